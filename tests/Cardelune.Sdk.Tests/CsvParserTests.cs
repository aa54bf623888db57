/*
 * Checks the CSV reader and writer from single lines up to whole files: field splitting, the
 * header's map from name to column index, typed records, name-value tables and writing back.
 * Malformed input has two outcomes here: a short line is reported through the warning callback and
 * reading goes on, while a number that cannot be parsed throws. The tests share no state, and the
 * one that needs a file makes and deletes its own.
 */
using Cardelune.stats;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

public sealed class CsvParserTests
{
    /// <summary>
    /// One trailing comma adds no field ("a,b," gives two), yet "a,," gives "a" and one empty
    /// field. Doubled quotes inside a quoted field stay doubled, and an unclosed quote is kept as
    /// plain text, so the comma after it still splits.
    /// </summary>
    [Theory]
    [InlineData("a,\"b,c\",,d", new[] { "a", "b,c", "", "d" })]
    [InlineData("\"say \"\"hi\"\"\"", new[] { "say \"\"hi\"\"" })]
    [InlineData("a,b,", new[] { "a", "b" })]
    [InlineData(",a", new[] { "", "a" })]
    [InlineData("a,,", new[] { "a", "" })]
    [InlineData("", new string[0])]
    [InlineData("a,b\r", new[] { "a", "b" })]
    [InlineData("\"open,x", new[] { "\"open", "x" })]
    public void LinesSplitIntoFields(string line, string[] expected) => Assert.Equal(expected, CsvParser.EnumerateCsvLine(line));

    [Fact]
    public void TheHeaderSkipsNoteColumnsTrimsAndKeepsTheLaterOfTwoNames()
    {
        // The skipped note column still counts as a position: value keeps index 3, its place in
        // the data lines.
        Assert.Equal(new Dictionary<string, int> { ["key"] = 0, ["type"] = 1, ["value"] = 3 }, CsvParser.ParseHeader("key, type ,#note,value"));
        // Inner spaces are removed too, so both names become keyname and index 2 replaces index 0.
        Assert.Equal(new Dictionary<string, int> { ["keyname"] = 2 }, CsvParser.ParseHeader("key name,#x,keyname"));
    }

    [Fact]
    public void StrictReadingWarnsOncePerMissingColumnAndKeepsThePartialRecord()
    {
        var warnings = new List<string>();
        // Four columns against two fields leave value and segment missing, hence two identical
        // warnings for one line.
        var rows = CsvParser.LoadObjects<RemoteConfigObject>("key,type,value,segment\nk,t\n", warnings.Add);
        var row = Assert.Single(rows);
        Assert.Equal(("k", "t", ""), (row.key, row.type, row.value));
        Assert.Equal(new[] { "CsvUtil: error parsing line 'k,t': not enough fields", "CsvUtil: error parsing line 'k,t': not enough fields" }, warnings);
    }

    [Theory]
    [InlineData("\uFEFFkey,type,value,segment,priority\r\nad_provider,string,\"a=1;b=0\",all,7\r\nx,s,y,all,8\r\n")]
    [InlineData("key,type,value,segment,priority\nad_provider,string,\"a=1;b=0\",all,7\nx,s,y,all,8")]
    public void AByteOrderMarkAndCrlfLeaveHeaderAndLastColumnClean(string text)
    {
        // key and priority sit at the two ends of the header, where a leftover mark or carriage
        // return would keep them from matching their members.
        var rows = CsvParser.LoadObjects<RemoteConfigObject>(text);
        Assert.Equal(new[] { ("ad_provider", "a=1;b=0", "7"), ("x", "y", "8") }, rows.Select(r => (r.key, r.value, r.priority)));
    }

    [Fact]
    public void ARecordWithNoKnownMemberIsDroppedAndABadNumberIsAnError()
    {
        Assert.Empty(CsvParser.LoadObjects<RemoteConfigObject>("other\nvalue\n"));
        var e = Assert.Throws<FormatException>(() => CsvParser.LoadObjects<Typed>("Count,Ratio\nmany,0.5\n"));
        Assert.Contains("many", e.Message);
        // Column names match members whatever their case.
        var ok = Assert.Single(CsvParser.LoadObjects<Typed>("count,RATIO\n12,0.5\n"));
        Assert.Equal((12, 0.5), (ok.Count, ok.Ratio));
    }

    [Fact]
    public void NameValueTablesSkipCommentsAndWarnAboutShortLines()
    {
        var warnings = new List<string>();
        var record = CsvParser.LoadObject<Typed>("# tuning\ncount ,3\nlonely\nratio,2.5\n", warnings.Add);
        Assert.Equal((3, 2.5), (record.Count, record.Ratio));
        Assert.Equal(new[] { "CsvUtil: ignoring line 'lonely': not enough fields" }, warnings);
    }

    [Fact]
    public void TheWriterJoinsFieldsInDeclarationOrderAndQuotesSeparators()
    {
        var row = new RemoteConfigObject { key = "notification", type = "string", value = "exe=1;timespan=1,2", segment = "all", priority = "0" };
        Assert.Equal("key,type,value,segment,priority", CsvParser.WriteHeader<RemoteConfigObject>());
        Assert.Equal("notification,string,\"exe=1;timespan=1,2\",all,0", CsvParser.WriteObjectToLine(row));

        var file = Path.Combine(Path.GetTempPath(), "cardelune-csv-" + Guid.NewGuid().ToString("N"));
        try
        {
            CsvParser.SaveObjects(file, new[] { row });
            // Reading the file back shows that the quotes added by the writer do not become part
            // of the value.
            var back = Assert.Single(CsvParser.LoadObjectsFromFile<RemoteConfigObject>(file));
            Assert.Equal(row.value, back.value);
        }
        finally
        {
            File.Delete(file);
        }
    }

    public sealed class Typed
    {
        public int Count { get; set; }

        public double Ratio { get; set; }
    }
}

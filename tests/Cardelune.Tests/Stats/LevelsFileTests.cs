using System.Text;
using Cardelune.Engine.Hosting;
using Cardelune.stats;
using Xunit;

namespace Cardelune.Tests.Stats;

/// <summary>
/// The library file read from its bytes: the same entries, reasons and whole-file failures as a
/// JSON document gives, and lines kept exactly as written whether packed or not.
/// </summary>
public sealed class LevelsFileTests
{
    private const string Line = "3-2 |0-11 2-7 |2-6 2-12 3-4 |0-10 3-12 0-9 1-13 |1-4 0-1 3-10 2-2 3-9 |0-8 2-4 1-10 1-8 1-2 3-3 |1-12 2-5 2-3 1-7 0-5 3-13 0-4";

    private static (List<LevelItem>? Items, List<(string Name, string Problem)> Skipped, string? Error) Read(string json, byte[]? prefix = null)
    {
        var bytes = (prefix ?? []).Concat(Encoding.UTF8.GetBytes(json)).ToArray();
        var skipped = new List<(string, string)>();
        var items = LevelsFile.Read(bytes, skipped, out var error);
        return (items, skipped, error);
    }

    private static string Entry(string line) => "{\"id\":1,\"lv\":2,\"data\":\"" + line + "\"}";

    // Read by the deal parser but not as the deal tool writes them: kept as text, not packed.
    private static readonly string[] OtherDealableLines =
    [
        Line.Replace(" |", "  | ", StringComparison.Ordinal),
        Line.Replace("3-2 |", "03-2 |", StringComparison.Ordinal),
        Line.Replace("3-2 |", "+3-2 |", StringComparison.Ordinal),
        Line.Replace("3-13", "7-13", StringComparison.Ordinal),
        Line + " ",
        Line + "\\r",
    ];

    public static TheoryData<string> LinesDealtAsWritten => new([Line, .. OtherDealableLines]);

    [Theory]
    [MemberData(nameof(LinesDealtAsWritten))]
    public void ADealableLineIsKeptExactlyAsWritten(string line)
    {
        var (items, skipped, error) = Read("{\"a\":" + Entry(line) + "}");

        Assert.Null(error);
        Assert.Empty(skipped);
        var item = Assert.Single(items!);
        Assert.Equal(line.Replace("\\r", "\r", StringComparison.Ordinal), item.data);
        Assert.Null(CardSolvableRound.Parse(item.data, item.id, CardSolvableRound.RoundType.normal).LayoutProblem());
    }

    [Fact]
    public void OnlyALineAsTheToolWritesItIsPacked()
    {
        var packed = PackedDealLine.Pack(Encoding.ASCII.GetBytes(Line));
        Assert.NotNull(packed);
        Assert.Equal(PackedDealLine.Cards, packed.Length);
        Assert.Equal(Line, PackedDealLine.Unpack(packed));
        foreach (var other in OtherDealableLines)
        {
            Assert.Null(PackedDealLine.Pack(Encoding.ASCII.GetBytes(other.Replace("\\r", "\r", StringComparison.Ordinal))));
        }

        // Written the tool's way but not a deal: left to the parser, which says why.
        Assert.Null(PackedDealLine.Pack(Encoding.ASCII.GetBytes(Line.Replace("0-4", "3-2", StringComparison.Ordinal))));
        Assert.Null(PackedDealLine.Pack(Encoding.ASCII.GetBytes(Line.Replace("0-4", "0-14", StringComparison.Ordinal))));
        Assert.Null(PackedDealLine.Pack(Encoding.ASCII.GetBytes(Line[..^4])));
    }

    [Fact]
    public void EveryShippedDealIsWrittenAsTheToolWritesItSoItIsHeldPacked()
    {
        using var host = new HeadlessHost();
        var lines = SolvableData.Of(host.World).roundList.Values.SelectMany(l => l).Select(i => i.data).ToList();

        Assert.True(lines.Count >= 8000);
        Assert.All(lines, line => Assert.NotNull(PackedDealLine.Pack(Encoding.ASCII.GetBytes(line))));
    }

    public static TheoryData<string, string, int> Files => new()
    {
        // A property given twice counts as given last.
        { "{\"a\":{\"id\":\"x\",\"lv\":1,\"data\":\"" + Line + "\",\"id\":7}}", "", 1 },
        { "{\"a\":{\"id\":7,\"lv\":1,\"data\":\"" + Line + "\",\"id\":\"x\"}}", "", 0 },
        // Escapes in the line and unknown properties of any shape.
        { "{\"a\":{\"id\":7,\"lv\":1,\"more\":{\"data\":[1,{}]},\"data\":\"\\u0033-2" + Line[3..] + "\"}}", "", 1 },
        { "{}", "", 0 },
        // Whole-file failures: nothing is dealt from the file, not even the entries before the fault.
        { "{\"a\":" + Entry(Line) + ",\"b\":", "cannot be read: ", 0 },
        { "{\"a\":" + Entry(Line) + "} x", "cannot be read: ", 0 },
        { "{\"a\":" + Entry(Line) + ",}", "cannot be read: ", 0 },
        { "", "cannot be read: ", 0 },
        { "[" + Entry(Line) + "]", "is not a map of deals.", 0 },
        { "[" + Entry(Line) + "] x", "cannot be read: ", 0 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void WholeFilesReadAsAJsonDocumentReadsThem(string json, string error, int dealt)
    {
        var (items, _, readError) = Read(json);

        if (error.Length == 0) Assert.Null(readError);
        else Assert.StartsWith(error, readError, StringComparison.Ordinal);
        Assert.Equal(dealt, items?.Count ?? 0);
    }

    [Fact]
    public void AByteOrderMarkOrAnotherEncodingIsReadAsATextFile()
    {
        var json = "{\"a\":" + Entry(Line) + "}";
        Assert.Single(Read(json, prefix: [0xEF, 0xBB, 0xBF]).Items!);
        var utf16 = Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(json)).ToArray();
        Assert.Single(LevelsFile.Read(utf16, new List<(string, string)>(), out _)!);

        // A broken sequence inside one line spoils that line only.
        var broken = Encoding.UTF8.GetBytes("{\"a\":" + Entry(Line) + ",\"b\":" + Entry("3-2 \xff") + "}").ToList();
        var at = broken.IndexOf((byte)0xC3);
        broken[at] = 0xFF;
        broken.RemoveAt(at + 1);
        var skipped = new List<(string Name, string Problem)>();
        Assert.Single(LevelsFile.Read(broken.ToArray(), skipped, out _)!);
        Assert.Equal("b", Assert.Single(skipped).Name);
    }
}

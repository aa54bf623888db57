/*
 * Runs the parsers for script lines, command-line options and the servers file on literal input
 * and compares what they return, with no window opened. Script lines go through ScriptCommand,
 * singly by TryParse or as a list by ParseAll; options go through HostOptions.Parse, which gathers
 * complaints in Problems and still returns usable values. ServerSettings.Merge is the one call
 * here that needs a folder on disk and a Log, so its test makes both and removes the folder
 * afterwards.
 */
using Cardelune.Desktop.Hosting;
using Cardelune.Desktop.Scripting;
using Cardelune.Engine.Logging;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>Reading script lines, options and server settings: good input kept, bad input refused with a default.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Verbs are matched in any case and outer spaces dropped, so "  WAIT 0.25 " gives wait with
    /// 0.25. For shot, await and drop the rest of the line is one path, which keeps its spaces and
    /// a "#" inside it.
    /// </summary>
    [Theory]
    [InlineData("tap 270 795", "tap", "270,795", "")]
    [InlineData("drag 10 20 30.5 40", "drag", "10,20,30.5,40", "")]
    [InlineData("drag 10 20 30 40 1.5", "drag", "10,20,30,40,1.5", "")]
    [InlineData("wheel 270 500 -3", "wheel", "270,500,-3", "")]
    [InlineData("Wheel 1 2 0.5", "wheel", "1,2,0.5", "")]
    [InlineData("  WAIT 0.25 ", "wait", "0.25", "")]
    [InlineData("settle", "settle", "", "")]
    [InlineData("settle 7.5", "settle", "7.5", "")]
    [InlineData("resize 1280 720", "resize", "1280,720", "")]
    [InlineData("shot /tmp/a b.png", "shot", "", "/tmp/a b.png")]
    [InlineData("await /tmp/go on", "await", "", "/tmp/go on")]
    [InlineData("drop /tmp/my picture #1.png", "drop", "", "/tmp/my picture #1.png")]
    [InlineData("key escape", "key", "", "Escape")]
    [InlineData("key Ctrl+z", "key", "", "Ctrl+Z")]
    [InlineData("key Shift+F2", "key", "", "Shift+F2")]
    public void GoodLinesAreRead(string line, string verb, string numbers, string text)
    {
        Assert.True(ScriptCommand.TryParse(line, out var c, out var why), why);
        Assert.Equal(verb, c!.Verb);
        // The invariant culture keeps 30.5 printed with a point on machines whose locale writes a
        // comma.
        Assert.Equal(numbers, string.Join(",", c.Numbers.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // A key line is compared through its parsed Key, with the modifiers put back in front, so
        // "key Ctrl+z" must come out as Ctrl+Z.
        var shown = verb == "key" ? (c.Key.Ctrl ? "Ctrl+" : "") + (c.Key.Shift ? "Shift+" : "") + c.Key.Key : c.Text;
        Assert.Equal(text, shown);
    }

    /// <summary>
    /// Being readable as a number is not enough: NaN, Infinity, a zero wheel or settle and a
    /// negative duration are refused, and so are missing or surplus numbers, a bare number as a key
    /// and a missing path.
    /// </summary>
    [Theory]
    [InlineData("tap 1")]
    [InlineData("tap x y")]
    [InlineData("tap 1 NaN")]
    [InlineData("drag 1 2 3")]
    [InlineData("drag 1 2 3 4 -1")]
    [InlineData("wheel 1 2")]
    [InlineData("wheel 1 2 0")]
    [InlineData("wheel 1 2 Infinity")]
    [InlineData("wheel 1 2 3 4")]
    [InlineData("wait -2")]
    [InlineData("settle 0")]
    [InlineData("settle -1")]
    [InlineData("settle 1 2")]
    [InlineData("resize 10 10")]
    [InlineData("key NoSuchKey")]
    [InlineData("key 5")]
    [InlineData("shot")]
    [InlineData("await")]
    [InlineData("drop")]
    [InlineData("jump 1 2")]
    public void BadLinesAreRefused(string line) => Assert.False(ScriptCommand.TryParse(line, out _, out _));

    [Fact]
    public void AScriptKeepsItsGoodLinesAndNamesTheBadOnes()
    {
        var problems = new List<string>();
        var commands = ScriptCommand.ParseAll(new[] { "# a comment", "", "tap 1 2", "fly", "wait 1" }, problems);
        Assert.Equal(new[] { "tap", "wait" }, commands.Select(c => c.Verb));
        Assert.Single(problems);
        Assert.Contains("line 4", problems[0]);
    }

    /// <summary>
    /// A bad size leaves both default dimensions in place and adds one problem. Problems add up
    /// across options: "--frames 0" and the unknown "--bogus" make two.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "1280x720" }, 1280, 720, 0)]
    [InlineData(new[] { "--size", "800X600" }, 800, 600, 0)]
    [InlineData(new[] { "--size", "big" }, HostOptions.DefaultWidth, HostOptions.DefaultHeight, 1)]
    [InlineData(new[] { "--size", "10x10" }, HostOptions.DefaultWidth, HostOptions.DefaultHeight, 1)]
    [InlineData(new[] { "--frames", "0", "--bogus" }, HostOptions.DefaultWidth, HostOptions.DefaultHeight, 2)]
    [InlineData(new[] { "--size" }, HostOptions.DefaultWidth, HostOptions.DefaultHeight, 1)]
    public void WindowSizeFallsBackWhenBad(string[] args, int width, int height, int problems)
    {
        var o = HostOptions.Parse(args);
        Assert.Equal((width, height), (o.Width, o.Height));
        Assert.Equal(problems, o.Problems.Count);
    }

    /// <summary>
    /// A seed that can't be read stays null, the same as no seed given; only the problem count, 1
    /// against 0, tells the two apart.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "42" }, 42, 0)]
    [InlineData(new[] { "--seed", "-7" }, -7, 0)]
    [InlineData(new[] { "--seed", "soon" }, null, 1)]
    [InlineData(new string[0], null, 0)]
    public void ASeedIsTakenOnlyWhenItIsAWholeNumber(string[] args, int? seed, int problems)
    {
        var o = HostOptions.Parse(args);
        Assert.Equal(seed, o.Seed);
        Assert.Equal(problems, o.Problems.Count);
    }

    [Fact]
    public void ServersFromTheCommandLineAreKept()
    {
        var o = HostOptions.Parse(new[] { "--asset-server", "http://127.0.0.1:8080", "--gate-server", "" });
        Assert.Equal("http://127.0.0.1:8080", o.Servers["asset-server"]);
        // An empty value is kept as an entry, not treated as a missing option.
        Assert.Equal("", o.Servers["gate-server"]);
    }

    /// <summary>
    /// In the first case the file's asset-server (port 1) loses to the command line's (port 9),
    /// while gate-server comes from the file alone. A value that is not a string, or a file that is
    /// not JSON, is logged and leaves the command line's entry standing.
    /// </summary>
    [Theory]
    [InlineData("{\"asset-server\": \"http://127.0.0.1:1\", \"gate-server\": \"http://127.0.0.1:2\"}", "http://127.0.0.1:9", "http://127.0.0.1:2", false)]
    [InlineData("{\"asset-server\": 5}", "http://127.0.0.1:9", null, true)]
    [InlineData("not json", "http://127.0.0.1:9", null, true)]
    public void ServersFileIsReadAndTheCommandLineWins(string file, string asset, string? gate, bool logged)
    {
        var folder = Directory.CreateTempSubdirectory("cardelune-servers-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, ServerSettings.FileName), file);
            using var log = new Log(toConsole: false);
            var lines = new List<string>();
            // Subscribed before Merge runs, so that whatever it logs is counted below.
            log.LineWritten += lines.Add;
            var merged = ServerSettings.Merge(folder, new Dictionary<string, string> { ["asset-server"] = "http://127.0.0.1:9" }, log);
            Assert.Equal(asset, merged["asset-server"]);
            Assert.Equal(gate, merged.GetValueOrDefault("gate-server"));
            Assert.Equal(logged, lines.Count > 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

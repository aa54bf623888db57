/*
 * Checks what the log writes to its file, to the terminal and to its listeners, and how it rotates
 * the file by size. Make builds a log with a fixed clock and string writers in place of the
 * terminal, so the output can be compared exactly. Tests dispose the log before they read the
 * file, so that it is closed by then.
 */
using Cardelune.Engine.Logging;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>The log: a time on every line, a file that stays within its size, and a quiet terminal unless asked.</summary>
public sealed class LogTests : IDisposable
{
    private static readonly DateTime At = new(2026, 12, 24, 10, 5, 7, 250);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardelune-log-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter terminal = new();
    private readonly StringWriter terminalErrors = new();

    private string FilePath => Path.Combine(folder, "cardelune.log");

    public void Dispose()
    {
        // The terminal test opens no log file, so the folder may not exist.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private Log Make(bool verbose = false) => new() { Now = () => At, Out = terminal, Err = terminalErrors, Verbose = verbose };

    [Fact]
    public void EveryLineOfTheFileCarriesItsTimeAndLevel()
    {
        var heard = new List<string>();
        using (var log = Make())
        {
            log.LineWritten += heard.Add;
            log.OpenFile(FilePath);
            log.Line("dealt");
            log.Warning("a picture cannot be read");
            log.Error("the store is damaged");
        }

        Assert.Equal(
            new[]
            {
                "2026-12-24 10:05:07.250 dealt",
                "2026-12-24 10:05:07.250 WARNING a picture cannot be read",
                "2026-12-24 10:05:07.250 ERROR the store is damaged",
            },
            File.ReadAllLines(FilePath));
        // Listeners get the bare message; the time and the level are added for the file and the
        // terminal.
        Assert.Equal(new[] { "dealt", "a picture cannot be read", "the store is damaged" }, heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTerminalShowsPlainLinesOnlyWhenVerbose(bool verbose)
    {
        using (var log = Make(verbose))
        {
            // Line reaches the terminal only when verbose, Notice in both modes. Warnings and
            // errors go to the error writer whatever the setting.
            log.Line("a card moved");
            log.Notice("window open");
            log.Warning("slow");
            log.Error("broken");
        }

        var shown = terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        var expected = verbose
            ? new[] { "2026-12-24 10:05:07.250 a card moved", "2026-12-24 10:05:07.250 window open" }
            : new[] { "2026-12-24 10:05:07.250 window open" };
        Assert.Equal(expected, shown);
        Assert.Equal(
            new[] { "2026-12-24 10:05:07.250 WARNING slow", "2026-12-24 10:05:07.250 ERROR broken" },
            terminalErrors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheFileIsRotatedPastItsSizeKeepingTheLastFew(int kept)
    {
        using (var log = Make())
        {
            log.MaxFileBytes = 1000;
            log.KeptFiles = kept;
            log.OpenFile(FilePath);
            // A line is 33 characters and its line break, so 500 lines are about 17,000 bytes,
            // enough to rotate far more often than the three files kept at most.
            for (var i = 0; i < 500; i++) log.Line($"line {i:D4}");
        }

        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        // KeptFiles counts the numbered files and not the current one: with 2 the folder holds
        // cardelune.log, .1 and .2.
        var expected = new[] { "cardelune.log" }.Concat(Enumerable.Range(1, kept).Select(i => $"cardelune.log.{i}")).ToArray();
        Assert.Equal(expected, files);
        // A file may pass the limit by the line that triggers the rotation; 64 bytes leave room
        // for one such line.
        foreach (var f in Directory.GetFiles(folder)) Assert.InRange(new FileInfo(f).Length, 0, 1000 + 64);

        // The kept files, oldest first, hold the most recent lines without a gap.
        var lines = expected.Reverse().SelectMany(f => File.ReadAllLines(Path.Combine(folder, f))).ToArray();
        Assert.EndsWith("line 0499", lines[^1]);
        // The last four characters of a line are its number. Consecutive numbers show that no line
        // was lost or doubled at a rotation.
        var numbers = lines.Select(l => int.Parse(l[^4..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void AnExistingLargeFileIsRotatedAtTheNextLine()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, new string('x', 5000) + "\n");
        using (var log = Make())
        {
            log.MaxFileBytes = 1000;
            log.OpenFile(FilePath);
            log.Line("fresh");
        }

        // The line is appended first and the file rotated afterwards: "fresh" ends up behind the
        // old content in .1, and the current file is left empty.
        Assert.Empty(File.ReadAllText(FilePath));
        Assert.EndsWith("fresh", File.ReadAllLines(FilePath + ".1")[^1]);
    }
}

using System.Text.RegularExpressions;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>What the terminal shows of a run: one line when the window opens, the rest of the log only with --verbose.</summary>
public sealed class TerminalWindowTests : IDisposable
{
    private readonly WindowRun quiet = new() { Verbose = false };

    public void Dispose() => quiet.Dispose();

    [WindowFact]
    public void WithoutVerboseTheTerminalSaysTheWindowIsOpenAndTheFileHoldsTheRestWithTimes()
    {
        quiet.Run("--frames", "60");

        var shown = quiet.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(shown, l => l.Contains("Cardelune: the window is open", StringComparison.Ordinal));
        Assert.DoesNotContain(shown, l => l.Contains("cardelune: scene built", StringComparison.Ordinal));
        // Native libraries (the sound system) may write their own lines; of ours, only the opening line is plain.
        Assert.DoesNotContain(shown, l => l.Contains("first frame after", StringComparison.Ordinal));

        var file = File.ReadAllLines(Path.Combine(quiet.DataDir, global::Cardelune.Desktop.Program.LogFileName));
        Assert.Contains(file, l => l.EndsWith("cardelune: scene built", StringComparison.Ordinal));
        Assert.All(file, l => Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} "), l));
    }
}

using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// The window under a window manager (openbox) on a laptop-sized display of the test's own: F11
/// fills the screen and gives the window back where it was, and its size, place and full-screen
/// state come back on the next run, the place exactly (not a title bar lower each time).
/// </summary>
public sealed class WindowManagerTests : IDisposable
{
    private const int ScreenWidth = 1366, ScreenHeight = 768;
    private readonly PrivateDisplay display = new($"{ScreenWidth}x{ScreenHeight}x24");
    private readonly WindowRun run;

    public WindowManagerTests()
    {
        display.StartWindowManager();
        run = new WindowRun { Display = display.Name, Placed = true };
    }

    public void Dispose()
    {
        run.Dispose();
        display.Dispose();
    }

    [WindowManagerFact]
    public void FullScreenFillsTheScreenAndTheWindowComesBackAsItWasAlsoAfterARestart()
    {
        var full = (0, 0, ScreenWidth, ScreenHeight);

        // First run: the window fits the screen; F11 fills it and F11 again gives the window back.
        var (p, window) = Start(1);
        var first = display.Geometry(window);
        Assert.True(first.Y >= 0 && first.Y + first.Height <= ScreenHeight && first.Width < first.Height, $"the first window {first} does not fit the screen upright");
        PressF11(window, full, "full screen");
        PressF11(window, first, "the window as it was");
        Quit(p, 1);

        // Second run: the same place and size; quit while full screen.
        (p, window) = Start(2);
        display.WaitForGeometry(window, g => g == first, $"the kept window {first}");
        PressF11(window, full, "full screen");
        Quit(p, 2);

        // Third run: full screen again; F11 gives back the kept window.
        (p, window) = Start(3);
        display.WaitForGeometry(window, g => g == full, "full screen at the start");
        PressF11(window, first, $"the kept window {first}");
        Quit(p, 3);
    }

    /// <summary>Starts a run whose script waits for the test's word to end; returns it and its window.</summary>
    private (System.Diagnostics.Process, string) Start(int n)
    {
        var script = run.PathOf($"script{n}.txt");
        File.WriteAllLines(script, new[] { $"settle {WindowRun.SettleSeconds}", $"shot {run.PathOf($"ready{n}.png")}", $"await {run.PathOf($"quit{n}")}" });
        var p = run.Start("--script", script);
        run.WaitForFile(p, run.PathOf($"ready{n}.png"));
        return (p, display.GameWindow());
    }

    /// <summary>F11 pressed with the pointer over the window (there the keyboard goes), and the window waited for.</summary>
    private void PressF11(string window, (int, int, int, int) expected, string what)
    {
        display.XDo("mousemove", "--sync", "--window", window, 100, 100, "key", "F11");
        display.WaitForGeometry(window, g => g == expected, what);
    }

    private void Quit(System.Diagnostics.Process p, int n)
    {
        File.WriteAllText(run.PathOf($"quit{n}"), "");
        run.Finish(p);
        p.Dispose();
    }
}

/*
 * Starts the real program with its demo scene through WindowRun, then judges it by its
 * screenshots, its printed output and the files in its data folder. Input comes from script lines
 * or, in one test, from a signal sent to the process. Expected positions are worked out with
 * ScreenMetrics and DemoLayout for the window's size, so the checks hold in portrait and
 * landscape. Colours are read at single pixels and compared with a small tolerance.
 */
using System.Numerics;
using Cardelune.Desktop.Demo;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Screen;
using StbImageSharp;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>The real window under X: what the demo scene draws, and scripts that tap, resize, shoot and press keys.</summary>
public sealed class DemoWindowTests : IDisposable
{
    /// <summary>A point on the button left of its label, in world units from the button's centre.</summary>
    private static readonly Vector2 OnButton = new(-192, 0);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own run, which
    /// Dispose ends.
    /// </summary>
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [WindowFact]
    public void DemoFrameShowsBackdropAndButton()
    {
        var shot = run.PathOf("shot.png");
        run.Run("--demo", "--frames", "30", "--screenshot", shot);

        var png = WindowRun.ReadPng(shot);
        // No --size is passed, so the picture has the default window size.
        Assert.Equal((540, 960), (png.Width, png.Height));
        AssertColour(DemoScene.BackdropColor, Pixel(png, 6, 6), "backdrop in the top left corner");
        AssertColour(DemoScene.ButtonColor, ButtonPixel(png), "button");
        Assert.Matches(@"cardelune: first frame after \d+ ms", run.Output);
        // The first-frame line must reach the log file as well as the console output.
        Assert.Contains("first frame after", File.ReadAllText(Path.Combine(run.DataDir, global::Cardelune.Desktop.Program.LogFileName)));
        Assert.True(File.Exists(Path.Combine(run.DataDir, "store.db")), "the store lives in the data folder");
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TapOnButtonChangesItsColour(int width, int height)
    {
        var screen = new ScreenMetrics(width, height);
        // The button's centre is in world units while a script's tap takes pixels, so it is
        // converted with the metrics of the size under test.
        var at = screen.ToPixels(DemoLayout.ButtonCentre(screen));
        var shot = run.PathOf("tapped.png");
        run.Run("--demo", "--size", $"{width}x{height}", "--screenshot", shot, "--script", run.Script($"tap {at.X} {at.Y}", "wait 0.5"));

        var png = WindowRun.ReadPng(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        AssertColour(DemoScene.ButtonTappedColor, ButtonPixel(png), "tapped button");
    }

    [WindowFact]
    public void ScriptShootsAndResizesMidRun()
    {
        var before = run.PathOf("before.png");
        var after = run.PathOf("after.png");
        // The lines run in order: the first shot is taken before the resize, and the wait gives
        // the window time to take its new size before the second.
        run.Run("--demo", "--script", run.Script($"shot {before}", "resize 800 600", "wait 0.3", $"shot {after}"));

        var first = WindowRun.ReadPng(before);
        var second = WindowRun.ReadPng(after);
        Assert.Equal((540, 960), (first.Width, first.Height));
        Assert.Equal((800, 600), (second.Width, second.Height));
        // The point is 6 pixels in from the new corner. Its x of 794 lies beyond the old width of
        // 540, so only a resized picture has it.
        AssertColour(DemoScene.BackdropColor, Pixel(second, 794, 594), "backdrop in the bottom right corner after the resize");
        AssertColour(DemoScene.ButtonColor, ButtonPixel(second), "button where the landscape layout puts it");
    }

    [WindowFact]
    public void EscapeQuitsLongBeforeTheFrameLimit()
    {
        // The limit of 100000 frames is far above the 1000 allowed below, so a quit in that range
        // can only have come before the limit.
        run.Run("--demo", "--frames", "100000", "--script", run.Script("wait 0.2", "key Escape"));

        var quit = System.Text.RegularExpressions.Regex.Match(run.Output, @"cardelune: quit after (\d+) frames");
        Assert.True(quit.Success, run.Output);
        Assert.InRange(int.Parse(quit.Groups[1].Value), 1, 1000);
    }

    [WindowFact]
    public void ATerminationSignalClosesTheWindowAndTheGameHearsIt()
    {
        // Start returns while the program is still running, which the signal needs. Waiting for
        // the first frame makes sure the window is up before it is told to close.
        using var p = run.Start("--demo");
        Assert.True(run.WaitForLog("first frame after"), "the window showed no frame");
        // WaitForExit here waits for the kill command only; run.Finish then sees to the program
        // itself before its output is read.
        using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-TERM", WindowRun.AppProcessId(p).ToString() })) kill.WaitForExit();
        run.Finish(p);

        Assert.Matches(@"cardelune: quit after \d+ frames", run.Output);
    }

    private static (byte R, byte G, byte B) ButtonPixel(ImageResult png)
    {
        var screen = new ScreenMetrics(png.Width, png.Height);
        // The offset is added in world units before the conversion, so the sample stays on the
        // button and off its label at each window size.
        var p = screen.ToPixels(DemoLayout.ButtonCentre(screen) + OnButton);
        return Pixel(png, (int)p.X, (int)p.Y);
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult png, int x, int y)
    {
        // The data holds rows from the top, three bytes to a pixel: (6, 6) in a picture 540 wide
        // starts at (6 * 540 + 6) * 3 = 9738.
        var i = (y * png.Width + x) * 3;
        return (png.Data[i], png.Data[i + 1], png.Data[i + 2]);
    }

    private static void AssertColour(Color4 expected, (byte R, byte G, byte B) actual, string what)
    {
        static int Byte(float c) => (int)MathF.Round(c * 255);
        // Each channel may be off by up to 6 of 255: an expected 0.5 becomes 128 and accepts 122
        // to 134.
        var close = Math.Abs(Byte(expected.R) - actual.R) <= 6 && Math.Abs(Byte(expected.G) - actual.G) <= 6 && Math.Abs(Byte(expected.B) - actual.B) <= 6;
        Assert.True(close, $"{what}: expected about ({Byte(expected.R)}, {Byte(expected.G)}, {Byte(expected.B)}), saw {actual}");
    }
}

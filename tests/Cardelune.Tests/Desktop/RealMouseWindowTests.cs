using System.Globalization;
using System.Numerics;
using Cardelune.Engine.Screen;
using Cardelune.screens;
using Xunit;
using static Cardelune.Tests.Desktop.TablePixels;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// The window driven by the real pointer and keyboard: xdotool moves and presses them through XTest
/// on a display of the test's own, as a mouse and keyboard reach the window. The script only waits
/// for the game and shoots; it holds no tap, drag or key, so the window reads the mouse and keys.
/// </summary>
public sealed class RealMouseWindowTests : IDisposable
{
    private static readonly ScreenMetrics Screen = new(540, 960);
    private readonly PrivateDisplay display = new();
    private readonly WindowRun run;

    public RealMouseWindowTests() => run = new WindowRun { Display = display.Name };

    public void Dispose()
    {
        run.Dispose();
        display.Dispose();
    }

    [RealMouseFact]
    public void ADraggedCardFollowsThePointerWhileHeldAndGoesBackWhenDroppedOnTheFelt()
    {
        var grab = Screen.ToPixels(ColumnTop(Screen, 0));
        var offset = new Vector2(150, 380);
        var held = run.PathOf("held.png");
        using var p = Start(("moved", $"shot {held}"), ("released", ""));
        var window = display.GameWindow();

        display.XDo("mousemove", "--sync", "--window", window, (int)grab.X, (int)grab.Y, "mousedown", "1");
        for (var step = 1; step <= 5; step++)
        {
            var at = grab + offset * step / 5;
            display.XDo("mousemove", "--sync", "--window", window, (int)at.X, (int)at.Y);
        }

        Go(p, "moved", held);
        display.XDo("mouseup", "1");
        Go(p, "released", null);
        run.Finish(p);

        var whileHeld = WindowRun.ReadPng(held);
        AssertWhite(Pixel(whileHeld, (int)(grab.X + offset.X), (int)(grab.Y + offset.Y)), "the card under the held pointer");
        AssertFelt(Pixel(whileHeld, (int)grab.X, (int)grab.Y), "column 1's place while its card is held away");
        var dropped = WindowRun.ReadPng(run.PathOf("last.png"));
        AssertWhite(Pixel(dropped, (int)grab.X, (int)grab.Y), "column 1's card back in its place after the drop on the felt");
        AssertFelt(Pixel(dropped, (int)(grab.X + offset.X), (int)(grab.Y + offset.Y)), "the felt where the card was let go");
    }

    [RealMouseFact]
    public void AClickWhosePressAndReleaseComeTogetherTapsTheStock()
    {
        var stock = Screen.ToPixels(StockPlace(Screen) + new Vector2(0, 40));
        using var p = Start(("clicked", ""));
        var window = display.GameWindow();

        display.XDo("mousemove", "--sync", "--window", window, (int)stock.X, (int)stock.Y, "click", "1");
        Go(p, "clicked", null);
        run.Finish(p);

        AssertWhite(At(WindowRun.ReadPng(run.PathOf("last.png")), Screen, WastePlace(Screen) + new Vector2(30, -45)), "a face on the waste");
    }

    [RealMouseFact]
    public void KeysWhosePressAndReleaseComeTogetherDrawAndUndoInOrder()
    {
        var felt = Screen.ToPixels(new Vector2(0, -100));
        var waste = WastePlace(Screen) + new Vector2(30, -45);
        var drawn = run.PathOf("drawn.png");
        using var p = Start(("pressed", $"shot {drawn}"), ("undone", ""));
        var window = display.GameWindow();

        // No window manager gives the window the keyboard: it goes to the window under the pointer.
        display.XDo("mousemove", "--sync", "--window", window, (int)felt.X, (int)felt.Y);
        display.XDo("key", "space", "space", "ctrl+z");
        Go(p, "pressed", drawn);
        display.XDo("key", "ctrl+z");
        Go(p, "undone", null);
        run.Finish(p);

        AssertWhite(At(WindowRun.ReadPng(drawn), Screen, waste), "a face on the waste after two draws and one undo");
        AssertFelt(At(WindowRun.ReadPng(run.PathOf("last.png")), Screen, waste), "the empty waste after the second undo");
    }

    [RealMouseFact]
    public void TheCursorIsAHandOverAButtonAndAnArrowOverTheFeltAsThePointerHovers()
    {
        var felt = Screen.ToPixels(new Vector2(0, -100));
        var button = Screen.ToPixels(new Vector2(-Screen.Width / 2 + UIBottom.SlotEdge, -Screen.Height / 2 + UIBottom.PortraitBarHeight / 2));
        using var p = Start(("hovered", ""));
        var window = display.GameWindow();

        display.XDo("mousemove", "--sync", "--window", window, (int)felt.X, (int)felt.Y);
        var before = display.Cursor();
        display.XDo("mousemove", "--sync", "--window", window, (int)button.X, (int)button.Y);
        var hand = display.WaitForCursor(c => c != before, "a hand over the options button");
        display.XDo("mousemove", "--sync", "--window", window, (int)felt.X, (int)felt.Y);
        var arrow = display.WaitForCursor(c => c != hand, "an arrow over the felt");
        display.XDo("mousemove", "--sync", "--window", window, (int)button.X, (int)button.Y);
        display.WaitForCursor(c => c == hand, "the hand again over the button");
        Go(p, "hovered", null);
        run.Finish(p);

        Assert.NotEqual(hand, arrow);
    }

    [RealMouseFact]
    public void ThePointerCrossingTheWindowAtRestDrawsNothing()
    {
        var felt = Screen.ToPixels(new Vector2(0, -100));
        using var p = Start(("crossed", ""));
        var window = display.GameWindow();

        for (var i = 0; i < 3; i++)
        {
            display.XDo("mousemove", "--sync", "--window", window, (int)felt.X, (int)felt.Y);
            Thread.Sleep(300);
            display.XDo("mousemove", "--sync", 1595, 5);
            Thread.Sleep(300);
        }

        Go(p, "crossed", null);
        run.Finish(p);

        var settles = System.Text.RegularExpressions.Regex.Matches(run.Output, @"script settled at frame \d+ \(\d+ drawn, (\d+) unchanged\)");
        Assert.Equal(2, settles.Count);
        var unchanged = int.Parse(settles[1].Groups[1].Value, CultureInfo.InvariantCulture) - int.Parse(settles[0].Groups[1].Value, CultureInfo.InvariantCulture);
        // The ready shot between the two settles draws one frame the same as the last; entering and leaving draw none.
        // Frames that differ (the wand's nudge every ten seconds) are not the pointer's doing.
        Assert.True(unchanged <= 1, $"{unchanged} frames the same as the last drawn while the pointer only crossed the window at rest");
    }

    /// <summary>
    /// Starts the window on the test's display. Its script settles and shoots ready.png; then for
    /// each step it waits for the step's file, settles and runs the step's line; the last frame is last.png.
    /// </summary>
    private System.Diagnostics.Process Start(params (string File, string Then)[] steps)
    {
        var lines = new List<string> { $"settle {WindowRun.SettleSeconds}", $"shot {run.PathOf("ready.png")}" };
        foreach (var (file, then) in steps)
        {
            lines.Add($"await {run.PathOf(file)}");
            lines.Add($"settle {WindowRun.SettleSeconds}");
            if (then.Length > 0) lines.Add(then);
        }

        var p = run.Start("--screenshot", run.PathOf("last.png"), "--script", run.Script(lines.ToArray()));
        run.WaitForFile(p, run.PathOf("ready.png"));
        return p;
    }

    /// <summary>Lets the script go on past its await of <paramref name="file"/>, and waits for the shot that follows, if any.</summary>
    private void Go(System.Diagnostics.Process p, string file, string? shot)
    {
        File.WriteAllText(run.PathOf(file), "");
        if (shot != null) run.WaitForFile(p, shot);
    }
}

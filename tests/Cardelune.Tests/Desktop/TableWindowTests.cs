/*
 * Runs the built game in a real window and judges it from outside: by pixels of its screenshots,
 * its output, its log file and its exit code. Each test writes a script or passes arguments
 * through WindowRun, which owns the data folder and is disposed after the test. World positions
 * from TablePixels are turned into pixels by a ScreenMetrics of the window's size, so that size
 * must match the run's. Scripts settle before a shot wherever the finished table is wanted.
 */
using System.Globalization;
using System.Numerics;
using Cardelune.Desktop.Hosting;
using Cardelune.Engine.Screen;
using Cardelune.game;
using Cardelune.table;
using Xunit;
using static Cardelune.Tests.Desktop.TablePixels;

namespace Cardelune.Tests.Desktop;

/// <summary>The real window under X: the dealt table as drawn, and scripts that tap, resize and shoot.</summary>
public sealed class TableWindowTests : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [WindowFact]
    public void TheWindowOpensOnADealtTable()
    {
        var shot = run.PathOf("shot.png");
        run.Run("--screenshot", shot, "--script", run.Script($"settle {WindowRun.SettleSeconds}"));

        var png = WindowRun.ReadPng(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var screen = new ScreenMetrics(540, 960);
        AssertFelt(Pixel(png, 30, 800), "felt above the toolbar");
        AssertToolbar(Pixel(png, 270, 955), "the toolbar along the bottom");
        AssertBlueBack(At(png, screen, StockPlace(screen)), "the stock's card back");
        AssertWhite(At(png, screen, ColumnTop(screen, 0)), "the face of column 1's card");
        Assert.Matches(@"cardelune: first frame after \d+ ms", run.Output);
        // IndexOf gives -1 for a missing text, which would pass as earlier; the match on the
        // first-frame line just above rules that out.
        Assert.True(run.Output.IndexOf("first frame after", StringComparison.Ordinal) < run.Output.IndexOf(global::Cardelune.screens.UILoadingScene.CompleteLine, StringComparison.Ordinal), "the table was built before the first frame");
        Assert.Contains("first frame after", File.ReadAllText(Path.Combine(run.DataDir, global::Cardelune.Desktop.Program.LogFileName)));
        Assert.True(File.Exists(Path.Combine(run.DataDir, "store.db")), "the store lives in the data folder");
    }

    [WindowFact]
    public void ADealFileLaysItsPositionAndItsDeadEndShowsTheNoMovesWindow()
    {
        var deal = run.PathOf("blocked.txt");
        // Seven groups parted by bars hold 1 to 7 cards, 28 in all; each card is a pair of
        // numbers, and the line with # is a remark.
        File.WriteAllText(deal, "# a dead end\n1-13 | 0-1 3-13 | 1-1 2-1 1-12 | 3-1 0-9 0-10 3-12 | 0-11 0-12 2-9 2-10 1-11 | 2-11 2-12 0-2 1-2 2-2 3-11 | 3-2 0-3 1-3 2-3 3-3 0-4 1-10\n");
        var shot = run.PathOf("shot.png");
        // The second settle covers whatever starts to move during the wait, so the window has come
        // to rest when the screenshot is taken.
        run.Run("--deal", deal, "--screenshot", shot, "--script", run.Script($"settle {WindowRun.SettleSeconds}", "wait 1", $"settle {WindowRun.SettleSeconds}"));

        Assert.Contains("the developer deal is laid", run.Output);
        Assert.Contains("cardelune: no more moves", run.Output);
        var png = WindowRun.ReadPng(shot);
        AssertWhite(Pixel(png, 270, 480), "the no-more-moves window over the middle of the table");
    }

    [WindowFact]
    public void ATapOnTheStockTurnsACardOntoTheWaste()
    {
        var screen = new ScreenMetrics(540, 960);
        // World y grows upwards, so the tap lands 40 units above the middle of the stock.
        var stock = screen.ToPixels(StockPlace(screen) + new Vector2(0, 40));
        var shot = run.PathOf("drawn.png");
        run.Run("--screenshot", shot, "--script", run.Script($"settle {WindowRun.SettleSeconds}", $"tap {stock.X} {stock.Y}", $"settle {WindowRun.SettleSeconds}"));

        var png = WindowRun.ReadPng(shot);
        // Samples 30 units right of and 45 below the middle of the waste, where the face should be
        // plain.
        AssertWhite(At(png, screen, WastePlace(screen) + new Vector2(30, -45)), "a face on the waste");
    }

    [WindowFact]
    public void TheFirstFrameIsTheStartUpSceneAndTheTableIsBuiltAfterIt()
    {
        var shot = run.PathOf("first.png");
        // The run ends after one frame, so the screenshot and the log show the state before the
        // table is built.
        run.Run("--frames", "1", "--screenshot", shot);

        var first = WindowRun.ReadPng(shot);
        // The same pixel row is the dark toolbar once the table stands, so felt here tells the two
        // scenes apart.
        AssertFelt(Pixel(first, 270, 955), "the start-up scene's felt where the table's toolbar will be");
        AssertFelt(Pixel(first, 270, 100), "the start-up scene's felt at the top: the whole first frame is drawn");
        var log = File.ReadAllText(Path.Combine(run.DataDir, global::Cardelune.Desktop.Program.LogFileName));
        Assert.Contains("first frame after", log);
        Assert.DoesNotContain("game services composed", log);
        Assert.DoesNotContain(global::Cardelune.screens.UILoadingScene.CompleteLine, log);
    }

    [WindowFact]
    public void AfterTheWholeFirstFrameTheStartUpBarIsDrawnInPart()
    {
        run.Run("--frames", "1");
        // The first frame has nothing before it to build on, so it must be drawn whole: one drawn,
        // none in part.
        Assert.Matches(@"quit after 1 frames \(1 drawn, 0 in part\)", run.Output);

        // The start-up scene's bar grows a little each frame: those frames draw only what changed.
        run.Run("--script", run.Script($"settle {WindowRun.SettleSeconds}"));
        var quit = System.Text.RegularExpressions.Regex.Match(run.Output, @"quit after \d+ frames \((\d+) drawn, (\d+) in part\)");
        Assert.True(quit.Success, "no quit line");
        Assert.True(int.Parse(quit.Groups[2].Value, CultureInfo.InvariantCulture) > 0, quit.Value);
    }

    [WindowFact]
    public void ScriptShootsAndResizesMidRun()
    {
        var before = run.PathOf("before.png");
        var after = run.PathOf("after.png");
        // The first shot comes without a settle, because only its size and not its content is
        // checked.
        run.Run("--script", run.Script($"shot {before}", "resize 800 600", $"settle {WindowRun.SettleSeconds}", $"shot {after}"));

        var first = WindowRun.ReadPng(before);
        var second = WindowRun.ReadPng(after);
        Assert.Equal((540, 960), (first.Width, first.Height));
        Assert.Equal((800, 600), (second.Width, second.Height));
        // Column 796 lies beyond the old width of 540, so felt there shows that the scene fills
        // the new width.
        AssertFelt(Pixel(second, 796, 300), "felt at the right edge after the resize");
        AssertToolbar(Pixel(second, 400, 595), "the landscape toolbar along the bottom");
    }

    [WindowFact]
    public void ASettleThatOutlastsItsBoundFailsTheRunAndSaysWhatStillMoves()
    {
        var shot = run.PathOf("never.png");
        // A twentieth of a second is too short for the start to come to rest, so the run must end
        // with the script's failure code, passed here as the expected one.
        run.Run(DesktopGame.ScriptFailedExitCode, "--script", run.Script("settle 0.05", $"shot {shot}"));

        Assert.Matches(@"script failed: settle 0\.05: the game did not come to rest; still running: .*routine ", run.Output);
        Assert.False(File.Exists(shot), "the script went on after its failed settle");
    }

    [WindowFact]
    public void TheTableAtRestIsNotRedrawnWhileTheLoopTicksOn()
    {
        var settle = $"settle {WindowRun.SettleSeconds}";
        // Three settles enclose two rests of 1.5 s; the counts at each settle are compared with
        // those at the one before.
        run.Run("--script", run.Script(settle, "wait 1.5", settle, "wait 1.5", settle));

        var settles = System.Text.RegularExpressions.Regex.Matches(run.Output, @"script settled at frame (\d+) \((\d+) drawn, (\d+) unchanged\)");
        Assert.Equal(3, settles.Count);
        // Hides the pixel reader of the same name. Group 1 is the frame number, 2 the frames
        // drawn, 3 the frames unchanged.
        long At(int i, int group) => long.Parse(settles[i].Groups[group].Value, CultureInfo.InvariantCulture);
        for (var i = 1; i < 3; i++)
        {
            // The loop must go on ticking, or low drawing counts would prove nothing.
            Assert.True(At(i, 1) - At(i - 1, 1) >= 10, $"the loop stopped ticking at rest: {settles[i - 1].Value} / {settles[i].Value}");
            Assert.True(At(i, 3) - At(i - 1, 3) <= 1, $"frames the same as the last were drawn at rest: {settles[i - 1].Value} / {settles[i].Value}");
        }

        // The wand's nudge every ten seconds may fall in one of the two rests, never in both.
        var drawn = Math.Min(At(1, 2) - At(0, 2), At(2, 2) - At(1, 2));
        Assert.True(drawn <= 1, $"the table at rest was drawn again: {string.Join(" / ", settles.Select(m => m.Value))}");
    }

    [WindowFact]
    public void ATerminationSignalClosesTheWindowAndTheGameHearsIt()
    {
        using var p = run.Start();
        // The signal must wait for the first frame, so that it meets a running window and not a
        // process still starting.
        Assert.True(run.WaitForLog("first frame after"), "the window showed no frame");
        using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-TERM", WindowRun.AppProcessId(p).ToString(CultureInfo.InvariantCulture) })) kill.WaitForExit();
        run.Finish(p);

        // The quit line is written by the game itself, so its presence shows an orderly end; a
        // process simply cut off would not print it.
        Assert.Matches(@"cardelune: quit after \d+ frames", run.Output);
    }
}

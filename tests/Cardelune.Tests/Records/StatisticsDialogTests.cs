/*
 * Plays the statistics dialog by taps and keys and compares its texts with the records in
 * TotalStats. OpenFromToolbar deals a game, goes through the toolbar menu and returns the one
 * dialog that is open. Each text is found by its node name, made of "ui", a column and a row, as
 * in "uiDraw1BestTime". There is one dialog for each layout, 0 upright and 1 wide, and the screen
 * size must be set before opening because it decides which one appears.
 */
using Cardelune.stats;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;
using static Cardelune.Tests.WinScreen.WinningPlay;

namespace Cardelune.Tests.Records;

/// <summary>The statistics dialog, opened from the toolbar's game menu: its 24 texts, the reset behind the alert, both layouts.</summary>
public sealed class StatisticsDialogTests
{
    [Fact]
    public void WithNoGamesEveryFigureIsEmpty()
    {
        using var t = new TableHarness();
        var dialog = OpenFromToolbar(t);
        foreach (var column in UIStatistics.COLUMNS)
        {
            foreach (var row in UIStatistics.ROWS)
            {
                // The percentage and the best time have texts of their own for an empty record;
                // the other rows show a plain zero.
                var expected = row switch { "WinPercentage" => "0%", "BestTime" => "--:--", _ => "0" };
                Assert.Equal(expected, TextOf(dialog.Node, "ui" + column + row));
            }
        }
    }

    [Fact]
    public void ColumnsShowTheCombinedAndEachModesRecord()
    {
        using var t = new TableHarness();
        var records = TotalStats.Of(t.Host.World);
        records.SetGameStats(1, true, 500, 90, 200);
        // This win improves the score only: 95 moves and 6000 seconds are worse than 90 and 200,
        // so the older bests must remain.
        records.SetGameStats(1, true, 700, 95, 6000);
        records.SetGameStats(1, false, 0, 0, 0);
        records.SetGameStats(3, true, 300, 80, 250);
        var dialog = OpenFromToolbar(t);
        string Text(string column, string row) => TextOf(dialog.Node, "ui" + column + row);

        // Draw one has 2 wins in 3 games and draw three 1 in 1. The total is worked out from the
        // summed counts, 3 of 4, and is not the mean of the two percentages.
        Assert.Equal(("66.67%", "100%", "75%"), (Text("Draw1", "WinPercentage"), Text("Draw3", "WinPercentage"), Text("Total", "WinPercentage")));
        Assert.Equal(("3", "1", "4"), (Text("Draw1", "GamesPlayed"), Text("Draw3", "GamesPlayed"), Text("Total", "GamesPlayed")));
        Assert.Equal(("90", "80", "80"), (Text("Draw1", "BestMoves"), Text("Draw3", "BestMoves"), Text("Total", "BestMoves")));
        // 200 seconds read as 03:20 and 250 as 04:10; the total takes the shorter time.
        Assert.Equal(("03:20", "04:10", "03:20"), (Text("Draw1", "BestTime"), Text("Draw3", "BestTime"), Text("Total", "BestTime")));
        Assert.Equal(("1200", "300", "1500"), (Text("Draw1", "CumulativeScore"), Text("Draw3", "CumulativeScore"), Text("Total", "CumulativeScore")));
        Assert.Equal(("700", "700"), (Text("Draw1", "BestScore"), Text("Total", "BestScore")));
        // Two wins in a row make a streak of 1, and the loss after them does not take it away. The
        // row name must be spelled as the node is, "WiningStreak".
        Assert.Equal(("1", "0", "1"), (Text("Draw1", "WiningStreak"), Text("Draw3", "WiningStreak"), Text("Total", "WiningStreak")));
    }

    [Fact]
    public void TheResetClearsBothModesOnlyAfterConfirmation()
    {
        using var t = new TableHarness();
        var host = t.Host;
        var records = TotalStats.Of(t.Host.World);
        records.SetGameStats(1, true, 500, 90, 200);
        records.SetGameStats(3, true, 300, 80, 250);
        var dialog = OpenFromToolbar(t);
        var alert = UIControl.Of(t.Host.World)!.uiAlert;

        // The reset button only opens the alert. The records must come through both ways of
        // refusing, first the cancel button and then Escape.
        host.Tap(dialog.uiResetBtn.Node);
        host.Advance(0.4);
        Assert.True(alert.IsShow());
        Assert.Equal(UIStatistics.STATS_RESET_TIP, alert.title.Text);
        host.Tap(alert.btnCancel);
        host.Advance(0.4);
        Assert.False(alert.IsShow());
        host.Tap(dialog.uiResetBtn.Node);
        host.Advance(0.4);
        // With the alert on top, Escape closes the alert alone and leaves the dialog open.
        host.Key("Escape");
        host.Advance(0.4);
        Assert.False(alert.IsShow());
        Assert.True(dialog.IsShow());
        Assert.Equal((1, 1), (records.GetDraw1Stats().gamePlayed, records.GetDraw3Stats().gamePlayed));
        Assert.Equal("2", TextOf(dialog.Node, "uiTotalGamesPlayed"));

        host.Tap(dialog.uiResetBtn.Node);
        host.Advance(0.4);
        host.Tap(Find(alert.Node, "Ok"));
        host.Advance(0.4);
        Assert.Equal((0, 0), (records.GetDraw1Stats().gamePlayed, records.GetDraw3Stats().gamePlayed));
        // The reset writes a zeroed record to the store instead of removing the key, so the next
        // start reads zeros.
        Assert.Equal("{\"gamePlayed\":0,\"gameWon\":0,\"winningStreak\":0,\"lastGameResult\":false,\"bestMoves\":0,\"bestScore\":0,\"bestTime\":0,\"cumulativeScore\":0}",
            host.World.Store.GetString(TotalStats.DRAW3_KEY, ""));
        // The open dialog shows the cleared figures at once, without being opened again.
        Assert.Equal(("0", "--:--"), (TextOf(dialog.Node, "uiTotalGamesPlayed"), TextOf(dialog.Node, "uiDraw3BestTime")));
        Assert.True(dialog.IsShow());

        // With no alert in front, the same key now closes the dialog, and that one press must not
        // also bring up the quit window.
        host.Key("Escape");
        host.Advance(0.5);
        Assert.False(dialog.IsShow());
        Assert.False(UIControl.Of(t.Host.World)!.uiQuitWindow.IsShow());
    }

    // Window pixels, and the layout whose dialog opens.
    [Theory]
    [InlineData(720, 1280, 0)]
    [InlineData(540, 960, 0)]
    [InlineData(1280, 720, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(800, 480, 1)]
    public void EachLayoutOpensItsOwnDialogAndEveryTextFitsTheScreen(int width, int height, int layout)
    {
        using var t = new TableHarness();
        t.Host.World.Screen.SetPixels(width, height);
        var dialog = OpenFromToolbar(t);
        Assert.Same(UIStatistics.Of(t.Host.World, layout), dialog);
        // 1 - layout is the other layout, whose dialog has to stay hidden.
        Assert.False(UIStatistics.Of(t.Host.World, 1 - layout)!.IsShow());
        // World positions count from the middle of the screen, so the edges lie at plus and minus
        // half its size.
        var (halfW, halfH) = (t.Host.World.Screen.Width / 2, t.Host.World.Screen.Height / 2);
        foreach (var name in UIStatistics.COLUMNS.SelectMany(c => UIStatistics.ROWS.Select(r => "ui" + c + r)).Append("uiResetBtn").Append("uiConfirmBtn").Append("uiCloseBtn").Append("uiUsualTab").Append("uiWinnableTab"))
        {
            var node = Find(dialog.Node, name);
            var p = node.WorldPosition;
            // The position is taken as the middle of the node, so half its size to either side
            // gives its edges. All four must lie on the screen.
            Assert.InRange(p.X - node.Size.X / 2, -halfW, halfW);
            Assert.InRange(p.X + node.Size.X / 2, -halfW, halfW);
            Assert.InRange(p.Y - node.Size.Y / 2, -halfH, halfH);
            Assert.InRange(p.Y + node.Size.Y / 2, -halfH, halfH);
        }
    }

    /// <summary>As a player: the toolbar's game button, then the menu's statistics button.</summary>
    private static UIStatistics OpenFromToolbar(TableHarness t)
    {
        t.DealRandom();
        var bottom = UIControl.Of(t.Host.World)!.bottom;
        t.Host.Tap(bottom.uiGameBtn.Node);
        t.Host.Advance(0.6);
        t.Host.Tap(bottom.uiGameTipBox.uiStatsBtn.Node);
        t.Host.Advance(0.6);
        // Both layouts are asked, so the test fails when no dialog opened as well as when both
        // did.
        var shown = new[] { 0, 1 }.Select(l => UIStatistics.Of(t.Host.World, l)!).Where(d => d.IsShow()).ToList();
        return Assert.Single(shown);
    }
}

/*
 * Checks that TotalStats.Winnable and TotalStats.Of keep separate records in one world and that
 * the statistics dialog shows each set on its own page. The pages are turned by the tabs or by a
 * sideways drag, and both ways must leave tab, page and figures in agreement. Figures are read
 * from dialog.ShownPage, since both pages have nodes with the same names. Open brings up the
 * dialog through the toolbar, and a test sets its records before that.
 */
using Cardelune.stats;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;
using static Cardelune.stats.UIStatistics;
using static Cardelune.Tests.WinScreen.WinningPlay;

namespace Cardelune.Tests.Records;

/// <summary>The records of the deals proven winnable: kept under keys of their own, shown on their own tab of the statistics dialog.</summary>
public sealed class WinnableRecordsTests
{
    [Fact]
    public void TheStatisticsDialogShowsEachKindOfDealOnItsOwnTabAndResetsOnlyTheOneShown()
    {
        using var t = new TableHarness();
        // The two sets differ in mode, count and score, so a figure from the wrong set shows at
        // once.
        TotalStats.Of(t.Host.World).SetGameStats(1, true, 500, 90, 200);
        var winnable = TotalStats.Winnable(t.Host.World);
        winnable.SetGameStats(3, true, 300, 80, 250);
        winnable.SetGameStats(3, false, 0, 0, 0);
        var dialog = Open(t);
        // Each kind of deal has its own page; the figures read are those of the page in sight.
        string Text(string column, string row) => TextOf(dialog.ShownPage, "ui" + column + row);

        Assert.False(dialog.ShowsWinnable);
        // The usual page knows only the one draw-one game; the two winnable games do not enter its
        // total.
        Assert.Equal(("1", "1", "0", "500"), (Text("Total", "GamesPlayed"), Text("Draw1", "GamesPlayed"), Text("Draw3", "GamesPlayed"), Text("Total", "BestScore")));

        t.Host.Tap(dialog.uiWinnableTab.Node);
        t.Settle();
        Assert.True(dialog.ShowsWinnable);
        // The same helper now reads the other page: one win in two games is 50%, and the best
        // score is 300 instead of 500.
        Assert.Equal(("2", "0", "2", "50%", "300"), (Text("Total", "GamesPlayed"), Text("Draw1", "GamesPlayed"), Text("Draw3", "GamesPlayed"), Text("Draw3", "WinPercentage"), Text("Total", "BestScore")));

        t.Host.Tap(dialog.uiResetBtn.Node);
        t.Host.Advance(0.4);
        t.Host.Tap(Find(UIControl.Of(t.Host.World)!.uiAlert.Node, "Ok"));
        t.Host.Advance(0.4);
        Assert.Equal(("0", 0), (Text("Total", "GamesPlayed"), winnable.GetTotalStats().gamePlayed));
        // The reset was confirmed on the winnable page, so the usual game must still be there.
        Assert.Equal(1, TotalStats.Of(t.Host.World).GetTotalStats().gamePlayed);

        t.Host.Tap(dialog.uiUsualTab.Node);
        t.Settle();
        Assert.Equal("1", Text("Total", "GamesPlayed"));

        // Opened again, the dialog starts on the usual deals.
        t.Host.Tap(dialog.uiWinnableTab.Node);
        t.Settle();
        // Closed while the winnable page is showing. The same dialog object comes back, so opening
        // it has to turn the page back itself.
        dialog.Close(false);
        t.Settle();
        Assert.Same(dialog, Open(t, dealt: true));
        Assert.Equal((false, "1"), (dialog.ShowsWinnable, Text("Total", "GamesPlayed")));
    }

    // Drags across the pages of the dialog in portrait (0) and landscape (1), from the middle of the
    // pages, each move in world units; the page in sight and the highlighted tab after the last.
    [Theory]
    [InlineData(0, "-200,0", WinnablePage)]
    [InlineData(1, "-200,0", WinnablePage)]
    [InlineData(0, "-200,0 -200,0", WinnablePage)]
    [InlineData(0, "-200,0 200,0", UsualPage)]
    [InlineData(0, "200,0", UsualPage)]
    [InlineData(0, "-60,160", UsualPage)]
    [InlineData(1, "0,-150 -200,0", WinnablePage)]
    public void ASidewaysDragTurnsToTheOtherKindOfDealAndTheTabsFollow(int layout, string moves, int page)
    {
        using var t = new TableHarness();
        // Layout 0 keeps the harness's own screen size, which is upright.
        if (layout == 1) t.Host.World.Screen.SetPixels(1280, 720);
        // One winnable draw-three game makes that figure 1 on one page and 0 on the other, which
        // tells the pages apart at the end.
        TotalStats.Winnable(t.Host.World).SetGameStats(3, true, 300, 80, 250);
        var dialog = Open(t);
        var pages = dialog.uiPager.mScrollRect!;
        // Moving left by 200 turns to the winnable page, and moving further left stays there
        // because it is the last. The move -60,160 is mostly upward and turns nothing.
        t.DragFromMiddle(pages.Node, moves);

        Assert.Equal(page, dialog.uiPager.currentPageIndex);
        Assert.Equal((page == UsualPage, page == WinnablePage), (dialog.uiUsualTab.IsOn, dialog.uiWinnableTab.IsOn));
        // IsOn is the state of the tab, while the node "Chosen" is the highlight the player sees;
        // both have to follow the page.
        Assert.Equal((page == UsualPage, page == WinnablePage), (Shown(dialog.uiUsualTab.Node, "Chosen"), Shown(dialog.uiWinnableTab.Node, "Chosen")));
        // Only the page in sight may stay active, so the other one is switched off once the drag
        // has settled.
        Assert.Equal(dialog.uiPager.pages.Select(p => p == dialog.ShownPage), dialog.uiPager.pages.Select(p => p.ActiveSelf));
        // The page must come to rest in the middle of the view, within half a unit, and not stop
        // part of the way.
        Assert.Equal(dialog.ShownPage.WorldPosition.X, pages.Node.WorldPosition.X, 0.5f);
        Assert.Equal(page == WinnablePage ? "1" : "0", TextOf(dialog.ShownPage, "uiDraw3GamesPlayed"));
    }

    /// <summary>
    /// The first text is not JSON; the second can be parsed but claims 5 wins in 1 game.
    /// </summary>
    [Theory]
    [InlineData(TotalStats.WINNABLE_DRAW1_KEY, "{not a record")]
    [InlineData(TotalStats.WINNABLE_DRAW3_KEY, "{\"gamePlayed\":1,\"gameWon\":5}")]
    public void ADamagedRecordStartsAfreshIsKeptAsideAndSaidLeavingTheOthersAlone(string key, string damaged)
    {
        // The harness receives the damaged text at its creation, so it is in the store before the
        // records are asked for.
        using var t = new TableHarness(stored: new Dictionary<string, string> { [key] = damaged });
        TotalStats.Of(t.Host.World).SetGameStats(1, true, 500, 90, 200);

        var winnable = TotalStats.Winnable(t.Host.World);

        Assert.Equal(0, winnable.GetTotalStats().gamePlayed);
        Assert.Equal(damaged, t.Host.World.Store.GetString(key + "_unreadable", ""));
        Assert.Contains(t.Host.Lines, l => l.StartsWith("TotalStats: " + key + " cannot be read", StringComparison.Ordinal));
        Assert.Equal(1, TotalStats.Of(t.Host.World).GetDraw1Stats().gamePlayed);
        // The fresh record has to be usable: a win counts in it, a second call of Winnable sees
        // that win, and the usual total stays at 1.
        winnable.SetGameStats(3, true, 640, 118, 305);
        Assert.Equal(1, TotalStats.Winnable(t.Host.World).GetDraw3Stats().gameWon);
        Assert.Equal(1, TotalStats.Of(t.Host.World).GetTotalStats().gamePlayed);
    }

    /// <summary>As a player: the toolbar's game button, then the menu's statistics button.</summary>
    private static UIStatistics Open(TableHarness t, bool dealt = false)
    {
        // A caller that already has a game on the table passes dealt: true, so no second deal
        // replaces it and changes the records.
        if (!dealt) t.DealRandom();
        var bottom = UIControl.Of(t.Host.World)!.bottom;
        t.Host.Tap(bottom.uiGameBtn.Node);
        t.Host.Advance(0.6);
        t.Host.Tap(bottom.uiGameTipBox.uiStatsBtn.Node);
        t.Host.Advance(0.6);
        // Exactly one of the two layouts may be showing; none or both fails the test.
        return Assert.Single(new[] { 0, 1 }.Select(l => UIStatistics.Of(t.Host.World, l)!), d => d.IsShow());
    }
}

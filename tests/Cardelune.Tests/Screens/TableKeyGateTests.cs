/*
 * Presses keys on a dealt table in different situations and compares the table before and after.
 * Table turns the slots into text, so a single string comparison covers every card, and the count
 * of deals in DataStatistics reveals a deal that the text alone might not. The blocked cases cover
 * open windows, the win screen and the time before the first deal, and the last test shows that
 * the same kind of keys work when nothing is in the way.
 */
using Cardelune.stats;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;
using static Cardelune.Tests.WinScreen.WinningPlay;

namespace Cardelune.Tests.Screens;

/// <summary>The table's keys pass the same gate as the mouse: nothing open above the table, nothing running on it.</summary>
public sealed class TableKeyGateTests
{
    public static TheoryData<string, string> OpenWindowsAndKeys()
    {
        var data = new TheoryData<string, string>();
        // Four windows times five keys give twenty cases, each on a table of its own.
        foreach (var open in new[] { "statistics", "quit", "prompt", "menu" })
        {
            foreach (var key in new[] { "F2", "N", "Space", "Ctrl+Z", "H" }) data.Add(open, key);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(OpenWindowsAndKeys))]
    public void NoTableKeyActsBehindAnOpenWindow(string open, string key)
    {
        using var t = new TableHarness();
        t.DealRandom();
        // One move to undo, and a hint that is due at once when asked for.
        t.TapStock();
        var ui = t.Control.uiControl;
        switch (open)
        {
            case "statistics": ui.Get(DialogNames.STATISTICS)!.Show(true); break;
            case "quit": ui.uiQuitWindow.Show(true); break;
            case "prompt": ui.uiMessageBoxYN.Show(true, "?", null); break;
            case "menu": ui.ShowGameMenu(); break;
        }

        // The window gets half a second to open, and the snapshot comes after that, so any later
        // difference is the key's doing.
        t.Host.Advance(0.5);
        var before = Table(t);
        var played = DataStatistics.Of(t.Host.World).playTimes;

        t.Host.Key(key);
        // A full second gives a delayed deal, move or hint time to appear before the table is
        // checked.
        t.Host.Advance(1);

        Assert.Equal(before, Table(t));
        Assert.Equal(played, DataStatistics.Of(t.Host.World).playTimes);
        Assert.False(t.Control.autoPlaying);
        Assert.False(t.Control.uiHint.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("F2")]
    [InlineData("N")]
    public void ADealKeyUnderTheWinScreenDealsNothingAndBooksNoLoss(string key)
    {
        using var t = new TableHarness();
        var win = Win(t);
        t.Host.Advance(1);
        var records = TotalStats.Of(t.Host.World).GetDraw1Stats();
        // Taken after the win has been booked; an abandoned game would change the number played or
        // the last result.
        var (played, result) = (records.gamePlayed, records.lastGameResult);
        var dealt = DataStatistics.Of(t.Host.World).playTimes;

        t.Host.Key(key);
        t.Host.Advance(1);
        Assert.True(t.Control.isWin);
        Assert.Equal(dealt, DataStatistics.Of(t.Host.World).playTimes);

        t.Host.Advance(5);
        win.OnNewGameBtn();
        t.Host.Step();
        t.SettleDeal();
        // The win screen's own button does deal, yet the records still match: leaving a won table
        // books no further game, while the count of deals rises by one.
        Assert.Equal((played, result), (records.gamePlayed, records.lastGameResult));
        Assert.Equal(dealt + 1, DataStatistics.Of(t.Host.World).playTimes);
    }

    [Fact]
    public void ADealKeyBeforeTheFirstDealIsIgnored()
    {
        using var t = new TableHarness();
        t.Host.Step();
        t.Host.Advance(0.4);
        t.Host.Key("N");
        t.DealRandom();
        // A key press that had been kept for later would deal a second time here and make the
        // count 2.
        Assert.Equal(1, DataStatistics.Of(t.Host.World).playTimes);
        Assert.Equal(new[] { "layout_ready", "start_game" }, t.Messages);
    }

    [Fact]
    public void WithNothingOpenTheKeysStillAct()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var before = Table(t);
        // The move made by Space must change the table, so that the undo after it has something to
        // restore. Equality then proves that every slot, card order and facing came back.
        t.Host.Key("Space");
        t.Settle();
        Assert.NotEqual(before, Table(t));
        t.Host.Key("Ctrl+Z");
        t.Settle();
        Assert.Equal(before, Table(t));
        t.Host.Key("N");
        t.SettleDeal();
        Assert.Equal(2, DataStatistics.Of(t.Host.World).playTimes);
    }

    /// <summary>
    /// Cards are listed in stack order with suit, rank and a sign for flip, so a card that merely
    /// turns over also changes the text.
    /// </summary>
    private static string Table(TableHarness t) =>
        string.Join(" | ", t.Rules.allCardSlot.Select(s => s.type + ":" + string.Join(",", s.cardStack.Select(c => $"{c.suit}{c.rank}{(c.flip ? "+" : "-")}"))));
}

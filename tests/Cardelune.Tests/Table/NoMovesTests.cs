/*
 * Checks how a dead end is recognised, first as a rule and then through the prompt that announces
 * it. A test opens a table, deals at random, then has Arrange overwrite the piles with a position
 * written as text. The theory asks DeadEnd.IsReached directly; the other tests advance the host's
 * clock and watch the NO_MOVES prompt open, close, deal anew or undo. Arrange leaves the move
 * history alone, which the undo test relies on.
 */
using Cardelune.stats;
using Cardelune.table;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Table;

/// <summary>The dead end: only draws are left and nothing they bring up, nor any pile's card, can be played.</summary>
public sealed class NoMovesTests
{
    // Seven columns of red tops that take nothing; "*" marks a face-down card.
    private static readonly string[] Blocked = { "*Kh Jh", "*Kd Jd", "*Qh 7d", "*Ks Qd", "*Kc Td", "*Qs 7h", "*Js 9d" };

    /// <summary>
    /// Each row gives name, columns, first foundation, stock, waste, cards per draw and expected
    /// answer. A column's last card lies on top, but the stock is drawn from its left end. With 6s
    /// 2c 5c drawn in threes only 5c comes up, so 6s never reaches a red seven; in 2c 5c 6s 4c the
    /// first three end on 6s, which fits. Moving 7h from 8s to 8c gains nothing, as both eights
    /// need a red nine, but moving it off the face-down Qs does.
    /// </summary>
    public static TheoryData<string, string[], string, string, string, int, bool> Positions() => new()
    {
        { "nothing the stock holds fits", Blocked, "", "2c 5c 4c 3c Qc", "", 1, true },
        { "a buried waste card comes up drawing one", Blocked, "", "", "6s 2c 5c", 1, false },
        { "drawing three it never comes up", Blocked, "", "", "6s 2c 5c", 3, true },
        { "drawing three it comes up in the next pass", Blocked, "", "", "2c 5c 6s 4c", 3, false },
        { "a column's top card goes up", With(Blocked, (0, "*Kh 2h")), "Ah", "2c", "", 1, false },
        { "a run onto an equal card uncovers nothing new", With(Blocked, (2, "*Qh 5d"), (5, "*Qs 8s 7h"), (6, "*Js 8c")), "", "2c", "", 1, true },
        { "the same run uncovers a face-down card", With(Blocked, (2, "*Qh 5d"), (5, "*Qs 7h"), (6, "*Js 8c")), "", "2c", "", 1, false },
        { "a king's whole column onto an empty one", With(Blocked, (0, "Ks"), (1, ""), (3, "*Ts 5d")), "", "2c", "", 1, true },
        { "a king over a face-down card onto an empty column", With(Blocked, (0, "*Kh Ks"), (1, ""), (3, "*Ts 5d")), "", "2c", "", 1, false },
        { "a foundation card taken down lets a stock card onto it", Blocked, "As 2s 3s 4s 5s 6s", "5d 2c", "", 1, false },
        { "a foundation card could come down but nothing fits on it", Blocked, "As 2s 3s 4s 5s 6s", "2c", "", 1, true },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void TheDeadEndIsFoundOnlyWhereNothingChangesTheGame(string position, string[] columns, string site, string stock, string waste, int draw, bool stuck)
    {
        using var t = new TableHarness();
        t.DealRandom();
        Arrange(t, columns, site, stock, waste);
        Assert.True(stuck == DeadEnd.IsReached(t.Rules, draw), position);
    }

    [Fact]
    public void ThePromptShowsOncePerPositionAndEscapeClosesIt()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var prompt = t.Control.uiControl.Get(DialogNames.NO_MOVES)!;
        t.Host.Advance(0.5);
        Assert.False(prompt.IsShow());

        Arrange(t, Blocked, "", "2c 5c 4c 3c Qc", "");
        t.Host.Advance(0.5);
        Assert.True(prompt.IsShow());
        t.Host.Key("Escape");
        t.Host.Advance(1);
        Assert.False(prompt.IsShow());
        // One Escape must close the prompt without also bringing up the quit window.
        Assert.False(t.Control.uiControl.uiQuitWindow.IsShow());
        // The position is unchanged, so waiting longer must not bring the prompt back.
        t.Host.Advance(2);
        Assert.False(prompt.IsShow());
    }

    [Fact]
    public void NewGameInThePromptDealsOnceItHasClosed()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var prompt = (Cardelune.screens.UINoMoves)t.Control.uiControl.Get(DialogNames.NO_MOVES)!;
        Arrange(t, Blocked, "", "2c 5c 4c 3c Qc", "");
        t.Host.Advance(0.5);
        var dealt = DataStatistics.Of(t.Host.World).playTimes;

        t.Host.Tap(prompt.uiNewGameBtn.Node);
        t.SettleDeal();
        Assert.False(prompt.IsShow());
        Assert.Equal(dealt + 1, DataStatistics.Of(t.Host.World).playTimes);
        // A fresh deal puts 1 + 2 + ... + 7 = 28 cards in the columns and leaves 52 - 28 = 24 in
        // the stock.
        Assert.Equal(24, t.Stock.cardStack.Count);
    }

    [Fact]
    public void UndoInThePromptTakesTheLastMoveBackAndTheNewPositionIsCheckedAgain()
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.TapStock();
        t.Settle();
        var moves = t.History.Count();
        var prompt = (Cardelune.screens.UINoMoves)t.Control.uiControl.Get(DialogNames.NO_MOVES)!;
        // The draw made above is still in the history, so Qc is laid on the waste as the card the
        // undo will carry back to the stock.
        Arrange(t, Blocked, "", "2c 5c 4c 3c", "Qc");
        t.Host.Advance(0.5);
        Assert.True(prompt.IsShow());

        t.Host.Tap(prompt.uiUndoBtn.Node);
        t.Host.Advance(0.1);
        // Shortly after the tap the history is still untouched; the undo takes effect only during
        // the Settle that follows.
        Assert.Equal(moves, t.History.Count());
        t.Settle();
        Assert.Equal(moves - 1, t.History.Count());
        Assert.Same(t.Card(CardBase.Suit.Clubs, 12), t.Stock.GetTopCard());
        // Still a dead end, but another position: it is said again.
        t.Host.Advance(0.5);
        Assert.True(prompt.IsShow());
    }

    private static string[] With(string[] columns, params (int Index, string Cards)[] changes)
    {
        // Blocked is shared by the rows, so the changes go into a copy; writing to the array
        // itself would alter the other positions.
        var copy = columns.ToArray();
        foreach (var (index, cards) in changes) copy[index] = cards;
        return copy;
    }

    /// <summary>Lays the listed cards on the piles ("*" face down; ranks A23456789TJQK, suits d h s c); unlisted cards leave the table.</summary>
    private static void Arrange(TableHarness t, string[] columns, string site, string stock, string waste)
    {
        // The piles are emptied first because Fill only appends. The columns array needs seven
        // entries, and an empty string leaves its pile empty.
        foreach (var pile in t.Rules.allCardSlot) pile.cardStack.Clear();
        for (var i = 0; i < 7; i++) Fill(t, t.Column(i), columns[i]);
        Fill(t, t.Site(0), site);
        Fill(t, t.Stock, stock);
        Fill(t, t.Waste, waste);
    }

    private static void Fill(TableHarness t, CardSlot pile, string cards)
    {
        foreach (var token in cards.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var up = token[0] != '*';
            var name = up ? token : token[1..];
            // The place of a letter gives its number: for "*Kh" the name is "Kh", h is at index 1
            // (hearts) and K at index 12, so the rank is 13.
            var card = t.Card((CardBase.Suit)"dhsc".IndexOf(name[1]), "A23456789TJQK".IndexOf(name[0]) + 1);
            card.flip = up;
            card.slot = pile;
            pile.cardStack.Add(card);
        }
    }
}

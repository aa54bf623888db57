/*
 * Checks what an undo does to cards, score, move count and history, and when it is refused. An
 * undo returns the cards and removes the points the move earned, but a penalty stays, the score
 * stops at zero and the move counter goes up. It runs with an animation, so the tests call Settle
 * before reading the result.
 */
using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.Support.Deals;

namespace Cardelune.Tests.Table;

public sealed class UndoTests
{
    [Fact]
    public void UndoTakesBackWhatAMoveEarnedButNeverWhatItCost()
    {
        using var t = new TableHarness(cardMode: 1);
        t.Deal(Cards((2, 2)));
        var ace = t.Card(CardBase.Suit.Hearts, 1);
        while (t.Waste.GetTopCard() != ace) t.TapStock();
        var moves = t.Stats.moves;
        t.Tap(ace);
        Assert.Equal(15, t.Stats.score);

        t.Control.UndoMove();
        t.Settle();
        Assert.Same(t.Waste, ace.slot);
        // The tap and its undo each add one move, hence two more than before.
        Assert.Equal((0, moves + 2), (t.Stats.score, t.Stats.moves));

        t.Tap(ace);
        t.DragTo(ace, t.At(t.Card(CardBase.Suit.Spades, 2)));
        Assert.Same(t.Column(0), ace.slot);
        Assert.Equal(5, t.Stats.score);
        Assert.Equal(-10, t.History.Get()[^1].score);
        t.Control.UndoMove();
        t.Settle();
        Assert.Same(t.Site(0), ace.slot);
        // Taking the ace down cost 10 of the 15 points. The undo puts the card back on the
        // foundation but does not refund them, so the score stays at 5.
        Assert.Equal(5, t.Stats.score);
    }

    [Fact]
    public void UndoNeverTakesTheScoreBelowZero()
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 1)));
        t.Tap(t.Card(CardBase.Suit.Hearts, 1));
        t.Stats.MinusScore(7);
        Assert.Equal(3, t.Stats.score);
        t.Control.UndoMove();
        t.Settle();
        // The undo would take back 10 from a score of 3; it stops at 0 instead of reaching -7.
        Assert.Equal(0, t.Stats.score);
    }

    [Fact]
    public void UndoWithNothingToUndoOrAfterTheWinDoesNothing()
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.Host.Audio.Clear();
        t.Control.UndoMove();
        Assert.Empty(t.Host.Audio.Played);
        Assert.Equal(0, t.Stats.moves);

        t.TapStock();
        // The win is set by hand while a draw is still in the history, so only the win can be what
        // stops the undo.
        t.Control.isWin = true;
        t.Control.UndoMove();
        Assert.Equal(1, t.History.Count());
    }

    [Fact]
    public void CtrlZUndoesAndSpaceDrawsButNotDuringADrag()
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.Host.Key("Space");
        t.Settle();
        Assert.Equal(1, t.Waste.Count());
        t.Host.Key("Ctrl+Z");
        t.Settle();
        Assert.Equal(0, t.Waste.Count());
        t.Host.Key("Space");
        t.Settle();

        var top = t.Waste.GetTopCard()!;
        t.Host.Press(t.TapPoint(top));
        t.Host.Move(t.TapPoint(top) + new System.Numerics.Vector2(0, -60));
        t.Host.Key("Ctrl+Z");
        // The shortcut is ignored while the card is held, so the draw stands and the released card
        // returns to the waste.
        Assert.Equal(1, t.Waste.Count());
        t.Host.Release(t.TapPoint(top) + new System.Numerics.Vector2(0, -60));
        t.Settle();
        Assert.Same(t.Waste, top.slot);
    }
}

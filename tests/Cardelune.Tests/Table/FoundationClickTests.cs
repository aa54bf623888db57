/*
 * Plays clicks that send cards to the foundations: single taps, two taps in quick succession and a
 * right-click. The second tap of a quick pair must not act on the card the first one uncovered,
 * while a slower one counts as a tap of its own. A right-click sends up the cards that nothing can
 * still be built on, each as its own move with its own undo, and does nothing while a dialog is
 * open. The tests read the result from the piles, the move count and the history.
 */
using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.Support.Deals;

namespace Cardelune.Tests.Table;

/// <summary>A double-click sends a card to its foundation; a right-click sends every card the table no longer needs.</summary>
public sealed class FoundationClickTests
{
    /// <summary>Column 0 ends ♥2, ♣A (both face up), with ♥A already on a foundation.</summary>
    private static TableHarness AceOnARedTwo()
    {
        var t = new TableHarness();
        t.Deal(Cards((1, 2)), Cards((3, 1)), Cards((1, 1)));
        t.Tap(t.Card(CardBase.Suit.Hearts, 1));
        var clubAce = t.Card(CardBase.Suit.Clubs, 1);
        // Aims one face-up step below ♥2, where the next card of that column lands. A tap would
        // have sent the ace to a foundation instead.
        t.DragTo(clubAce, t.At(t.Card(CardBase.Suit.Hearts, 2)) + new System.Numerics.Vector2(0, -CardAnchor.FlipSpace));
        Assert.Equal(new[] { 2, 1 }, t.Column(0).cardStack.Select(c => c.rank));
        return t;
    }

    /// <summary>
    /// Gaps of 0 and 0.3 seconds still make a double-click; 0.6 seconds makes two separate taps.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(0.3, false)]
    [InlineData(0.6, true)]
    public void TheSecondClickOfADoubleClickDoesNotTapTheCardUncovered(double secondsBetween, bool twoSent)
    {
        using var t = AceOnARedTwo();
        var clubAce = t.Card(CardBase.Suit.Clubs, 1);
        var two = t.Card(CardBase.Suit.Hearts, 2);
        // Taken before the first tap: once the ace has left, the same point lies on ♥2.
        var point = t.TapPoint(clubAce);
        var movesBefore = t.Stats.moves;

        t.Host.Tap(point);
        if (secondsBetween > 0) t.Host.Advance(secondsBetween);
        t.Host.Tap(point);
        t.Settle();

        Assert.IsType<CardSite>(clubAce.slot);
        Assert.Equal(twoSent, two.slot is CardSite);
        // The slow pair makes two moves, ♣A and then ♥2 onto ♥A; the quick pair makes one. The
        // setup's own moves are already in movesBefore.
        Assert.Equal(movesBefore + (twoSent ? 2 : 1), t.Stats.moves);
    }

    [Fact]
    public void ADoubleClickWhereNoFoundationTakesTheCardLeavesTheFirstTap()
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 8)), Cards((2, 7)), Cards((2, 9)));
        var seven = t.Card(CardBase.Suit.Spades, 7);
        var nine = t.Card(CardBase.Suit.Spades, 9);
        var nineHome = nine.GetPosition();

        // ♠9 fits nowhere: there is no red ten on the table and no foundation has reached the
        // spade eight.
        t.Host.Tap(t.TapPoint(nine));
        t.Host.Tap(t.TapPoint(nine));
        t.Settle();
        t.Host.Tap(t.TapPoint(seven));
        t.Host.Tap(t.TapPoint(seven));
        t.Settle();

        Assert.Equal((t.Column(0), t.Column(2)), (seven.slot, nine.slot));
        Assert.Equal(nineHome, nine.GetPosition());
        Assert.Equal(CardBase.State.ide, nine.state);
        // The one move is the first tap on ♠7, which put it on ♥8; the second tap neither adds a
        // move nor takes that one back.
        Assert.Equal(1, t.Stats.moves);
        Assert.Equal(1, t.History.Count());
    }

    [Fact]
    public void ARightClickSendsEverySafeCardOneMoveEachAndUndoesCardByCard()
    {
        using var t = new TableHarness();
        // ♥3 could go up once ♥2 is there, but ♣2 is not: something may still be built on it.
        t.Deal(Cards((1, 1)), Cards((2, 1)), Cards((1, 2)), Cards((2, 2)), Cards((0, 1)), Cards((1, 3)), Cards((3, 1)));

        // Clicks on the bare table well below the column, to show that the right-click needs no
        // card under it.
        t.Host.RightClick(t.At(t.Column(3)) + new System.Numerics.Vector2(0, -300));
        t.Settle();

        // Four aces, ♥2 and ♠2 make six; ♥3 stays in its column.
        Assert.Equal(6, Enumerable.Range(0, 4).Sum(i => t.Site(i).Count()));
        Assert.Same(t.Column(5), t.Card(CardBase.Suit.Hearts, 3).slot);
        Assert.Equal(6, t.Stats.moves);
        Assert.Equal(6, t.History.Count());
        // Foundation cards lie exactly on their pile's position, with no step between them as in a
        // column.
        foreach (var c in t.Rules.allCardSlot.SelectMany(p => p.cardStack).Where(c => c.slot is CardSite))
        {
            Assert.Equal(c.slot!.GetPosition(), c.GetPosition());
        }

        // Each undo must bring down exactly one card, from 5 left to 0, which proves the six were
        // not stored as one entry.
        for (var left = 5; left >= 0; left--)
        {
            t.Control.UndoMove();
            t.Settle();
            Assert.Equal(left, Enumerable.Range(0, 4).Sum(i => t.Site(i).Count()));
        }

        for (var i = 0; i < 7; i++) Assert.Single(t.Column(i).cardStack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARightClickUnderADialogMovesNothing(bool dialogOpen)
    {
        using var t = new TableHarness();
        // ♠A can go up at once, but ♥2 cannot because ♥A is still in the stock, so an open table
        // gives exactly one move.
        t.Deal(Cards((1, 2)), Cards((2, 1)));
        if (dialogOpen) t.Control.uiControl.Get(Cardelune.ui.DialogNames.STATISTICS)!.Show(true);
        t.Host.Advance(0.5);
        t.Host.RightClick(t.At(t.Column(3)));
        t.Settle();
        Assert.Equal(dialogOpen ? 0 : 1, t.History.Count());
        Assert.Equal(!dialogOpen, t.Card(CardBase.Suit.Spades, 1).slot is CardSite);
        Assert.Same(t.Column(0), t.Card(CardBase.Suit.Hearts, 2).slot);
    }
}

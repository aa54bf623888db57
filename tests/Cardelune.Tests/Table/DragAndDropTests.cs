/*
 * Drags cards with the pointer on small laid-out tables and checks where they end, what is scored
 * and what the history records. An accepted drop moves the card with everything lying on it and
 * turns up the card beneath, and one undo reverses both. A refused drop must bring the cards back
 * to their exact places and leave score and history alone. Each test lays its own deal and drops
 * by an offset from a pile's or card's centre.
 */
using System.Numerics;
using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.Support.Deals;

namespace Cardelune.Tests.Table;

public sealed class DragAndDropTests
{
    /// <summary>
    /// Offsets up to 10 across or 20 up pass as close drops; the larger ones pass only by cover. At
    /// -72 about a quarter of the card still overlaps the foundation, at -80 less than that.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(9, 19, true)]
    [InlineData(-9, -19, true)]
    [InlineData(10, 0, true)]
    [InlineData(0, 20, true)]
    [InlineData(-72, 0, true)]
    [InlineData(-80, 0, false)]
    [InlineData(0, 100, true)]
    [InlineData(0, 110, false)]
    public void ADropCountsCloseToTheTargetOrCoveringAQuarterOfIt(float dx, float dy, bool accepted)
    {
        using var t = new TableHarness();
        t.Deal(Cards((2, 7), (1, 1)));
        var ace = t.Card(CardBase.Suit.Hearts, 1);
        var home = ace.GetPosition();
        t.DragTo(ace, t.At(t.Site(0)) + new Vector2(dx, dy));
        if (accepted)
        {
            Assert.Same(t.Site(0), ace.slot);
            Assert.Equal(t.Site(0).GetPosition(), ace.GetPosition());
            // Taking the ace away uncovers ♠7, which must turn face up by itself.
            Assert.True(t.Column(0).GetTopCard()!.flip);
            // Turning up a card is worth 5, as the run test shows on its own, so the foundation
            // accounts for the other 10.
            Assert.Equal((15, 1), (t.Stats.score, t.Stats.moves));
        }
        else
        {
            Assert.Same(t.Column(0), ace.slot);
            Assert.Equal(home, ace.GetPosition());
            Assert.Equal((0, 0), (t.Stats.score, t.History.Count()));
        }

        // Accepted or refused, the card must be back in its resting state once the glide is over.
        Assert.Equal(CardBase.State.ide, ace.state);
    }

    [Fact]
    public void ARunDraggedOntoAColumnMovesTogetherAndARevealIsUndone()
    {
        using var t = new TableHarness();
        // Column 0: ♠9 face down under ♥8 and (after a move) ♠7; column 1 shows ♣9.
        t.Deal(Cards((2, 9), (1, 8)), Cards((3, 9)), Cards((2, 7)));
        // The tap sends ♠7 onto ♥8, the one pile that takes it, which builds the run to be
        // dragged.
        t.Tap(t.Card(CardBase.Suit.Spades, 7));
        Assert.Equal(3, t.Column(0).Count());

        var eight = t.Card(CardBase.Suit.Hearts, 8);
        var nine = t.Card(CardBase.Suit.Clubs, 9);
        t.DragTo(eight, t.At(nine));
        Assert.Equal(new[] { 9, 8, 7 }, t.Column(1).cardStack.Select(c => c.rank));
        Assert.True(t.Column(0).GetTopCard()!.flip);
        Assert.Equal(5, t.Stats.score);
        // The next card's landing place lies 50 units below the top card, so this fails if the run
        // was laid with the wrong spacing.
        Assert.Equal(t.Column(1).GetEmptyPosition(1)[0], t.Column(1).GetTopCard()!.GetPosition() + new Vector3(0, -50, 0));

        // One undo takes back the run, the turned card and its 5 points; the earlier tap stays, so
        // ♠7 is still on ♥8.
        t.Control.UndoMove();
        t.Settle();
        Assert.Equal(new[] { 9, 8, 7 }, t.Column(0).cardStack.Select(c => c.rank));
        Assert.False(t.Column(0).cardStack[0].flip);
        // The nine must also stop taking clicks again, not just show its back.
        Assert.False(t.Column(0).cardStack[0].clickable);
        Assert.Equal(0, t.Stats.score);
    }

    [Fact]
    public void ARunOfTwoOverAFoundationIsRefusedAndGlidesBack()
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 1)), Cards(), Cards((1, 2)), Cards((3, 1)));
        t.Tap(t.Card(CardBase.Suit.Hearts, 1));
        var two = t.Card(CardBase.Suit.Hearts, 2);
        var clubAce = t.Card(CardBase.Suit.Clubs, 1);
        // Dragged rather than tapped, because a tap would send the ace to a foundation.
        t.DragTo(clubAce, t.At(two));
        Assert.Equal(new[] { two, clubAce }, t.Column(2).cardStack);
        var places = t.Column(2).cardStack.Select(c => c.GetPosition()).ToArray();

        // ♥2 alone would fit on ♥A here; it is refused because ♣A comes along with it.
        t.DragTo(two, t.At(t.Site(0)));
        Assert.Equal(new[] { two, clubAce }, t.Column(2).cardStack);
        Assert.Equal(places, t.Column(2).cardStack.Select(c => c.GetPosition()));
        // The two entries are the tap and the first drag; the refused drag adds none.
        Assert.Equal(2, t.History.Count());
    }

    [Fact]
    public void DroppingOnTheSourcePileIsNeverAccepted()
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 13)));
        var king = t.Card(CardBase.Suit.Hearts, 13);
        var home = king.GetPosition();
        // The king still covers most of its own column here, so a test by cover alone would take
        // it.
        t.DragTo(king, t.At(king) + new Vector2(12, 14));
        Assert.Same(t.Column(0), king.slot);
        Assert.Equal(home, king.GetPosition());
        Assert.Equal(0, t.History.Count());
    }

    [Fact]
    public void AFaceDownCardCannotBeDragged()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var buried = t.Column(6).cardStack[0];
        var home = buried.GetPosition();
        // The seventh column's lowest card is largely hidden by the six above it, so the press
        // aims 62 units above its centre, at the strip left showing.
        t.Host.Drag(t.At(buried) + new Vector2(0, 62), t.At(t.Column(0)), steps: 6);
        t.Settle();
        Assert.Equal(home, buried.GetPosition());
        Assert.Equal(0, t.History.Count());
    }
}

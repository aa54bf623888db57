/*
 * Plays single taps on small dealt positions and checks where the card or run ends up, what it
 * scores and what is recorded. In a dealt column the last card listed is the open one, and
 * unlisted columns stay empty. Tests of a refusal also check that history and pile are unchanged,
 * since a rejected tap must not count as a move.
 */
using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.Support.Deals;

namespace Cardelune.Tests.Table;

/// <summary>Where a tapped card or run goes, and what a refusal does.</summary>
public sealed class TapRulesTests
{
    [Fact]
    public void ASingleCardGoesToAFoundationBeforeAColumn()
    {
        using var t = new TableHarness();
        // ♥4 on a foundation (via taps), ♥5 alone in column 1, ♠6 on column 2.
        t.Deal(Cards((1, 4), (1, 3), (1, 2), (1, 1)), Cards((1, 5)), Cards((2, 6)));
        // The ace is on top, so tapping the open card four times sends up ace, two, three and four
        // in turn.
        for (var i = 0; i < 4; i++) t.Tap(t.Column(0).GetTopCard()!);
        Assert.Equal(4, t.Site(0).Count());
        t.Tap(t.Card(CardBase.Suit.Hearts, 5));
        Assert.Equal(5, t.Site(0).Count());
    }

    [Fact]
    public void ARunNeverGoesToAFoundationAndAKingRunTakesTheLeftmostEmptyColumn()
    {
        using var t = new TableHarness();
        // Column 3: ♠9 face down, ♥K, ♠Q face up after the setup moves; columns 1 and 2 empty out.
        t.Deal(Cards((1, 1)), Cards((3, 12)), Cards(), Cards((2, 9), (1, 13)));
        // Sending the ace up empties column 0, and the queen's move onto the red king empties
        // column 1. Column 2 was empty from the start, so the king has three free columns to
        // choose from.
        t.Tap(t.Card(CardBase.Suit.Hearts, 1));
        t.Tap(t.Card(CardBase.Suit.Clubs, 12));
        Assert.Equal(3, t.Column(3).Count());
        Assert.Equal(CardBase.Suit.Clubs, t.Column(3).GetTopCard()!.suit);

        t.Tap(t.Card(CardBase.Suit.Hearts, 13));
        Assert.Equal(new[] { 13, 12 }, t.Column(0).cardStack.Select(c => c.rank));
        Assert.True(t.Column(3).GetTopCard()!.flip);
        // Ten points for the ace, none for the queen's move between columns, and five for turning
        // up the nine under the king.
        Assert.Equal(10 + 0 + 5, t.Stats.score);
    }

    [Fact]
    public void ARefusedTapShakesTheRunAndPlaysTheErrorSound()
    {
        using var t = new TableHarness();
        t.Deal(Cards((2, 5)), Cards((0, 9)));
        // Clears the sounds of the deal, so that the list below holds only what the tap caused.
        t.Host.Audio.Clear();
        var card = t.Card(CardBase.Suit.Spades, 5);
        t.Host.Tap(t.TapPoint(card));
        // Checked before the table settles: the error sound comes at once, while the card returns
        // to rest only after its shake.
        Assert.Equal(new[] { "card_error-wav" }, t.Host.Audio.Played);
        Assert.Equal(0, t.History.Count());
        Assert.Same(t.Column(0), card.slot);
        t.Settle();
        Assert.Equal(CardBase.State.ide, card.state);
        Assert.Equal(card.myPosition, card.GetPosition());
    }

    [Fact]
    public void TapsOnFaceDownCardsAndDuringADealChangeNothing()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var buried = t.Column(6).cardStack[0];
        t.Host.Tap(t.At(buried) + new System.Numerics.Vector2(0, 4));
        t.Settle();
        Assert.Equal(0, t.History.Count());

        t.Control.StartNewGame(false);
        t.Host.Step(20);
        Assert.True(t.Control.autoPlaying);
        var top = t.Stock.GetTopCard();
        // The deal is still running, so the stock may have no card to tap yet.
        if (top != null) t.Host.Tap(t.TapPoint(top));
        Assert.Equal(0, t.History.Count());
    }

    [Fact]
    public void ALoneAceOnAFoundationMovesToTheNextEmptyFoundationForNoPoints()
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 1)));
        t.Tap(t.Card(CardBase.Suit.Hearts, 1));
        Assert.Equal(1, t.Site(0).Count());
        t.Tap(t.Card(CardBase.Suit.Hearts, 1));
        Assert.Equal(1, t.Site(1).Count());
        // The ten points come from the first move alone; the step between foundations is recorded
        // with a score of 0.
        Assert.Equal(10, t.Stats.score);
        Assert.Equal(0, t.History.Get()[1].score);
    }
}

/*
 * Checks the table's rules on piles dealt for the purpose: which card a pile accepts, how a long
 * column is squeezed, when a shuffle passes, which card the wand picks and how several cards land
 * together. The tests name the columns' cards from bottom to top, and the cards not named stay in
 * the stock. Suits are numbered 0 diamonds, 1 hearts, 2 spades and 3 clubs, so 0 and 1 are red.
 */
using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.Support.Deals;

namespace Cardelune.Tests.Table;

/// <summary>Acceptance, compression, the shuffle test and the wand's choice, on real piles.</summary>
public sealed class RulesTests
{
    /// <summary>
    /// The rows try the queen of hearts on the four kings: the black ones take it, the red ones
    /// refuse. The last row has the right colours but a gap of two ranks, five on seven, and is
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 2, 13, true)]
    [InlineData(1, 12, 3, 13, true)]
    [InlineData(1, 12, 0, 13, false)]
    [InlineData(1, 12, 1, 13, false)]
    [InlineData(2, 5, 1, 7, false)]
    public void AColumnTakesOneRankLowerInTheOtherColour(int suit, int rank, int topSuit, int topRank, bool accepted)
    {
        using var t = new TableHarness();
        t.Deal(Cards((topSuit, topRank)));
        Assert.Equal(accepted, t.Column(0).CanDropCard(t.Card((CardBase.Suit)suit, rank)));
    }

    [Fact]
    public void EmptyPilesTakeOnlyKingsAndAces()
    {
        using var t = new TableHarness();
        t.Deal();
        Assert.True(t.Column(0).CanDropCard(t.Card(CardBase.Suit.Clubs, 13)));
        Assert.False(t.Column(0).CanDropCard(t.Card(CardBase.Suit.Clubs, 12)));
        Assert.True(t.Site(0).CanDropCard(t.Card(CardBase.Suit.Spades, 1)));
        Assert.False(t.Site(0).CanDropCard(t.Card(CardBase.Suit.Spades, 2)));
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(800, 800)]
    [InlineData(1920, 1080)]
    public void ALongColumnIsCompressedToTheRoomBelowIt(int width, int height)
    {
        using var t = new TableHarness();
        t.Host.World.Screen.SetPixels(width, height);
        // Six face-down cards under thirteen face-up ones: 136 + 6 × 15 + 12 × 50 = 826 from the top of the column.
        var down = new[] { (0, 1), (0, 2), (0, 3), (0, 4), (0, 5), (0, 6) };
        // Alternates spades and hearts from the king down to the ace, so each card may lie on the
        // one before it.
        var run = Enumerable.Range(0, 13).Select(i => (i % 2 == 0 ? 2 : 1, 13 - i)).ToArray();
        t.Deal(down.Concat(run.Take(1)).ToArray());
        var column = t.Column(0);
        foreach (var (suit, rank) in run.Skip(1))
        {
            var card = t.Card((CardBase.Suit)suit, rank);
            // The card leaves its present pile before it joins the column, so that it is not held
            // by two piles at once.
            card.slot!.PopTapCards(card, true);
            column.AddCards(new List<CardBase> { card }, -1);
            card.Flip(true, false);
        }

        column.Refresh();
        var layout = t.Control.Layout;
        var limit = layout.ColumnLimit;
        // The overflow is shared among the 12 gaps between face-up cards, but a gap never falls
        // below 30. With a limit of 706 the column is 120 too long, so each gap loses 10 and
        // becomes 40.
        var expected = 826f <= limit ? 50f : MathF.Max(30f, 50f - (826f - limit) / 12f);
        Assert.Equal(expected, column.flipCardSpace, 3);
        Assert.Equal(15f, column.unflipCardSpace);
        // Measures from the upper edge of the first card to the lower edge of the last, 68 being
        // half a card's height, and divides by the scale to compare in layout units. At the
        // smallest gap the column still needs 136 + 90 + 360 = 586.
        var reach = (column.GetPosition().Y + 68 * layout.TableScale - (column.GetTopCard()!.GetPosition().Y - 68 * layout.TableScale)) / layout.TableScale;
        Assert.Equal(MathF.Min(826f, limit), reach, 1f);
    }

    [Fact]
    public void TheShuffleTestNeedsTwoOfItsThreeSigns()
    {
        using var t = new TableHarness();
        t.DealRandom();
        CardBase C(int suit, int rank) => t.Card((CardBase.Suit)suit, rank);
        // Builds loose one-card lists for the check, so the dealt piles themselves stay as they
        // are.
        List<List<CardBase>> Columns(params CardBase[] tops) => tops.Select(c => new List<CardBase> { c }).ToList();

        // An ace on top and two column tops that fit elsewhere (♠7 on ♥8, ♥7 on ♠8).
        Assert.True(t.Control.CheckAble2Win(new List<CardBase>(), Columns(C(0, 1), C(1, 8), C(2, 7), C(2, 8), C(1, 7), C(3, 3), C(3, 5))));
        // Only the ace.
        Assert.False(t.Control.CheckAble2Win(new List<CardBase>(), Columns(C(0, 1), C(0, 5), C(0, 9), C(1, 11), C(3, 13), C(3, 3), C(2, 3))));
    }

    [Fact]
    public void TheWandPrefersAFaceDownAceInAColumn()
    {
        using var t = new TableHarness();
        // The ace of spades lies face down under a five while the ace of hearts is open on the
        // next column, so the result shows which of the two is preferred.
        t.Deal(Cards((2, 1), (3, 5)), Cards((1, 1)));
        var card = t.Rules.FindMagicCard(out var site);
        Assert.Same(t.Card(CardBase.Suit.Spades, 1), card);
        Assert.Same(t.Site(0), site);
    }

    [Fact]
    public void ThreeCardsSentToAColumnLandFiftyApartAndReportOnce()
    {
        using var t = new TableHarness();
        t.Deal(Cards((2, 13)));
        var column = t.Column(0);
        var cards = new[] { t.Card(CardBase.Suit.Hearts, 12), t.Card(CardBase.Suit.Clubs, 11), t.Card(CardBase.Suit.Diamonds, 10) }.ToList();
        foreach (var c in cards) c.slot!.PopTapCards(c, true);
        var reports = 0;
        column.moveCtrl.SmartMove(cards, _ => reports++);
        column.AddCards(cards, -1);
        foreach (var c in cards) c.Flip(true, false);
        t.Host.Advance(0.1);
        // The callback must wait for the cards to land, and then come once for the whole group
        // instead of once per card.
        Assert.Equal(0, reports);
        t.Settle();
        Assert.Equal(1, reports);
        var ys = column.cardStack.Select(c => c.GetPosition().Y).ToArray();
        Assert.Equal(new[] { 50f, 50f, 50f }, ys.Zip(ys.Skip(1), (a, b) => a - b));
    }
}

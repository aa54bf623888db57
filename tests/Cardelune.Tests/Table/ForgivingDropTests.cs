using System.Numerics;
using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.Support.Deals;

namespace Cardelune.Tests.Table;

/// <summary>
/// Drops that miss the close reach of a pile's top card: the pile whose landing place the card
/// covers most takes it, from a quarter of a card, when its rules accept the card.
/// </summary>
public sealed class ForgivingDropTests
{
    // Column 0 shows ♥8, column 1 shows an 8 of the given suit, column 2 holds the dragged ♠7.
    // The drop point is column 0's landing place, moved by (dx, dy) table units plus the share of
    // the distance to column 1's landing place.
    [Theory]
    [InlineData("half a card below the top card", 0, 0f, 0f, -18f, 0)]
    [InlineData("a quarter card to the right", 0, 0f, 24f, 0f, 0)]
    [InlineData("a quarter card to the left", 0, 0f, -24f, 0f, 0)]
    [InlineData("over the gap, nearer column 0", 0, 0.5f, -8f, 0f, 0)]
    [InlineData("over the gap, nearer column 1", 0, 0.5f, 8f, 0f, 1)]
    [InlineData("over the gap, nearer a column that refuses", 2, 0.5f, 8f, 0f, -1)]
    [InlineData("covering a fifth of the landing place", 0, 0f, 0f, -110f, -1)]
    [InlineData("a third off to the right of a refusing column", 2, 1f, 32f, 0f, -1)]
    public void AMissedDropGoesToThePileCoveredMost(string where, int column1Suit, float towardColumn1, float dx, float dy, int expected)
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 8)), Cards((column1Suit, 8)), Cards((2, 7)));
        var seven = t.Card(CardBase.Suit.Spades, 7);
        var home = seven.GetPosition();
        var land0 = Landing(t.Column(0));
        var land1 = Landing(t.Column(1));
        var drop = land0 + (land1 - land0) * towardColumn1 + new Vector2(dx, dy);

        t.DragTo(seven, drop);

        if (expected < 0)
        {
            Assert.True(ReferenceEquals(t.Column(2), seven.slot), where);
            Assert.Equal(home, seven.GetPosition());
            Assert.Equal(0, t.History.Count());
            Assert.Equal(0, t.Stats.moves);
        }
        else
        {
            var target = t.Column(expected);
            Assert.True(ReferenceEquals(target, seven.slot), where);
            Assert.Equal(new[] { 8, 7 }, target.cardStack.Select(c => c.rank));
            Assert.Equal(target.cardStack[0].GetPosition() + new Vector3(0, -CardAnchor.FlipSpace, 0), seven.GetPosition());
            Assert.Equal(1, t.History.Count());
            Assert.Equal(1, t.Stats.moves);
        }

        Assert.Null(t.Rules.Drop.Highlighted);
    }

    [Fact]
    public void TheCloseReachStillDecidesBeforeTheCover()
    {
        // ♥A dropped within the close reach of foundation 1 but covering foundation 0 more would, by
        // cover alone, go to foundation 0; the close reach keeps it on foundation 1.
        using var t = new TableHarness();
        t.Deal(Cards((2, 7), (1, 1)));
        var ace = t.Card(CardBase.Suit.Hearts, 1);
        t.DragTo(ace, t.At(t.Site(1)) + new Vector2(-9, 0));
        Assert.Same(t.Site(1), ace.slot);
    }

    [Fact]
    public void TheFrameFollowsTheDragToThePileThatWouldTakeTheCard()
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 8)), Cards((0, 8)), Cards((2, 7)), Cards((2, 8)));
        var seven = t.Card(CardBase.Suit.Spades, 7);
        var grab = t.TapPoint(seven);
        var toCard = grab - t.At(seven);

        t.Host.Press(grab);
        Assert.Null(t.Rules.Drop.Highlighted);
        var steps = new (CardSlot Over, CardSlot? Framed)[]
        {
            (t.Column(0), t.Column(0)),
            (t.Column(1), t.Column(1)),
            (t.Column(3), null),
            (t.Column(0), t.Column(0)),
        };
        t.Host.Move(grab + new Vector2(4, -4));
        foreach (var (over, framed) in steps)
        {
            t.Host.Move(Landing(over) + new Vector2(10, -12) + toCard);
            t.Host.Step();
            Assert.Same(framed, t.Rules.Drop.Highlighted);
        }

        t.Host.Release(Landing(t.Column(0)) + new Vector2(10, -12) + toCard);
        t.Settle();
        Assert.Same(t.Column(0), seven.slot);
        Assert.Null(t.Rules.Drop.Highlighted);
    }

    private static Vector2 Landing(CardSlot pile)
    {
        var at = pile.GetEmptyPosition(1)[0];
        return new Vector2(at.X, at.Y);
    }
}

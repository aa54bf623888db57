/*
 * Covers the way cards pass from stock to waste and back, with one or three drawn at a time. The
 * stock is drawn from the front of its list and the waste grows at the end, so a full pass keeps
 * the order and a recycle can restore it. Tests of a nearly empty stock deal long columns to use
 * up the other cards. Score, move count, history and sounds are checked beside the piles.
 */
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.Support.Deals;

namespace Cardelune.Tests.Table;

public sealed class StockAndWasteTests
{
    [Fact]
    public void DrawThreeWithTwoStockCardsDrawsTwo()
    {
        using var t = new TableHarness(cardMode: 3);
        // 13 + 13 + 13 + 11 = 50 cards go to the columns, which leaves two for the stock.
        t.Deal(Descending(0, 13), Descending(1, 13), Descending(2, 13), Descending(3, 11));
        Assert.Equal(2, t.Stock.Count());
        var expectedTop = t.Stock.cardStack[1];
        t.Host.Audio.Clear();
        t.TapStock();
        // The sound follows the draw mode, not the number of cards that were left to draw.
        Assert.Contains("draw_card3-wav", t.Host.Audio.Played);
        Assert.Equal(0, t.Stock.Count());
        Assert.Equal(2, t.Waste.Count());
        Assert.Same(expectedTop, t.Waste.GetTopCard());
        Assert.Equal((0, 1), (t.Stats.score, t.Stats.moves));
    }

    [Fact]
    public void UndoOfADrawOfThreeRestoresTheStockOrderAndTheFan()
    {
        using var t = new TableHarness(cardMode: 3);
        t.DealRandom();
        var before = t.Stock.cardStack.ToList();
        t.TapStock();
        Assert.Equal(before.Take(3), t.Waste.cardStack);
        Assert.Equal(t.Waste.rightSlot, t.Waste.GetTopCard()!.GetPosition());
        Assert.Equal(t.Waste.centerSlot, t.Waste.cardStack[1].GetPosition());
        Assert.Equal(t.Waste.leftSlot, t.Waste.cardStack[0].GetPosition());
        Assert.True(t.Waste.GetTopCard()!.clickable && !t.Waste.cardStack[1].clickable);

        t.Host.Audio.Clear();
        t.Control.UndoMove();
        t.Settle();
        Assert.Equal(before, t.Stock.cardStack);
        Assert.True(t.Stock.cardStack.All(c => !c.flip));
        Assert.Equal(0, t.Waste.Count());
        Assert.Equal(new[] { "undo" }, t.Host.Audio.Played);
        // An undo counts as a move of its own: one for the draw and one for taking it back.
        Assert.Equal(2, t.Stats.moves);
    }

    [Fact]
    public void RecycleTurnsTheWasteBackInDrawOrderForFivePointsAndUndoTakesThemBack()
    {
        using var t = new TableHarness(cardMode: 1);
        t.DealRandom();
        var order = t.Stock.cardStack.ToList();
        for (var i = 0; i < 24; i++) t.TapStock();
        Assert.Equal(24, t.Waste.Count());
        // Only the last three waste cards keep their shadow; the 21 beneath them have it switched
        // off.
        Assert.Equal(Enumerable.Repeat(false, 21).Concat(Enumerable.Repeat(true, 3)), t.Waste.cardStack.Select(c => c.frontShadow.ActiveSelf));

        t.TapStock();
        Assert.Equal(order, t.Stock.cardStack);
        Assert.Equal(0, t.Waste.Count());
        Assert.Equal((5, 25), (t.Stats.score, t.Stats.moves));

        t.Control.UndoMove();
        t.Settle();
        Assert.Equal(order, t.Waste.cardStack);
        // The five points go back, but the counter rises: 24 draws, the recycle and the undo make
        // 26.
        Assert.Equal((0, 26), (t.Stats.score, t.Stats.moves));

        // The first tap recycles the waste again and the second draws, so the first card of the
        // old order must come up.
        t.TapStock();
        t.TapStock();
        Assert.Same(order[0], t.Waste.GetTopCard());
    }

    [Fact]
    public void TheEmptyStockWithOneWasteCardDoesNotRecycle()
    {
        using var t = new TableHarness(cardMode: 1);
        t.Deal(Descending(0, 13), Descending(1, 13), Descending(2, 13), Descending(3, 12));
        t.TapStock();
        var moves = t.Stats.moves;
        t.TapStock();
        Assert.Equal(1, t.Waste.Count());
        Assert.Equal(0, t.Stock.Count());
        Assert.Equal(moves, t.Stats.moves);
        Assert.Equal(1, t.History.Count());
    }

    [Fact]
    public void OnlyTheTopWasteCardPlays()
    {
        using var t = new TableHarness(cardMode: 3);
        t.DealRandom();
        t.TapStock();
        var under = t.Waste.cardStack[1];
        var moves = t.Stats.moves;
        // The top card lies to the right of this one, so the tap is moved 40 to the left to miss
        // it.
        t.Host.Tap(t.At(under) + new System.Numerics.Vector2(-40, 0));
        t.Settle();
        Assert.Equal(3, t.Waste.Count());
        Assert.Equal(moves, t.Stats.moves);
    }
}

using Cardelune.Solver;
using Cardelune.table;
using Xunit;

namespace Cardelune.Tests.Support;

/// <summary>A solver's line played on the real table by a player's taps and drags, each move dropped on the solver's own target.</summary>
public static class SolverLine
{
    /// <summary>A pile's cards as the solver names them, bottom first (the stock: top card first).</summary>
    public static IReadOnlyList<Card> Cards(CardSlot slot) => slot.cardStack.Select(c => new Card((int)c.suit, c.rank)).ToArray();

    /// <summary>The table as a deal for the solver: the seven columns and the stock.</summary>
    public static Cardelune.Solver.Deal DealOf(TableHarness t, int drawCount) =>
        new(Enumerable.Range(0, 7).Select(i => Cards(t.Column(i))).ToArray(), Cards(t.Stock), drawCount);

    /// <summary>Plays every move of the line, failing with <paramref name="what"/> and the move's number at the first one the table refuses.</summary>
    public static void PlayAll(TableHarness t, IReadOnlyList<SolverMove> line, string what)
    {
        for (var i = 0; i < line.Count; i++) Play(t, line[i], $"{what}, move {i} ({line[i]})");
    }

    public static void Play(TableHarness t, SolverMove move, string what)
    {
        switch (move.Kind)
        {
            case MoveKind.Draw:
                var drawn = t.Stock.Count();
                Assert.True(drawn > 0, what);
                t.TapStock();
                Assert.Equal(drawn - Math.Min(drawn, t.Control.DrawCount), t.Stock.Count());
                return;
            case MoveKind.Recycle:
                Assert.Equal(0, t.Stock.Count());
                var waste = t.Waste.Count();
                t.TapStock();
                Assert.True(waste == t.Stock.Count() && t.Waste.Count() == 0, what);
                return;
        }

        // A card just turned up takes its flip before it answers the pointer, as it does for a player.
        t.Host.Advance(0.5);
        var source = Slot(t, move.From, null);
        Assert.True(source.Count() >= move.Count, what);
        var card = source.cardStack[^move.Count];
        var target = Slot(t, move.To, card);
        var before = target.Count();
        var top = target.GetTopCard();
        t.DragTo(card, top != null ? t.At(top) : t.At(target));
        Assert.True(target.Count() == before + move.Count && card.slot == target, what + $": {card} stayed in {card.slot?.type}");
    }

    /// <summary>The table's pile for a solver pile; a foundation is the site that builds the suit, or an empty one for an ace.</summary>
    private static CardSlot Slot(TableHarness t, Pile pile, CardBase? arriving) => pile.Kind switch
    {
        PileKind.Waste => t.Waste,
        PileKind.Column => t.Column(pile.Index),
        _ => Enumerable.Range(0, 4).Select(t.Site).FirstOrDefault(s => s.GetTopCard() is { } top && (int)top.suit == pile.Index)
            ?? Enumerable.Range(0, 4).Select(t.Site).First(s => s.Count() == 0 && arriving?.rank == 1),
    };
}

using Cardelune.Solver;
using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Table;

/// <summary>
/// The solver's wins replayed on the real table by a player's taps and drags, each move dropped on the
/// solver's own target: every line must be legal there and end in the table's win.
/// </summary>
public sealed class SolverReplayTests
{
    private const int WinsWanted = 3;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void SolverWinsReplayToAWinOnTheTable(int drawCount)
    {
        var solver = new KlondikeSolver();
        var replayed = 0;
        for (var seed = 0; seed < 12 && replayed < WinsWanted; seed++)
        {
            using var t = new TableHarness(drawCount);
            var columns = Cardelune.Solver.Deal.Shuffled(new Random(seed), drawCount).Columns;
            t.Deal(columns.Select(c => c.Select(card => (card.Suit, card.Rank)).ToArray()).ToArray());
            var deal = new Cardelune.Solver.Deal(Enumerable.Range(0, 7).Select(i => Cards(t.Column(i))).ToArray(),
                Cards(t.Stock), drawCount);
            var result = solver.Solve(deal, new SolveOptions { NodeBudget = 200_000 });
            if (result.Outcome != Outcome.Won) continue;

            for (var i = 0; i < result.Moves.Count; i++) Play(t, result.Moves[i], $"seed {seed}, move {i} ({result.Moves[i]})");
            Assert.True(t.Control.isWin, $"seed {seed}: the line ended without a win");
            replayed++;
        }

        Assert.Equal(WinsWanted, replayed);
    }

    private static IReadOnlyList<Card> Cards(CardSlot slot) => slot.cardStack.Select(c => new Card((int)c.suit, c.rank)).ToArray();

    private static void Play(TableHarness t, SolverMove move, string what)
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

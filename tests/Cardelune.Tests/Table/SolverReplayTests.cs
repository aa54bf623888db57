using Cardelune.Solver;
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
            var result = solver.Solve(SolverLine.DealOf(t, drawCount), new SolveOptions { NodeBudget = 200_000 });
            if (result.Outcome != Outcome.Won) continue;

            SolverLine.PlayAll(t, result.Moves, $"seed {seed}");
            Assert.True(t.Control.isWin, $"seed {seed}: the line ended without a win");
            replayed++;
        }

        Assert.Equal(WinsWanted, replayed);
    }
}

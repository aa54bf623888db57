/*
 * Solves 40 seeded shuffles per draw count with one reused solver and replays each win on the
 * independent table. Deals left undecided or called lost are not checked further.
 */
using Cardelune.Solver;
using Cardelune.Solver.Rules;
using Xunit;

namespace Cardelune.Solver.Tests;

/// <summary>Seeded random deals: every reported win must replay as a legal won game.</summary>
public class RandomDealTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EveryWinReplaysOnTheTable(int drawCount)
    {
        var solver = new KlondikeSolver();
        var options = new SolveOptions { NodeBudget = 5_000 };
        var won = 0;
        for (var seed = 0; seed < 40; seed++)
        {
            var deal = Deal.Shuffled(new Random(seed), drawCount);
            var result = solver.Solve(deal, options);
            Assert.Null(result.Error);
            if (result.Outcome == Outcome.Won)
            {
                won++;
                var replay = KlondikeTable.Replay(deal, result.Moves);
                Assert.True(replay.Won, $"seed {seed}: {replay.Error}");
            }
        }
        // Without this floor the test would pass even if the solver won nothing, since only wins
        // are replayed.
        Assert.True(won > 20, $"only {won} of 40 deals won");
    }
}

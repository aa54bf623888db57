using Cardelune.Solver;
using Cardelune.Solver.Rules;
using Xunit;

namespace Cardelune.Solver.Tests;

/// <summary>
/// Every position along a winning line is won. Lines found with every shortcut off owe nothing to the shortcuts,
/// so the solver with its shortcuts must never call a position on them lost.
/// </summary>
public class WinningLineTests
{
    public static TheoryData<string, int> Sources => new()
    {
        { "random deals", 1 }, { "random deals", 3 }, { "uneven foundations", 1 }, { "uneven foundations", 3 },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void NoPositionOnAPlainWinningLineIsLost(string source, int drawCount)
    {
        var solver = new KlondikeSolver();
        var plain = new SolveOptions { NodeBudget = 100_000, Shortcuts = false };
        var options = new SolveOptions { NodeBudget = 20_000 };
        var lines = 0;
        for (var seed = 0; seed < 40; seed++)
        {
            var deal = source == "random deals" ? Deal.Shuffled(new Random(seed), drawCount) : ReturnPositions.Make(seed, drawCount);
            var line = solver.Solve(deal, plain);
            if (line.Outcome != Outcome.Won) continue;
            lines++;
            Assert.True(KlondikeTable.Replay(deal, line.Moves).Won, $"seed {seed}");
            foreach (var (move, position) in LinePositions.Along(deal, line.Moves, source == "random deals" ? 2 : 1))
                Assert.True(solver.Solve(position, options).Outcome != Outcome.ProvenLost, $"seed {seed}, after move {move}");
        }
        Assert.True(lines >= 20, $"only {lines} plain wins");
    }
}

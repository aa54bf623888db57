using Cardelune.Solver;
using Cardelune.Solver.Rules;
using Xunit;

namespace Cardelune.Solver.Tests;

/// <summary>
/// The lost buried-kings position and its reshuffles, where kings and queens block each other: lost and won
/// positions side by side, each checked against the exhaustive search.
/// </summary>
public class BuriedKingsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AgreesOnReshuffledBuriedKings(int drawCount)
    {
        var buried = new Deal(Cards.Columns("Ks Jh Qd|Kc Jd Qh"), Cards.Parse("Kd Kh"), drawCount)
        {
            FaceDownCounts = [2, 2, 0, 0, 0, 0, 0],
            FoundationRanks = [10, 10, 12, 12],
        };
        for (var seed = 0; seed < 5; seed++)
        {
            var deal = seed == 0 ? buried : TinyPositions.Reshuffled(buried, seed);
            var winnable = ExhaustiveSearch.IsWinnable(deal, 100_000)
                ?? throw new InvalidOperationException("eight loose cards stay below the state cap");

            var result = KlondikeSolver.SolveOnce(deal);

            Assert.Equal(winnable ? Outcome.Won : Outcome.ProvenLost, result.Outcome);
            if (winnable) Assert.True(KlondikeTable.Replay(deal, result.Moves).Won, $"seed {seed}");
        }
    }
}

using Cardelune.Solver;
using Cardelune.Solver.Rules;
using Xunit;

namespace Cardelune.Solver.Tests;

/// <summary>The solver against a plain exhaustive search on positions small enough for it.</summary>
public class TinyPositionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AgreesWithExhaustiveSearch(int drawCount)
    {
        int decided = 0;
        for (int seed = 0; seed < 16; seed++)
        {
            var deal = TinyPositions.Make(seed, drawCount, looseCards: 7);
            Assert.Null(deal.Validate());
            if (ExhaustiveSearch.IsWinnable(deal, 30_000) is not bool winnable) continue;
            decided++;

            var result = KlondikeSolver.SolveOnce(deal);

            Assert.Equal(winnable ? Outcome.Won : Outcome.ProvenLost, result.Outcome);
            if (winnable) Assert.True(KlondikeTable.Replay(deal, result.Moves).Won, $"seed {seed}");
        }
        Assert.True(decided >= 12, $"only {decided} positions were small enough");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AgreesOnReshuffledBuriedKings(int drawCount)
    {
        var buried = new Deal(Cards.Columns("Ks Jh Qd|Kc Jd Qh"), Cards.Parse("Kd Kh"), drawCount)
        {
            FaceDownCounts = [2, 2, 0, 0, 0, 0, 0], FoundationRanks = [10, 10, 12, 12],
        };
        for (int seed = 0; seed < 12; seed++)
        {
            var deal = seed == 0 ? buried : TinyPositions.Reshuffled(buried, seed);
            bool winnable = ExhaustiveSearch.IsWinnable(deal, 100_000)
                ?? throw new InvalidOperationException("eight loose cards stay below the state cap");

            var result = KlondikeSolver.SolveOnce(deal);

            Assert.Equal(winnable ? Outcome.Won : Outcome.ProvenLost, result.Outcome);
            if (winnable) Assert.True(KlondikeTable.Replay(deal, result.Moves).Won, $"seed {seed}");
        }
    }
}

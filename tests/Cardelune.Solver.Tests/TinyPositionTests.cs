using Cardelune.Solver;
using Cardelune.Solver.Rules;
using Xunit;

namespace Cardelune.Solver.Tests;

/// <summary>The solver against a plain exhaustive search on random positions small enough for it.</summary>
public class TinyPositionTests
{
    /// <summary>Long talons in draw three put the waste off the draw cycle, where earlier waste positions cover later ones.</summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(3, null)]
    [InlineData(3, 7)]
    public void AgreesWithExhaustiveSearch(int drawCount, int? talonCards)
    {
        var decided = 0;
        for (var seed = 0; seed < 10; seed++)
        {
            var deal = TinyPositions.Make(seed, drawCount, looseCards: talonCards is null ? 6 : 9, talonCards);
            Assert.Null(deal.Validate());
            if (ExhaustiveSearch.IsWinnable(deal, talonCards is null ? 8_000 : 100_000) is not bool winnable) continue;
            decided++;

            var result = KlondikeSolver.SolveOnce(deal);

            Assert.Equal(winnable ? Outcome.Won : Outcome.ProvenLost, result.Outcome);
            if (winnable) Assert.True(KlondikeTable.Replay(deal, result.Moves).Won, $"seed {seed}");
        }
        Assert.True(decided >= 8, $"only {decided} positions were small enough");
    }
}

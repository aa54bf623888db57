using Cardelune.Solver;
using Cardelune.Solver.Rules;
using Xunit;

namespace Cardelune.Solver.Tests;

/// <summary>
/// Positions that win only when cards come back from the foundations, or out of the talon, one after another
/// before any of them is built on: a loss proof must never cut such a win.
/// </summary>
public class FoundationReturnTests
{
    /// <summary>
    /// The six of hearts must leave the face-down five: only onto the seven of clubs, which can come down only after
    /// the eight of clubs, and then only onto the eight of diamonds, which must come down too.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void WinsWhenTwoFoundationsGiveCardsBeforeEitherIsUsed(int drawCount)
    {
        var deal = new Deal(Cards.Columns("8h 5h 6h|Kh Qc Jh Tc 9h|Kc Qh Jc Th 9c|Kd|Qd|Jd|Td"), Cards.Parse("9d 7h"), drawCount)
        {
            FaceDownCounts = [2, 0, 0, 0, 0, 0, 0],
            FoundationRanks = [8, 4, 13, 8],
        };
        Assert.Null(deal.Validate());

        var result = KlondikeSolver.SolveOnce(deal);

        Assert.Equal(Outcome.Won, result.Outcome);
        var replay = KlondikeTable.Replay(deal, result.Moves);
        Assert.True(replay.Won, replay.Error);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AgreesWithExhaustiveSearch(int drawCount)
    {
        var decided = 0;
        for (var seed = 0; seed < 16; seed++)
        {
            var deal = ReturnPositions.Make(seed, drawCount);
            Assert.Null(deal.Validate());
            if (ExhaustiveSearch.IsWinnable(deal, 100_000) is not bool winnable) continue;
            decided++;

            var result = KlondikeSolver.SolveOnce(deal);

            Assert.True(result.Outcome == (winnable ? Outcome.Won : Outcome.ProvenLost), $"seed {seed}: {result.Outcome}");
            if (winnable) Assert.True(KlondikeTable.Replay(deal, result.Moves).Won, $"seed {seed}");
        }
        Assert.True(decided >= 8, $"only {decided} positions were small enough");
    }

    /// <summary>Drawing one can play every line that drawing three can, so a draw-three win is never a draw-one loss.</summary>
    [Fact]
    public void NoDrawThreeWinIsLostDrawingOne()
    {
        var solver = new KlondikeSolver();
        var options = new SolveOptions { NodeBudget = 200_000 };
        var checkedWins = 0;
        var positions = Enumerable.Range(0, 200).Select(seed => ReturnPositions.Make(seed, 3))
            .Concat(Enumerable.Range(0, 100).Select(seed => TinyPositions.Make(seed, 3, looseCards: 9, talonCards: 5)));
        foreach (var deal in positions)
        {
            if (solver.Solve(deal, options).Outcome != Outcome.Won) continue;
            checkedWins++;
            var drawingOne = new Deal(deal.Columns, deal.Stock, 1)
            {
                FaceDownCounts = deal.FaceDownCounts,
                Waste = deal.Waste,
                FoundationRanks = deal.FoundationRanks,
            };
            Assert.NotEqual(Outcome.ProvenLost, solver.Solve(drawingOne, options).Outcome);
        }
        Assert.True(checkedWins >= 150, $"only {checkedWins} draw-three wins");
    }
}

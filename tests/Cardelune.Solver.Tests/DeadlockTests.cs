using Cardelune.Solver;
using Cardelune.Solver.Search;
using Xunit;

namespace Cardelune.Solver.Tests;

/// <summary>The loss proof from cards that wait on one another, each verdict checked against the exhaustive search.</summary>
public class DeadlockTests
{
    private static readonly Dictionary<string, (Deal Deal, bool Lost)> Cases = new()
    {
        // The queen of clubs can only go to the king of hearts, which the queen of spades covers; that queen can only
        // go to the face-down king of diamonds under the queen of clubs; both foundations wait for jacks below.
        ["two queens holding each other's king"] = (
            new Deal(Cards.Columns("Js Jc Kd Qc|Kh Qs"), Cards.Parse("Kc Ks"), 1)
            {
                FaceDownCounts = [3, 0, 0, 0, 0, 0, 0],
                FoundationRanks = [12, 12, 10, 10],
            },
            true),
        // With the king of hearts uncovered the queen of clubs moves on and everything comes out.
        ["the king left uncovered"] = (
            new Deal(Cards.Columns("Js Jc Kd Qc|Kh"), Cards.Parse("Qs Kc Ks"), 1)
            {
                FaceDownCounts = [3, 0, 0, 0, 0, 0, 0],
                FoundationRanks = [12, 12, 10, 10],
            },
            false),
    };

    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void ProvesOnlyLostPositions(string name)
    {
        var (deal, lost) = Cases[name];
        Assert.Null(deal.Validate());

        Assert.Equal(lost, Deadlock.ProveLost(new SearchState(deal)));
        Assert.Equal(!lost, ExhaustiveSearch.IsWinnable(deal, 200_000));
        Assert.Equal(lost ? Outcome.ProvenLost : Outcome.Won, KlondikeSolver.SolveOnce(deal).Outcome);
    }

    [Fact]
    public void NeverProvesAReshuffledPositionLostWhenItWins()
    {
        int proved = 0, winnable = 0;
        for (var seed = 1; seed <= 30; seed++)
        {
            var deal = TinyPositions.Reshuffled(BlockedCardsTests.Cases["one deep column"].Deal, seed);
            var wins = ExhaustiveSearch.IsWinnable(deal, 200_000)
                ?? throw new InvalidOperationException("eight loose cards stay below the state cap");
            if (wins) winnable++;
            if (!Deadlock.ProveLost(new SearchState(deal))) continue;
            proved++;
            Assert.False(wins, $"seed {seed} is winnable");
        }
        Assert.True(proved >= 3 && winnable >= 3, $"{proved} proofs, {winnable} winnable of 30");
    }
}

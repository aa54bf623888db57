using Cardelune.Solver;
using Cardelune.Solver.Rules;
using Cardelune.Solver.Search;
using Xunit;

namespace Cardelune.Solver.Tests;

/// <summary>The loss proof from face-down cards, each verdict checked against the exhaustive search.</summary>
public class BlockedCardsTests
{
    internal static readonly Dictionary<string, (Deal Deal, bool Blocked)> Cases = new()
    {
        // The jack of spades waits for the nine of spades and both red queens, all three under it.
        ["jack over its own targets and a lower spade"] = (
            new Deal(Cards.Columns("Qd Qh 9s Js|Ks"), Cards.Parse("Kd Kh Ts Qs"), 1)
            {
                FaceDownCounts = [3, 0, 0, 0, 0, 0, 0],
                FoundationRanks = [11, 11, 8, 13],
            },
            true),
        // One red queen in the stock lets the jack out.
        ["a target left free"] = (
            new Deal(Cards.Columns("Qd 9s Js|Ks"), Cards.Parse("Kd Kh Qh Ts Qs"), 1)
            {
                FaceDownCounts = [2, 0, 0, 0, 0, 0, 0],
                FoundationRanks = [11, 11, 8, 13],
            },
            false),
        // Each red queen holds the black king the other needs: only the chain of both proves the loss.
        ["buried black kings"] = (
            new Deal(Cards.Columns("Ks Jh Qd|Kc Jd Qh"), Cards.Parse("Kd Kh"), 3)
            {
                FaceDownCounts = [2, 2, 0, 0, 0, 0, 0],
                FoundationRanks = [10, 10, 12, 12],
            },
            true),
        // Kings, queens and jacks in one deep column: reshuffled, a fair share of them is blocked.
        ["one deep column"] = (
            new Deal(Cards.Columns("Ks Jh Kc Jd Qh Qd"), Cards.Parse("Kd Kh"), 1)
            {
                FaceDownCounts = [5, 0, 0, 0, 0, 0, 0],
                FoundationRanks = [10, 10, 12, 12],
            },
            true),
        // A king may always take an empty column, so it is never held.
        ["a king over a lower card of its suit"] = (
            new Deal(Cards.Columns("Qd Kd|Kh"), Cards.Parse("Qh"), 1)
            {
                FaceDownCounts = [1, 0, 0, 0, 0, 0, 0],
                FoundationRanks = [11, 11, 13, 13],
            },
            false),
    };

    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void ProvesOnlyLostPositions(string name)
    {
        var (deal, blocked) = Cases[name];
        Assert.Null(deal.Validate());
        var winnable = ExhaustiveSearch.IsWinnable(deal, 200_000)
            ?? throw new InvalidOperationException("hand-built positions stay below the state cap");

        Assert.Equal(blocked, BlockedCards.ProveLost(new SearchState(deal)));
        if (blocked) Assert.False(winnable);
        var result = KlondikeSolver.SolveOnce(deal);
        Assert.Equal(winnable ? Outcome.Won : Outcome.ProvenLost, result.Outcome);
        if (winnable) Assert.True(KlondikeTable.Replay(deal, result.Moves).Won);
    }

    [Fact]
    public void NeverProvesAReshuffledDeepColumnLostWhenItWins()
    {
        int proved = 0, winnable = 0;
        for (var seed = 1; seed <= 30; seed++)
        {
            var deal = TinyPositions.Reshuffled(Cases["one deep column"].Deal, seed);
            var wins = ExhaustiveSearch.IsWinnable(deal, 200_000)
                ?? throw new InvalidOperationException("eight loose cards stay below the state cap");
            if (wins) winnable++;
            if (!BlockedCards.ProveLost(new SearchState(deal))) continue;
            proved++;
            Assert.False(wins, $"seed {seed} is winnable");
        }
        Assert.True(proved >= 3 && winnable >= 3, $"{proved} proofs, {winnable} winnable of 30");
    }
}

/*
 * Hands the solver spoiled deals and very small limits, and checks that it answers Outcome.Unknown
 * rather than a verdict. Deals come from seeded shuffles, so every run meets the same cards. A
 * refused deal also carries an Error and no moves, while the budget tests look at the node count
 * to see where the search stopped. The last test shrinks the solver's table instead and compares
 * verdicts.
 */
using Cardelune.Solver;
using Xunit;

namespace Cardelune.Solver.Tests;

/// <summary>Bad deals are refused with a reason, and every budget stops the search.</summary>
public class InputAndBudgetTests
{
    private static Deal Valid(int drawCount = 1) => Deal.Shuffled(new Random(7), drawCount);

    /// <summary>
    /// For the repeated and the out-of-range card, the first stock card is dropped before another
    /// goes in front, so the stock keeps its length and counting cards would not reveal the fault.
    /// Card(4, 1) is out of range because suits run from 0 to 3.
    /// </summary>
    public static TheoryData<string, Func<Deal, Deal>> BadDeals => new()
    {
        { "draw count", deal => new Deal(deal.Columns, deal.Stock, 2) },
        { "six columns", deal => new Deal(deal.Columns.Take(6).ToArray(), deal.Stock, 1) },
        { "a missing card", deal => new Deal(deal.Columns, deal.Stock.Skip(1).ToArray(), 1) },
        { "a card twice", deal => new Deal(deal.Columns, deal.Stock.Skip(1).Prepend(deal.Stock[1]).ToArray(), 1) },
        { "a card out of range", deal => new Deal(deal.Columns, deal.Stock.Skip(1).Prepend(new Card(4, 1)).ToArray(), 1) },
        { "a column with no face-up card", deal => new Deal(deal.Columns, deal.Stock, 1) { FaceDownCounts = [1, 1, 2, 3, 4, 5, 6] } },
        { "face-up cards out of sequence", deal => new Deal(deal.Columns, deal.Stock, 1) { FaceDownCounts = [0, 0, 0, 0, 0, 0, 0] } },
        { "a foundation past the king", deal => new Deal(deal.Columns, deal.Stock, 1) { FoundationRanks = [14, 0, 0, 0] } },
    };

    [Theory]
    [MemberData(nameof(BadDeals))]
    public void RefusesBadDealsWithAReason(string because, Func<Deal, Deal> spoil)
    {
        var result = KlondikeSolver.SolveOnce(spoil(Valid()));

        Assert.Equal(Outcome.Unknown, result.Outcome);
        // The label only names the case when the assertion fails; it is not compared with the
        // error text.
        Assert.False(string.IsNullOrEmpty(result.Error), because);
        Assert.Empty(result.Moves);
    }

    [Fact]
    public void ShuffledDealsAreValid() => Assert.All(Enumerable.Range(0, 20), seed => Assert.Null(Valid(seed % 2 * 2 + 1).Validate()));

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void NodeBudgetStopsTheSearch(int drawCount)
    {
        var result = KlondikeSolver.SolveOnce(Valid(drawCount), new SolveOptions { NodeBudget = 5 });

        Assert.Equal(Outcome.Unknown, result.Outcome);
        // The node that crosses the limit is counted too, so a budget of 5 ends at 6.
        Assert.Equal(6, result.Nodes);
    }

    [Fact]
    public void ExpiredTimeBudgetStopsTheSearch()
    {
        // Found by search: this deal takes far more than the nodes between two clock checks.
        var deal = Enumerable.Range(0, 200).Select(seed => Deal.Shuffled(new Random(seed), 3))
            .First(d => KlondikeSolver.SolveOnce(d, new SolveOptions { NodeBudget = 5_000 }).Outcome == Outcome.Unknown);

        var result = KlondikeSolver.SolveOnce(deal, new SolveOptions { TimeBudget = TimeSpan.Zero });

        Assert.Equal(Outcome.Unknown, result.Outcome);
        // The deal was still undecided at 5,000 nodes, so stopping earlier must come from the
        // clock.
        Assert.True(result.Nodes < 5_000, $"{result.Nodes} nodes");
    }

    [Fact]
    public void SmallTableGivesTheSameVerdicts()
    {
        var small = new SolveOptions { NodeBudget = 5_000, MaxTableEntries = 1 };
        var normal = new SolveOptions { NodeBudget = 5_000 };
        var solver = new KlondikeSolver();
        for (var seed = 0; seed < 12; seed++)
        {
            var deal = Deal.Shuffled(new Random(seed), 1);
            var a = solver.Solve(deal, small);
            var b = solver.Solve(deal, normal);
            // Table size can change how far 5,000 nodes reach, so a pair counts only when both
            // runs reached a verdict.
            if (a.Outcome != Outcome.Unknown && b.Outcome != Outcome.Unknown) Assert.Equal(b.Outcome, a.Outcome);
        }
    }
}

/*
 * Runs the search against a fake solver and a fake clock, so the number of tries depends on the
 * test's own counters and not on real solving time. The local solver records each deal it is
 * handed and answers from its count of calls. The assertions then compare that record with the
 * returned outcome, and a second test compares the records of two runs with one seed.
 */
using Cardelune.game;
using Cardelune.Solver;
using Xunit;

namespace Cardelune.Tests.Table;

/// <summary>The search for a winnable stock on its own: which orders it tries, which one it keeps, when it stops.</summary>
public sealed class WinnableSearchTests
{
    private static readonly Deal Dealt = Deal.Shuffled(new Random(7), 1);

    public static TheoryData<string, int, bool, int> Cases => new()
    {
        // what, the try the fake solver wins on (0: never), cancelled, tries expected
        { "won as dealt: the stock is not touched", 1, false, 1 },
        { "won on the third order: that one is kept", 3, false, 3 },
        { "never won: stops once 2 s are spent and keeps the fourth (last) order", 0, false, 4 },
        { "cancelled: stops after the try under way", 0, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFirstOrderProvenWonOrTheLastOneTriedIsKept(string what, int wonOn, bool cancelled, int triesExpected)
    {
        var tried = new List<Deal>();
        var line = new[] { SolverMove.Draw };
        SolveResult Prove(Deal deal)
        {
            // Added before the comparison, so wonOn counts from 1 and 0 can never match.
            tried.Add(deal);
            return tried.Count == wonOn ? new SolveResult(Outcome.Won, line, 1) : new SolveResult(Outcome.Unknown, [], 1);
        }

        // Each reading of the clock is half a second later than the one before.
        var readings = 0;
        // With one reading at the start and one after each try, the fourth try ends at 0.5 × 4 =
        // 2.0 s, the whole budget.
        double Clock() => 0.5 * readings++;
        using var cancel = new CancellationTokenSource();
        // Cancelled before the run begins, yet one try is still expected, so an outcome has a
        // stock to keep.
        if (cancelled) cancel.Cancel();

        var outcome = WinnableSearch.Run(Dealt, seed: 3, totalSeconds: 2, Prove, Clock, cancel.Token);

        Assert.True(triesExpected == tried.Count, what);
        Assert.Equal((triesExpected, wonOn > 0), (outcome.Tries, outcome.Proven));
        Assert.Equal(tried[^1].Stock, outcome.Stock);
        Assert.Equal(wonOn > 0 ? line : [], outcome.Line);
        Assert.Equal(Dealt.Stock, tried[0].Stock);
        Assert.All(tried, d =>
        {
            Assert.Same(Dealt.Columns, d.Columns);
            Assert.Equal(Dealt.DrawCount, d.DrawCount);
            // Sorted alike, both stocks must match: a reordering may neither lose nor duplicate a
            // card.
            Assert.Equal(Dealt.Stock.Order(Comparer<Card>.Create(ByIndex)), d.Stock.Order(Comparer<Card>.Create(ByIndex)));
        });
        for (var i = 1; i < tried.Count; i++) Assert.NotEqual(tried[i - 1].Stock, tried[i].Stock);
    }

    [Fact]
    public void TheSameSeedTriesTheSameOrders()
    {
        List<IReadOnlyList<Card>> Orders()
        {
            var seen = new List<IReadOnlyList<Card>>();
            var readings = 0;
            WinnableSearch.Run(Dealt, seed: 11, totalSeconds: 3, d =>
            {
                seen.Add(d.Stock);
                return new SolveResult(Outcome.ProvenLost, [], 1);
            }, () => readings++, CancellationToken.None);
            return seen;
        }

        // Readings 0, 1, 2, 3 use up the 3 s after three tries.
        var first = Orders();
        Assert.Equal(3, first.Count);
        Assert.Equal(first, Orders());
    }

    private static int ByIndex(Card a, Card b) => (a.Suit * 13 + a.Rank).CompareTo(b.Suit * 13 + b.Rank);
}

using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Cardelune.Engine.Hosting;
using Cardelune.game;
using Cardelune.Solver;
using Cardelune.stats;

namespace Cardelune.Bench;

/// <summary>
/// The search for a winnable stock with the game's own limits (<see cref="WinnableSettings"/>) on the deal library's
/// deals of a level, each with a stock shuffled as at play time. The setup searches the first 60 deals of the level
/// one after another, as the game does, and prints the share proven won, the mean tries, the median and 90th
/// percentile time, and the share that outlasted the deal animation (0.73 s), after which the table waits for the
/// search, and the most memory the solver's tables held. The measured method searches the first 10.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class WinnableSearchBench
{
    private const int SurveyCount = 60;
    private const double DealAnimationSeconds = 0.73;
    private readonly WinnableSettings settings = new();
    private readonly KlondikeSolver solver = new();
    private Deal[] deals = [];

    [Params(1, 3)]
    public int DrawCount { get; set; }

    /// <summary>The library's level (0 easiest, 4 hardest).</summary>
    [Params(0, 2, 4)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        using (var host = new HeadlessHost())
        {
            deals = SolvableData.Of(host.World).roundList[Level].Take(SurveyCount).Select((item, i) => DealOf(item, i)).ToArray();
        }

        var times = new double[deals.Length];
        var outcomes = new WinnableOutcome[deals.Length];
        for (var i = 0; i < deals.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            outcomes[i] = Search(deals[i], i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }

        var sorted = times.Order().ToArray();
        Console.WriteLine($"// Winnable search, draw {DrawCount}, level {Level}: {deals.Length} deals; proven won {100.0 * outcomes.Count(o => o.Proven) / deals.Length:F1} %, " +
            $"mean tries {outcomes.Average(o => o.Tries):F1}; median {sorted[deals.Length / 2] * 1000:F0} ms, 90th percentile {sorted[deals.Length * 9 / 10] * 1000:F0} ms; " +
            $"longer than the deal animation {100.0 * times.Count(t => t > DealAnimationSeconds) / deals.Length:F1} %; " +
            $"peak memory of the solver's tables {solver.PeakBytes / (1 << 20)} MB");
    }

    [Benchmark]
    public int SearchDeals()
    {
        var proven = 0;
        for (var i = 0; i < 10; i++)
            if (Search(deals[i], i).Proven) proven++;
        return proven;
    }

    private WinnableOutcome Search(Deal deal, int seed)
    {
        var start = Stopwatch.GetTimestamp();
        return WinnableSearch.Run(deal, seed, settings.TotalSeconds, d => solver.Solve(d, settings.Try),
            () => Stopwatch.GetElapsedTime(start).TotalSeconds, CancellationToken.None);
    }

    /// <summary>The library's columns and the other 24 cards as the stock, in an order of the seed.</summary>
    private Deal DealOf(LevelItem item, int seed)
    {
        var round = CardSolvableRound.Parse(item.data, item.id, CardSolvableRound.RoundType.normal);
        var columns = round.cardList.Select(c => (IReadOnlyList<Card>)c.Select(x => new Card((int)x.suit, x.rank)).ToArray()).ToArray();
        var inColumns = columns.SelectMany(c => c).ToHashSet();
        var stock = Enumerable.Range(0, 52).Select(i => new Card(i / 13, i % 13 + 1)).Where(c => !inColumns.Contains(c)).ToArray();
        new Random(seed).Shuffle(stock);
        return new Deal(columns, stock, DrawCount);
    }
}

using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Cardelune.Solver;

namespace Cardelune.Bench;

/// <summary>
/// The solver on a fixed set of seeded random deals under a node budget. The measured method solves the whole
/// set; the setup also solves each deal once on its own and prints the median time per deal and the share of
/// won, lost and unknown deals.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class SolverBench
{
    const int DealCount = 200;
    static readonly SolveOptions Options = new() { NodeBudget = 100_000 };
    readonly KlondikeSolver solver = new();
    Deal[] deals = [];

    /// <summary>Cards per draw.</summary>
    [Params(1, 3)]
    public int DrawCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        deals = Enumerable.Range(0, DealCount).Select(seed => Deal.Shuffled(new Random(seed), DrawCount)).ToArray();
        var times = new List<double>();
        var outcomes = new Dictionary<Outcome, int>();
        foreach (var deal in deals)
        {
            long start = Stopwatch.GetTimestamp();
            var outcome = solver.Solve(deal, Options).Outcome;
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }
        times.Sort();
        Console.WriteLine($"// Solver draw {DrawCount}: {DealCount} deals, budget {Options.NodeBudget} nodes; " +
            $"median {times[DealCount / 2]:F3} ms, 90th percentile {times[DealCount * 9 / 10]:F3} ms; " +
            string.Join(", ", Enum.GetValues<Outcome>().Select(o => $"{o} {100.0 * outcomes.GetValueOrDefault(o) / DealCount:F1} %")));
    }

    [Benchmark]
    public int SolveDeals()
    {
        int won = 0;
        foreach (var deal in deals)
            if (solver.Solve(deal, Options).Outcome == Outcome.Won) won++;
        return won;
    }
}

using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Cardelune.Solver;

namespace Cardelune.Bench;

/// <summary>
/// The solver on a fixed set of seeded random deals. The setup solves every deal once under a 10 s time budget
/// (no node budget), on all cores with one solver per thread, and prints the share decided (won or proven
/// lost) within 1 s and within 10 s, the median and 90th percentile time per deal, the most memory one solver's
/// tables and buffers held, and the peak working set of the whole process. The measured method solves the first 100 deals under a node budget. CARDELUNE_SOLVER_DEALS
/// sets a smaller deal count for a quick run.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class SolverBench
{
    private const int DefaultDealCount = 1000;
    private static readonly SolveOptions Survey = new() { NodeBudget = long.MaxValue, TimeBudget = TimeSpan.FromSeconds(10) };
    private static readonly SolveOptions Measured = new() { NodeBudget = 100_000 };
    private readonly KlondikeSolver solver = new();
    private Deal[] deals = [];

    /// <summary>Cards per draw.</summary>
    [Params(1, 3)]
    public int DrawCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var count = int.TryParse(Environment.GetEnvironmentVariable("CARDELUNE_SOLVER_DEALS"), out var n) && n > 0
            ? n
            : DefaultDealCount;
        deals = Enumerable.Range(0, count).Select(seed => Deal.Shuffled(new Random(seed), DrawCount)).ToArray();
        var times = new double[count];
        var outcomes = new Outcome[count];
        long peakSolverBytes = 0;
        Parallel.For(0, count, () => new KlondikeSolver(), (i, _, own) =>
        {
            var start = Stopwatch.GetTimestamp();
            outcomes[i] = own.Solve(deals[i], Survey).Outcome;
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return own;
        }, own =>
        {
            lock (times) peakSolverBytes = Math.Max(peakSolverBytes, own.PeakBytes);
        });
        double Decided(double ms) => 100.0 * Enumerable.Range(0, count).Count(i => outcomes[i] != Outcome.Unknown && times[i] <= ms) / count;
        double Share(Outcome o) => 100.0 * outcomes.Count(x => x == o) / count;
        var sorted = times.Order().ToArray();
        Console.WriteLine($"// Solver draw {DrawCount}: {count} deals, 10 s each at most, {Environment.ProcessorCount} threads; " +
            $"decided within 1 s {Decided(1000):F1} %, within 10 s {Decided(10_000):F1} % " +
            $"(won {Share(Outcome.Won):F1} %, lost {Share(Outcome.ProvenLost):F1} %, unknown {Share(Outcome.Unknown):F1} %); " +
            $"median {sorted[count / 2]:F3} ms, 90th percentile {sorted[count * 9 / 10]:F3} ms; " +
            $"peak memory of one solver {peakSolverBytes / (1 << 20)} MB; " +
            $"peak working set of the process with its {Environment.ProcessorCount} solvers {Process.GetCurrentProcess().PeakWorkingSet64 / (1 << 20)} MB");
    }

    [Benchmark]
    public int SolveDeals()
    {
        var won = 0;
        foreach (var deal in deals.Take(100))
            if (solver.Solve(deal, Measured).Outcome == Outcome.Won) won++;
        return won;
    }
}

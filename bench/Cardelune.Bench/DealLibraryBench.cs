using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Cardelune.Engine.Hosting;
using Cardelune.stats;

namespace Cardelune.Bench;

/// <summary>
/// Reading the shipped deal library (the daily file and some ten thousand normal deals, each checked that it can be
/// dealt) into a fresh world, as the start-up does in its second frame; with the memory it allocates.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class DealLibraryBench
{
    private HeadlessHost? host;

    [IterationSetup]
    public void Setup() => host = new HeadlessHost();

    [IterationCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public int Load() => SolvableData.Of(host!.World).roundList.Sum(bucket => bucket.Value.Count);
}

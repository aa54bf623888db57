using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Table;

/// <summary>
/// A dealt table nobody touches makes next to no garbage per frame, so the collector never
/// interrupts a quiet game. Allocations are counted, not timed (speed is measured in bench/).
/// </summary>
public sealed class IdleTableGarbageTests
{
    private const int Frames = 300;
    private const long MostBytesPerFrame = 2 * 1024;

    [Fact]
    public void AnIdleTableAllocatesLessThanTwoKilobytesAFrame()
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.Host.Step(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.Step(Frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

        Assert.True(perFrame < MostBytesPerFrame, $"an idle frame allocated {perFrame} bytes");
    }
}

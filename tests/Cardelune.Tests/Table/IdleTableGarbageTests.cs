using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Table;

/// <summary>
/// A dealt table nobody touches makes next to no garbage per frame, so the collector never
/// interrupts a quiet game; nor does a card dragged over the table, whose landing place is looked
/// up every frame. Allocations are counted, not timed (speed is measured in bench/).
/// </summary>
public sealed class IdleTableGarbageTests
{
    private const int Frames = 300;
    /// <summary>A few hundred bytes: a string or list built every frame (the table's text, a LINQ walk of the piles) goes past it.</summary>
    private const long MostBytesPerFrame = 512;

    [Fact]
    public void AnIdleTableAllocatesLessThanHalfAKilobyteAFrame()
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.Host.Step(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.Step(Frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

        Assert.True(perFrame < MostBytesPerFrame, $"an idle frame allocated {perFrame} bytes");
    }

    [Fact]
    public void ADraggedCardAllocatesLessThanHalfAKilobyteAFrame()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var card = t.Column(6).GetTopCard()!;
        var pointer = t.TapPoint(card);
        t.Host.World.Input.PointerDown(pointer);
        t.Host.Step();
        // Over the felt, the columns and the foundations, back and forth, so the landing frame comes and goes.
        var path = new[] { new System.Numerics.Vector2(-3, 0), new System.Numerics.Vector2(0, 4), new System.Numerics.Vector2(3, 0), new System.Numerics.Vector2(0, -4) };
        void Drag(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                pointer += path[i / 75 % path.Length];
                t.Host.World.Input.PointerMove(pointer);
                t.Host.Step();
            }
        }

        Drag(Frames);
        Assert.Equal(CardBase.State.drag, card.state);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drag(Frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

        Assert.True(perFrame < MostBytesPerFrame, $"a drag frame allocated {perFrame} bytes");
    }
}

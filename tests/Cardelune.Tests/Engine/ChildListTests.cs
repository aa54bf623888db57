/*
 * Builds a root with ten piles of ten cards and checks that a recursive walk over Children
 * allocates no managed memory.
 */
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>The scene is walked several times a frame: a walk over every node's children makes no garbage.</summary>
public sealed class ChildListTests
{
    [Fact]
    public void WalkingTheTreeAllocatesNothing()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 10; i++)
        {
            var pile = new Node("pile" + i, host.World.Root);
            for (var j = 0; j < 10; j++) _ = new Node("card" + j, pile);
        }

        // 1 root + 10 piles + 100 cards = 111; this walk also gets any one-time set-up done before
        // the measured one.
        Assert.Equal(111, Count(host.World.Root));
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Kept for later: an assertion here could allocate inside the measured span.
        var counted = Count(host.World.Root);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(111, counted);
    }

    private static int Count(Node node)
    {
        var count = 1;
        foreach (var child in node.Children) count += Count(child);
        return count;
    }
}

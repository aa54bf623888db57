/*
 * Shows a complete small test: a button behaviour counts taps in the store, broadcasts the count
 * and animates its node, and the test taps through the host and checks the three effects.
 */
using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Input;
using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>The example of docs/testing.md, kept here so that it stays true.</summary>
public sealed class HeadlessHostExampleTests
{
    /// <summary>Counts taps on its node in the store, tells the bus and gives a little press animation.</summary>
    private sealed class TapCounterButton : Behaviour, IPointerHandler
    {
        /// <summary>
        /// An absent key reads as 0, so the first tap stores 1. The scale drops to 0.9 at once and
        /// the tween brings it back within 0.2 s, which is why the test advances 0.25 s.
        /// </summary>
        public void OnTap(PointerEvent e)
        {
            var taps = World.Store.GetInt("taps") + 1;
            World.Store.SetInt("taps", taps);
            World.Bus.Broadcast("Tapped", Node.Name, taps);
            Node.Scale = new Vector2(0.9f, 0.9f);
            World.Tweens.ScaleTo(Node, Vector2.One, 0.2);
        }
    }

    [Fact]
    public void ATapOnTheButtonIsCountedInTheStoreAndToldOnTheBus()
    {
        using var host = new HeadlessHost();
        var button = new Node("Button", host.World.Root) { LocalPosition = new Vector3(0, -200, 0), Size = new Vector2(200, 80) };
        button.AddBehaviour<TapCounterButton>();
        var heard = new List<(string, int)>();
        host.World.Bus.AddListener<string, int>("Tapped", null, (name, taps) => heard.Add((name, taps)));
        host.Step();

        host.Tap(button);
        Assert.True(button.Scale.X < 1);
        host.Advance(0.25);
        Assert.Equal(Vector2.One, button.Scale);
        // The button is 80 high around y = -200, so a tap at y = 300 misses it and must not change
        // the count.
        host.Tap(new Vector2(0, 300));
        host.Tap(button);

        Assert.Equal(2, host.World.Store.GetInt("taps"));
        Assert.Equal(new[] { ("Button", 1), ("Button", 2) }, heard);
    }
}

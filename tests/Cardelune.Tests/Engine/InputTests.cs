/*
 * Checks how presses, moves and releases become taps and drags, and which node receives them.
 * Target places square nodes whose recorders write into one shared events list as "name:event", so
 * a test can compare the order across nodes. Gestures go through the host's Press, Move, Release,
 * Tap and Drag, usually after a step that lets the new nodes start.
 */
using System.Numerics;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Engine;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The square is centred on its position, relative to the parent: the default size reaches 50
    /// units to each side. The recorder gets the shared list here, before any input is sent.
    /// </summary>
    private PointerRecorder Target(string name, Node parent, float x, float y, float size = 100)
    {
        var node = new Node(name, parent) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(size, size) };
        var recorder = node.AddBehaviour<PointerRecorder>();
        recorder.Events = events;
        return recorder;
    }

    [Theory]
    [InlineData(0f, "tap")]
    [InlineData(5f, "tap")]
    [InlineData(7.9f, "tap")]
    [InlineData(8f, "drag")]
    [InlineData(40f, "drag")]
    public void AReleaseThatMovedLessThanTheThresholdIsATap(float moved, string expected)
    {
        Target("card", host.World.Root, 0, 0);
        host.Step();

        host.Press(Vector2.Zero);
        // The factors 0.6 and 0.8 make the distance equal to moved: 40 gives (24, 32), whose
        // length is 40. A distance of exactly 8 already counts as a drag.
        host.Move(new Vector2(moved * 0.6f, moved * 0.8f));
        host.Release(new Vector2(moved * 0.6f, moved * 0.8f));

        var gestures = events.Where(e => e != "card:down" && e != "card:up").ToArray();
        Assert.Equal(expected == "tap" ? new[] { "card:tap" } : new[] { "card:dragbegin", "card:drag", "card:dragend" }, gestures);
        Assert.Equal(new[] { "card:down", "card:up" }, events.Where(e => e is "card:down" or "card:up"));
    }

    [Fact]
    public void TheTopmostNodeByDrawingOrderTakesThePress()
    {
        var below = Target("below", host.World.Root, 0, 0);
        Target("above", host.World.Root, 20, 0);
        Target("child", below.Node, -40, 30, 20);
        host.Step();

        // The point (10, 0) lies in both squares and goes to the later sibling. (-45, 30) lies in
        // the child and its parent but left of "above", which starts at x = -30, so the child
        // wins. Moving "below" to the end then reverses the first result.
        host.Tap(new Vector2(10, 0));
        host.Tap(new Vector2(-45, 30));
        below.Node.SetAsLastSibling();
        host.Tap(new Vector2(10, 0));

        Assert.Equal(new[] { "above:tap", "child:tap", "below:tap" }, events.Where(e => e.EndsWith(":tap", StringComparison.Ordinal)));
    }

    public static TheoryData<string> Blockers => new() { "parent inactive", "node inactive", "behaviour disabled", "node destroyed" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void InactiveSubtreesAndDisabledHandlersAreSkipped(string blocker)
    {
        Target("below", host.World.Root, 0, 0);
        var group = new Node("group", host.World.Root);
        var above = Target("above", group, 0, 0);
        host.Step();

        // Both targets cover the same square and "above" is drawn later, so it would take the tap
        // unless its blocker makes the hit test pass over it.
        switch (blocker)
        {
            case "parent inactive": group.SetActive(false); break;
            case "node inactive": above.Node.SetActive(false); break;
            case "behaviour disabled": above.Enabled = false; break;
            case "node destroyed": above.Node.Destroy(); break;
        }

        host.Tap(Vector2.Zero);

        Assert.Equal(new[] { "below:tap" }, events.Where(e => e.EndsWith(":tap", StringComparison.Ordinal)));
    }

    [Fact]
    public void ANodeThatBlocksThePointerHidesWhatLiesBelowIt()
    {
        Target("below", host.World.Root, 0, 0);
        // The veil has no pointer handler; BlocksPointer alone makes it the hit, so the tap ends
        // there and no event is recorded.
        var veil = new Node("veil", host.World.Root) { Size = new Vector2(720, 1280), BlocksPointer = true };
        host.Step();

        host.Tap(Vector2.Zero);
        Assert.Empty(events);
        Assert.Same(veil, host.World.Input.HitTest(Vector2.Zero));
    }

    [Fact]
    public void ADragGoesToThePressedNodeWithThePointersWorldPositions()
    {
        var card = Target("card", host.World.Root, 0, 0);
        Target("pile", host.World.Root, 200, 0);
        host.Step();

        // Four steps over 200 units are 50 each. The first move already exceeds the threshold, so
        // it gives both dragbegin and a drag, and the release over "pile" still goes to the card.
        host.Drag(Vector2.Zero, new Vector2(200, 0), steps: 4);

        Assert.Equal(new[] { "card:down", "card:dragbegin", "card:drag", "card:drag", "card:drag", "card:drag", "card:up", "card:dragend" }, events);
        Assert.Equal(new[] { new Vector2(50, 0), new Vector2(100, 0), new Vector2(150, 0), new Vector2(200, 0) }, card.DragPositions);
        Assert.Null(host.World.Input.Captured);
    }

    [Fact]
    public void APressOutsideEveryNodeReachesNoOneAndLaterMovesAreNoDrag()
    {
        Target("card", host.World.Root, 0, 0);
        host.Step();

        // The press at (300, 300) captures no node, so moving onto the card afterwards does not
        // start anything there.
        host.Drag(new Vector2(300, 300), Vector2.Zero);

        Assert.Empty(events);
    }

    [Fact]
    public void APressAndTheBackKeyAreSeenOnlyInTheirFrame()
    {
        var input = host.World.Input;

        host.Press(new Vector2(1, 1));
        Assert.True(input.PressedThisFrame);
        Assert.True(input.IsPointerDown);
        host.Step();
        Assert.False(input.PressedThisFrame);

        host.Key("Escape");
        Assert.True(input.BackPressed);
        // A new key replaces the previous frame's state, so Escape no longer counts as back.
        // Modifiers must match: Ctrl+Z is not a plain Z.
        host.Key("Ctrl+Z");
        Assert.False(input.BackPressed);
        Assert.True(input.WasPressed("Z", ctrl: true));
        Assert.False(input.WasPressed("Z"));
    }
}

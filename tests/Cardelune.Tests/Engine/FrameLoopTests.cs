/*
 * Checks the order of work within one world tick, how many fixed ticks a frame owes, and that
 * inactive or disabled parts are left out. The tests drive World.Tick with chosen frame lengths
 * where time matters, and read what a LoopRecorder wrote into its Events list.
 */
using System.Numerics;
using Cardelune.Engine;
using Cardelune.Engine.Clips;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Engine;

public sealed class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ATickRunsFixedTicksThenInputUpdateRoutinesTweensClipsAndLate()
    {
        var node = new Node("probe", host.World.Root) { Size = new Vector2(100, 100) };
        var recorder = node.AddBehaviour<LoopRecorder>();
        var clips = node.AddBehaviour<ClipPlayer>();
        host.World.Clips.Add(new Clip("probe-clip", 0.04f));
        // A tick of zero length gets the new behaviours past their first frame without adding time
        // towards a fixed tick.
        host.World.Tick(0);
        var events = recorder.Events;

        recorder.StartRoutine(Loop(events));
        host.World.Tweens.ScaleTo(node, new Vector2(2, 2), 0.04).Then(() => events.Add("tween"));
        clips.Play("probe-clip");
        clips.Ended += _ => events.Add("clip");
        host.World.Input.PointerDown(Vector2.Zero);
        // Drops what the set-up recorded. The press made just above still shows up as "input"
        // afterwards, so it is delivered within the tick and not by PointerDown.
        events.Clear();

        // 0.05 s owes two fixed ticks of 0.02 s; the tween and the clip (0.04 s) both end in it.
        host.World.Tick(0.05);

        Assert.Equal(new[] { "fixed", "fixed", "input", "update", "routine", "tween", "clip", "late" }, events);
    }

    /// <summary>
    /// Leftover time carries over: three frames of 0.01 s give one tick and keep 0.01 s. A long
    /// frame is capped: 0.5 s would owe 25 ticks, but 5 run. Update still runs once a frame.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 60, 50)]
    [InlineData(1.0 / 144, 144, 50)]
    [InlineData(1.0 / 30, 3, 5)]
    [InlineData(0.02, 10, 10)]
    [InlineData(0.01, 3, 1)]
    [InlineData(0.05, 1, 2)]
    [InlineData(0.5, 1, 5)]
    public void FixedTicksAreOwedAtFiftyASecond(double frameSeconds, int frames, int expectedFixedTicks)
    {
        var recorder = new Node("probe", host.World.Root).AddBehaviour<LoopRecorder>();

        for (var i = 0; i < frames; i++) host.World.Tick(frameSeconds);

        Assert.Equal(expectedFixedTicks, recorder.Events.Count(e => e == "fixed"));
        Assert.Equal(frames, recorder.Events.Count(e => e == "update"));
    }

    [Fact]
    public void InactiveNodesAndDisabledBehavioursAreNotTicked()
    {
        var parent = new Node("parent", host.World.Root);
        var child = new Node("child", parent).AddBehaviour<LoopRecorder>();
        var disabled = new Node("other", host.World.Root).AddBehaviour<LoopRecorder>();
        disabled.Enabled = false;
        // The child's own node stays active, so its silence shows that inactivity is inherited
        // from the parent.
        parent.SetActive(false);

        host.Step(3);
        Assert.Empty(child.Events);
        Assert.Empty(disabled.Events);

        parent.SetActive(true);
        host.Step();
        Assert.Contains("update", child.Events);
        Assert.Contains("late", child.Events);
    }

    /// <summary>
    /// Yields before it records, so "routine" appears when a tick resumes the loop and not when it
    /// is started.
    /// </summary>
    private static IEnumerator<object?> Loop(List<string> events)
    {
        while (true)
        {
            yield return null;
            events.Add("routine");
        }
    }
}

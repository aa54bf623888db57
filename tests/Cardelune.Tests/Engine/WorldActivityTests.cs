/*
 * Starts one kind of motion per case, compares what WorldActivity reports for the world with the
 * expected text, then advances past the end and expects an empty report. Several entries are
 * joined with "|" for the comparison. The ambient and background cases expect an empty report from
 * the start, although something is running.
 */
using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Clips;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>What counts as the world still moving: tweens, clips and routines, but not ambient tweens or background routines.</summary>
public sealed class WorldActivityTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node node;
    private readonly Mover mover;

    public WorldActivityTests()
    {
        // Both keys hold offset 0, so the clip moves nothing; it is reported for the half second
        // it plays, not for any visible change.
        host.World.Clips.Add(new Clip("AM_Bounce", 0.5f).Track(ClipChannel.OffsetY, (0f, 0f), (0.5f, 0f)));
        node = new Node("card", host.World.Root);
        mover = node.AddBehaviour<Mover>();
        node.AddBehaviour<ClipPlayer>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private sealed class Mover : Behaviour
    {
        public static IEnumerator<object?> Pause(double seconds)
        {
            yield return Wait.Seconds(seconds);
        }

        public static IEnumerator<object?> Forever()
        {
            while (true) yield return Wait.Seconds(0.1);
        }

        /// <summary>
        /// Yields another routine and waits for it, so both are running at once and are reported
        /// outer first.
        /// </summary>
        public static IEnumerator<object?> Nested()
        {
            yield return Pause(0.5);
        }
    }

    public static TheoryData<string, string> Starts => new()
    {
        { "tween", "1 tween (first: Position of \"card\")" },
        { "two tweens", "2 tweens (first: Position of \"card\")" },
        { "clip", "clip \"AM_Bounce\" on \"card\"" },
        { "routine", "routine Mover.Pause" },
        { "nested routine", "routine Mover.Nested|routine Mover.Pause" },
        { "ambient tween", "" },
        { "background routine", "" },
        { "background nested routine", "" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void WhatRunsIsReportedUntilItEnds(string start, string expected)
    {
        var world = host.World;
        switch (start)
        {
            case "tween": world.Tweens.MoveTo(node, new Vector3(100, 0, 0), 0.5); break;
            case "two tweens": world.Tweens.MoveTo(node, new Vector3(100, 0, 0), 0.5); world.Tweens.ScaleTo(node, new Vector2(2, 2), 0.5); break;
            case "clip": node.GetBehaviour<ClipPlayer>()!.Play("AM_Bounce"); break;
            case "routine": mover.StartRoutine(Mover.Pause(0.5)); break;
            case "nested routine": mover.StartRoutine(Mover.Nested()); break;
            case "ambient tween": world.Tweens.FadeTo(node, 0, 0.5).Ambient(); break;
            // This routine never ends, so the empty report after the advance can only come from
            // its being left out.
            case "background routine": mover.StartRoutine(Mover.Forever()).InBackground(); break;
            // The background mark is put on the outer routine only and must cover the inner one it
            // waits for as well.
            case "background nested routine": mover.StartRoutine(Mover.Nested()).InBackground(); break;
        }

        host.Step();
        // Without this check, a case that expects an empty report would also pass if nothing had
        // started. A clip is counted in neither total, but its expected text is not empty and so
        // proves that it runs.
        Assert.True(start == "clip" || world.Tweens.Count + world.Routines.Count > 0, "nothing was started");
        Assert.Equal(expected, string.Join("|", WorldActivity.Of(world)));
        // All motions that end last 0.5 seconds, so 0.6 is past their end.
        host.Advance(0.6);
        Assert.Empty(WorldActivity.Of(world));
    }
}

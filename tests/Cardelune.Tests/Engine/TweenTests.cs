/*
 * Checks the world's TweenRunner by starting tweens on nodes, moving the clock by chosen amounts
 * and reading the nodes' properties afterwards. Starting a tween changes nothing by itself: values
 * move and end callbacks run in World.Tick, or in FinishAll, which needs no time. Beyond plain
 * motion, the tests cover the ways a tween can end: reaching its target, being replaced or killed,
 * losing its node, or having a callback that throws.
 */
using System.Numerics;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Tweens;
using Xunit;

namespace Cardelune.Tests.Engine;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node node;

    public TweenTests()
    {
        node = new Node("card", host.World.Root);
        // The owner takes no part in the tweens; it is there to run the routine that waits on one.
        node.AddBehaviour<Owner>();
    }

    public void Dispose() => host.Dispose();

    private TweenRunner Tweens => host.World.Tweens;

    [Fact]
    public void ALinearTweenFollowsTheClockAndCallsItsEndOnceAtTheEnd()
    {
        var ends = 0;
        Tweens.MoveLocalTo(node, new Vector3(100, 0, 0), 1.0).Then(() => ends++);

        var seen = new List<(float X, int Ends)>();
        // The one-second tween ends on the fourth tick. The fifth shows that the position holds
        // and the callback does not run again. Quarters are exact in binary, so the positions can
        // be compared without a tolerance.
        for (var i = 0; i < 5; i++)
        {
            host.World.Tick(0.25);
            seen.Add((node.LocalPosition.X, ends));
        }

        Assert.Equal(new[] { (25f, 0), (50f, 0), (75f, 0), (100f, 1), (100f, 1) }, seen);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void ATweenAtSixtyFramesASecondEndsOnItsLastFrame()
    {
        var tween = Tweens.MoveLocalTo(node, new Vector3(0, 60, 0), 0.5);

        // After 29 frames about 0.483 seconds have passed; the 30th must end the tween even if the
        // sum of sixtieths is a rounding error away from 0.5.
        host.Step(29);
        Assert.False(tween.IsDone);
        host.Step();
        Assert.True(tween.IsDone);
        Assert.Equal(60f, node.LocalPosition.Y);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25, 0.25)]
    [InlineData(Ease.InQuad, 0.5, 0.25)]
    [InlineData(Ease.OutQuad, 0.5, 0.75)]
    [InlineData(Ease.InOutQuad, 0.25, 0.125)]
    [InlineData(Ease.InOutQuad, 0.75, 0.875)]
    [InlineData(Ease.InCubic, 0.5, 0.125)]
    [InlineData(Ease.OutCubic, 0.5, 0.875)]
    [InlineData(Ease.InOutCubic, 0.25, 0.0625)]
    [InlineData(Ease.InOutCubic, 0.75, 0.9375)]
    [InlineData(Ease.OutBack, 0.5, 1.0876975)]
    [InlineData(Ease.OutBack, 0.75, 1.0641366)]
    public void AnEasedTweenIsWhereItsCurveSays(Ease ease, double elapsed, double expectedFraction)
    {
        // One second and a distance of 100 make the position read as a percentage of the curve.
        // InOutQuad at 0.25 gives 2 * 0.25 * 0.25 = 0.125, so X is 12.5. OutBack passes its target
        // on the way: at 0.5 it stands near 108.77.
        Tweens.MoveLocalTo(node, new Vector3(100, 0, 0), 1.0, ease);

        host.World.Tick(elapsed);

        Assert.Equal(100 * expectedFraction, node.LocalPosition.X, 3);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEasingStartsAtZeroAndLandsOnTheTarget(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f), 5);
        Tweens.MoveLocalTo(node, new Vector3(-40, 80, 0), 0.3, ease);

        // The tick is longer than the tween, so the time left over must not carry the node past
        // its target. The position is compared exactly, unlike the curve's start above.
        host.World.Tick(0.5);

        Assert.Equal(new Vector3(-40, 80, 0), node.LocalPosition);
    }

    /// <summary>
    /// Built from the enum itself, so an added easing is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    /// <summary>
    /// Every name but "fill" has its own arm in both switches below. "fill" takes the default arm,
    /// and so would a new name that is given no arm.
    /// </summary>
    public static TheoryData<string> Properties => new() { "world position", "scale", "colour", "alpha", "fill" };

    [Theory]
    [MemberData(nameof(Properties))]
    public void EachPropertyTweenIsHalfwayAtHalfTime(string property)
    {
        // The parent's offset and scale make world and local positions differ. The card starts at
        // (10, 10) in the world, so halfway to (110, 210) is (60, 110); a tween that mixed up the
        // two spaces would miss that.
        var parent = new Node("parent", host.World.Root) { LocalPosition = new Vector3(10, 10, 0), Scale = new Vector2(2, 2) };
        var card = new Node("card", parent) { Color = new Color4(1, 0, 0), Visual = new SpriteVisual("card") { Fill = 0 } };
        // Each arm starts its tween at once and hands back only the reader, which is called after
        // the tick.
        Func<object> read = property switch
        {
            "world position" => Start(() => Tweens.MoveTo(card, new Vector3(110, 210, 0), 1), () => card.WorldPosition),
            "scale" => Start(() => Tweens.ScaleTo(card, new Vector2(3, 5), 1), () => card.Scale),
            "colour" => Start(() => Tweens.ColorTo(card, new Color4(0, 0, 1), 1), () => card.Color),
            "alpha" => Start(() => Tweens.FadeTo(card, 0, 1), () => card.Color),
            _ => Start(() => Tweens.FillTo(card, 1, 1), () => ((SpriteVisual)card.Visual!).Fill),
        };
        object expected = property switch
        {
            "world position" => new Vector3(60, 110, 0),
            "scale" => new Vector2(2, 3),
            "colour" => new Color4(0.5f, 0, 0.5f),
            "alpha" => new Color4(1, 0, 0, 0.5f),
            _ => 0.5f,
        };

        host.World.Tick(0.5);

        Assert.Equal(expected, read());
    }

    [Fact]
    public void ANewTweenOfTheSamePropertyReplacesTheRunningOneWithoutItsEndCallback()
    {
        var ends = new List<string>();
        var first = Tweens.MoveLocalTo(node, new Vector3(100, 0, 0), 1).Then(() => ends.Add("first"));
        var scale = Tweens.ScaleTo(node, new Vector2(2, 2), 1).Then(() => ends.Add("scale"));
        host.World.Tick(0.5);

        // The first move is halfway when this one takes over the same property, while the scale
        // tween runs on undisturbed. Both remaining tweens end in the next tick, and their
        // callbacks run in the order the tweens were started.
        var second = Tweens.MoveLocalTo(node, new Vector3(-100, 0, 0), 0.25).Then(() => ends.Add("second"));
        host.World.Tick(0.5);
        host.World.Tick(0.5);

        Assert.True(first.WasKilled);
        Assert.False(second.WasKilled);
        Assert.Equal(new[] { "scale", "second" }, ends);
        Assert.Equal(-100f, node.LocalPosition.X);
        Assert.Equal(new Vector2(2, 2), node.Scale);
    }

    [Fact]
    public void AKilledTweenStopsWhereItIsWithoutItsEndCallbackAndReleasesAWaitingRoutine()
    {
        var ended = false;
        var tween = Tweens.MoveLocalTo(node, new Vector3(100, 0, 0), 1).Then(() => ended = true);
        var waiter = node.GetBehaviour<Owner>()!.StartRoutine(WaitFor(tween));
        host.World.Tick(0.25);

        // The node stands at 25 after a quarter of the time. The long tick that follows would take
        // a live tween to 100, and it also gives the waiting routine the frame in which it
        // resumes.
        tween.Kill();
        host.World.Tick(1);

        Assert.False(ended);
        Assert.Equal(25f, node.LocalPosition.X);
        Assert.True(waiter.IsDone);
    }

    [Fact]
    public void FinishAllJumpsEveryTweenToItsEndIncludingOnesStartedByEndCallbacks()
    {
        var other = new Node("other", host.World.Root);
        var ends = new List<string>();
        Tweens.MoveLocalTo(node, new Vector3(100, 0, 0), 5).Then(() =>
        {
            ends.Add("move");
            // This fade begins while FinishAll is already at work, so it is finished in the same
            // call but after the scale tween, which was waiting before it.
            Tweens.FadeTo(node, 0, 5).Then(() => ends.Add("fade"));
        });
        Tweens.ScaleTo(other, new Vector2(3, 3), 5).Then(() => ends.Add("scale"));

        Tweens.FinishAll();

        Assert.Equal(new[] { "move", "scale", "fade" }, ends);
        Assert.Equal(100f, node.LocalPosition.X);
        Assert.Equal(0f, node.Alpha);
        Assert.Equal(new Vector2(3, 3), other.Scale);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void DestroyingANodeKillsItsTweensSilently()
    {
        var ended = false;
        var tween = Tweens.MoveLocalTo(node, new Vector3(100, 0, 0), 0.5).Then(() => ended = true);

        node.Destroy();
        // The tick is longer than the tween, so an end callback that had survived the node would
        // run here.
        host.World.Tick(1);

        Assert.True(tween.WasKilled);
        Assert.False(ended);
    }

    [Fact]
    public void AThrowingEndCallbackIsReportedAndOtherTweensStillEnd()
    {
        host.ExpectFaults("the first tween's end callback throws on purpose");
        var other = new Node("other", host.World.Root);
        var otherEnded = false;
        // Both tweens end within the same tick and the throwing one was started first, so the
        // other ends only if the runner carries on after the exception.
        Tweens.MoveLocalTo(node, new Vector3(1, 0, 0), 0.1).Then(() => throw new InvalidOperationException("callback fault"));
        Tweens.MoveLocalTo(other, new Vector3(1, 0, 0), 0.1).Then(() => otherEnded = true);

        host.World.Tick(0.2);

        Assert.True(otherEnded);
        var fault = Assert.Single(host.Faults);
        Assert.Equal("Tween end on \"card\"", fault.Source);
        Assert.Equal("callback fault", fault.Error.Message);
    }

    [Fact]
    public void AZeroLengthTweenLandsOnTheNextTick()
    {
        var ended = false;
        // Even with no duration the tween does not land inside the call that starts it, so a
        // callback attached by Then is in place before the end. A tick of zero seconds is enough
        // to finish it.
        Tweens.MoveLocalTo(node, new Vector3(7, 8, 9), 0).Then(() => ended = true);
        Assert.False(ended);

        host.World.Tick(0);

        Assert.True(ended);
        Assert.Equal(new Vector3(7, 8, 9), node.LocalPosition);
    }

    /// <summary>
    /// Lets one switch arm both start a tween and name the value to watch; read is returned
    /// uncalled, so it gives the value at the time of the later call.
    /// </summary>
    private static Func<object> Start(Func<Tween> start, Func<object> read)
    {
        start();
        return read;
    }

    /// <summary>
    /// Ends as soon as the tween releases it, so the routine's IsDone tells whether the wait is
    /// over.
    /// </summary>
    private static IEnumerator<object?> WaitFor(Tween tween)
    {
        yield return tween;
    }
}

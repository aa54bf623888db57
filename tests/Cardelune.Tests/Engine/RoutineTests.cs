/*
 * Pins down when a routine starts, waits, resumes and ends, by running real frames on a headless
 * host. Each test starts small iterators (Steps, Named, Then, Forever, Throws) on a behaviour and
 * moves the host on with Step, Advance or World.Tick. The iterators mostly write to one shared
 * log, so the order of its entries shows the order of execution. A yielded null waits for the next
 * frame; other yielded values are waits, tweens, routines or nested iterators.
 */
using System.Globalization;
using System.Numerics;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>
/// Each test gets its own host, node, owner and log, since xUnit builds a new instance of the class
/// for each test case.
/// </summary>
public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node node;
    private readonly Owner owner;
    private readonly List<string> log = new();

    public RoutineTests()
    {
        node = new Node("owner", host.World.Root);
        owner = node.AddBehaviour<Owner>();
        // One frame passes before the test body, so the owner is already part of the running world
        // when routines start on it.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AStartedRoutineRunsAtOnceUpToItsFirstWait()
    {
        // Two null waits split the body into three parts: "0" is logged inside StartRoutine, "1"
        // and "2" in one frame each.
        var routine = owner.StartRoutine(Steps(null, null));

        Assert.Equal(new[] { "0" }, log);
        Assert.False(routine.IsDone);
        host.Step();
        Assert.Equal(new[] { "0", "1" }, log);
        host.Step();
        Assert.Equal(new[] { "0", "1", "2" }, log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void ARoutineStartedDuringUpdateResumesFromItsWaitInTheNextFrame()
    {
        var starter = new Node("starter", host.World.Root).AddBehaviour<StartsInUpdate>();
        starter.Body = () => Steps((object?)null);

        // The starter's Update launches the routine inside this step, which logs "0" at once. A
        // "1" here would mean that the routine was resumed in the very frame that started it.
        host.Step();
        Assert.Equal(new[] { "0" }, log);
        host.Step();
        Assert.Equal(new[] { "0", "1" }, log);
        Assert.True(starter.Launched!.IsDone);
    }

    [Theory]
    [InlineData(0.25, 0.125, 2)]
    [InlineData(0.5, 0.125, 4)]
    [InlineData(0.3, 0.125, 3)]
    [InlineData(0.5, 1.0 / 60, 30)]
    [InlineData(1.0, 1.0 / 60, 60)]
    [InlineData(0.0, 0.125, 1)]
    public void WaitingSecondsResumesInTheFirstFrameAtOrPastTheTime(double seconds, double frame, int expectedFrames)
    {
        // With 0.3 seconds and frames of 0.125, two frames reach 0.25, which is too early, and the
        // third reaches 0.375. A wait of zero still costs one frame. Adding up sixtieths can miss
        // 0.5 by a rounding error, yet the wait must not slip to frame 31.
        var routine = owner.StartRoutine(Steps(Wait.Seconds(seconds)));

        var frames = 0;
        // The cap makes a routine that does not resume fail the assertion below instead of looping
        // forever.
        while (!routine.IsDone && frames < 1000)
        {
            host.World.Tick(frame);
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void WaitingUntilAConditionResumesInTheFrameItHolds()
    {
        var open = false;
        // The lambda captures the variable itself, so setting open later changes what the waiting
        // routine sees.
        var routine = owner.StartRoutine(Steps(Wait.Until(() => open)));

        host.Step(5);
        Assert.False(routine.IsDone);
        open = true;
        host.Step();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void WaitingForTheFixedTickResumesRightAfterItAndBeforeUpdate()
    {
        var recorder = new Node("recorder", host.World.Root).AddBehaviour<LoopRecorder>();
        // Sharing the list puts the frame hooks and the routine's own steps into one sequence that
        // can be compared.
        recorder.Events = log;
        host.World.Tick(0.001);
        owner.StartRoutine(Steps(Wait.FixedTick));
        log.Clear();

        // A frame this short brings no fixed tick, so only Update and LateUpdate are logged and
        // the routine stays waiting. The frame of 0.02 seconds below does bring one, and "1" must
        // then stand between "fixed" and "update".
        host.World.Tick(0.001);
        Assert.Equal(new[] { "update", "late" }, log);
        log.Clear();

        host.World.Tick(0.02);
        Assert.Equal(new[] { "fixed", "1", "update", "late" }, log);
    }

    [Fact]
    public void ARoutineYieldingAnotherRoutineResumesAfterThatOneEnds()
    {
        var inner = owner.StartRoutine(Named("inner", Wait.Seconds(0.1)));
        // Yields the running Routine object, so both routines have logged their start before time
        // moves. At 0.05 seconds the inner wait of 0.1 is still open, and with it the outer one.
        var outer = owner.StartRoutine(Named("outer", inner));

        host.Advance(0.05);
        Assert.False(outer.IsDone);
        host.Advance(0.2);

        Assert.True(outer.IsDone);
        Assert.Equal(new[] { "inner start", "outer start", "inner end", "outer end" }, log);
    }

    [Fact]
    public void ARoutineYieldingANestedIteratorRunsItToItsEndFirst()
    {
        // The nested iterator is yielded as it is, without a StartRoutine of its own, and still
        // runs to its first wait within the same call.
        var outer = owner.StartRoutine(Named("outer", Named("nested", null)));

        Assert.Equal(new[] { "outer start", "nested start" }, log);
        host.Step(4);

        Assert.True(outer.IsDone);
        Assert.Equal(new[] { "outer start", "nested start", "nested end", "outer end" }, log);
    }

    [Fact]
    public void ARoutineYieldingATweenResumesAfterTheTweenEnded()
    {
        var tween = host.World.Tweens.MoveLocalTo(node, new Vector3(100, 0, 0), 0.25);
        var sawEnd = false;
        // Notes the state at the moment of resuming, so a routine released before the tween has
        // written its last position leaves sawEnd false.
        var routine = owner.StartRoutine(Then(tween, () => sawEnd = node.LocalPosition.X == 100 && tween.IsDone));

        host.Advance(0.2);
        Assert.False(routine.IsDone);
        host.Advance(0.1);

        Assert.True(routine.IsDone);
        Assert.True(sawEnd);
    }

    /// <summary>
    /// Each name must match a case of the switch below: a name without one would end nothing, and
    /// the test would fail on a routine still running.
    /// </summary>
    public static TheoryData<string> Endings => new() { "node deactivated", "parent deactivated", "behaviour destroyed", "node destroyed", "StopAllRoutines", "StopRoutine" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ABehavioursRoutineEndsWithIt(string ending)
    {
        var child = new Node("child", node);
        var childOwner = child.AddBehaviour<Owner>();
        host.Step();
        var ticks = 0;
        var routine = childOwner.StartRoutine(Forever(() => ticks++));
        // This routine waits inside a nested iterator that does not end by itself, so the ending
        // has to reach through the nesting.
        var nested = childOwner.StartRoutine(Named("waits", Forever(() => { })));
        host.Step(2);

        switch (ending)
        {
            case "node deactivated": child.SetActive(false); break;
            case "parent deactivated": node.SetActive(false); break;
            case "behaviour destroyed": childOwner.Destroy(); break;
            case "node destroyed": child.Destroy(); break;
            case "StopAllRoutines": childOwner.StopAllRoutines(); break;
            case "StopRoutine": childOwner.StopRoutine(routine); childOwner.StopRoutine(nested); break;
        }

        var before = ticks;
        host.Step(3);
        // Switching the nodes on again tells ended from paused: a routine that was only suspended
        // would count further ticks here.
        child.SetActive(true);
        node.SetActive(true);
        host.Step(3);

        Assert.True(routine.IsDone && routine.WasStopped);
        Assert.True(nested.IsDone);
        Assert.Equal(before, ticks);
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void DisablingABehaviourKeepsItsRoutinesRunning()
    {
        var ticks = 0;
        var routine = owner.StartRoutine(Forever(() => ticks++));
        owner.Enabled = false;

        host.Step(3);

        Assert.False(routine.IsDone);
        // One call when the routine starts plus one in each of the three frames.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveNodeAndSaysSo()
    {
        node.SetActive(false);

        var routine = owner.StartRoutine(Steps((object?)null));

        // The caller still gets a Routine, already done, and the empty log proves that its body
        // did not run.
        Assert.True(routine.IsDone);
        Assert.Empty(log);
        Assert.Contains(host.Lines, l => l.Contains("Routine not started"));
    }

    [Fact]
    public void ARoutineThatThrowsIsReportedAndEndedWhileOthersGoOn()
    {
        host.ExpectFaults("the broken routine throws on purpose");
        var broken = owner.StartRoutine(Throws());
        var healthy = owner.StartRoutine(Steps(null, null));

        // The broken routine throws in the first of these frames, while the healthy one needs two
        // frames to log its remaining steps.
        host.Step(3);

        Assert.True(broken.IsDone);
        Assert.True(healthy.IsDone);
        Assert.Equal(new[] { "0", "1", "2" }, log);
        var fault = Assert.Single(host.Faults);
        Assert.Equal("Routine of Owner", fault.Source);
        Assert.Equal("routine fault", fault.Error.Message);
    }

    /// <summary>
    /// Logs a number before each wait and one more after the last, so n waits give n + 1 entries. A
    /// single null wait has to be passed as (object?)null, because a bare null would become the
    /// array itself and waits.Length would throw.
    /// </summary>
    private IEnumerator<object?> Steps(params object?[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            log.Add(i.ToString(CultureInfo.InvariantCulture));
            yield return waits[i];
        }

        log.Add(waits.Length.ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator<object?> Named(string name, object? wait)
    {
        log.Add(name + " start");
        yield return wait;
        log.Add(name + " end");
    }

    private static IEnumerator<object?> Then(object wait, Action after)
    {
        yield return wait;
        after();
    }

    /// <summary>
    /// Calls the action once on starting and once in each later frame; it ends only when something
    /// stops it.
    /// </summary>
    private static IEnumerator<object?> Forever(Action each)
    {
        while (true)
        {
            each();
            yield return null;
        }
    }

    private static IEnumerator<object?> Throws()
    {
        // Yielding first lets StartRoutine return normally, so the exception comes up while a
        // frame resumes the routine.
        yield return null;
        throw new InvalidOperationException("routine fault");
    }

    /// <summary>Starts the given routine from its first Update.</summary>
    private sealed class StartsInUpdate : Cardelune.Engine.Behaviours.Behaviour
    {
        public Func<IEnumerator<object?>> Body { get; set; } = null!;

        public Routine? Launched { get; private set; }

        /// <summary>
        /// The ??= launches the body once, in the first Update that runs; later ones find Launched
        /// set. Body must be assigned before that frame.
        /// </summary>
        public override void Update() => Launched ??= StartRoutine(Body());
    }
}

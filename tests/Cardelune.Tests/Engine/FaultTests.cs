/*
 * Provokes exceptions inside a headless world and checks that the world catches each one, records
 * where it was caught, and that the host turns an unexpected record into an
 * UnexpectedFaultException. In the data-driven test, Victim builds a node with a Thrower and runs
 * its first frame, then Provoke arms and triggers the chosen hook. ExpectFaults has to come before
 * the frame that throws, because Step raises what was not announced, and Dispose raises what no
 * later Step has raised. The last tests cover StepUntil, which counts frames against a condition.
 */
using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Faults;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Input;
using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>Every catch-all of the world reports what it swallowed, and the headless host fails a test on it.</summary>
public sealed class FaultTests
{
    /// <summary>
    /// The first string selects the branch in Provoke, is compared by ThrowIf and ends the
    /// exception message, so its spelling must agree in all three places. The second is the exact
    /// source text the world has to report.
    /// </summary>
    public static TheoryData<string, string> Provocations => new()
    {
        { "Start", "Thrower on \"victim\"" },
        { "Update", "Thrower on \"victim\"" },
        { "FixedUpdate", "Thrower on \"victim\"" },
        { "LateUpdate", "Thrower on \"victim\"" },
        { "OnDisable", "Thrower on \"victim\"" },
        { "pause", "Thrower on \"victim\"" },
        { "tap", "Pointer handler Thrower on \"victim\"" },
        { "routine", "Routine of Thrower" },
        { "routine clean-up", "Clean-up of a routine of Thrower" },
        { "tween end", "Tween end on \"victim\"" },
        { "bus listener", "Listener of \"ping\"" },
    };

    [Theory]
    [MemberData(nameof(Provocations))]
    public void EachSwallowedExceptionIsReportedOnceWithWhereItWasCaught(string hook, string source)
    {
        using var host = new HeadlessHost();
        // Announced before Victim runs, because in the "Start" case the exception is already
        // thrown by the step inside Victim.
        host.ExpectFaults("each case provokes one fault on purpose");
        var thrower = Victim(host, hook);

        Provoke(host, thrower, hook);

        // Thrower disarms itself before it throws and Provoke runs further frames, so a second
        // entry here would mean that one exception was reported twice.
        var fault = Assert.Single(host.Faults);
        Assert.Equal(source, fault.Source);
        Assert.Equal("fault in " + hook, fault.Error.Message);
        Assert.Contains(host.Lines, l => l.StartsWith(source + " threw: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ABehaviourThatThrowsInUpdateFailsTheFrameThatRanIt()
    {
        using var host = new HeadlessHost();
        var thrower = Victim(host, "Update");
        host.Step();

        // Armed after a first clean frame, so the fault belongs to the very next Step, which must
        // be the call that fails.
        thrower.Throws = "Update";
        var e = Assert.Throws<UnexpectedFaultException>(() => host.Step());

        Assert.Equal("fault in Update", e.InnerException!.Message);
        Assert.Contains("Thrower on \"victim\" threw: System.InvalidOperationException: fault in Update", e.Message);
        Assert.Contains("ExpectFaults", e.Message);
        thrower.Throws = null;
        // A fault that was already raised must not be raised again: this step, and the disposal at
        // the end, have to pass.
        host.Step();
    }

    [Fact]
    public void AFaultOutsideAFrameFailsTheTestWhenTheHostIsDisposed()
    {
        // Not in a using statement, because Dispose is the call under test and is expected to
        // throw.
        var host = new HeadlessHost();
        host.World.Bus.AddListener("ping", null, () => throw new InvalidOperationException("fault in bus listener"));

        host.World.Bus.Broadcast("ping");

        var e = Assert.Throws<UnexpectedFaultException>(host.Dispose);
        Assert.Equal("Listener of \"ping\"", Assert.Single(e.Faults).Source);
        // The host's folder must be gone even though Dispose threw, so a failing test leaves
        // nothing behind.
        Assert.False(Directory.Exists(host.PersistentFolder));
    }

    [Fact]
    public void ExpectedFaultsAreOnlyThoseTheTestNames()
    {
        using var host = new HeadlessHost();
        // Expects by exception type. InvalidOperationException does not derive from
        // ArgumentException, so the second listener's fault still fails its frame.
        host.ExpectFaults<ArgumentException>("the listener refuses its argument");
        host.World.Bus.AddListener("bad argument", null, () => throw new ArgumentException("expected"));
        host.World.Bus.AddListener("bug", null, () => throw new InvalidOperationException("not expected"));

        host.World.Bus.Broadcast("bad argument");
        host.Step();
        host.World.Bus.Broadcast("bug");
        var e = Assert.Throws<UnexpectedFaultException>(() => host.Step());

        // The exception carries just the unexpected fault, while host.Faults keeps both in the
        // order they happened.
        Assert.Equal("not expected", Assert.Single(e.Faults).Error.Message);
        Assert.Equal(new[] { "expected", "not expected" }, host.Faults.Select(f => f.Error.Message));
        host.Step();
    }

    [Fact]
    public void ExpectingFaultsNeedsAReason()
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentException>(() => host.ExpectFaults(" "));
    }

    [Fact]
    public void StepUntilStopsAtTheFirstFrameTheConditionHolds()
    {
        using var host = new HeadlessHost();
        var start = host.World.FrameCount;

        // A condition that already holds costs no frame. The second call checks between frames and
        // so stops exactly at start + 5, without overshooting.
        host.StepUntil(() => true, "nothing");
        Assert.Equal(start, host.World.FrameCount);
        host.StepUntil(() => host.World.FrameCount == start + 5, "five frames");
        Assert.Equal(start + 5, host.World.FrameCount);
    }

    [Fact]
    public void StepUntilNamesWhatItWaitedForWhenItGivesUp()
    {
        using var host = new HeadlessHost();
        var start = host.World.FrameCount;

        var e = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, "the deal to end", maxFrames: 30));

        // The frame length follows from the message: 30 frames in 0.5 s is 1/60 s for each.
        Assert.Equal("Waited 30 frames (0.5 s of frame time) for the deal to end; it did not happen.", e.Message);
        Assert.Equal(start + 30, host.World.FrameCount);
    }

    /// <summary>
    /// Returns a Thrower whose node covers the origin, where the "tap" case taps. Start is armed
    /// before the first step because it runs once; the other hooks are armed later by Provoke,
    /// after a frame without faults.
    /// </summary>
    private static Thrower Victim(HeadlessHost host, string hook)
    {
        var node = new Node("victim", host.World.Root) { Size = new Vector2(100, 100) };
        var thrower = node.AddBehaviour<Thrower>();
        if (hook == "Start") thrower.Throws = hook;
        host.Step();
        return thrower;
    }

    /// <summary>
    /// Triggers the fault that belongs to the hook. Cases that go through Thrower arm it and let
    /// ThrowIf build the exception; routines, tweens and listeners throw the prepared error, which
    /// has the same message.
    /// </summary>
    private static void Provoke(HeadlessHost host, Thrower thrower, string hook)
    {
        var error = new InvalidOperationException("fault in " + hook);
        switch (hook)
        {
            case "Start":
                break;
            case "OnDisable":
                thrower.Throws = hook;
                thrower.Node.SetActive(false);
                break;
            case "pause":
                thrower.Throws = hook;
                host.Pause();
                break;
            case "tap":
                thrower.Throws = hook;
                host.Tap(Vector2.Zero);
                break;
            case "routine":
                thrower.StartRoutine(ThrowAfterOneFrame(error));
                host.Step(2);
                break;
            case "routine clean-up":
                // No frame runs between these two calls, so the routine must reach its first yield
                // within StartRoutine. Stopping it then disposes the enumerator, which runs its
                // finally block.
                thrower.StartRoutine(ThrowOnCleanUp(error));
                thrower.StopAllRoutines();
                break;
            case "tween end":
                // The tween lasts 0.05 s, three frames of 1/60 s, so five steps reach its end with
                // some margin.
                host.World.Tweens.ScaleTo(thrower.Node, Vector2.One, 0.05).Then(() => throw error);
                host.Step(5);
                break;
            case "bus listener":
                host.World.Bus.AddListener("ping", null, () => throw error);
                host.World.Bus.Broadcast("ping");
                break;
            default:
                thrower.Throws = hook;
                // Serves Update, FixedUpdate and LateUpdate. One frame of about 0.0167 s may owe
                // no fixed tick of 0.02 s, but two frames, 0.033 s, owe at least one.
                host.Step(2);
                break;
        }

        host.Step();
    }

    private static IEnumerator<object?> ThrowAfterOneFrame(Exception error)
    {
        // Suspends first, so the exception comes from a later frame that resumes the routine and
        // not from the StartRoutine call.
        yield return null;
        throw error;
    }

    private static IEnumerator<object?> ThrowOnCleanUp(Exception error)
    {
        // An iterator runs its finally block on disposal only if it was suspended inside the try,
        // hence the yield here.
        try
        {
            yield return null;
        }
        finally
        {
            // A clean-up that throws is the case under test.
#pragma warning disable CA2219
            throw error;
#pragma warning restore CA2219
        }
    }

    /// <summary>Throws from the hook named in <see cref="Throws"/>, once.</summary>
    private sealed class Thrower : Behaviour, IPointerHandler
    {
        public string? Throws { get; set; }

        protected override void Start() => ThrowIf("Start");

        protected override void OnDisable() => ThrowIf("OnDisable");

        public override void Update() => ThrowIf("Update");

        public override void FixedUpdate() => ThrowIf("FixedUpdate");

        public override void LateUpdate() => ThrowIf("LateUpdate");

        public override void OnApplicationPause(bool paused) => ThrowIf("pause");

        public void OnTap(PointerEvent e) => ThrowIf("tap");

        private void ThrowIf(string hook)
        {
            if (Throws != hook) return;
            // Cleared before throwing; otherwise a hook such as Update would throw again in each
            // following frame and the single-fault check would fail.
            Throws = null;
            throw new InvalidOperationException("fault in " + hook);
        }
    }
}

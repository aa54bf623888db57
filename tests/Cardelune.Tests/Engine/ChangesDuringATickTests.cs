/*
 * Pins down the order in which the world starts, steps and drops behaviours when callbacks change
 * the scene in the middle of a frame. Scripted behaviours, made by Add, write their steps as
 * "name:step" to the shared events list and can run a hook that destroys, attaches or switches on
 * others; the tests then compare that list. Where only later frames matter, the list is cleared
 * after a first host.Step has got the starts out of the way.
 */
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>Behaviours attached, destroyed, activated and tweens started while the frame loop walks its lists.</summary>
public sealed class ChangesDuringATickTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ABehaviourDestroyedByAnEarlierOneGetsNoMoreStepsThatFrame()
    {
        var first = Add("first");
        var second = Add("second");
        var third = Add("third");
        host.Step();
        events.Clear();

        // The hook stays set, so the second frame calls Destroy on the same node again and must
        // still give the same four events.
        first.OnUpdate = () => second.Node.Destroy();
        host.Step();
        host.Step();

        Assert.Equal(new[] { "first:update", "third:update", "first:late", "third:late", "first:update", "third:update", "first:late", "third:late" }, events);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void ABehaviourAttachedInUpdateStartsBeforeTheNextFrameAndIsSteppedFromThenOn()
    {
        var maker = Add("maker");
        host.Step();
        events.Clear();

        maker.OnUpdate = () =>
        {
            // Unhooks itself first; otherwise every later frame would attach another "made".
            maker.OnUpdate = null;
            Add("made");
        };
        host.Step();
        Assert.Equal(new[] { "maker:update", "maker:late" }, events);

        events.Clear();
        host.Step();
        Assert.Equal(new[] { "made:start", "maker:update", "made:update", "maker:late", "made:late" }, events);
    }

    [Fact]
    public void BehavioursAreSteppedInTheOrderTheyWereAttachedWheneverTheyStarted()
    {
        var late = Add("attached first, started later");
        // Inactive during the first step, so the one attached second starts before it; the later
        // order must still follow attachment.
        late.Node.SetActive(false);
        Add("attached second");
        host.Step();
        late.Node.SetActive(true);
        host.Step();
        events.Clear();

        host.Step();

        Assert.Equal(new[] { "attached first, started later:update", "attached second:update" }, events.Where(e => e.EndsWith(":update", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABehaviourDestroyedBeforeItStartedNeverStarts()
    {
        var never = Add("never");
        // Keeps it waiting to start through a whole frame, so Destroy meets it while still
        // unstarted.
        never.Node.SetActive(false);
        host.Step();
        never.Node.Destroy();
        host.Step(2);

        Assert.Empty(events);
        Assert.False(never.Started);
    }

    /// <summary>
    /// Behaviours found switched off leave the start list until they are switched on; they still
    /// start in the order they were attached, and in the same walk of the list as they would have
    /// had they stayed in it (a fixed step falls between the two walks of a frame).
    /// </summary>
    [Theory]
    [InlineData("a b", "", "b a", "a:start b:start a:fixed b:fixed")]
    [InlineData("a b", "a", "b", "a:start b:start a:fixed b:fixed")]
    [InlineData("b a", "a", "b", "a:start a:fixed b:start")]
    [InlineData("c b a", "a", "b c", "a:start a:fixed c:start b:start")]
    [InlineData("a c b", "a", "b c", "a:start c:start b:start a:fixed c:fixed b:fixed")]
    public void SwitchedOffBehavioursStartInAttachOrderOnceSwitchedOn(string attached, string switchedOnFirst, string switchedOnByItsStart, string expected)
    {
        // In "b a", a's start switches on b, which the first walk has already passed, so b waits
        // for the walk after the fixed step and gives "a:start a:fixed b:start". In "a c b" both
        // others lie ahead of a and start in the same walk, c before b though b was switched on
        // first.
        var made = attached.Split(' ').ToDictionary(n => n, n =>
        {
            var b = Add(n);
            b.Fixed = true;
            b.Node.SetActive(false);
            return b;
        });
        host.Step();
        Assert.Empty(events);

        var others = switchedOnByItsStart.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (switchedOnFirst.Length > 0)
        {
            made[switchedOnFirst].OnStart = () =>
            {
                foreach (var n in others) made[n].Node.SetActive(true);
            };
            made[switchedOnFirst].Node.SetActive(true);
        }
        else
        {
            foreach (var n in others) made[n].Node.SetActive(true);
        }

        // A whole FixedDelta in one tick puts a fixed step between the two walks, which shows in
        // which of them each behaviour started.
        host.World.Tick(Cardelune.Engine.World.FixedDelta);

        Assert.Equal(expected, string.Join(' ', events.Where(e => !e.EndsWith(":update", StringComparison.Ordinal) && !e.EndsWith(":late", StringComparison.Ordinal))));
    }

    [Fact]
    public void ATweenStartedByAnEndCallbackFirstMovesOnTheNextFrame()
    {
        var node = new Node("moving", host.World.Root);
        // The scaling ends within the first frame and its callback starts the move, which must not
        // use up that frame. The move lasts two frames, so the next step takes it half way, to 30
        // of 60.
        host.World.Tweens.ScaleTo(node, new System.Numerics.Vector2(2, 2), 0.01).Then(() =>
            host.World.Tweens.MoveLocalTo(node, new System.Numerics.Vector3(60, 0, 0), HeadlessHost.FrameSeconds * 2));

        host.Step();
        Assert.Equal(0f, node.LocalPosition.X);
        Assert.Equal(1, host.World.Tweens.Count);
        host.Step();
        Assert.Equal(30f, node.LocalPosition.X, 3);
    }

    private Scripted Add(string name)
    {
        var b = new Node(name, host.World.Root).AddBehaviour<Scripted>();
        // Set after attaching, which is soon enough because Start runs in a later walk, not inside
        // AddBehaviour.
        b.Events = events;
        return b;
    }

    private sealed class Scripted : Behaviour
    {
        public List<string> Events { get; set; } = new();

        public Action? OnUpdate { get; set; }

        public Action? OnStart { get; set; }

        /// <summary>Whether fixed steps are written down too.</summary>
        public bool Fixed { get; set; }

        protected override void Start()
        {
            // Written before the hook runs, so whatever the hook causes comes later in the list.
            Events.Add(Node.Name + ":start");
            OnStart?.Invoke();
        }

        public override void FixedUpdate()
        {
            if (Fixed) Events.Add(Node.Name + ":fixed");
        }

        public override void Update()
        {
            Events.Add(Node.Name + ":update");
            OnUpdate?.Invoke();
        }

        public override void LateUpdate() => Events.Add(Node.Name + ":late");
    }
}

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
        never.Node.SetActive(false);
        host.Step();
        never.Node.Destroy();
        host.Step(2);

        Assert.Empty(events);
        Assert.False(never.Started);
    }

    [Fact]
    public void ATweenStartedByAnEndCallbackFirstMovesOnTheNextFrame()
    {
        var node = new Node("moving", host.World.Root);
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
        b.Events = events;
        return b;
    }

    private sealed class Scripted : Behaviour
    {
        public List<string> Events { get; set; } = new();

        public Action? OnUpdate { get; set; }

        protected override void Start() => Events.Add(Node.Name + ":start");

        public override void Update()
        {
            Events.Add(Node.Name + ":update");
            OnUpdate?.Invoke();
        }

        public override void LateUpdate() => Events.Add(Node.Name + ":late");
    }
}

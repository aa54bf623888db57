using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cardelune.Engine.Hosting;
using Cardelune.game;

namespace Cardelune.Bench;

/// <summary>
/// One frame of the real table: while a run of cards is dragged, and while the deal animation
/// runs (target 0.5 ms median each); and a frame of a dealt table nobody touches (target under
/// 2 KB allocated).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TableFrameBench
{
    private HeadlessHost host = null!;
    private GameControl control = null!;
    private Vector2 pointer;
    private float direction = 1;

    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetupDrag()
    {
        Start();
        // Grab the longest column's face-up top card and keep dragging it.
        var top = control.cardAnchorList[6].GetTopCard()!;
        pointer = new Vector2(top.GetPosition().X, top.GetPosition().Y + 60);
        host.World.Input.PointerDown(pointer);
        host.Step();
        pointer += new Vector2(0, -20);
        host.World.Input.PointerMove(pointer);
        host.Step();
    }

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetupIdle() => Start();

    [GlobalSetup(Target = nameof(DealFrame))]
    public void SetupDeal()
    {
        Start();
        control.StartNewGame(false);
    }

    [Benchmark]
    public void DragFrame()
    {
        if (Math.Abs(pointer.X) > 300) direction = -direction;
        pointer += new Vector2(direction * 2, 1.5f * direction);
        host.World.Input.PointerMove(pointer);
        host.Step();
    }

    [Benchmark]
    public void IdleFrame() => host.Step();

    [Benchmark]
    public void DealFrame()
    {
        if (!control.autoPlaying) control.StartNewGame(false);
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private void Start()
    {
        host = new HeadlessHost(seed: 7);
        control = GameEntry.Build(host.World);
        host.Advance(1.3);
        host.StepUntil(() => !control.autoPlaying, "the deal to open input", maxFrames: 2000);
        host.Advance(2.6);
    }
}

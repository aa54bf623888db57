using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cardelune.Engine;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Resources;
using Cardelune.Engine.Storage;
using Cardelune.Engine.Time;
using Cardelune.Engine.Tweens;

namespace Cardelune.Bench;

/// <summary>
/// One frame-loop tick of a table-sized scene: 60 sprite nodes, each with a behaviour, and 52
/// tweens running (a full deck in motion). The target is 0.2 ms median.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineTickBench
{
    private const double Frame = 1.0 / 60;

    private World world = null!;
    private string dataFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "cardelune-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        var log = new Log(toConsole: false);
        world = new World(new WorldOptions
        {
            Clock = new ManualClock(new DateTime(2026, 1, 1)),
            Store = KeyValueStore.InMemory(log),
            Resources = new ResourceStore(dataFolder),
            Log = log,
            PersistentDataPath = dataFolder,
            Seed = 1,
        });

        var table = new Node("Table", world.Root);
        var eases = Enum.GetValues<Ease>();
        for (var i = 0; i < 60; i++)
        {
            var card = new Node("Card" + i, table)
            {
                LocalPosition = new Vector3(-300 + i % 7 * 100, 400 - i / 7 * 40, 0),
                Size = new Vector2(96, 136),
                Visual = new SpriteVisual("card_" + i),
            };
            card.AddBehaviour<Idle>();
            if (i >= 52) continue;

            // Tweens far longer than the run keep all 52 running in every measured tick.
            _ = (i % 3) switch
            {
                0 => world.Tweens.MoveTo(card, new Vector3(0, -500, 0), 1e9, eases[i % eases.Length]),
                1 => world.Tweens.ScaleTo(card, new Vector2(2, 2), 1e9, eases[i % eases.Length]),
                _ => world.Tweens.FadeTo(card, 0, 1e9, eases[i % eases.Length]),
            };
        }

        world.Tick(Frame);
        if (world.Tweens.Count != 52) throw new InvalidOperationException($"{world.Tweens.Count} tweens run, not 52");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark]
    public void Tick() => world.Tick(Frame);

    /// <summary>A behaviour with an every-frame step, as the cards of the table have.</summary>
    private sealed class Idle : Behaviour
    {
        public int Frames { get; private set; }

        public override void Update() => Frames++;
    }
}

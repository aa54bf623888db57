using System.Numerics;
using Cardelune.Engine.Audio;
using Cardelune.Engine.Input;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Resources;
using Cardelune.Engine.Storage;
using Cardelune.Engine.Time;

namespace Cardelune.Engine.Hosting;

/// <summary>
/// Runs a world without a window for tests: a manual clock, a fresh store in a temporary folder
/// (or a given one), frames stepped by hand and pointer input at world positions.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    private readonly bool ownsFolder;

    public HeadlessHost(
        string? dataRoot = null,
        string? persistentFolder = null,
        DateTime? today = null,
        int pixelWidth = 720,
        int pixelHeight = 1280,
        int seed = 1,
        IReadOnlyDictionary<string, string>? hostSettings = null)
    {
        ownsFolder = persistentFolder == null;
        PersistentFolder = persistentFolder ?? Path.Combine(Path.GetTempPath(), "cardelune-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(PersistentFolder);
        Clock = new ManualClock(today ?? new DateTime(2026, 12, 23, 10, 0, 0));
        Log = new Log(toConsole: false);
        Log.LineWritten += line => Lines.Add(line);
        Audio = new RecordingAudio();
        World = new World(new WorldOptions
        {
            Clock = Clock,
            Store = KeyValueStore.Open(Path.Combine(PersistentFolder, "store.db"), Log, () => Clock.LocalNow),
            Resources = new ResourceStore(dataRoot ?? FindDataFolder()),
            Log = Log,
            Audio = Audio,
            Seed = seed,
            PixelWidth = pixelWidth,
            PixelHeight = pixelHeight,
            PersistentDataPath = PersistentFolder,
            HostSettings = hostSettings ?? new Dictionary<string, string>(),
        });
    }

    public World World { get; }

    public ManualClock Clock { get; }

    public Log Log { get; }

    public RecordingAudio Audio { get; }

    public List<string> Lines { get; } = new();

    public string PersistentFolder { get; }

    /// <summary>The shipped data folder: the nearest "data" folder above the test's working folder.</summary>
    public static string FindDataFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Cardelune.sln"))) return candidate;
        }

        return Path.Combine(AppContext.BaseDirectory, "data");
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            World.Tick(FrameSeconds);
        }
    }

    /// <summary>Steps whole frames until at least the given seconds of frame time have passed.</summary>
    public void Advance(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        Step(Math.Max(1, frames));
    }

    public void Press(Vector2 at)
    {
        World.Input.PointerDown(at);
        Step();
    }

    public void Move(Vector2 to)
    {
        World.Input.PointerMove(to);
        Step();
    }

    public void Release(Vector2 at)
    {
        World.Input.PointerUp(at);
        Step();
    }

    /// <summary>Press and release at one world position, one frame each.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Tap(Node node) => Tap(Center(node));

    /// <summary>Press, a few moves along the line, and release at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Press(from);
        for (var i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    public void Drag(Node node, Vector2 to, int steps = 6) => Drag(Center(node), to, steps);

    public void Key(string key)
    {
        World.Input.Key(KeyPress.Parse(key));
        Step();
    }

    public void Pause() => World.Pause();

    public void Resume() => World.Resume();

    public void Quit() => World.Quit();

    public void Dispose()
    {
        World.Dispose();
        Log.Dispose();
        if (!ownsFolder) return;
        try
        {
            Directory.Delete(PersistentFolder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }

    private static Vector2 Center(Node node)
    {
        var p = node.WorldPosition;
        return new Vector2(p.X, p.Y);
    }
}

using System.Numerics;
using Cardelune.Engine.Audio;
using Cardelune.Engine.Faults;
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
/// An exception a catch-all of the world swallowed fails the test (it is thrown at the end of the
/// frame, or at <see cref="Dispose"/>) unless the test said it expects it with <see cref="ExpectFaults"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    private readonly bool ownsFolder;
    private readonly object faultGate = new();
    private readonly List<Fault> faults = new();
    private readonly List<Fault> unexpected = new();
    private readonly List<Func<Fault, bool>> expected = new();

    public HeadlessHost(
        string? dataRoot = null,
        string? persistentFolder = null,
        DateTime? today = null,
        int pixelWidth = 720,
        int pixelHeight = 1280,
        int seed = 1,
        IReadOnlyDictionary<string, string>? hostSettings = null,
        ITextMeasurer? textMeasurer = null)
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
            TextMeasurer = textMeasurer ?? new ApproximateTextMeasurer(),
        });
        World.Faulted += OnFault;
    }

    public World World { get; }

    public ManualClock Clock { get; }

    public Log Log { get; }

    public RecordingAudio Audio { get; }

    public List<string> Lines { get; } = new();

    public string PersistentFolder { get; }

    /// <summary>Every fault the world reported so far, expected or not.</summary>
    public IReadOnlyList<Fault> Faults
    {
        get
        {
            lock (faultGate) return faults.ToArray();
        }
    }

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

    /// <summary>
    /// Lets faults pass without failing the test: those <paramref name="which"/> accepts (all when
    /// null). <paramref name="why"/> says why the test provokes them; it is kept for the reader.
    /// </summary>
    public void ExpectFaults(string why, Func<Fault, bool>? which = null)
    {
        if (string.IsNullOrWhiteSpace(why)) throw new ArgumentException("Say why the test expects faults.", nameof(why));
        lock (faultGate) expected.Add(which ?? (_ => true));
    }

    /// <summary>Lets faults whose error is a <typeparamref name="TError"/> pass without failing the test.</summary>
    public void ExpectFaults<TError>(string why) where TError : Exception => ExpectFaults(why, f => f.Error is TError);

    /// <summary>Throws when the world reported a fault the test did not expect since the last check.</summary>
    public void ThrowOnUnexpectedFaults()
    {
        Fault[] found;
        lock (faultGate)
        {
            if (unexpected.Count == 0) return;
            found = unexpected.ToArray();
            unexpected.Clear();
        }

        throw new UnexpectedFaultException(found);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            World.Tick(FrameSeconds);
            ThrowOnUnexpectedFaults();
        }
    }

    /// <summary>
    /// Steps frame by frame until <paramref name="done"/> holds (no frame when it holds already);
    /// throws a <see cref="TimeoutException"/> naming <paramref name="what"/> when it still does not
    /// after <paramref name="maxFrames"/> frames.
    /// </summary>
    public void StepUntil(Func<bool> done, string what, int maxFrames = 600)
    {
        for (var i = 0; !done(); i++)
        {
            if (i == maxFrames)
            {
                throw new TimeoutException($"Waited {maxFrames} frames ({maxFrames * FrameSeconds:0.##} s of frame time) for {what}; it did not happen.");
            }

            Step();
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

    /// <summary>A click of the secondary button at a world position, one frame.</summary>
    public void RightClick(Vector2 at)
    {
        World.Input.SecondaryDown(at);
        Step();
    }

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

    /// <summary>Ends the world and removes a folder of its own, then fails on a fault not yet thrown.</summary>
    public void Dispose()
    {
        World.Dispose();
        Log.Dispose();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(PersistentFolder, recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind is harmless.
            }
        }

        ThrowOnUnexpectedFaults();
    }

    private void OnFault(Fault fault)
    {
        lock (faultGate)
        {
            faults.Add(fault);
            if (!expected.Any(accepts => accepts(fault))) unexpected.Add(fault);
        }
    }

    private static Vector2 Center(Node node)
    {
        var p = node.WorldPosition;
        return new Vector2(p.X, p.Y);
    }
}

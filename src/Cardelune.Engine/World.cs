using Cardelune.Engine.Audio;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Clips;
using Cardelune.Engine.Collections;
using Cardelune.Engine.Faults;
using Cardelune.Engine.Input;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Messaging;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Resources;
using Cardelune.Engine.Routines;
using Cardelune.Engine.Screen;
using Cardelune.Engine.Storage;
using Cardelune.Engine.Time;
using Cardelune.Engine.Tweens;
using Cardelune.Engine.Web;

namespace Cardelune.Engine;

/// <summary>What a world is made with; the hosts fill it.</summary>
public sealed class WorldOptions
{
    public required IClock Clock { get; init; }

    public required KeyValueStore Store { get; init; }

    public required ResourceStore Resources { get; init; }

    public required Log Log { get; init; }

    public IAudioPlayer Audio { get; init; } = new RecordingAudio();

    public ITextMeasurer TextMeasurer { get; init; } = new ApproximateTextMeasurer();

    /// <summary>The seed of the world's random numbers: the host chooses it (and logs it), so a run can be repeated.</summary>
    public required int Seed { get; init; }

    public int PixelWidth { get; init; } = 540;

    public int PixelHeight { get; init; } = 960;

    /// <summary>The per-user folder for downloads and the player's own pictures.</summary>
    public required string PersistentDataPath { get; init; }

    /// <summary>Settings the host was started with, by name without dashes ("asset-server", "gate-server").</summary>
    public IReadOnlyDictionary<string, string> HostSettings { get; init; } = new Dictionary<string, string>();
}

/// <summary>
/// The scene tree and everything that runs it. One tick is: fixed ticks owed (50 per second) →
/// input events → every-frame step → routines → tweens and clips → late step. Single-threaded.
/// </summary>
public sealed class World : IDisposable
{
    public const double FixedDelta = 0.02;
    private const int MaxFixedTicksPerFrame = 5;

    // Every behaviour in the order it was attached; walked by index, so a tick copies nothing.
    private readonly LiveList<Behaviour> behaviours = new();

    // The behaviours not started yet, in the order they were attached, so that starting them need
    // not look at every behaviour. One found switched off leaves it until it is switched on again
    // (parked), so that a screen built but not shown costs nothing per frame.
    private readonly LiveList<Behaviour> waitingToStart = new();
    private long attached;

    // The walk of StartPending in progress: the slot it is at and the slot it stops before (-1: none).
    private int startAt;
    private int startEnd = -1;
    private long startingOrder;
    private readonly LiveList<ClipPlayer> clipPlayers = new();
    private readonly Dictionary<Type, object> services = new();
    private double fixedAccumulator;

    public World(WorldOptions options)
    {
        Clock = options.Clock;
        Store = options.Store;
        Resources = options.Resources;
        Log = options.Log;
        Audio = options.Audio;
        TextMeasurer = options.TextMeasurer;
        PersistentDataPath = options.PersistentDataPath;
        HostSettings = options.HostSettings;
        Seed = options.Seed;
        Random = new Random.GameRandom(options.Seed);
        Bus = new MessageBus(Log, (source, error) => ReportFault(source, error));
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Input = new InputRouter(this);
        Screen = new ScreenMetrics(options.PixelWidth, options.PixelHeight);
        Sprites = SpriteLibrary.Load(Resources, Log);
        Web = new WebClient(Log);
        Root = new Node("Root", this);
    }

    public Node Root { get; }

    public IClock Clock { get; }

    public KeyValueStore Store { get; }

    public ResourceStore Resources { get; }

    public SpriteLibrary Sprites { get; }

    public ClipLibrary Clips { get; } = new();

    public Log Log { get; }

    public IAudioPlayer Audio { get; }

    public ITextMeasurer TextMeasurer { get; }

    public string PersistentDataPath { get; }

    public IReadOnlyDictionary<string, string> HostSettings { get; }

    public int Seed { get; }

    public Random.GameRandom Random { get; }

    public MessageBus Bus { get; }

    public RoutineScheduler Routines { get; }

    public TweenRunner Tweens { get; }

    public InputRouter Input { get; }

    public ScreenMetrics Screen { get; }

    public WebClient Web { get; }

    /// <summary>Seconds of frame time since the world began.</summary>
    public double Time { get; private set; }

    public float DeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The frame rate the game asks for; the window host honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool IsPaused { get; private set; }

    /// <summary>
    /// Counts the changes to what the live tree draws: a node's place, scale, size, colour,
    /// visual (or what the visual shows), clipping, activity, parent or sibling order, and nodes
    /// joining or leaving. Changes to switched-off nodes are not counted; they show only once
    /// the node is switched on, which is counted. A host compares it with the count of the
    /// last frame it drew, so deciding that nothing changed costs nothing per node.
    /// </summary>
    public long DrawnVersion { get; private set; }

    /// <summary>
    /// Counts the changes a hit test could see: every drawn change, a node's pointer blocking and
    /// hit padding, and a behaviour attached, switched on or off, or destroyed.
    /// </summary>
    public long HitVersion { get; private set; }

    public bool IsQuitting { get; private set; }

    /// <summary>
    /// Every exception a catch-all swallowed so the game could go on, told after its line is logged.
    /// Hosts watch it: the headless host fails a test on one the test did not expect.
    /// </summary>
    public event Action<Fault>? Faulted;

    /// <summary>
    /// Logs an exception a catch-all swallowed ("SOURCE threw: ERROR", or the caller's own line) and
    /// tells <see cref="Faulted"/>. Every catch-all of the engine and of code built on it ends here.
    /// </summary>
    public void ReportFault(string source, Exception error, string? line = null)
    {
        var fault = new Fault(source, error);
        Log.Error(line ?? fault.ToString());
        Faulted?.Invoke(fault);
    }

    /// <summary>The single instance of a service, made on first use; null once quitting has begun and none exists.</summary>
    public T? Service<T>(Func<T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        if (IsQuitting) return null;
        var made = create();
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>
    /// The same, made from the world: a static lambda (<c>static w => new T(w)</c>) captures
    /// nothing, so a lookup on every frame allocates nothing.
    /// </summary>
    public T? Service<T>(Func<World, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        if (IsQuitting) return null;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    public bool HasService<T>() => services.ContainsKey(typeof(T));

    /// <summary>The single instance of a service if one exists; never makes one.</summary>
    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Registers an existing object as the single instance of its service.</summary>
    public void SetService<T>(T instance) where T : class => services[typeof(T)] = instance;

    public void RemoveService<T>(T instance) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, instance)) services.Remove(typeof(T));
    }

    public void Tick(double dt)
    {
        dt = Math.Max(0, dt);
        Time += dt;
        DeltaTime = (float)dt;
        FrameCount++;
        Store.RetryUnwritten();

        // Behaviours removed since the last tick leave their slots now, between walks.
        behaviours.Compact();
        waitingToStart.Compact();
        clipPlayers.Compact();
        StartPending();
        fixedAccumulator += dt;
        var ticks = 0;
        while (fixedAccumulator >= FixedDelta - 1e-9 && ticks < MaxFixedTicksPerFrame)
        {
            ForEachLive(b => b.FixedUpdate());
            Routines.ResumeFixed();
            fixedAccumulator -= FixedDelta;
            ticks++;
        }

        if (ticks == MaxFixedTicksPerFrame) fixedAccumulator = Math.Min(fixedAccumulator, FixedDelta);

        Input.BeginFrame();
        StartPending();
        ForEachLive(b => b.Update());
        Routines.ResumeFrame();
        Tweens.Advance();
        for (int i = 0, n = clipPlayers.Count; i < n; i++)
        {
            var player = clipPlayers[i];
            if (player is { IsActiveAndEnabled: true }) player.Advance();
        }

        ForEachLive(b => b.LateUpdate());
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        ForEachLive(b => b.OnApplicationPause(true));
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        ForEachLive(b => b.OnApplicationPause(false));
    }

    /// <summary>Pauses (when not yet paused), then tells every behaviour the application quits.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        Pause();
        ForEachLive(b => b.OnApplicationQuit());
        IsQuitting = true;
    }

    public void Dispose()
    {
        Web.Dispose();
        Store.Dispose();
    }

    internal void NoteDrawnChange()
    {
        DrawnVersion++;
        HitVersion++;
    }

    internal void NoteHitChange() => HitVersion++;

    internal void Register(Behaviour b)
    {
        b.AttachOrder = attached++;
        behaviours.Add(b);
        waitingToStart.Add(b);
    }

    /// <summary>
    /// Puts a parked behaviour that was switched on back among those waiting to start, at its
    /// place by attach order, so that behaviours start in the order they would had it never left:
    /// a walk in progress reaches it when its place lies ahead of the walk, as it would have then.
    /// </summary>
    internal void Unpark(Behaviour b)
    {
        var walking = startEnd >= 0;
        // Only the slots ahead of a walk are compared: those it passed are empty or hold behaviours put behind it (below).
        var floor = walking ? startAt + 1 : 0;
        var at = waitingToStart.Count;
        while (at > floor && (waitingToStart[at - 1] is not { } before || before.AttachOrder > b.AttachOrder)) at--;
        if (walking && at == floor && b.AttachOrder < startingOrder)
        {
            // Its place was behind the walk: the next walk reaches it, after those put there before it in order.
            at = startAt;
            while (at > 0 && waitingToStart[at - 1] is { } before && before.AttachOrder > b.AttachOrder) at--;
            startAt++;
        }

        waitingToStart.Insert(at, b);
        if (walking) startEnd++;
    }

    internal void Unregister(Behaviour b)
    {
        behaviours.Remove(b);
        if (!b.Started && !b.Parked) waitingToStart.Remove(b);
    }

    /// <summary>The clip players of the world, playing or not.</summary>
    internal IEnumerable<ClipPlayer> ClipPlayers => clipPlayers.Items;

    internal void RegisterClipPlayer(ClipPlayer p) => clipPlayers.Add(p);

    internal void UnregisterClipPlayer(ClipPlayer p) => clipPlayers.Remove(p);

    /// <summary>
    /// Starts the waiting behaviours that are live and parks the others; those attached meanwhile
    /// wait for the next call.
    /// </summary>
    private void StartPending()
    {
        for (startAt = 0, startEnd = waitingToStart.Count; startAt < startEnd; startAt++)
        {
            var b = waitingToStart[startAt];
            if (b == null) continue;
            waitingToStart.RemoveAt(startAt);
            if (!b.IsActiveAndEnabled)
            {
                b.Parked = true;
                continue;
            }

            startingOrder = b.AttachOrder;
            b.RunStart();
        }

        startEnd = -1;
    }

    /// <summary>Runs a step on every started, live behaviour; those attached meanwhile are not reached.</summary>
    private void ForEachLive(Action<Behaviour> step)
    {
        for (int i = 0, n = behaviours.Count; i < n; i++)
        {
            var b = behaviours[i];
            if (b is not { IsActiveAndEnabled: true, Started: true }) continue;
            try
            {
                step(b);
            }
            catch (Exception e)
            {
                ReportFault($"{b.GetType().Name} on \"{b.Node.Name}\"", e);
            }
        }
    }
}

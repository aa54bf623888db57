using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;

namespace Cardelune.Engine.Behaviours;

/// <summary>
/// Logic attached to a node. The world calls the hooks: <see cref="Awake"/> when attached,
/// <see cref="Start"/> before the first frame step, <see cref="Update"/> every frame,
/// <see cref="LateUpdate"/> late in the frame, <see cref="FixedUpdate"/> on every fixed tick,
/// and the enable, destroy and application hooks. Only behaviours that are enabled and whose
/// node is active in the hierarchy are ticked.
/// </summary>
public abstract class Behaviour
{
    private bool enabled = true;
    private bool isLive;
    private readonly List<Routine> routines = new();

    public Node Node { get; private set; } = null!;

    public World World { get; private set; } = null!;

    public bool Started { get; private set; }

    /// <summary>Where the behaviour stands in the order of attaching (its world's count).</summary>
    internal long AttachOrder { get; set; }

    /// <summary>Not started and out of the world's start list while it is switched off.</summary>
    internal bool Parked { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Enabled and on an active node.</summary>
    public bool IsActiveAndEnabled => isLive;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            UpdateLive();
        }
    }

    protected virtual void Awake()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void OnApplicationPause(bool paused)
    {
    }

    public virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a routine owned by this behaviour. It runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<object?> body)
    {
        var routine = new Routine(body, this, World);
        if (!isLive)
        {
            World.Log.Line($"Routine not started: {GetType().Name} on \"{Node.Name}\" is inactive.");
            routine.Finish();
            return routine;
        }

        routines.Add(routine);
        World.Routines.Add(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null) return;
        routine.Stop();
        routines.Remove(routine);
    }

    public void StopAllRoutines()
    {
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }

    /// <summary>Destroys just this behaviour.</summary>
    public void Destroy()
    {
        DestroyInternal();
        Node.RemoveBehaviour(this);
    }

    internal void RoutineEnded(Routine r) => routines.Remove(r);

    internal void Attach(Node node, World world)
    {
        Node = node;
        World = world;
        world.Register(this);
        SafeCall(Awake);
        UpdateLive();
    }

    internal void HierarchyActiveChanged(bool active) => UpdateLive();

    internal void RunStart()
    {
        if (Started) return;
        Started = true;
        SafeCall(Start);
    }

    internal void DestroyInternal()
    {
        if (IsDestroyed) return;
        if (isLive)
        {
            isLive = false;
            World.NoteHitChange();
            StopAllRoutines();
            SafeCall(OnDisable);
        }

        IsDestroyed = true;
        StopAllRoutines();
        SafeCall(OnDestroy);
        World.Bus.RemoveOwner(this);
        World.Unregister(this);
    }

    private void UpdateLive()
    {
        if (IsDestroyed) return;
        var live = enabled && Node.ActiveInHierarchy;
        if (live == isLive) return;
        isLive = live;
        // Whether a node takes the pointer depends on its live behaviours.
        World.NoteHitChange();
        if (live && Parked)
        {
            Parked = false;
            World.Unpark(this);
        }
        if (live)
        {
            SafeCall(OnEnable);
        }
        else
        {
            // A routine does not outlive its node's activity.
            if (!Node.ActiveInHierarchy) StopAllRoutines();
            SafeCall(OnDisable);
        }
    }

    private void SafeCall(Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            World.ReportFault($"{GetType().Name} on \"{Node.Name}\"", e);
        }
    }
}

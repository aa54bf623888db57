using Cardelune.Engine.Behaviours;

namespace Cardelune.Engine.Routines;

/// <summary>
/// A cooperative routine: a C# iterator resumed by the frame loop. It yields null (next frame),
/// an <see cref="IWait"/>, another <see cref="Routine"/> or a nested iterator (waits for its end).
/// </summary>
public sealed class Routine : IWait
{
    private readonly IEnumerator<object?> body;
    private readonly World world;
    private object? waitingOn;
    private long yieldFrame;
    private Routine? child;

    internal Routine(IEnumerator<object?> body, Behaviour? owner, World world)
    {
        this.body = body;
        this.world = world;
        Owner = owner;
    }

    public Behaviour? Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool WasStopped { get; private set; }

    /// <summary>A routine that runs for the world's whole life (a poller, a timer, a glow) and does not keep the world from being at rest.</summary>
    public bool IsBackground { get; private set; }

    /// <summary>Where the routine's body is written, as Type.Method, for reports of what is still running.</summary>
    public string Name => IteratorName(body.GetType());

    /// <summary>Marks the routine as running in the background (see <see cref="IsBackground"/>).</summary>
    public Routine InBackground()
    {
        IsBackground = true;
        if (child != null) child.InBackground();
        return this;
    }

    private string OwnerName => Owner?.GetType().Name ?? "world";

    internal bool WaitsForFixedTick => waitingOn is FixedTickWait;

    public bool KeepWaiting(World world) => !IsDone;

    internal void Stop()
    {
        if (IsDone) return;
        WasStopped = true;
        child?.Stop();
        Finish();
    }

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        try
        {
            body.Dispose();
        }
        catch (Exception e)
        {
            // The routine ends all the same; what its clean-up left undone is reported.
            world.ReportFault($"Clean-up of a routine of {OwnerName}", e);
        }

        Owner?.RoutineEnded(this);
    }

    internal bool IsReady(World world) => waitingOn switch
    {
        null => world.FrameCount > yieldFrame,
        FixedTickWait => false,
        IWait w => !w.KeepWaiting(world),
        _ => true,
    };

    /// <summary>Runs the body up to its next wait.</summary>
    internal void Step()
    {
        if (IsDone) return;
        try
        {
            if (!body.MoveNext())
            {
                Finish();
                return;
            }
        }
        catch (Exception e)
        {
            world.ReportFault($"Routine of {OwnerName}", e);
            Finish();
            return;
        }

        yieldFrame = world.FrameCount;
        var yielded = body.Current;
        if (yielded is IEnumerator<object?> nested)
        {
            child = new Routine(nested, null, world) { IsBackground = IsBackground };
            world.Routines.Add(child);
            yielded = child;
        }

        if (yielded is SecondsWait s) s.Begin(world);
        waitingOn = yielded;
    }

    /// <summary>The compiler names an iterator's class "&lt;Method&gt;d__N" inside the type that declares the method.</summary>
    private static string IteratorName(Type type)
    {
        var name = type.Name;
        var close = name.IndexOf('>', StringComparison.Ordinal);
        var method = name.StartsWith('<') && close > 1 ? name[1..close] : name;
        return type.DeclaringType is { } owner ? owner.Name + "." + method : method;
    }
}

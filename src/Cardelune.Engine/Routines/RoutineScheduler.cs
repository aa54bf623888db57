namespace Cardelune.Engine.Routines;

/// <summary>Keeps the running routines of a world and resumes them in the frame loop.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = new();

    internal RoutineScheduler(World world) => this.world = world;

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var r in running)
            {
                if (!r.IsDone) count++;
            }

            return count;
        }
    }

    /// <summary>The running routines that are not background ones.</summary>
    public IEnumerable<Routine> Busy => running.Where(r => !r.IsDone && !r.IsBackground);

    /// <summary>Starts a routine that belongs to no behaviour (it ends only by itself).</summary>
    public Routine Start(IEnumerator<object?> body)
    {
        var r = new Routine(body, null, world);
        Add(r);
        return r;
    }

    internal void Add(Routine r)
    {
        running.Add(r);
        r.Step();
    }

    internal void ResumeFrame() => Resume(fixedTick: false);

    internal void ResumeFixed() => Resume(fixedTick: true);

    private void Resume(bool fixedTick)
    {
        // Routines started meanwhile are appended and ran up to their first wait already.
        for (int i = 0, n = running.Count; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            if (fixedTick ? r.WaitsForFixedTick : r.IsReady(world)) r.Step();
        }

        running.RemoveAll(static r => r.IsDone);
    }
}

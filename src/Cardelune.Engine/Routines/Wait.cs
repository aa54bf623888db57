namespace Cardelune.Engine.Routines;

/// <summary>Something a routine can yield to be resumed later. Yielding null waits one frame.</summary>
public interface IWait
{
    /// <summary>Asked once per frame in the routine phase; false resumes the routine.</summary>
    bool KeepWaiting(World world);
}

/// <summary>The waits a routine yields.</summary>
public static class Wait
{
    public static IWait Seconds(double seconds) => new SecondsWait(seconds);

    public static IWait Until(Func<bool> condition) => new ConditionWait(condition, whileTrue: false);

    public static IWait While(Func<bool> condition) => new ConditionWait(condition, whileTrue: true);

    /// <summary>Resumes right after the next fixed tick's step.</summary>
    public static readonly IWait FixedTick = new FixedTickWait();

    public static IWait Frames(int frames) => new FramesWait(frames);
}

internal sealed class SecondsWait : IWait
{
    // Frame times summed in doubles drift by a few ulps; without this margin a wait of 0.5 s at 60 frames a second resumes a frame late.
    private const double Tolerance = 1e-9;

    private readonly double seconds;
    private double? resumeAt;

    public SecondsWait(double seconds) => this.seconds = seconds;

    internal void Begin(World world) => resumeAt = world.Time + seconds;

    public bool KeepWaiting(World world)
    {
        resumeAt ??= world.Time + seconds;
        return world.Time < resumeAt.Value - Tolerance;
    }
}

internal sealed class ConditionWait : IWait
{
    private readonly Func<bool> condition;
    private readonly bool whileTrue;

    public ConditionWait(Func<bool> condition, bool whileTrue)
    {
        this.condition = condition;
        this.whileTrue = whileTrue;
    }

    public bool KeepWaiting(World world) => condition() == whileTrue;
}

internal sealed class FixedTickWait : IWait
{
    public bool KeepWaiting(World world) => true;
}

internal sealed class FramesWait : IWait
{
    private int left;

    public FramesWait(int frames) => left = frames;

    public bool KeepWaiting(World world) => --left > 0;
}

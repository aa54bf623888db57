namespace Cardelune.Engine.Time;

/// <summary>The one source of wall time. Frame time is the world's own (see <see cref="World.Time"/>).</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    /// <summary>The local calendar date and time ("today" comes from here).</summary>
    DateTime LocalNow { get; }

    /// <summary>Seconds from an arbitrary start that never go back, for measuring intervals.</summary>
    double Monotonic { get; }
}

public static class ClockExtensions
{
    /// <summary>Whole seconds since 1970-01-01 UTC as a 32-bit integer.</summary>
    public static int UnixNow(this IClock clock) =>
        (int)Math.Clamp((long)(clock.UtcNow - DateTime.UnixEpoch).TotalSeconds, int.MinValue, int.MaxValue);
}

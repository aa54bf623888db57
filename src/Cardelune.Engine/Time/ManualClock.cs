namespace Cardelune.Engine.Time;

/// <summary>A clock that moves only when told: tests set "today" and step time exactly.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime localStart, TimeSpan? utcOffset = null)
    {
        UtcOffset = utcOffset ?? TimeSpan.Zero;
        LocalNow = DateTime.SpecifyKind(localStart, DateTimeKind.Unspecified);
    }

    public TimeSpan UtcOffset { get; set; }

    public DateTime LocalNow { get; set; }

    public DateTime UtcNow => DateTime.SpecifyKind(LocalNow - UtcOffset, DateTimeKind.Utc);

    public double Monotonic { get; private set; }

    /// <summary>Moves wall time and monotonic time forward together.</summary>
    public void Advance(double seconds)
    {
        LocalNow = LocalNow.AddSeconds(seconds);
        Monotonic += Math.Max(0, seconds);
    }

    /// <summary>Sets the wall clock (forwards or back) without touching monotonic time.</summary>
    public void SetLocal(DateTime local) => LocalNow = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
}

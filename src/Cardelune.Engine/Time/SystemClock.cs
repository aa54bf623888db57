/*
 * Takes wall time from the system and interval time from a stopwatch.
 */
using System.Diagnostics;

namespace Cardelune.Engine.Time;

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>
    /// Starts with each instance, so Monotonic readings of two clocks cannot be compared.
    /// </summary>
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;

    public double Monotonic => watch.Elapsed.TotalSeconds;
}

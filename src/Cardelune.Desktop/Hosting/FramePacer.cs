using System.Diagnostics;

namespace Cardelune.Desktop.Hosting;

/// <summary>
/// Holds frames to the rate the game asks for. Frames already slower than the period are not
/// delayed, so a display's vertical sync at the same rate is never fought.
/// </summary>
public sealed class FramePacer
{
    private const double Slack = 0.95;
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double frameStart;

    /// <summary>Sleeps until the frame has taken most of its period; a rate of 0 or less means as fast as possible.</summary>
    public void EndFrame(int targetRate)
    {
        if (targetRate > 0)
        {
            var due = frameStart + Slack / targetRate;
            var left = due - watch.Elapsed.TotalSeconds;
            if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
        }

        frameStart = watch.Elapsed.TotalSeconds;
    }
}

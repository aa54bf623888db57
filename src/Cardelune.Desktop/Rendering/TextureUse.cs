namespace Cardelune.Desktop.Rendering;

/// <summary>
/// When each loaded image was last drawn, and which went undrawn long enough to be freed: a
/// backdrop no longer chosen, the other orientation's picture, a closed dialog's pictures. A freed
/// image is loaded again if it is drawn again.
/// </summary>
public sealed class TextureUse
{
    /// <summary>How long an image may go undrawn before it is freed.</summary>
    public const double KeepSeconds = 30;

    /// <summary>How often the images are looked over.</summary>
    public const double SweepSeconds = 5;

    private readonly Dictionary<string, double> lastDrawn = new(StringComparer.Ordinal);
    private readonly List<string> stale = new();
    private double lastSweep;

    public void Drawn(string image, double now) => lastDrawn[image] = now;

    /// <summary>The images undrawn for <see cref="KeepSeconds"/>, forgotten here; empty between sweeps.</summary>
    public IReadOnlyList<string> TakeStale(double now)
    {
        stale.Clear();
        if (now - lastSweep < SweepSeconds) return stale;
        lastSweep = now;
        foreach (var (image, at) in lastDrawn)
        {
            if (now - at >= KeepSeconds) stale.Add(image);
        }

        foreach (var image in stale) lastDrawn.Remove(image);
        return stale;
    }
}

namespace Cardelune.Desktop.Hosting;

/// <summary>
/// Puts the window where it was kept, and checks that it got there. A window manager that frames
/// the window may place the frame, not the window, where it was asked before the window was shown
/// (the window then lies a title bar lower, a little lower each run), and leaving full screen may
/// put the window back where the system last had it. So a short while after each request the
/// window's place is compared with the one wanted and asked for again, a few times at most, so it
/// never fights a system that places windows itself.
/// </summary>
public sealed class WindowPlacer
{
    /// <summary>How long after a request the system's answer is read, in seconds.</summary>
    public const double SettleSeconds = 0.5;

    /// <summary>Requests for one place, the first included.</summary>
    public const int MostRequests = 3;

    private (int X, int Y)? wanted;
    private double askedAt;
    private int requests;

    /// <summary>The window was just asked to go to <paramref name="x"/>, <paramref name="y"/>.</summary>
    public void Want(int x, int y, double now)
    {
        wanted = (x, y);
        askedAt = now;
        requests = 1;
    }

    /// <summary>Stops checking (the window went full screen).</summary>
    public void Forget() => wanted = null;

    /// <summary>Where to ask the window to go now, seeing it at <paramref name="x"/>, <paramref name="y"/>; null when nothing is to be done.</summary>
    public (int X, int Y)? Next(int x, int y, double now)
    {
        if (wanted is not { } w || now - askedAt < SettleSeconds) return null;
        if ((x, y) == w || requests >= MostRequests)
        {
            wanted = null;
            return null;
        }

        askedAt = now;
        requests++;
        return w;
    }
}

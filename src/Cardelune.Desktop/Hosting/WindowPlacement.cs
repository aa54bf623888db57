using Cardelune.Engine.Logging;
using Cardelune.Engine.Storage;

namespace Cardelune.Desktop.Hosting;

/// <summary>A screen's work area (without panels and docks), in desktop pixels.</summary>
public readonly record struct WorkArea(int X, int Y, int Width, int Height)
{
    public bool Holds(int width, int height) => width <= Width && height <= Height;

    public bool Holds(int x, int y, int width, int height) =>
        x >= X && y >= Y && x + width <= X + Width && y + height <= Y + Height;
}

/// <summary>Where and how large the window opens: its size, its position (null: the system centres it) and full screen.</summary>
public sealed record Placement(int Width, int Height, int? X, int? Y, bool FullScreen);

/// <summary>
/// The window's size, position and full-screen state, remembered in settings of their own
/// between runs. The first window is the portrait default, shrunk to fit the main screen's work
/// area with room for the title bar; a remembered size that fits no screen falls back to that, and
/// a remembered position off every screen is left to the system.
/// </summary>
public static class WindowPlacement
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string FullScreenKey = "windowFullScreen";

    /// <summary>Room left above the window for its title bar and frame.</summary>
    public const int FrameAllowance = 48;

    public const int MinSide = 200;

    public static Placement Choose(KeyValueStore store, IReadOnlyList<WorkArea> screens, Log log)
    {
        var fullScreen = store.GetInt(FullScreenKey, 0) == 1;
        if (store.TryGetInt(WidthKey, out var w) && store.TryGetInt(HeightKey, out var h))
        {
            if (w >= MinSide && h >= MinSide && (screens.Count == 0 || screens.Any(s => s.Holds(w, h))))
            {
                int? x = null, y = null;
                if (store.TryGetInt(XKey, out var sx) && store.TryGetInt(YKey, out var sy) && screens.Any(s => s.Holds(sx, sy, w, h)))
                {
                    x = sx;
                    y = sy;
                }

                return new Placement(w, h, x, y, fullScreen);
            }

            log.Line($"The remembered window size {w}x{h} fits no screen; the window fits the screen instead.");
        }

        var (fw, fh) = FirstSize(screens);
        return new Placement(fw, fh, null, null, fullScreen);
    }

    /// <summary>The portrait default, scaled down (keeping its shape) to fit the first screen's work area.</summary>
    public static (int Width, int Height) FirstSize(IReadOnlyList<WorkArea> screens)
    {
        int w = HostOptions.DefaultWidth, h = HostOptions.DefaultHeight;
        if (screens.Count == 0) return (w, h);
        var area = screens[0];
        var scale = Math.Min(1.0, Math.Min((double)area.Width / w, (double)(area.Height - FrameAllowance) / h));
        if (scale >= 1.0) return (w, h);
        return (Math.Max(MinSide, (int)(w * scale)), Math.Max(MinSide, (int)(h * scale)));
    }

    /// <summary>Keeps the windowed size and position (also while full screen, for the way back) and the full-screen state.</summary>
    public static void Remember(KeyValueStore store, Placement placement) => store.WriteTogether(() =>
    {
        store.SetInt(WidthKey, placement.Width);
        store.SetInt(HeightKey, placement.Height);
        if (placement.X is { } x && placement.Y is { } y)
        {
            store.SetInt(XKey, x);
            store.SetInt(YKey, y);
        }

        store.SetInt(FullScreenKey, placement.FullScreen ? 1 : 0);
    });
}

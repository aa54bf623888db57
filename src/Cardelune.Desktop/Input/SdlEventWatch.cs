using System.Runtime.InteropServices;
using Cardelune.Engine.Logging;

namespace Cardelune.Desktop.Input;

public enum MouseEventKind
{
    Move,
    LeftDown,
    LeftUp,
    BackDown,
    RightDown,
}

/// <summary>One mouse event of the window, at window pixels.</summary>
public readonly record struct MouseEvent(MouseEventKind Kind, int X, int Y);

/// <summary>
/// The window's own event stream: its mouse events kept in order until the frame takes them, a
/// note that the window itself changed (shown, exposed, resized), and a wait for the next event
/// that lets an idle loop sleep.
/// MonoGame's mouse poll reads SDL's global pointer state, which on X11 is refreshed only when
/// XInput reports raw events; XTest input (xdotool, remote desktops) sends none for moves, so the
/// poll saw the press position until the release, and a press and release between two polls was
/// lost. SDL hands every event to an event watch as it reads it, on the thread that pumps them.
/// </summary>
public sealed class SdlEventWatch : IDisposable
{
    private const uint WindowEvent = 0x200;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint TouchMouseId = uint.MaxValue;
    private const byte LeftButton = 1;
    private const byte RightButton = 3;
    private const byte BackButton = 4;

    private readonly List<MouseEvent> queued = new();
    private readonly List<MouseEvent> taken = new();
    private readonly EventFilter watch;
    private readonly IntPtr watchPointer;
    private readonly WatchCall remove;
    private readonly WaitCall? waitEvent;
    private volatile bool windowChanged;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int WaitCall(IntPtr sdlEvent, int milliseconds);

    private SdlEventWatch(WatchCall add, WatchCall remove, WaitCall? waitEvent)
    {
        this.remove = remove;
        this.waitEvent = waitEvent;
        watch = OnEvent;
        watchPointer = Marshal.GetFunctionPointerForDelegate(watch);
        add(watchPointer, IntPtr.Zero);
    }

    /// <summary>Watches the events of the SDL library MonoGame runs on; null (logged) where that library or its watch cannot be had.</summary>
    public static SdlEventWatch? TryStart(Log log)
    {
        foreach (var path in LibraryCandidates())
        {
            if (!NativeLibrary.TryLoad(path, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add) && NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var del))
            {
                var wait = NativeLibrary.TryGetExport(library, "SDL_WaitEventTimeout", out var w) ? Marshal.GetDelegateForFunctionPointer<WaitCall>(w) : null;
                return new SdlEventWatch(Marshal.GetDelegateForFunctionPointer<WatchCall>(add), Marshal.GetDelegateForFunctionPointer<WatchCall>(del), wait);
            }
        }

        log.Line("cardelune: SDL's event watch is not available; the mouse is polled once a frame.");
        return null;
    }

    /// <summary>The events since the last call, oldest first; the list is reused by the next call.</summary>
    public IReadOnlyList<MouseEvent> Take()
    {
        taken.Clear();
        lock (queued)
        {
            taken.AddRange(queued);
            queued.Clear();
        }

        return taken;
    }

    /// <summary>True once after the window was shown, exposed, resized or otherwise changed by the system.</summary>
    public bool TakeWindowChanged()
    {
        var changed = windowChanged;
        windowChanged = false;
        return changed;
    }

    /// <summary>
    /// Whether a window event (SDL_WindowEvent's id) can leave the shown picture stale or the wrong
    /// size. The pointer entering or leaving, focus, a move or a close change no pixel; counting them
    /// drew whole frames at rest whenever the pointer crossed the window.
    /// </summary>
    public static bool StalesPicture(byte windowEventId) => windowEventId switch
    {
        1 or 3 or 5 or 6 or 8 or 9 or 18 => true, // shown, exposed, resized, size changed, maximized, restored, display changed
        _ => false,
    };

    /// <summary>Sleeps until an event is waiting (left in the queue for MonoGame) or the time is up.</summary>
    public void WaitForEvent(TimeSpan most)
    {
        var ms = (int)Math.Max(0, most.TotalMilliseconds);
        if (waitEvent != null) waitEvent(IntPtr.Zero, ms);
        else Thread.Sleep(ms);
    }

    public void Dispose() => remove(watchPointer, IntPtr.Zero);

    /// <summary>
    /// Reads SDL_MouseMotionEvent and SDL_MouseButtonEvent: type at 0, the mouse id at 12, the
    /// button at 16 (motion: the button mask), x and y at 20 and 24. Mouse events SDL makes from
    /// touches are left to the touch panel.
    /// </summary>
    private int OnEvent(IntPtr userData, IntPtr e)
    {
        var type = (uint)Marshal.ReadInt32(e, 0);
        if (type == WindowEvent && StalesPicture(Marshal.ReadByte(e, 12))) windowChanged = true;
        if (type is < MouseMotion or > MouseButtonUp || (uint)Marshal.ReadInt32(e, 12) == TouchMouseId) return 1;
        var x = Marshal.ReadInt32(e, 20);
        var y = Marshal.ReadInt32(e, 24);
        var button = Marshal.ReadByte(e, 16);
        MouseEventKind? kind = type switch
        {
            MouseMotion => MouseEventKind.Move,
            MouseButtonDown when button == LeftButton => MouseEventKind.LeftDown,
            MouseButtonUp when button == LeftButton => MouseEventKind.LeftUp,
            MouseButtonDown when button == BackButton => MouseEventKind.BackDown,
            MouseButtonDown when button == RightButton => MouseEventKind.RightDown,
            _ => null,
        };
        if (kind is { } k)
        {
            lock (queued) queued.Add(new MouseEvent(k, x, y));
        }

        return 1;
    }

    /// <summary>
    /// Where MonoGame looks for SDL, in its order: beside the program, in the runtime's native folder,
    /// then the system's. (The program's folder, not an assembly's file: an ahead-of-time build has no assembly files.)
    /// </summary>
    private static IEnumerable<string> LibraryCandidates()
    {
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        var beside = AppContext.BaseDirectory;
        var rid = OperatingSystem.IsMacOS() ? "osx" : RuntimeInformation.RuntimeIdentifier;
        yield return Path.Combine(beside, name);
        yield return Path.Combine(beside, "runtimes", rid, "native", name);
        yield return name;
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// A virtual X display (Xvfb) of one test's own, so the real pointer it moves with xdotool (XTest)
/// reaches only that test's window, and the pointer's cursor image read back through XFixes; a
/// window manager on it on request, and a window's place and size as the display has them.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>Xlib's own handler ends the process on an error (a window asked about after it closed); this one lets the call fail.</summary>
    private static readonly XErrorHandler IgnoreErrors = (_, _) => 0;

    private readonly Process server;
    private Process? windowManager;

    public PrivateDisplay(string screen = "1600x1200x24")
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", screen }) info.ArgumentList.Add(a);
        server = Process.Start(info)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(Timeout).GetAwaiter().GetResult();
        Assert.True(int.TryParse(number, out _), $"Xvfb gave no display number (\"{number}\")");
        Name = ":" + number;
    }

    public string Name { get; }

    public static string? MissingReason =>
        OnPath("Xvfb") && OnPath("xdotool") ? null : "The real-mouse tests need Xvfb and xdotool (apt-get install xvfb xdotool).";

    public static string? NoWindowManagerReason =>
        MissingReason ?? (OnPath("openbox") ? null : "The window-manager tests need openbox (apt-get install openbox).");

    /// <summary>Starts openbox on this display and waits until it runs, so windows are framed, placed and made full screen by it.</summary>
    public void StartWindowManager()
    {
        var started = Path.Combine(Path.GetTempPath(), "cardelune-wm-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("openbox") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Name;
        foreach (var a in new[] { "--startup", "touch " + started }) info.ArgumentList.Add(a);
        windowManager = Process.Start(info)!;
        _ = windowManager.StandardOutput.ReadToEndAsync();
        _ = windowManager.StandardError.ReadToEndAsync();
        var until = DateTime.UtcNow + Timeout;
        while (!File.Exists(started))
        {
            Assert.True(!windowManager.HasExited && DateTime.UtcNow < until, "openbox did not start");
            Thread.Sleep(50);
        }

        File.Delete(started);
    }

    /// <summary>The window's inside (without a frame) on the screen: its top left corner and its size.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        _ = XSetErrorHandler(IgnoreErrors);
        var display = XOpenDisplay(Name);
        Assert.True(display != IntPtr.Zero, $"cannot open display {Name}");
        try
        {
            var id = ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(XGetGeometry(display, id, out _, out _, out _, out var width, out var height, out _, out _) != 0, "no geometry for window " + window + " (closed?)");
            _ = XTranslateCoordinates(display, id, XDefaultRootWindow(display), 0, 0, out var x, out var y, out _);
            return (x, y, (int)width, (int)height);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Waits until the window's geometry satisfies the test; returns it, or fails with the last one
    /// seen. The bound is below a script's await (20 s), so the window is still open to be asked.
    /// </summary>
    public (int X, int Y, int Width, int Height) WaitForGeometry(string window, Func<(int X, int Y, int Width, int Height), bool> wanted, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        var seen = Geometry(window);
        while (!wanted(seen))
        {
            Assert.True(DateTime.UtcNow < until, $"the window never became {what}; it stayed {seen}");
            Thread.Sleep(50);
            seen = Geometry(window);
        }

        return seen;
    }

    /// <summary>Runs xdotool on this display and returns what it printed.</summary>
    public string XDo(params object[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Name;
        foreach (var a in args) info.ArgumentList.Add(Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture)!);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(Timeout), "xdotool did not end");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result;
    }

    /// <summary>The game's window, once it is mapped.</summary>
    public string GameWindow() => XDo("search", "--sync", "--onlyvisible", "--name", "^Cardelune$").Split('\n')[0].Trim();

    /// <summary>The pointer's cursor as shown: its size, hot spot and a hash of its pixels.</summary>
    public string Cursor()
    {
        var display = XOpenDisplay(Name);
        Assert.True(display != IntPtr.Zero, $"cannot open display {Name}");
        try
        {
            var image = XFixesGetCursorImage(display);
            Assert.True(image != IntPtr.Zero, "XFixes gave no cursor image");
            try
            {
                // XFixesCursorImage: short x, y; ushort width, height, xhot, yhot; ulong serial; ulong* pixels (one ARGB a long).
                int width = (ushort)Marshal.ReadInt16(image, 4), height = (ushort)Marshal.ReadInt16(image, 6);
                int xhot = (ushort)Marshal.ReadInt16(image, 8), yhot = (ushort)Marshal.ReadInt16(image, 10);
                var pixels = Marshal.ReadIntPtr(image, 16 + IntPtr.Size);
                var hash = new HashCode();
                for (var i = 0; i < width * height; i++) hash.Add(Marshal.ReadInt64(pixels, i * 8) & 0xFFFFFFFF);
                return $"{width}x{height} hot {xhot},{yhot} #{hash.ToHashCode():x8}";
            }
            finally
            {
                _ = XFree(image);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>Waits until the cursor shown satisfies the test; returns it, or fails with the last one seen.</summary>
    public string WaitForCursor(Func<string, bool> wanted, string what)
    {
        var until = DateTime.UtcNow + Timeout;
        var seen = Cursor();
        while (!wanted(seen))
        {
            Assert.True(DateTime.UtcNow < until, $"the cursor never became {what}; it stayed {seen}");
            Thread.Sleep(50);
            seen = Cursor();
        }

        return seen;
    }

    public void Dispose()
    {
        if (windowManager is { HasExited: false }) windowManager.Kill();
        windowManager?.Dispose();
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, program)));

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XErrorHandler(IntPtr display, IntPtr errorEvent);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(XErrorHandler handler);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [DllImport("libX11.so.6")]
    private static extern int XTranslateCoordinates(IntPtr display, ulong source, ulong destination, int sourceX, int sourceY, out int x, out int y, out ulong child);

    [DllImport("libXfixes.so.3")]
    private static extern IntPtr XFixesGetCursorImage(IntPtr display);
}

/// <summary>A fact that is skipped, with the reason, where Xvfb or xdotool is missing.</summary>
public sealed class RealMouseFactAttribute : FactAttribute
{
    public RealMouseFactAttribute() => Skip = PrivateDisplay.MissingReason;
}

/// <summary>A fact that is skipped, with the reason, where Xvfb, xdotool or openbox is missing.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute() => Skip = PrivateDisplay.NoWindowManagerReason;
}

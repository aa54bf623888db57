using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// A virtual X display (Xvfb) of one test's own, so the real pointer it moves with xdotool (XTest)
/// reaches only that test's window, and the pointer's cursor image read back through XFixes.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly Process server;

    public PrivateDisplay()
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1600x1200x24" }) info.ArgumentList.Add(a);
        server = Process.Start(info)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(Timeout).GetAwaiter().GetResult();
        Assert.True(int.TryParse(number, out _), $"Xvfb gave no display number (\"{number}\")");
        Name = ":" + number;
    }

    public string Name { get; }

    public static string? MissingReason =>
        OnPath("Xvfb") && OnPath("xdotool") ? null : "The real-mouse tests need Xvfb and xdotool (apt-get install xvfb xdotool).";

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
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, program)));

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libXfixes.so.3")]
    private static extern IntPtr XFixesGetCursorImage(IntPtr display);
}

/// <summary>A fact that is skipped, with the reason, where Xvfb or xdotool is missing.</summary>
public sealed class RealMouseFactAttribute : FactAttribute
{
    public RealMouseFactAttribute() => Skip = PrivateDisplay.MissingReason;
}

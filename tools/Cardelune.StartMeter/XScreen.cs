using System.Runtime.InteropServices;

namespace Cardelune.StartMeter;

/// <summary>
/// A look at a virtual display from outside the program on it, through Xlib: the largest
/// top-level window that is mapped, and whether a pixel in the middle of its upper half has been
/// painted (anything but the black an unpainted window shows on Xvfb). The upper half, because a
/// MonoGame window's first frames can cover only that while the window takes its size.
/// </summary>
public sealed unsafe class XScreen : IDisposable
{
    private const int IsViewable = 2;
    private const int ZPixmap = 2;

    private readonly IntPtr display;
    private readonly nuint root;

    private XScreen(IntPtr display)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
    }

    static XScreen()
    {
        // Windows come and go while they are looked at; Xlib's default handler would end this process.
        XSetErrorHandler(&IgnoreError);
    }

    /// <summary>The display, or null when it cannot be opened (yet).</summary>
    public static XScreen? Open(string name)
    {
        var display = XOpenDisplay(name);
        return display == IntPtr.Zero ? null : new XScreen(display);
    }

    /// <summary>The largest mapped top-level window's place and size, or null when none is mapped.</summary>
    public (int X, int Y, int Width, int Height)? MappedWindow()
    {
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0) return null;
        (int X, int Y, int Width, int Height)? best = null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                XWindowAttributes a;
                if (XGetWindowAttributes(display, ((nuint*)children)[i], &a) == 0 || a.map_state != IsViewable) continue;
                if (best == null || a.width * a.height > best.Value.Width * best.Value.Height) best = (a.x, a.y, a.width, a.height);
            }
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }

        return best;
    }

    /// <summary>Whether the pixel a quarter down the middle of that window is anything but black.</summary>
    public bool IsPainted((int X, int Y, int Width, int Height) window)
    {
        var image = XGetImage(display, root, window.X + window.Width / 2, window.Y + window.Height / 4, 1, 1, ~(nuint)0, ZPixmap);
        if (image == IntPtr.Zero) return false;
        var pixel = XGetPixel(image, 0, 0);
        XDestroyImage(image);
        return (pixel & 0xFFFFFF) != 0;
    }

    public void Dispose() => XCloseDisplay(display);

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int x, y, width, height, border_width, depth;
        public IntPtr visual;
        public nuint root;
        public int @class, bit_gravity, win_gravity, backing_store;
        public nuint backing_planes, backing_pixel;
        public int save_under;
        public nuint colormap;
        public int map_installed, map_state;
        public nint all_event_masks, your_event_mask, do_not_propagate_mask;
        public int override_redirect;
        public IntPtr screen;
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(X11)] private static extern void XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XGetWindowAttributes(IntPtr display, nuint window, XWindowAttributes* attributes);
    [DllImport(X11)] private static extern void XFree(IntPtr data);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);
    [DllImport(X11)] private static extern nuint XGetPixel(IntPtr image, int x, int y);
    [DllImport(X11)] private static extern void XDestroyImage(IntPtr image);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
}

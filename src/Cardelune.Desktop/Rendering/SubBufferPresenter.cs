using System.Runtime.InteropServices;
using Cardelune.Engine.Logging;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Shows rectangles of the back buffer in the window without a swap, through GLX's
/// GLX_MESA_copy_sub_buffer (which Mesa offers, also under Xvfb): a frame that drew again only a
/// small part then costs only that part to show, where a swap would send the whole window.
/// The rest of the back buffer is not shown, so it need not hold the picture; a whole frame is
/// shown with a swap as before. Null where the window is not drawn through GLX with it.
/// </summary>
public sealed class SubBufferPresenter
{
    private const string Gl = "libGL.so.1";
    private const string Extension = "GLX_MESA_copy_sub_buffer";
    private readonly IntPtr display;
    private readonly IntPtr drawable;

    private SubBufferPresenter(IntPtr display, IntPtr drawable)
    {
        this.display = display;
        this.drawable = drawable;
    }

    /// <summary>The presenter for the GL context current on this thread, or null (no GLX, or GLX without the extension).</summary>
    public static SubBufferPresenter? TryMake(Log log)
    {
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return Absent(log, "the window's GL context is not a GLX one");
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(Extension)) return Absent(log, $"GLX has no {Extension}");
            log.Line($"cardelune: a frame drawn in part is shown in part ({Extension})");
            return new SubBufferPresenter(display, drawable);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Absent(log, e.Message);
        }
    }

    /// <summary>
    /// Whether a GL renderer (its GL_RENDERER string) is one of Mesa's software rasterisers, whose
    /// back buffer is plain memory of this process that a swap, or showing a part, copies out of
    /// and leaves as it is while the window keeps its size, so that it can hold the picture from
    /// frame to frame. A graphics card's driver may hand out another buffer after a swap, and its
    /// render targets are not this process's memory.
    /// </summary>
    public static bool LeavesBackBuffer(string glRenderer) =>
        glRenderer.StartsWith("llvmpipe", StringComparison.Ordinal) || glRenderer.StartsWith("softpipe", StringComparison.Ordinal);

    /// <summary>Shows these rectangles of the back buffer (window pixels, top left first) in a window of this height.</summary>
    public void Show(IReadOnlyList<PixelRect> rects, int windowHeight)
    {
        foreach (var r in rects) glXCopySubBufferMESA(display, drawable, r.X0, windowHeight - r.Y1, r.X1 - r.X0, r.Y1 - r.Y0);
    }

    private static SubBufferPresenter? Absent(Log log, string why)
    {
        log.Line($"cardelune: every frame is shown with a swap: {why}");
        return null;
    }

    [DllImport(Gl)]
    private static extern IntPtr glXGetCurrentDisplay();

    [DllImport(Gl)]
    private static extern IntPtr glXGetCurrentDrawable();

    [DllImport(Gl)]
    private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    /// <remarks>GL's y axis points up: <paramref name="y"/> is the rectangle's bottom, counted from the window's bottom.</remarks>
    [DllImport(Gl)]
    private static extern void glXCopySubBufferMESA(IntPtr display, IntPtr drawable, int x, int y, int width, int height);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);
}

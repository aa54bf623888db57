using System.Runtime.InteropServices;

namespace Cardelune.Desktop.Hosting;

/// <summary>
/// Asks SDL (MonoGame's windowing layer, which exposes neither) whether the window is minimized,
/// and minimizes it. Focus alone says nothing: a window that lost focus is still shown.
/// </summary>
public static class WindowState
{
    private const uint SdlWindowMinimized = 0x40;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MinimizeWindow(IntPtr window);

    private static readonly GetWindowFlags? Flags = SdlLibrary.Load<GetWindowFlags>("SDL_GetWindowFlags");
    private static readonly MinimizeWindow? MinimizeCall = SdlLibrary.Load<MinimizeWindow>("SDL_MinimizeWindow");

    public static bool IsMinimized(IntPtr sdlWindow) =>
        Flags != null && sdlWindow != IntPtr.Zero && (Flags(sdlWindow) & SdlWindowMinimized) != 0;

    /// <summary>Minimizes the window; false when SDL could not be reached.</summary>
    public static bool Minimize(IntPtr sdlWindow)
    {
        if (MinimizeCall == null || sdlWindow == IntPtr.Zero) return false;
        MinimizeCall(sdlWindow);
        return true;
    }
}

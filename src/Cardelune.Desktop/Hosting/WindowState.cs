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

    private static readonly GetWindowFlags? Flags = Load<GetWindowFlags>("SDL_GetWindowFlags");
    private static readonly MinimizeWindow? MinimizeCall = Load<MinimizeWindow>("SDL_MinimizeWindow");

    public static bool IsMinimized(IntPtr sdlWindow) =>
        Flags != null && sdlWindow != IntPtr.Zero && (Flags(sdlWindow) & SdlWindowMinimized) != 0;

    /// <summary>Minimizes the window; false when SDL could not be reached.</summary>
    public static bool Minimize(IntPtr sdlWindow)
    {
        if (MinimizeCall == null || sdlWindow == IntPtr.Zero) return false;
        MinimizeCall(sdlWindow);
        return true;
    }

    private static T? Load<T>(string export) where T : Delegate
    {
        var candidates = new[]
        {
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"),
            "libSDL2-2.0.so.0",
            "SDL2",
        };
        foreach (var name in candidates)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, export, out var fn))
            {
                return Marshal.GetDelegateForFunctionPointer<T>(fn);
            }
        }

        return null;
    }
}

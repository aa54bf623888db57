using System.Runtime.InteropServices;

namespace Cardelune.Desktop.Hosting;

/// <summary>
/// Asks SDL (MonoGame's windowing layer, which exposes no such property) whether the window is
/// minimized. Focus alone says nothing: a window that lost focus is still shown.
/// </summary>
public static class WindowState
{
    private const uint SdlWindowMinimized = 0x40;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(IntPtr window);

    private static readonly GetWindowFlags? Flags = Load();

    public static bool IsMinimized(IntPtr sdlWindow) =>
        Flags != null && sdlWindow != IntPtr.Zero && (Flags(sdlWindow) & SdlWindowMinimized) != 0;

    private static GetWindowFlags? Load()
    {
        var candidates = new[]
        {
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"),
            "libSDL2-2.0.so.0",
            "SDL2",
        };
        foreach (var name in candidates)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "SDL_GetWindowFlags", out var fn))
            {
                return Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(fn);
            }
        }

        return null;
    }
}

using System.Runtime.InteropServices;

namespace Cardelune.Desktop.Hosting;

/// <summary>Finds an export of the SDL library MonoGame runs on, for the calls MonoGame does not expose.</summary>
public static class SdlLibrary
{
    public static T? Load<T>(string export) where T : Delegate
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

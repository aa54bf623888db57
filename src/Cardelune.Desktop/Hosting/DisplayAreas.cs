using System.Runtime.InteropServices;
using Cardelune.Engine.Logging;

namespace Cardelune.Desktop.Hosting;

/// <summary>The work areas of the connected screens, asked of SDL (MonoGame tells only the main screen's whole mode).</summary>
public static class DisplayAreas
{
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int NumDisplays();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int UsableBounds(int display, out SdlRect rect);

    /// <summary>The screens' work areas, the main screen first; empty when SDL cannot say (the window then keeps its default size).</summary>
    public static IReadOnlyList<WorkArea> Read(Log log)
    {
        var count = SdlLibrary.Load<NumDisplays>("SDL_GetNumVideoDisplays");
        var bounds = SdlLibrary.Load<UsableBounds>("SDL_GetDisplayUsableBounds");
        if (count == null || bounds == null) return Array.Empty<WorkArea>();
        var areas = new List<WorkArea>();
        var n = count();
        for (var i = 0; i < n; i++)
        {
            if (bounds(i, out var r) == 0 && r.W > 0 && r.H > 0) areas.Add(new WorkArea(r.X, r.Y, r.W, r.H));
        }

        log.Line("cardelune: screens' work areas " + string.Join(", ", areas.Select(a => $"{a.Width}x{a.Height}+{a.X}+{a.Y}")));
        return areas;
    }
}

using System.Runtime.InteropServices;

namespace Cardelune.Desktop.Hosting;

/// <summary>
/// The C library's allocator (glibc), which the picture decoders and the GL driver allocate from.
/// Measured with tools/measure-start.sh: the decoders' threads each got an arena of their own and left
/// 1-3 MB of freed buffers in it that no other thread reused, and freed pages inside the heaps stay
/// resident until the allocator is asked to hand them back.
/// </summary>
public static class NativeHeap
{
    private const int ArenaMax = -8; // M_ARENA_MAX in malloc.h

    /// <summary>Threads started from now on share the arenas there are instead of each making one.</summary>
    public static void KeepToOneArena() => Call(() => mallopt(ArenaMax, 1));

    /// <summary>Hands the free pages of every arena back to the system.</summary>
    public static void Trim() => Call(() => malloc_trim(0));

    // Another C library (not glibc) has neither call: the heap is then left as it is.
    private static void Call(Func<int> call)
    {
        try
        {
            _ = call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc.so.6")]
    private static extern int mallopt(int parameter, int value);

    [DllImport("libc.so.6")]
    private static extern int malloc_trim(nuint pad);
}

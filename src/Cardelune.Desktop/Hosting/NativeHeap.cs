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
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int LargeBlock = 1 << 20;

    /// <summary>Threads started from now on share the arenas there are instead of each making one.</summary>
    public static void KeepToOneArena() => Call(() => mallopt(ArenaMax, 1));

    /// <summary>
    /// Blocks of 1 MB and more are mapped on their own from now on, and handed back as soon as they
    /// are freed. The allocator otherwise raises that size to the largest block freed so far: which
    /// of the picture decoders' buffers then came from an arena, and stayed resident there once
    /// freed (a trim does not shrink another thread's arena), hung on the order the decoders
    /// finished in: 7-9 MB more in about one start in eight. Not set before the first frame,
    /// whose driver and compiler start-up it slows.
    /// </summary>
    public static void MapLargeBlocks() => Call(() => mallopt(MmapThreshold, LargeBlock));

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

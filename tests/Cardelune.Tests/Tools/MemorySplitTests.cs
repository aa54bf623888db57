using Cardelune.StartMeter;
using Xunit;

namespace Cardelune.Tests.Tools;

/// <summary>
/// The start meter's split of resident memory: every mapping of a made-up smaps lands in its group, with
/// its pages counted as anonymous, file-backed or shared memory, and nothing is lost or counted twice.
/// </summary>
public sealed class MemorySplitTests
{
    private const string Game = "/opt/cardelune/Cardelune.Desktop";

    // Each mapping: its address range, its path ("" for anonymous), Rss and Anonymous in kB.
    private static readonly (string Range, string Path, int Rss, int Anon)[] Mappings =
    [
        ("1000-5000", Game, 12, 0),
        ("5000-9000", Game, 16, 0),
        ("9000-a000", Game, 4, 4), // written data: copied pages are anonymous
        ("a000-f000", "", 20, 20), // right after the image: its .bss/.hydrated
        ("f000-10000", "", 4, 4), // next to that, but not the image's
        ("20000-30000", "/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 64, 8),
        ("30000-31000", "", 4, 4), // right after libLLVM: anonymous, not the image's
        ("40000-48000", "", 32, 32), // holds a thread's stack pointer
        ("50000-51000", "/SYSV00000000 (deleted)", 4, 0),
        ("60000-61000", "/memfd:mesa (deleted)", 4, 0),
        ("70000-78000", "[heap]", 32, 32),
        ("80000-84000", "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", 16, 4),
        ("90000-91000", "/usr/lib/x86_64-linux-gnu/libgallium-24.2.so", 4, 0),
        ("a0000-a2000", "/usr/lib/x86_64-linux-gnu/libc.so.6", 8, 0),
        ("b0000-b1000", "/var/cache/fontconfig/cache-9", 4, 0),
        ("c0000-c3000", "[stack]", 12, 12),
        ("d0000-d1000", "[vdso]", 4, 0),
    ];

    [Fact]
    public void EachMappingIsCountedOnceInItsGroup()
    {
        var split = MemorySplit.Split(Smaps(), Game, [0x44000UL]);

        var expected = new Dictionary<string, Resident>
        {
            [MemorySplit.Image] = new(4, 28, 0, 32),
            [MemorySplit.ImageData] = new(20, 0, 0, 20),
            ["libLLVM"] = new(8, 56, 0, 64),
            ["Mesa (swrast/gallium)"] = new(4, 16, 0, 20),
            ["other libs"] = new(0, 8, 0, 8),
            ["other files"] = new(0, 4, 0, 4),
            ["[heap]"] = new(32, 0, 0, 32),
            ["stacks"] = new(44, 0, 0, 44),
            ["shared memory"] = new(0, 0, 8, 8),
            ["anonymous"] = new(8, 4, 0, 12),
        };
        Assert.Equal(expected, split);
        Assert.Equal(Mappings.Sum(m => m.Rss), split.Values.Sum(r => r.Rss));
    }

    /// <summary>smaps text for <see cref="Mappings"/>, with the fields the kernel writes between (Pss = Rss here).</summary>
    private static string Smaps() => string.Concat(Mappings.Select(m =>
        $"{m.Range} r--p 00000000 fe:00 1234                       {m.Path}\n" +
        $"Size:                 64 kB\nKernelPageSize:        4 kB\nRss:            {m.Rss,8} kB\nPss:            {m.Rss,8} kB\n" +
        $"Pss_Dirty:             0 kB\nShared_Clean:          0 kB\nAnonymous:      {m.Anon,8} kB\nLazyFree:              0 kB\n" +
        "THPeligible:           0\nVmFlags: rd mr mw me \n"));
}

/*
 * Loads one font file twice into SharedFontSources and checks through a weak reference that the
 * byte array can be collected while the single shared face still answers.
 */
using System.Runtime.CompilerServices;
using Cardelune.Desktop.Text;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>A face added to both font systems is read once, and the file's bytes are not kept once both have it.</summary>
public sealed class SharedFontSourcesTests
{
    [Fact]
    public void OneFaceForBothSystemsAndTheFileBytesLetGo()
    {
        using var faces = new SharedFontSources();
        var bytes = AddToTwoSystems(faces);

        // The second collection frees what was only waiting for its finalizer.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(bytes.TryGetTarget(out _), "the font file's bytes are still held");
        Assert.Equal(1, faces.Count);
        Assert.True(faces.FirstCovers('A'));
    }

    /// <summary>
    /// Must not be inlined: the array's local variable could then live on in the test's own frame
    /// and keep the bytes reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<byte[]> AddToTwoSystems(SharedFontSources faces)
    {
        var file = FontLocator.Find().Regular;
        Assert.NotNull(file);
        var bytes = File.ReadAllBytes(file);
        var regular = faces.Load(bytes);
        var bold = faces.Load(bytes);
        Assert.True(regular.GetGlyphId('A') is not null && bold.GetGlyphId('A') == regular.GetGlyphId('A'));
        return new WeakReference<byte[]>(bytes);
    }
}

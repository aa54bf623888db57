using System.Runtime.CompilerServices;
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Cardelune.Desktop.Text;

/// <summary>
/// Reads each font file's face once for every font system that adds it (the regular and the bold
/// system share the CJK faces; each would otherwise keep its own copy of several megabytes), and
/// answers which characters the faces read so far draw. The faces live as long as this does; the
/// file's bytes do not (the rasteriser keeps its own copy), so a face is known by its bytes only
/// while the caller still holds them.
/// </summary>
public sealed class SharedFontSources : IFontLoader, IDisposable
{
    private readonly ConditionalWeakTable<byte[], IFontSource> sources = new();
    private readonly List<IFontSource> inOrder = new();

    // The rasteriser a font system makes for itself when it is given no loader.
    private readonly StbTrueTypeSharpLoader reader = new(new StbTrueTypeSharpSettings
    {
        KernelWidth = FontSystemDefaults.KernelWidth,
        KernelHeight = FontSystemDefaults.KernelHeight,
        UseOldRasterizer = FontSystemDefaults.StbTrueTypeUseOldRasterizer,
    });

    public IFontSource Load(byte[] data)
    {
        if (!sources.TryGetValue(data, out var source))
        {
            source = reader.Load(data);
            sources.Add(data, source);
            inOrder.Add(source);
        }

        return new Borrowed(source);
    }

    /// <summary>How many faces have been read.</summary>
    public int Count => inOrder.Count;

    /// <summary>Whether some face read so far has a glyph for the character.</summary>
    public bool Covers(int codepoint) => inOrder.Any(s => s.GetGlyphId(codepoint) != null);

    /// <summary>Whether the first face read (the sans-serif face) has a glyph for the character.</summary>
    public bool FirstCovers(int codepoint) => inOrder.Count > 0 && inOrder[0].GetGlyphId(codepoint) != null;

    public void Dispose()
    {
        foreach (var source in inOrder) source.Dispose();
        sources.Clear();
        inOrder.Clear();
    }

    /// <summary>A font system's handle on a shared face: the system's dispose leaves the face to its owner.</summary>
    private sealed class Borrowed(IFontSource source) : IFontSource
    {
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) => source.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public int? GetGlyphId(int codepoint) => source.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            source.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            source.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => source.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);

        public void Dispose()
        {
        }
    }
}

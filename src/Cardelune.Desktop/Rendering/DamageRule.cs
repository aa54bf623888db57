namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Finds the window pixels whose colour can differ between two frames, from their quads in drawing
/// order. A pixel's colour is made by the quads that reach it, in order; where those are the same
/// quads in the same order in both frames, the pixel is the same. So the quads both frames share
/// at the start and at the end of their lists are left alone, and of the quads between them every
/// one that changed (moved, recoloured, another texture, another clip) or that is only in one
/// frame, added, removed or moved in the order, damages every pixel it reaches in either frame.
/// The damage is kept as a few rectangles: one that touches or nearly touches another is merged
/// with it, and too many become their bounding box.
/// </summary>
public sealed class DamageRule
{
    /// <summary>At most this many rectangles are redrawn apart.</summary>
    public const int MaxRects = 6;

    /// <summary>Two rectangles are merged when their bounding box wastes at most this many pixels.</summary>
    private const int MergeSlack = 64 * 64;

    private readonly List<PixelRect> rects = new();

    /// <summary>The damaged rectangles of the last comparison (none when the frames draw the same).</summary>
    public IReadOnlyList<PixelRect> Rects => rects;

    /// <summary>
    /// Compares two frames' quads, each with the textures their <see cref="SpriteQuad.Texture"/>
    /// indices name (a texture is the same only when it is the same object); the damage is kept
    /// to <paramref name="window"/>.
    /// </summary>
    public IReadOnlyList<PixelRect> Find(
        IReadOnlyList<SpriteQuad> before, IReadOnlyList<object> beforeTextures,
        IReadOnlyList<SpriteQuad> after, IReadOnlyList<object> afterTextures, PixelRect window)
    {
        rects.Clear();
        var shortest = Math.Min(before.Count, after.Count);
        var start = 0;
        while (start < shortest && Same(before[start], beforeTextures, after[start], afterTextures)) start++;
        var end = 0;
        while (end < shortest - start && Same(before[before.Count - 1 - end], beforeTextures, after[after.Count - 1 - end], afterTextures)) end++;

        var oldCount = before.Count - start - end;
        var newCount = after.Count - start - end;
        // Lists of one length between the shared ends pair up quad by quad: a quad unchanged in its
        // place keeps every pixel it reaches as it was, as far as it is concerned.
        for (var i = 0; i < Math.Max(oldCount, newCount); i++)
        {
            var paired = oldCount == newCount;
            if (paired && Same(before[start + i], beforeTextures, after[start + i], afterTextures)) continue;
            if (i < oldCount) Add(before[start + i].Reach.Intersect(window));
            if (i < newCount) Add(after[start + i].Reach.Intersect(window));
        }

        return rects;
    }

    /// <summary>The pixels the damage covers, those where two rectangles cross counted twice.</summary>
    public static long Area(IReadOnlyList<PixelRect> damage)
    {
        long area = 0;
        foreach (var r in damage) area += AreaOf(r);
        return area;
    }

    private static bool Same(in SpriteQuad a, IReadOnlyList<object> aTextures, in SpriteQuad b, IReadOnlyList<object> bTextures) =>
        ReferenceEquals(aTextures[a.Texture], bTextures[b.Texture]) && a == b with { Texture = a.Texture };

    private void Add(PixelRect r)
    {
        if (r.IsEmpty) return;
        for (var i = 0; i < rects.Count; i++)
        {
            var box = Bounds(rects[i], r);
            if (AreaOf(box) > AreaOf(rects[i]) + AreaOf(r) + MergeSlack) continue;
            // The grown rectangle may now reach others: take it out and add it again.
            rects.RemoveAt(i);
            Add(box);
            return;
        }

        rects.Add(r);
        if (rects.Count <= MaxRects) return;
        var all = rects[0];
        foreach (var each in rects) all = Bounds(all, each);
        rects.Clear();
        rects.Add(all);
    }

    private static PixelRect Bounds(PixelRect a, PixelRect b) =>
        new(Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));

    private static long AreaOf(PixelRect r) => r.IsEmpty ? 0 : (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
}

using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Plans how a frame's quads (in drawing order) are sent to the graphics card so that the picture
/// stays exactly the same while less is drawn:
/// <list type="bullet">
/// <item>a quad whose every pixel lies in the opaque core of a quad drawn after it is not sent;</item>
/// <item>every quad gets a depth by its place in the drawing order, and the cores that hide part of
/// an earlier quad are written to the depth buffer first, so the pixels of a quad that a later
/// core covers are dropped by the depth test before they are shaded;</item>
/// <item>quads are regrouped so that those of one texture follow each other, one run of the
/// sprite batch each: a quad moves ahead only past quads it shares no pixel with, so every
/// pixel still sees its quads in the same order.</item>
/// </list>
/// </summary>
public static class FramePlan
{
    /// <summary>The plan: the quads to send, in order; each quad's depth; the cores to write first, with their quad's depth.</summary>
    public sealed record Result(int[] Order, float[] Depths, IReadOnlyList<(PixelRect Core, float Depth)> PrePass);

    /// <summary>
    /// The window pixels where a quad is surely opaque, from a core in texels of its source: the
    /// texels any mip level it can be drawn from would blend in must all be opaque, so the core is
    /// first pulled in to whole texels of that level and one level texel more, and then one pixel
    /// more on the screen. Empty when the quad's colour is not opaque or too little is left.
    /// </summary>
    public static PixelRect CoreInPixels(Rectangle core, SpriteQuad quad, int levelCount)
    {
        if (core.IsEmpty || quad.Color.A != 255 || quad.Scale.X <= 0 || quad.Scale.Y <= 0) return default;
        var texelsPerPixel = MathF.Max(1 / quad.Scale.X, 1 / quad.Scale.Y);
        var lod = MathF.Log2(texelsPerPixel);
        // The level a minified quad reads and the next one (trilinear), with room for an estimate of the level off by half.
        var level = levelCount <= 1 ? 0 : Math.Min(levelCount - 1, lod <= 0 ? 1 : (int)MathF.Floor(lod + 0.5f) + 1);
        var step = 1 << level;
        var x0 = CeilTo(core.Left, step) + step;
        var x1 = FloorTo(core.Right, step) - step;
        var y0 = CeilTo(core.Top, step) + step;
        var y1 = FloorTo(core.Bottom, step) - step;
        if (x1 <= x0 || y1 <= y0) return default;

        var s = quad.Source;
        var flipX = (quad.Effects & SpriteEffects.FlipHorizontally) != 0;
        var flipY = (quad.Effects & SpriteEffects.FlipVertically) != 0;
        var left = quad.Position.X + (flipX ? s.Right - x1 : x0 - s.Left) * quad.Scale.X;
        var right = quad.Position.X + (flipX ? s.Right - x0 : x1 - s.Left) * quad.Scale.X;
        var top = quad.Position.Y + (flipY ? s.Bottom - y1 : y0 - s.Top) * quad.Scale.Y;
        var bottom = quad.Position.Y + (flipY ? s.Bottom - y0 : y1 - s.Top) * quad.Scale.Y;
        var pixels = new PixelRect((int)MathF.Ceiling(left + 1), (int)MathF.Ceiling(top + 1), (int)MathF.Floor(right - 1), (int)MathF.Floor(bottom - 1));
        return pixels.IsEmpty ? default : pixels;
    }

    /// <summary>
    /// True for opaque texels copied one to one onto whole pixels (the backdrop when the window
    /// has the picture's size): every pixel centre falls on a texel centre, so the nearest texel
    /// is exactly what linear filtering gives, and the opaque result needs no blending.
    /// </summary>
    public static bool IsPlainCopy(in SpriteQuad quad) =>
        quad.Solid && quad.Color == Color.White && quad.Scale == Vector2.One && quad.Effects == SpriteEffects.None
        && quad.Position.X == MathF.Floor(quad.Position.X) && quad.Position.Y == MathF.Floor(quad.Position.Y);

    public static Result Make(IReadOnlyList<SpriteQuad> quads, bool cull, bool regroup)
    {
        var n = quads.Count;
        var depths = new float[n];
        // Later quads are nearer: the depth test passes a pixel no later core covers.
        for (var i = 0; i < n; i++) depths[i] = (n - i) / (n + 1f);
        var reach = new PixelRect[n];
        for (var i = 0; i < n; i++) reach[i] = quads[i].Reach;
        var hidden = new bool[n];
        // A quad clipped away entirely draws nothing.
        for (var i = 0; i < n; i++) hidden[i] = cull && reach[i].IsEmpty;
        var prePass = new List<(PixelRect, float)>();
        if (cull) FindHidden(quads, reach, hidden, depths, prePass);
        var order = regroup ? Batch(quads, reach, hidden) : Enumerable.Range(0, n).Where(i => !hidden[i]).ToArray();
        return new Result(order, depths, prePass);
    }

    /// <summary>Marks the quads wholly inside a later core and collects the cores that hide part of a quad still drawn.</summary>
    private static void FindHidden(IReadOnlyList<SpriteQuad> quads, PixelRect[] reach, bool[] hidden, float[] depths, List<(PixelRect, float)> prePass)
    {
        var n = quads.Count;
        var later = new List<PixelRect>();
        var kept = new List<(PixelRect Core, int Owner)>();
        for (var i = n - 1; i >= 0; i--)
        {
            foreach (var core in later)
            {
                if (!core.Contains(reach[i])) continue;
                hidden[i] = true;
                break;
            }

            if (hidden[i]) continue;
            foreach (var core in (ReadOnlySpan<PixelRect>)[quads[i].CoreA, quads[i].CoreB])
            {
                if (core.IsEmpty || later.Exists(c => c.Contains(core))) continue;
                later.Add(core);
                kept.Add((core, i));
            }
        }

        // Only once every hidden quad is known can a core be seen to hide nothing that is still drawn.
        foreach (var (core, owner) in kept)
        {
            if (HidesAnEarlierQuad(core, owner, reach, hidden)) prePass.Add((core, depths[owner]));
        }
    }

    private static bool HidesAnEarlierQuad(PixelRect core, int index, PixelRect[] reach, bool[] hidden)
    {
        for (var i = 0; i < index; i++)
        {
            if (!hidden[i] && core.Intersects(reach[i])) return true;
        }

        return false;
    }

    /// <summary>
    /// The quads to draw in an order with long runs of one texture and clip: each joins the last
    /// run of its texture and clip when it shares no pixel with any quad drawn after that run, else
    /// starts a run.
    /// </summary>
    private static int[] Batch(IReadOnlyList<SpriteQuad> quads, PixelRect[] reach, bool[] hidden)
    {
        var runs = new List<List<int>>();
        for (var i = 0; i < quads.Count; i++)
        {
            if (hidden[i]) continue;
            var target = -1;
            for (var r = runs.Count - 1; r >= 0; r--)
            {
                var first = quads[runs[r][0]];
                if (first.Texture == quads[i].Texture && first.Clip == quads[i].Clip)
                {
                    target = r;
                    break;
                }

                if (runs[r].Exists(j => reach[j].Intersects(reach[i]))) break;
            }

            if (target >= 0) runs[target].Add(i);
            else runs.Add([i]);
        }

        return runs.SelectMany(r => r).ToArray();
    }

    private static int CeilTo(int value, int step) => (int)Math.Ceiling(value / (double)step) * step;

    private static int FloorTo(int value, int step) => (int)Math.Floor(value / (double)step) * step;
}

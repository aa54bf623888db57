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
/// One plan is kept and made again for each frame, so planning allocates nothing once its lists
/// have grown to the frame's size.
/// </summary>
public sealed class FramePlan
{
    /// <summary>Into how many pieces a core may be cut where nearer cores are written already; past that it is written whole.</summary>
    private const int MaxPieces = 8;

    private readonly List<int> order = new();
    private readonly List<float> depths = new();
    private readonly List<(PixelRect Core, float Depth)> prePass = new();
    private readonly List<PixelRect> later = new();
    private readonly List<(PixelRect Core, int Owner)> kept = new();
    private readonly List<List<int>> runs = new();
    private readonly List<PixelRect> written = new();
    private readonly List<PixelRect> pieces = new();
    private readonly List<PixelRect> cutPieces = new();
    private PixelRect[] reach = [];
    private bool[] hidden = [];
    private int runCount;

    /// <summary>The quads to send, in order (indices into the frame's quads).</summary>
    public IReadOnlyList<int> Order => order;

    /// <summary>Each quad's depth, by its place in the drawing order (later is nearer).</summary>
    public IReadOnlyList<float> Depths => depths;

    /// <summary>The cores (or the parts of them no nearer core covers) to write to the depth buffer first, each with its quad's depth.</summary>
    public IReadOnlyList<(PixelRect Core, float Depth)> PrePass => prePass;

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

    /// <summary>Plans a frame's quads, given in drawing order; the plan holds until the next one is made.</summary>
    public FramePlan Make(IReadOnlyList<SpriteQuad> quads, bool cull, bool regroup)
    {
        var n = quads.Count;
        if (reach.Length < n)
        {
            reach = new PixelRect[Math.Max(n, 2 * reach.Length)];
            hidden = new bool[reach.Length];
        }

        depths.Clear();
        prePass.Clear();
        order.Clear();
        for (var i = 0; i < n; i++)
        {
            // Later quads are nearer: the depth test passes a pixel no later core covers.
            depths.Add((n - i) / (n + 1f));
            reach[i] = quads[i].Reach;
            // A quad clipped away entirely draws nothing.
            hidden[i] = cull && reach[i].IsEmpty;
        }

        if (cull) FindHidden(quads);
        if (regroup)
        {
            Batch(quads);
        }
        else
        {
            for (var i = 0; i < n; i++)
            {
                if (!hidden[i]) order.Add(i);
            }
        }

        return this;
    }

    /// <summary>Marks the quads wholly inside a later core and collects the cores that hide part of a quad still drawn.</summary>
    private void FindHidden(IReadOnlyList<SpriteQuad> quads)
    {
        later.Clear();
        kept.Clear();
        for (var i = quads.Count - 1; i >= 0; i--)
        {
            if (!hidden[i]) hidden[i] = InsideOneOf(later, reach[i]);
            if (hidden[i]) continue;
            Keep(quads[i].CoreA, i);
            Keep(quads[i].CoreB, i);
        }

        // Only once every hidden quad is known can a core be seen to hide nothing that is still drawn.
        // The cores come nearest first: where a nearer one is written already, a farther one need not be.
        written.Clear();
        foreach (var (core, owner) in kept)
        {
            if (!HidesAnEarlierQuad(core, owner)) continue;
            pieces.Clear();
            pieces.Add(core);
            foreach (var nearer in written)
            {
                if (!CutAway(nearer)) break;
            }

            foreach (var piece in pieces) prePass.Add((piece, depths[owner]));
            written.Add(core);
        }
    }

    /// <summary>
    /// Takes a rectangle out of the pieces, each cut into at most four (above, below, left, right);
    /// false, leaving the pieces as they were, when that would make more than <see cref="MaxPieces"/>.
    /// </summary>
    private bool CutAway(PixelRect cut)
    {
        cutPieces.Clear();
        foreach (var p in pieces)
        {
            if (!p.Intersects(cut))
            {
                cutPieces.Add(p);
                continue;
            }

            var mid = p.Intersect(cut);
            AddIfAny(new PixelRect(p.X0, p.Y0, p.X1, mid.Y0));
            AddIfAny(new PixelRect(p.X0, mid.Y1, p.X1, p.Y1));
            AddIfAny(new PixelRect(p.X0, mid.Y0, mid.X0, mid.Y1));
            AddIfAny(new PixelRect(mid.X1, mid.Y0, p.X1, mid.Y1));
        }

        if (cutPieces.Count > MaxPieces) return false;
        pieces.Clear();
        pieces.AddRange(cutPieces);
        return true;
    }

    private void AddIfAny(PixelRect r)
    {
        if (!r.IsEmpty) cutPieces.Add(r);
    }

    private void Keep(PixelRect core, int owner)
    {
        if (core.IsEmpty || InsideOneOf(later, core)) return;
        later.Add(core);
        kept.Add((core, owner));
    }

    private static bool InsideOneOf(List<PixelRect> cores, PixelRect r)
    {
        foreach (var core in cores)
        {
            if (core.Contains(r)) return true;
        }

        return false;
    }

    private bool HidesAnEarlierQuad(PixelRect core, int index)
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
    private void Batch(IReadOnlyList<SpriteQuad> quads)
    {
        runCount = 0;
        for (var i = 0; i < quads.Count; i++)
        {
            if (hidden[i]) continue;
            var target = -1;
            for (var r = runCount - 1; r >= 0; r--)
            {
                var first = quads[runs[r][0]];
                if (first.Texture == quads[i].Texture && first.Clip == quads[i].Clip)
                {
                    target = r;
                    break;
                }

                if (Overlaps(runs[r], reach[i])) break;
            }

            if (target < 0)
            {
                target = runCount++;
                if (runs.Count < runCount) runs.Add(new List<int>());
                runs[target].Clear();
            }

            runs[target].Add(i);
        }

        for (var r = 0; r < runCount; r++) order.AddRange(runs[r]);
    }

    private bool Overlaps(List<int> run, PixelRect r)
    {
        foreach (var j in run)
        {
            if (reach[j].Intersects(r)) return true;
        }

        return false;
    }

    private static int CeilTo(int value, int step) => (int)Math.Ceiling(value / (double)step) * step;

    private static int FloorTo(int value, int step) => (int)Math.Floor(value / (double)step) * step;
}

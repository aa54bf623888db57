using Cardelune.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// What the frame plan leaves out and how it regroups, on piles laid out as the table lays them,
/// with a made-up atlas: a card with rounded, soft-edged corners, a pip with transparent corners
/// and a solid square. Every pixel the plan counts as hidden must be covered by texels that are
/// all opaque around the spot the later quad samples, and what shows (a strip, the corners of a
/// stacked card) must never be counted as hidden.
/// </summary>
public sealed class FramePlanTests
{
    private const int AtlasSize = 256;
    private const float CardScale = 0.75f;
    private static readonly Rectangle Card = new(4, 4, 64, 90);
    private static readonly Rectangle Pip = new(80, 4, 16, 16);
    private static readonly Rectangle Solid = new(4, 120, 128, 128);
    private static readonly byte[] Alpha = MakeAtlas();
    private static readonly OpacityMap Map = new(AtlasSize, AtlasSize, ToRgba(Alpha));

    /// <summary>Each layout's quads in drawing order, what of them must be sent, and what the plan must leave out.</summary>
    public static TheoryData<string> Layouts => new() { "stock", "column", "translucent top", "face-down card", "under a panel", "toolbar" };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void HiddenPixelsAreCoveredByOpaqueTexelsOfALaterQuad(string layout)
    {
        var quads = Layout(layout);
        var plan = new FramePlan().Make(quads, cull: true, regroup: true);
        var sent = plan.Order.ToHashSet();
        foreach (var (core, depth) in plan.PrePass)
        {
            var owner = plan.Depths.ToList().IndexOf(depth);
            AssertOpaqueUnder(quads[owner], core, $"{layout}: core of quad {owner}");
        }

        for (var i = 0; i < quads.Count; i++)
        {
            if (sent.Contains(i)) continue;
            var cover = Enumerable.Range(i + 1, quads.Count - i - 1).FirstOrDefault(j => Cores(quads[j]).Any(c => c.Contains(quads[i].Reach)), -1);
            Assert.True(cover >= 0, $"{layout}: quad {i} is left out though no later core covers it");
        }
    }

    /// <summary>
    /// The depth buffer the plan writes first (cores cut where nearer ones are written already)
    /// drops exactly the pixels of a sent quad that some later sent quad's core covers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void APixelIsDroppedExactlyWhereALaterCoreCoversIt(string layout)
    {
        var quads = Layout(layout);
        var plan = new FramePlan().Make(quads, cull: true, regroup: true);
        var sent = plan.Order.ToHashSet();
        foreach (var i in sent)
        {
            var reach = quads[i].Reach;
            for (var y = reach.Y0; y < reach.Y1; y++)
            {
                for (var x = reach.X0; x < reach.X1; x++)
                {
                    var covered = sent.Any(j => j > i && Cores(quads[j]).Any(c => c.ContainsPixel(x, y)));
                    Assert.True(covered == HiddenFor(plan, i, x, y), $"{layout}: quad {i} at ({x}, {y}) covered {covered}, dropped {!covered}");
                }
            }
        }
    }

    [Fact]
    public void AStackedCardIsStillDrawnForItsCornersButItsPipIsNot()
    {
        var quads = Layout("stock");
        var plan = new FramePlan().Make(quads, cull: true, regroup: true);
        var sent = plan.Order.ToHashSet();
        for (var i = 0; i < quads.Count; i++)
        {
            if (quads[i].Source == Card) Assert.Contains(i, sent);
            else if (i < quads.Count - 1) Assert.DoesNotContain(i, sent);
        }

        // Only the top card's cores matter; the identical ones under it are covered by them.
        Assert.All(plan.PrePass, p => Assert.Equal(plan.Depths[quads.Count - 2], p.Depth));
        var top = quads[^2];
        var corner = new PixelRect((int)top.Position.X, (int)top.Position.Y, (int)top.Position.X + 2, (int)top.Position.Y + 2);
        Assert.DoesNotContain(plan.PrePass, p => p.Core.Intersects(corner));
    }

    [Fact]
    public void TheVisibleStripOfEachCardInAColumnIsNotHiddenAndTheRestBelowMostlyIs()
    {
        var quads = Layout("column");
        var plan = new FramePlan().Make(quads, cull: true, regroup: true);
        Assert.Equal(quads.Count, plan.Order.Count);
        for (var k = 0; k < ColumnCards - 1; k++)
        {
            var card = quads[k];
            var x = (int)(card.Position.X + Card.Width * CardScale / 2);
            var y = (int)card.Position.Y;
            var strip = Enumerable.Range(y, ColumnStep).Select(py => (x, py));
            Assert.DoesNotContain(strip, p => HiddenFor(plan, k, p.x, p.py));
            Assert.True(HiddenFor(plan, k, x, y + ColumnStep + 20), $"card {k}: the middle of its covered part is drawn");
        }
    }

    [Fact]
    public void ACardWhollyUnderAnOpaquePanelIsNotSent()
    {
        var plan = new FramePlan().Make(Layout("under a panel"), cull: true, regroup: true);
        Assert.Equal([1], plan.Order);
        Assert.Empty(plan.PrePass);
    }

    [Fact]
    public void ATranslucentCardHidesNothing()
    {
        var plan = new FramePlan().Make(Layout("translucent top"), cull: true, regroup: true);
        var topDepth = plan.Depths[^1];
        Assert.DoesNotContain(plan.PrePass, p => p.Depth == topDepth);
    }

    [Fact]
    public void RegroupingJoinsRunsOfATextureOnlyPastQuadsItSharesNoPixelWith()
    {
        var toolbar = Layout("toolbar");
        var plan = new FramePlan().Make(toolbar, cull: true, regroup: true);
        Assert.Equal(2, Runs(toolbar, plan.Order));

        // An icon over a caption over a disc: the icon cannot join the disc's run.
        var stacked = new List<SpriteQuad> { Quad(0, Pip, 10, 10, 1), Quad(1, Pip, 14, 14, 1), Quad(0, Pip, 18, 18, 1) };
        Assert.Equal([0, 1, 2], new FramePlan().Make(stacked, cull: true, regroup: true).Order);

        foreach (var layout in Layouts)
        {
            var quads = Layout(layout);
            var order = new FramePlan().Make(quads, cull: true, regroup: true).Order;
            Assert.Equal(order.Count, order.Distinct().Count());
            var place = new Dictionary<int, int>();
            for (var p = 0; p < order.Count; p++) place[order[p]] = p;
            foreach (var a in order)
            {
                foreach (var b in order)
                {
                    if (a < b && quads[a].Reach.Intersects(quads[b].Reach)) Assert.True(place[a] < place[b], $"{layout}: overlapping quads {a} and {b} swapped");
                }
            }
        }
    }

    [Fact]
    public void TheCardsCoresAreItsLargestOpaqueRectanglesWithoutTheCorners()
    {
        var (tall, wide) = Map.CoresOf(Card);
        foreach (var core in new[] { tall, wide })
        {
            Assert.True(Map.IsOpaque(core));
            Assert.True(core.Width >= OpacityMap.MinCoreTexels && core.Height >= OpacityMap.MinCoreTexels);
        }

        Assert.True(tall.Height > wide.Height && wide.Width > tall.Width, $"tall {tall}, wide {wide}");
        Assert.False(Map.IsOpaque(new Rectangle(tall.X, tall.Y - 1, tall.Width, tall.Height + 1)));
        Assert.False(Map.IsOpaque(new Rectangle(wide.X - 1, wide.Y, wide.Width + 1, wide.Height)));
        Assert.Equal((Solid, Rectangle.Empty), Map.CoresOf(Solid));
        Assert.Equal((Rectangle.Empty, Rectangle.Empty), Map.CoresOf(new Rectangle(200, 4, 40, 40)));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.75f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.75f, true)]
    [InlineData(1.7f, true)]
    public void ACoreOnTheScreenStaysOverOpaqueTexelsAtAnyScaleAndMirrored(float scale, bool mirrored)
    {
        var quad = Quad(0, Card, 33.3f, 17.6f, scale) with { Effects = mirrored ? SpriteEffects.FlipHorizontally : SpriteEffects.None };
        var (tall, _) = Map.CoresOf(Card);
        var core = FramePlan.CoreInPixels(tall, quad, LevelCount);
        Assert.False(core.IsEmpty);
        AssertOpaqueUnder(quad, core, $"scale {scale}");
        Assert.True(FramePlan.CoreInPixels(tall, quad with { Color = new Color(255, 255, 255, 254) }, LevelCount).IsEmpty);
    }

    private const int LevelCount = 9;
    private const int ColumnCards = 6;
    private const int ColumnStep = 12;

    private static List<SpriteQuad> Layout(string name)
    {
        var quads = new List<SpriteQuad>();
        switch (name)
        {
            case "stock":
                for (var i = 0; i < 5; i++)
                {
                    quads.Add(CardQuad(100.4f, 80.2f));
                    quads.Add(Quad(0, Pip, 115, 110, CardScale));
                }

                break;
            case "column":
                for (var i = 0; i < ColumnCards; i++) quads.Add(CardQuad(40, 30 + i * ColumnStep));
                break;
            case "translucent top":
                quads.Add(CardQuad(60, 60));
                quads.Add(CardQuad(60, 60) with { Color = new Color(128, 128, 128, 128) });
                break;
            case "face-down card":
                quads.Add(CardQuad(70, 50));
                quads.Add(Quad(0, Pip, 85, 80, CardScale));
                quads.Add(CardQuad(70, 50));
                break;
            case "under a panel":
                quads.Add(CardQuad(70, 50));
                quads.Add(Quad(0, Solid, 40, 30, 1.5f));
                break;
            case "toolbar":
                for (var b = 0; b < 3; b++)
                {
                    quads.Add(Quad(0, Pip, 20 + b * 60, 300, 2));
                    quads.Add(Quad(0, Pip, 28 + b * 60, 308, 1));
                    for (var g = 0; g < 4; g++) quads.Add(Quad(1, new Rectangle(g * 8, 0, 8, 12), 20 + b * 60 + g * 9, 345, 1));
                }

                break;
        }

        return quads.Select(WithCores).ToList();
    }

    private static SpriteQuad CardQuad(float x, float y) => Quad(0, Card, x, y, CardScale);

    private static SpriteQuad Quad(int texture, Rectangle source, float x, float y, float scale) =>
        new(texture, new Vector2(x, y), source, Color.White, new Vector2(scale, scale), SpriteEffects.None);

    /// <summary>The cores the renderer gives a quad of the made-up atlas (none for the glyph texture).</summary>
    private static SpriteQuad WithCores(SpriteQuad q)
    {
        if (q.Texture != 0) return q;
        var (tall, wide) = Map.CoresOf(q.Source);
        return q with { CoreA = FramePlan.CoreInPixels(tall, q, LevelCount), CoreB = FramePlan.CoreInPixels(wide, q, LevelCount) };
    }

    private static IEnumerable<PixelRect> Cores(SpriteQuad q) => new[] { q.CoreA, q.CoreB }.Where(c => !c.IsEmpty);

    /// <summary>Whether the depth test would drop quad <paramref name="index"/> at a pixel: a core of a nearer quad was written there.</summary>
    private static bool HiddenFor(FramePlan plan, int index, int x, int y) =>
        plan.PrePass.Any(p => p.Depth < plan.Depths[index] && p.Core.ContainsPixel(x, y));

    private static int Runs(List<SpriteQuad> quads, IReadOnlyList<int> order) =>
        order.Select((q, i) => i == 0 || quads[q].Texture != quads[order[i - 1]].Texture).Count(start => start);

    /// <summary>
    /// Every pixel of the core maps, at its centre, to a spot of the quad's source around which
    /// every texel is opaque as far as the widest filter it is drawn with reaches (the box of the
    /// mip level above the one it reads, and a texel of it more).
    /// </summary>
    private static void AssertOpaqueUnder(SpriteQuad quad, PixelRect core, string what)
    {
        var lod = MathF.Max(0, MathF.Log2(1 / MathF.Min(quad.Scale.X, quad.Scale.Y)));
        var reach = 1 << ((int)MathF.Floor(lod) + 1);
        var flip = (quad.Effects & SpriteEffects.FlipHorizontally) != 0;
        for (var py = core.Y0; py < core.Y1; py++)
        {
            for (var px = core.X0; px < core.X1; px++)
            {
                var fx = (px + 0.5f - quad.Position.X) / quad.Scale.X;
                var u = flip ? quad.Source.Right - fx : quad.Source.X + fx;
                var v = quad.Source.Y + (py + 0.5f - quad.Position.Y) / quad.Scale.Y;
                var box = new Rectangle((int)MathF.Floor(u / reach) * reach - reach, (int)MathF.Floor(v / reach) * reach - reach, 3 * reach, 3 * reach);
                Assert.True(Map.IsOpaque(box), $"{what}: pixel ({px}, {py}) samples near texel ({u:0.0}, {v:0.0}), where not all is opaque");
            }
        }
    }

    /// <summary>The made-up atlas's alpha: the card (rounded corners of radius 8, a half-transparent rim), the pip (a disc), the solid square.</summary>
    private static byte[] MakeAtlas()
    {
        var alpha = new byte[AtlasSize * AtlasSize];
        void Rounded(Rectangle r, float radius, bool rim)
        {
            for (var y = r.Top; y < r.Bottom; y++)
            {
                for (var x = r.Left; x < r.Right; x++)
                {
                    var dx = Math.Max(0, Math.Max(r.Left + radius - (x + 0.5f), x + 0.5f - (r.Right - radius)));
                    var dy = Math.Max(0, Math.Max(r.Top + radius - (y + 0.5f), y + 0.5f - (r.Bottom - radius)));
                    var d = MathF.Sqrt(dx * dx + dy * dy);
                    var onRim = rim && (x == r.Left || y == r.Top || x == r.Right - 1 || y == r.Bottom - 1);
                    alpha[y * AtlasSize + x] = d > radius ? (byte)0 : (radius > 0 && d > radius - 1) || onRim ? (byte)128 : (byte)255;
                }
            }
        }

        Rounded(Card, 8, rim: true);
        Rounded(Pip, 8, rim: false);
        Rounded(Solid, 0, rim: false);
        return alpha;
    }

    private static byte[] ToRgba(byte[] alpha)
    {
        var rgba = new byte[alpha.Length * 4];
        for (var i = 0; i < alpha.Length; i++) rgba[i * 4 + 3] = alpha[i];
        return rgba;
    }
}

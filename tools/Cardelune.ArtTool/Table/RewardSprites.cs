/*
 * Paints the reward pictures with drawing code instead of loading images. All pairs each sprite
 * name and canvas size with a private painter, which runs only when it is handed a canvas. Every
 * painter works in absolute units of its declared size and paints back to front, so the order of
 * calls decides what covers what. Box and Lid share one 64 x 64 coordinate frame, so the two
 * pictures line up when laid over each other.
 */
using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Table;

/// <summary>The rewards' pictures: the magic wand, and the gift box whose lid lifts off, with the claimed mark.</summary>
public static class RewardSprites
{
    /// <summary>
    /// BoxRed both starts the box's gradient and ends the lid's, so the colours meet where the lid
    /// rests on the box.
    /// </summary>
    private static readonly SKColor BoxRed = new(0xC8, 0x3A, 0x3A);
    private static readonly SKColor BoxShade = new(0x9E, 0x26, 0x2B);
    private static readonly SKColor Ribbon = new(0xF2, 0xC9, 0x4C);
    private static readonly SKColor RibbonShade = new(0xC9, 0x9A, 0x2A);

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Wand-Figure", 104, 104, Wand);
        // The box starts at y 28 and the lid ends at y 30, so stacked at one position they overlap
        // by 2 units and leave no gap.
        yield return new SpriteDef("Gift-Box", 64, 64, Box);
        yield return new SpriteDef("Gift-Lid", 64, 64, Lid);
        yield return new SpriteDef("Gift-Check", 40, 40, Check);
    }

    /// <summary>A dark wand with white tips, slanting up to the right, a gold star at its tip.</summary>
    private static void Wand(SKCanvas c)
    {
        // The glow is painted before the canvas turns, so its centre is in plain canvas units. It
        // fades to zero alpha at radius 30, the radius of the circle, which leaves no visible rim.
        using (var glow = Paints.Radial(new SKPoint(74, 28), 30, [Ribbon.WithAlpha(0.75f), Ribbon.WithAlpha(0f)]))
            c.DrawCircle(74, 28, 30, glow);
        c.Save();
        // The wand is laid out flat and then turned about the canvas centre. The stick's right end
        // at (86, 51.5) lands near (76, 28), just under the star's centre at (76, 26).
        c.RotateDegrees(-45, 52, 52);
        // The shadow turns with the wand, so its offset of about 2 right and 4 down ends up
        // pointing mostly to the right.
        using (var shadow = Paints.Blurred(SKColors.Black.WithAlpha(0.35f), 2.5f))
        using (var shadowPath = Shapes.RoundRect(18, 50, 70, 10, 5))
            c.DrawPath(shadowPath, shadow);
        using (var stick = Paints.Vertical(46, 58, new SKColor(0x3A, 0x2A, 0x4A), new SKColor(0x1C, 0x14, 0x26)))
        using (var body = Shapes.RoundRect(16, 46, 70, 11, 5.5f))
            c.DrawPath(body, stick);
        using (var tip = Paints.Fill(new SKColor(0xF4, 0xF1, 0xEA)))
        {
            // Both tips reuse the stick's height, corner radius and outer ends (x 16 and 86), so
            // their round ends match the stick's exactly.
            using var far = Shapes.RoundRect(70, 46, 16, 11, 5.5f);
            c.DrawPath(far, tip);
            using var near = Shapes.RoundRect(16, 46, 10, 11, 5.5f);
            c.DrawPath(near, tip);
        }

        // The star and sparks use unturned coordinates, so the rotation must end here; otherwise
        // the star would swing away from the tip.
        c.Restore();
        using (var star = Shapes.Star(76, 26, 17, 7.5f, 5))
        {
            using var fill = Paints.Radial(new SKPoint(74, 23), 18, [new SKColor(0xFF, 0xF4, 0xC2), Ribbon]);
            c.DrawPath(star, fill);
            using var edge = Paints.Stroke(RibbonShade, 1.6f);
            c.DrawPath(star, edge);
        }

        using var spark = Paints.Fill(SKColors.White);
        foreach (var (x, y, r) in new[] { (93f, 10f, 5f), (58f, 12f, 3.5f), (96f, 42f, 3f) })
        {
            using var s = Shapes.Sparkle(x, y, r, 0.18f);
            c.DrawPath(s, spark);
        }
    }

    /// <summary>The box below the lid: red with a gold ribbon down the middle.</summary>
    private static void Box(SKCanvas c)
    {
        using (var shadow = Paints.Blurred(SKColors.Black.WithAlpha(0.3f), 2f))
        using (var shadowPath = Shapes.RoundRect(9, 30, 46, 31, 4))
            c.DrawPath(shadowPath, shadow);
        using (var body = Paints.Vertical(28, 60, BoxRed, BoxShade))
        using (var path = Shapes.RoundRect(8, 28, 48, 31, 4))
            c.DrawPath(path, body);
        using var ribbon = Paints.Vertical(28, 60, Ribbon, RibbonShade);
        c.DrawRect(27, 28, 10, 31, ribbon);
    }

    /// <summary>The lid with its bow, sitting on top of the box.</summary>
    private static void Lid(SKCanvas c)
    {
        using (var bow = Paints.Fill(Ribbon))
        using (var bowEdge = Paints.Stroke(RibbonShade, 1.5f))
        {
            // Side mirrors one loop about x = 32: the curve ends at x 18 for -1 and at x 46 for 1.
            foreach (var side in new[] { -1f, 1f })
            {
                var b = new SKPathBuilder();
                b.MoveTo(32, 19);
                b.CubicTo(32 + side * 6, 4, 32 + side * 22, 6, 32 + side * 14, 18);
                b.Close();
                using var loop = b.Detach();
                c.DrawPath(loop, bow);
                c.DrawPath(loop, bowEdge);
            }

            // The knot goes on after both loops to hide the point where they meet.
            c.DrawCircle(32, 18, 4, bow);
        }

        // Painted after the bow, the lid covers the knot's lower half, so the bow seems to stand
        // on it.
        using (var lid = Paints.Vertical(18, 30, new SKColor(0xDC, 0x4A, 0x48), BoxRed))
        using (var path = Shapes.RoundRect(5, 18, 54, 12, 3.5f))
            c.DrawPath(path, lid);
        using var ribbon = Paints.Fill(Ribbon);
        // The same x span as the ribbon on the box, 27 to 37, keeps the band unbroken across both
        // sprites.
        c.DrawRect(27, 18, 10, 12, ribbon);
    }

    /// <summary>A green disc with a white tick: the gift has been claimed.</summary>
    private static void Check(SKCanvas c)
    {
        using (var disc = Paints.Fill(new SKColor(0x2E, 0x9D, 0x5B)))
            c.DrawCircle(20, 20, 18, disc);
        // Half the stroke lies outside the disc, so the rim reaches 19.25 units from the centre
        // and just fits the 40-unit canvas.
        using (var rim = Paints.Stroke(SKColors.White, 2.5f))
            c.DrawCircle(20, 20, 18, rim);
        var b = new SKPathBuilder();
        b.MoveTo(11, 21);
        b.LineTo(17.5f, 27.5f);
        b.LineTo(29, 13.5f);
        using var tick = b.Detach();
        using var pen = Paints.Stroke(SKColors.White, 4.5f);
        c.DrawPath(tick, pen);
    }
}

/*
 * Draws the toolbar and menu glyphs as white shapes on a transparent ground. All pairs each sprite
 * name with a drawing method, which runs only when the sprite's Draw is called. Since tinting
 * leaves one colour, detail can come only from transparency: gaps, holes and clipped areas do the
 * work that a second colour would. Strokes reach half their width beyond their path, so outlines
 * stay a few units inside the 64-unit square.
 */
using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Table;

/// <summary>White 64 x 64 unit glyph icons for the toolbar and menus; code tints them.</summary>
public static class IconSprites
{
    /// <summary>
    /// Standard stroke width in units; glyphs that need a heavier or finer line create their own
    /// stroke.
    /// </summary>
    private const float Line = 5.5f;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Icon-Undo", 64, 64, Undo);
        yield return new SpriteDef("Icon-Hint", 64, 64, Hint);
        yield return new SpriteDef("Icon-New", 64, 64, New);
        yield return new SpriteDef("Icon-Menu", 64, 64, Menu);
        yield return new SpriteDef("Icon-Stats", 64, 64, Stats);
        yield return new SpriteDef("Icon-Settings", 64, 64, Settings);
        yield return new SpriteDef("Icon-Daily", 64, 64, Daily);
        yield return new SpriteDef("Icon-Wand", 64, 64, Wand);
    }

    /// <summary>
    /// Pen and Ink create a new paint on each call, and the calling method disposes it.
    /// </summary>
    private static SKPaint Pen() => Paints.Stroke(SKColors.White, Line);
    private static SKPaint Ink() => Paints.Fill(SKColors.White);

    private static void Undo(SKCanvas c)
    {
        var b = new SKPathBuilder();
        b.MoveTo(22, 22);
        b.LineTo(38, 22);
        // The arc is the right half of a circle of radius 14 around (39, 36). It starts at the top
        // (-90 degrees) and sweeps 180 degrees clockwise to the bottom; false joins it to the line
        // before it instead of starting a new contour.
        b.ArcTo(new SKRect(25, 22, 53, 50), -90, 180, false);
        b.LineTo(18, 50);
        using var path = b.Detach();
        using var pen = Pen();
        c.DrawPath(path, pen);
        using var head = Shapes.Polygon((8, 22), (25, 9), (25, 35));
        using var ink = Ink();
        c.DrawPath(head, ink);
    }

    private static void Hint(SKCanvas c)
    {
        using var pen = Pen();
        var b = new SKPathBuilder();
        b.MoveTo(25, 43);
        b.CubicTo(25, 36, 14, 32, 14, 23);
        b.CubicTo(14, 13, 22, 6, 32, 6);
        b.CubicTo(42, 6, 50, 13, 50, 23);
        b.CubicTo(50, 32, 39, 36, 39, 43);
        b.Close();
        using var bulb = b.Detach();
        c.DrawPath(bulb, pen);
        c.DrawLine(25, 50, 39, 50, pen);
        c.DrawLine(27, 57, 37, 57, pen);
        using var thin = Paints.Stroke(SKColors.White, 3);
        // A short arc at the upper left inside the bulb, drawn thinner so that it reads as a
        // reflection.
        c.DrawArc(new SKRect(23, 14, 41, 32), 200, 70, false, thin);
    }

    private static void New(SKCanvas c)
    {
        using var pen = Pen();
        using var card = Shapes.RoundRect(9, 7, 30, 42, 5);
        // Wider than the badge's radius of 16, so a transparent ring 5 units wide separates the
        // card from the badge.
        using var clear = Shapes.Circle(43, 43, 21);
        c.Save();
        c.ClipPath(clear, SKClipOperation.Difference, antialias: true);
        c.DrawPath(card, pen);
        // The clip must end here: the badge lies wholly inside the cleared circle and would not
        // show at all.
        c.Restore();
        using var disc = Shapes.Circle(43, 43, 16);
        using var cross = Shapes.Polygon((41, 33), (45, 33), (45, 41), (53, 41), (53, 45), (45, 45), (45, 53), (41, 53), (41, 45), (33, 45), (33, 41), (41, 41));
        // The plus sign is cut out of the disc, so whatever lies behind the icon shows through. Op
        // returns null on failure, and the badge is then left out.
        using var badge = disc.Op(cross, SKPathOp.Difference);
        using var ink = Ink();
        if (badge != null)
            c.DrawPath(badge, ink);
    }

    private static void Menu(SKCanvas c)
    {
        using var pen = Paints.Stroke(SKColors.White, 6.5f);
        foreach (float y in new[] { 16f, 32f, 48f })
            c.DrawLine(12, y, 52, y, pen);
    }

    private static void Stats(SKCanvas c)
    {
        using var ink = Ink();
        // Three bars share a foot at y = 52, so a smaller top means a taller bar: 18, 38 and 28
        // units high.
        foreach (var (x, top) in new[] { (10f, 34f), (26f, 14f), (42f, 24f) })
            c.DrawRoundRect(new SKRect(x, top, x + 12, 52), 2.5f, 2.5f, ink);
        using var pen = Paints.Stroke(SKColors.White, 4);
        c.DrawLine(6, 58, 58, 58, pen);
    }

    /// <summary>
    /// Collects the body, eight teeth and the hole in one path operation, so the gear is filled as
    /// a single shape.
    /// </summary>
    private static void Settings(SKCanvas c)
    {
        using var gear = new SKPath.OpBuilder();
        using var body = Shapes.Circle(32, 32, 18);
        gear.Add(body, SKPathOp.Union);
        var teeth = new List<SKPath>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            // (dx, dy) points outwards along the tooth and (px, py) across it. The first tooth
            // runs from x = 46 to 59 and narrows from 11 to 8 units; its foot lies inside the
            // body's radius of 18, so no gap opens between them.
            var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
            var (px, py) = (-dy, dx);
            var tooth = Shapes.Polygon(
                (32 + dx * 14 + px * 5.5f, 32 + dy * 14 + py * 5.5f),
                (32 + dx * 27 + px * 4, 32 + dy * 27 + py * 4),
                (32 + dx * 27 - px * 4, 32 + dy * 27 - py * 4),
                (32 + dx * 14 - px * 5.5f, 32 + dy * 14 - py * 5.5f));
            teeth.Add(tooth);
            gear.Add(tooth, SKPathOp.Union);
        }
        using var hole = Shapes.Circle(32, 32, 8);
        // The hole comes last, after the unions, so that nothing added later can fill it.
        gear.Add(hole, SKPathOp.Difference);
        using var shape = new SKPath();
        bool resolved = gear.Resolve(shape);
        // The teeth are kept until the gear has been resolved, and only then disposed.
        teeth.ForEach(t => t.Dispose());
        using var ink = Ink();
        if (resolved)
            c.DrawPath(shape, ink);
    }

    private static void Daily(SKCanvas c)
    {
        using var pen = Pen();
        using var page = Shapes.RoundRect(9, 13, 46, 43, 6);
        c.DrawPath(page, pen);
        using var ink = Ink();
        // A solid strip over the top of the page forms the calendar's header, and the two short
        // strokes above it are the binding rings.
        c.DrawRect(9, 13, 46, 11, ink);
        using var ring = Paints.Stroke(SKColors.White, 5);
        c.DrawLine(21, 6, 21, 15, ring);
        c.DrawLine(43, 6, 43, 15, ring);
        // Spans about y = 30 to 52, which keeps it clear of the header's lower edge at 24 and of
        // the page outline.
        using var star = Shapes.Star(32, 41, 11, 4.6f, 5);
        c.DrawPath(star, ink);
    }

    private static void Wand(SKCanvas c)
    {
        using var pen = Paints.Stroke(SKColors.White, 6.5f);
        c.DrawLine(10, 54, 36, 28, pen);
        using var ink = Ink();
        // Centred on the wand's own line, just past its tip at (36, 28), so the large sparkle
        // seems to come from the end.
        using var big = Shapes.Sparkle(43, 21, 14, 0.18f);
        c.DrawPath(big, ink);
        using var small = Shapes.Sparkle(16, 17, 7, 0.2f);
        c.DrawPath(small, ink);
        using var tiny = Shapes.Sparkle(52, 47, 6, 0.2f);
        c.DrawPath(tiny, ink);
    }
}

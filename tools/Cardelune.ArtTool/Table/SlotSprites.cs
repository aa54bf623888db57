/*
 * Draws the empty card places as translucent white shapes, so the background shows through and
 * tints them. All supplies a lambda for each slot that calls Outline first and, for the stock and
 * foundation, adds a mark on top. The border path comes from CardFaceSprites, which ties the
 * slot's shape to the card's.
 */
using Cardelune.ArtTool.Cards;
using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Table;

/// <summary>Empty card places on the felt (96 x 136 units), thin translucent white outlines with faint marks.</summary>
public static class SlotSprites
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Slot-Stock", 96, 136, c => { Outline(c, 0.32f); RecycleMark(c); });
        yield return new SpriteDef("Slot-Waste", 96, 136, c => Outline(c, 0.3f));
        yield return new SpriteDef("Slot-Foundation", 96, 136, c => { Outline(c, 0.32f); CrownMark(c); });
        yield return new SpriteDef("Slot-Column", 96, 136, c => Outline(c, 0.22f));
    }

    /// <summary>
    /// Fills and strokes one path. The fill has 0.18 of the line's alpha, so 0.32 gives a wash of
    /// about 0.06.
    /// </summary>
    private static void Outline(SKCanvas canvas, float alpha)
    {
        using var inner = CardFaceSprites.Outline(1.5f);
        using (var wash = Paints.Fill(SKColors.White.WithAlpha(alpha * 0.18f)))
            canvas.DrawPath(inner, wash);
        using var line = Paints.Stroke(SKColors.White.WithAlpha(alpha), 2f);
        canvas.DrawPath(inner, line);
    }

    private static void RecycleMark(SKCanvas canvas)
    {
        const float cx = 48, cy = 68, r = 17;
        // Degrees run clockwise from the right, so the arc goes from -50 to 230 and leaves an
        // 80-degree gap centred on the top.
        const float start = -50, sweep = 280;
        // Flat caps stop the arc at the arrowhead's base; a round cap would overlap the
        // translucent head and show as a brighter patch.
        using var arc = Paints.Stroke(SKColors.White.WithAlpha(0.3f), 4.5f, SKStrokeCap.Butt);
        canvas.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep, false, arc);
        float end = (start + sweep) * MathF.PI / 180;
        var normal = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        // The normal turned a quarter clockwise gives the direction of travel. At 230 degrees it
        // points right and up, into the gap.
        var tangent = new SKPoint(-normal.Y, normal.X);
        var at = new SKPoint(cx + r * normal.X, cy + r * normal.Y);
        var b = new SKPathBuilder();
        // The tip lies 8 units ahead of the arc's end, and the base spans 7.5 units to either side
        // of the line.
        b.MoveTo(at.X + tangent.X * 8, at.Y + tangent.Y * 8);
        b.LineTo(at.X + normal.X * 7.5f, at.Y + normal.Y * 7.5f);
        b.LineTo(at.X - normal.X * 7.5f, at.Y - normal.Y * 7.5f);
        b.Close();
        using var head = b.Detach();
        using var fill = Paints.Fill(SKColors.White.WithAlpha(0.3f));
        canvas.DrawPath(head, fill);
    }

    private static void CrownMark(SKCanvas canvas)
    {
        var b = new SKPathBuilder();
        b.MoveTo(30, 80);
        b.LineTo(28, 56);
        b.LineTo(38, 66);
        b.LineTo(48, 50);
        b.LineTo(58, 66);
        b.LineTo(68, 56);
        b.LineTo(66, 80);
        b.Close();
        using var crown = b.Detach();
        using var fill = Paints.Fill(SKColors.White.WithAlpha(0.16f));
        canvas.DrawPath(crown, fill);
        using var line = Paints.Stroke(SKColors.White.WithAlpha(0.3f), 2.2f);
        canvas.DrawPath(crown, line);
        canvas.DrawLine(30, 86, 66, 86, line);
        using var dot = Paints.Fill(SKColors.White.WithAlpha(0.3f));
        // The dots sit just above the crown's three points, so they must move with the path.
        foreach (var (x, y) in new[] { (28f, 53.5f), (48f, 47f), (68f, 53.5f) })
            canvas.DrawCircle(x, y, 2.4f, dot);
    }
}

/*
 * Draws the collar of a court figure in fixed coordinates, mirrored about x = 36, the middle of
 * the 72 unit wide picture. Draw picks one of three shapes by rank, and the style supplies the
 * colours and says whether the design is flat. Flat figures get fewer or bolder details, so a
 * change to a shape should be checked in both designs.
 */
using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>The neckline of each court figure: an ermine collar for kings, a jewelled neckline for queens, a tabbed collar for jacks.</summary>
public static class CourtCollars
{
    public static void Draw(SKCanvas canvas, CourtStyle style)
    {
        switch (style.Rank)
        {
            case CourtRank.King: Ermine(canvas, style); break;
            case CourtRank.Queen: Neckline(canvas, style); break;
            // Takes jacks and any other rank value, so a figure is not left without a collar.
            default: Tabs(canvas, style); break;
        }
    }

    private static void Ermine(SKCanvas canvas, CourtStyle style)
    {
        var b = new SKPathBuilder();
        // One closed band: the upper edge runs from left to right, the lower edge back again 5 to
        // 7 units below.
        b.MoveTo(13, 67);
        b.CubicTo(20, 60, 28, 57, 36, 57);
        b.CubicTo(44, 57, 52, 60, 59, 67);
        b.LineTo(58, 72);
        b.CubicTo(51, 66, 44, 64, 36, 64);
        b.CubicTo(28, 64, 21, 66, 14, 72);
        b.Close();
        using var fur = b.Detach();
        using (var white = Paints.Fill(style.Flat ? SKColors.White : new SKColor(0xF8, 0xF6, 0xF0)))
            canvas.DrawPath(fur, white);
        using var tuft = Paints.Fill(Palette.Black);
        float[] xs = style.Flat ? [21, 36, 51] : [18, 25, 32, 40, 47, 54];
        foreach (float x in xs)
        {
            // Follows the curve of the band: y is 60.3 at the middle (x = 36) and about 62.3 at x
            // = 18. The tuft is then drawn 1.5 units lower, inside the fur.
            float y = 63.5f - 3.2f * MathF.Cos((x - 36) / 24f * MathF.PI / 2);
            canvas.DrawOval(x, y + 1.5f, 0.8f, 1.4f, tuft);
        }
    }

    private static void Neckline(SKCanvas canvas, CourtStyle style)
    {
        using var gold = Paints.Stroke(Palette.Gold, style.Flat ? 2.4f : 1.8f);
        var b = new SKPathBuilder();
        b.MoveTo(27, 59);
        b.LineTo(36, 69);
        b.LineTo(45, 59);
        using var v = b.Detach();
        canvas.DrawPath(v, gold);
        // The flat design stops at the bold gold V, without pearls or gem.
        if (style.Flat)
            return;
        using var pearl = Paints.Fill(SKColors.White);
        for (int i = 0; i <= 6; i++)
        {
            // Seven pearls hang in a shallow arc from x = 30 to 42: the ends are at y = 58 and the
            // middle one at 62.5.
            float t = i / 6f;
            float x = 30 + 12 * t, y = 58 + 4.5f * MathF.Sin(t * MathF.PI);
            canvas.DrawCircle(x, y, 0.9f, pearl);
        }
        using var gem = Paints.Fill(style.Accent);
        // Sits on the tip of the V and is drawn after it, so it covers the join of the gold line.
        canvas.DrawCircle(36, 69, 1.8f, gem);
    }

    private static void Tabs(SKCanvas canvas, CourtStyle style)
    {
        using var white = Paints.Fill(SKColors.White);
        using var line = Paints.Stroke(style.Ink.WithAlpha(0.5f), 0.6f);
        // The side factor mirrors one outline about x = 36: the outer corner falls at x = 27 for
        // -1 and at 45 for 1.
        foreach (int side in new[] { -1, 1 })
        {
            var b = new SKPathBuilder();
            b.MoveTo(36, 60);
            b.LineTo(36 + side * 9, 58);
            b.QuadTo(36 + side * 9, 64, 36 + side * 2, 65);
            b.Close();
            using var tab = b.Detach();
            canvas.DrawPath(tab, white);
            if (!style.Flat)
                canvas.DrawPath(tab, line);
        }
        using var button = Paints.Fill(style.Accent);
        // Four buttons, at y = 70, 77, 84 and 91.
        for (float y = 70; y < 92; y += 7)
            canvas.DrawCircle(36, y, 1.3f, button);
    }
}

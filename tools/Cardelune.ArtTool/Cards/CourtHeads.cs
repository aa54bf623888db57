/*
 * Paints the head of a court figure in two passes that the caller must keep apart. DrawHairBack
 * runs before the robe, so the robe covers the ends of the long hair; DrawHead runs after it and
 * builds up neck, face, beard or fringe, and finally the headgear. The rank in the style picks the
 * pieces and Flat picks plain fills over gradients. No state is kept between calls, and features
 * meet only because their coordinates agree.
 */
using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>Heads of the court figures: hair, face, beard and the crown or cap that marks the rank.</summary>
public static class CourtHeads
{
    /// <summary>
    /// The face oval spans x 26.5 to 45.5 and y 33 to 55. Only the oval and its skin gradient use
    /// these values; eyes, hair, beard and headgear have their own fixed coordinates and must be
    /// moved by hand to match.
    /// </summary>
    private const float Cx = 36, Cy = 44, Rx = 9.5f, Ry = 11;

    public static void DrawHairBack(SKCanvas canvas, CourtStyle style)
    {
        // Only the queen has hair falling behind the shoulders; the other ranks get theirs in
        // DrawHead.
        if (style.Rank != CourtRank.Queen)
            return;
        var b = new SKPathBuilder();
        b.MoveTo(36, 31);
        b.CubicTo(24, 31, 22, 42, 23, 52);
        b.CubicTo(24, 58, 22, 63, 20, 67);
        b.LineTo(52, 67);
        b.CubicTo(50, 63, 48, 58, 49, 52);
        b.CubicTo(50, 42, 48, 31, 36, 31);
        b.Close();
        using var hair = b.Detach();
        using var fill = style.Flat ? Paints.Fill(style.Hair) : Paints.Vertical(30, 68, Palette.Mix(style.Hair, SKColors.White, 0.15f), style.Hair);
        canvas.DrawPath(hair, fill);
    }

    public static void DrawHead(SKCanvas canvas, CourtStyle style)
    {
        // The neck goes first so that the oval hides its top down to y 55, and it ends at y 59,
        // two units over the robe's neckline.
        using (var neck = Paints.Fill(Palette.SkinShade))
            canvas.DrawRect(32.5f, 50, 7, 9, neck);
        var oval = new SKRect(Cx - Rx, Cy - Ry, Cx + Rx, Cy + Ry);
        // The highlight sits up and left of the face centre. Plain skin colour is reached 7.8
        // units out (0.6 of 13), and the lower right edge falls into shade.
        using (var skin = style.Flat ? Paints.Fill(Palette.Skin) : Paints.Radial(new SKPoint(Cx - 2, Cy - 3), 13, [new SKColor(0xFA, 0xE4, 0xCC), Palette.Skin, Palette.SkinShade], [0, 0.6f, 1]))
            canvas.DrawOval(oval, skin);
        DrawFace(canvas, style);
        switch (style.Rank)
        {
            case CourtRank.King: DrawBeard(canvas, style); CourtHeadgear.Crown(canvas, style); break;
            case CourtRank.Queen: DrawFringe(canvas, style, parted: true); CourtHeadgear.Tiara(canvas, style); break;
            default: DrawFringe(canvas, style, parted: false); CourtHeadgear.Cap(canvas, style); break;
        }
    }

    private static void DrawFace(SKCanvas canvas, CourtStyle style)
    {
        var dark = new SKColor(0x3A, 0x28, 0x20);
        using var eye = Paints.Fill(dark);
        canvas.DrawCircle(32.3f, 44.5f, 1.15f, eye);
        canvas.DrawCircle(39.7f, 44.5f, 1.15f, eye);
        using var brow = Paints.Stroke(dark.WithAlpha(0.8f), 0.7f);
        canvas.DrawLine(30.5f, 41.6f, 33.8f, 41.2f, brow);
        canvas.DrawLine(38.2f, 41.2f, 41.5f, 41.6f, brow);
        using var nose = Paints.Stroke(Palette.SkinShade.WithAlpha(1f), 0.8f);
        canvas.DrawLine(36, 45.5f, 35.3f, 48.3f, nose);
        // The king's mouth is left to DrawBeard, because the beard would paint over one drawn
        // here.
        if (style.Rank != CourtRank.King)
        {
            using var mouth = Paints.Stroke(new SKColor(0xB0, 0x40, 0x40), 0.9f);
            // Angles run clockwise from three o'clock, so 20 to 160 degrees is the lower part of
            // the oval, a smile.
            canvas.DrawArc(new SKRect(33.5f, 48.2f, 38.5f, 51.6f), 20, 140, false, mouth);
        }
        if (!style.Flat)
        {
            // The gradient is centred on the origin, so one paint serves both cheeks: moving the
            // canvas moves the gradient with the circle.
            using var cheek = Paints.Radial(new SKPoint(0, 0), 2.6f, [new SKColor(0xF0, 0x90, 0x90, 90), new SKColor(0xF0, 0x90, 0x90, 0)]);
            foreach (float x in new[] { 30.5f, 41.5f })
            {
                canvas.Save();
                canvas.Translate(x, 48.5f);
                canvas.DrawCircle(0, 0, 2.6f, cheek);
                canvas.Restore();
            }
        }
    }

    private static void DrawBeard(SKCanvas canvas, CourtStyle style)
    {
        var b = new SKPathBuilder();
        b.MoveTo(26.7f, 44);
        b.CubicTo(27, 52, 31, 61, 36, 63);
        b.CubicTo(41, 61, 45, 52, 45.3f, 44);
        b.CubicTo(43, 48, 40, 48.5f, 36, 48.5f);
        b.CubicTo(32, 48.5f, 29, 48, 26.7f, 44);
        b.Close();
        using var beard = b.Detach();
        using var fill = style.Flat ? Paints.Fill(style.Hair) : Paints.Vertical(44, 63, SKColors.White, style.Hair);
        canvas.DrawPath(beard, fill);
        using var mouth = Paints.Stroke(new SKColor(0x8A, 0x50, 0x48), 0.9f);
        canvas.DrawLine(34.2f, 52, 37.8f, 52, mouth);
        using var moustache = Paints.Stroke(Palette.Mix(style.Hair, SKColors.Black, 0.15f), 1.5f);
        // The two halves mirror each other about x 36: an arc from 200 to 320 degrees reflects to
        // 220 to 340.
        canvas.DrawArc(new SKRect(30.5f, 48.4f, 36, 52), 200, 120, false, moustache);
        canvas.DrawArc(new SKRect(36, 48.4f, 41.5f, 52), 220, 120, false, moustache);
        using var side = Paints.Fill(style.Hair);
        // These strips of hair span y 34 to 44, joining the crown's base to the beard's upper
        // tips.
        canvas.DrawOval(26.4f, 39, 1.8f, 5, side);
        canvas.DrawOval(45.6f, 39, 1.8f, 5, side);
    }

    private static void DrawFringe(SKCanvas canvas, CourtStyle style, bool parted)
    {
        var b = new SKPathBuilder();
        b.MoveTo(26.5f, 42);
        b.CubicTo(26, 34, 31, 32.5f, 36, 32.5f);
        b.CubicTo(41, 32.5f, 46, 34, 45.5f, 42);
        // Both branches start at (45.5, 42) and end at the path's start, so the top edge is
        // shared. The parted edge rises to y 35.5 in the middle; the other hangs down to y 38,
        // left of centre.
        if (parted)
        {
            b.CubicTo(43, 37, 39, 36, 36, 35.5f);
            b.CubicTo(33, 36, 29, 37, 26.5f, 42);
        }
        else
        {
            b.CubicTo(42, 39, 38, 38.5f, 33, 38);
            b.CubicTo(30, 38, 28, 39.5f, 26.5f, 42);
        }
        b.Close();
        using var fringe = b.Detach();
        using var fill = Paints.Fill(style.Hair);
        canvas.DrawPath(fringe, fill);
    }
}

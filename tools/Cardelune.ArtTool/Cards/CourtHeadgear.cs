/*
 * Paints the headpiece of each court rank at fixed coordinates on the 72 x 96 unit court picture.
 * CourtHeads.DrawHead calls one of the three public methods last, so the headpiece covers the top
 * of the face and hair already on the canvas. Crown and Tiara build an outline, hand it to
 * DrawGold and then set stones on top, while Cap works with cloth and a feather. Flat styles
 * replace gradients with plain fills.
 */
using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>The rank marks on the head: a tall pointed crown (king), a pearled tiara (queen) and a feathered cap (jack).</summary>
public static class CourtHeadgear
{
    public static void Crown(SKCanvas canvas, CourtStyle style)
    {
        var b = new SKPathBuilder();
        // The base runs from x 26.5 to 45.5 at y 34: the full width of the face oval and one unit
        // below its top, so no gap opens between them.
        b.MoveTo(26.5f, 34);
        b.LineTo(26, 20);
        b.LineTo(31, 26);
        b.LineTo(36, 17);
        b.LineTo(41, 26);
        b.LineTo(46, 20);
        b.LineTo(45.5f, 34);
        b.Close();
        using var crown = b.Detach();
        DrawGold(canvas, crown, style, 17, 34);
        using var tip = Paints.Fill(style.Flat ? Palette.Gold : new SKColor(0xF6, 0xD6, 0x7A));
        canvas.DrawCircle(26, 19.5f, 1.4f, tip);
        canvas.DrawCircle(36, 16.5f, 1.6f, tip);
        canvas.DrawCircle(46, 19.5f, 1.4f, tip);
        using var gem = Paints.Fill(style.Accent);
        canvas.DrawCircle(36, 30.5f, 1.8f, gem);
        if (!style.Flat)
        {
            using var side = Paints.Fill(style.Ink);
            canvas.DrawCircle(30.5f, 31, 1.1f, side);
            canvas.DrawCircle(41.5f, 31, 1.1f, side);
        }
    }

    public static void Tiara(SKCanvas canvas, CourtStyle style)
    {
        var b = new SKPathBuilder();
        b.MoveTo(28.5f, 34);
        b.LineTo(28.5f, 27);
        b.QuadTo(31, 29, 32.5f, 26);
        b.QuadTo(34, 22.5f, 36, 22);
        b.QuadTo(38, 22.5f, 39.5f, 26);
        b.QuadTo(41, 29, 43.5f, 27);
        b.LineTo(43.5f, 34);
        b.Close();
        using var tiara = b.Detach();
        DrawGold(canvas, tiara, style, 22, 34);
        using var pearl = Paints.Fill(SKColors.White);
        canvas.DrawCircle(28.5f, 26.5f, 1.2f, pearl);
        canvas.DrawCircle(36, 21, 1.5f, pearl);
        canvas.DrawCircle(43.5f, 26.5f, 1.2f, pearl);
        using var gem = Paints.Fill(style.Accent);
        canvas.DrawCircle(36, 29.5f, 1.6f, gem);
    }

    public static void Cap(SKCanvas canvas, CourtStyle style)
    {
        // The feather is painted before the dome and outside the tilt, so its root at (42, 31)
        // disappears under the dome.
        using var feather = FeatherPath();
        using (var plume = style.Flat ? Paints.Fill(style.Accent) : Paints.Vertical(14, 32, SKColors.White, style.Accent))
            canvas.DrawPath(feather, plume);
        if (!style.Flat)
        {
            using var quill = Paints.Stroke(Palette.Mix(style.Accent, SKColors.Black, 0.3f), 0.6f);
            canvas.DrawLine(42, 31, 50.5f, 17, quill);
        }
        canvas.Save();
        // A negative angle turns counter-clockwise and lifts the right side: the band's ends, both
        // at y 34, land near y 35.3 on the left and 32.7 on the right.
        canvas.RotateDegrees(-8, 35, 32);
        using (var dome = style.Flat ? Paints.Fill(style.Robe) : Paints.Vertical(24, 35, style.RobeLight, style.Robe))
        {
            canvas.DrawOval(35, 30, 10.5f, 6, dome);
            canvas.DrawOval(35, 33.5f, 13, 3.2f, dome);
        }
        using var band = Paints.Stroke(Palette.Gold, 1.6f);
        canvas.DrawLine(25.5f, 34, 44.5f, 34, band);
        canvas.Restore();
    }

    private static SKPath FeatherPath()
    {
        var b = new SKPathBuilder();
        b.MoveTo(42, 31);
        b.CubicTo(42, 24, 46, 18, 52, 15);
        b.CubicTo(52, 21, 48, 28, 42, 31);
        b.Close();
        return b.Detach();
    }

    /// <summary>
    /// The gradient limits are canvas heights and follow the path's own extent, as 17 to 34 does
    /// for the crown; flat styles ignore them. The edge goes on after the fill, which would
    /// otherwise hide its inner half.
    /// </summary>
    private static void DrawGold(SKCanvas canvas, SKPath shape, CourtStyle style, float top, float bottom)
    {
        using var fill = style.Flat ? Paints.Fill(Palette.Gold) : Paints.Vertical(top, bottom, new SKColor(0xF8, 0xDA, 0x80), Palette.GoldDark);
        canvas.DrawPath(shape, fill);
        using var edge = Paints.Stroke(Palette.GoldDark, style.Flat ? 0.9f : 0.6f);
        canvas.DrawPath(shape, edge);
    }
}

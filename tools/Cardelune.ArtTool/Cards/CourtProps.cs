/*
 * Paints what a court figure holds, in two layers around the robe. DrawBehind must run before the
 * robe and puts down only the jack's weapon; DrawFront runs after the robe and head and adds the
 * king's or queen's prop, or just the jack's gripping hand. Each path through DrawFront ends in
 * Hand, so the hand lies over the shaft, rod or stem. Positions are fixed canvas units, so a hand
 * and its prop have to be moved together.
 */
using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>What each figure holds: a sceptre (king), a flower (queen), a halberd (jack).</summary>
public static class CourtProps
{
    /// <summary>Parts that pass behind the robe.</summary>
    public static void DrawBehind(SKCanvas canvas, CourtStyle style)
    {
        if (style.Rank != CourtRank.Jack)
            return;
        using var shaft = Paints.Stroke(new SKColor(0x7A, 0x52, 0x30), 2f);
        // The robe later hides the shaft from about y 65 down; DrawFront's hand at (14, 72) sits
        // on the same x to suggest the grip.
        canvas.DrawLine(14, 30, 14, 96, shaft);
        var b = new SKPathBuilder();
        b.MoveTo(14, 18);
        b.LineTo(16, 30);
        b.LineTo(12, 30);
        b.Close();
        // The second contour, the axe blade, shares the path with the spear point, so one gradient
        // from y 18 to 38 runs across both.
        b.MoveTo(14.5f, 31);
        b.CubicTo(20, 30, 22, 34, 22, 38);
        b.CubicTo(19, 36, 17, 36, 14.5f, 37);
        b.Close();
        using var blade = b.Detach();
        using var steel = style.Flat ? Paints.Fill(new SKColor(0xB8, 0xC0, 0xCC)) : Paints.Vertical(18, 38, new SKColor(0xE8, 0xEC, 0xF2), new SKColor(0x8E, 0x98, 0xA8));
        canvas.DrawPath(blade, steel);
        using var edge = Paints.Stroke(new SKColor(0x5A, 0x62, 0x70), 0.6f);
        canvas.DrawPath(blade, edge);
    }

    /// <summary>Parts drawn over the robe, including the hand that holds them.</summary>
    public static void DrawFront(SKCanvas canvas, CourtStyle style)
    {
        switch (style.Rank)
        {
            case CourtRank.King: Sceptre(canvas, style); break;
            case CourtRank.Queen: Flower(canvas, style); break;
            default: Hand(canvas, 14, 72); break;
        }
    }

    private static void Sceptre(SKCanvas canvas, CourtStyle style)
    {
        using var rod = Paints.Stroke(Palette.GoldDark, 2f);
        // The rod leans: at y 72 it passes x 55.2, which is why the hand is centred on x 55.
        canvas.DrawLine(56, 58, 54, 92, rod);
        using var orb = style.Flat ? Paints.Fill(Palette.Gold) : Paints.Radial(new SKPoint(55, 53.5f), 4, [new SKColor(0xFB, 0xE6, 0x9E), Palette.GoldDark]);
        canvas.DrawCircle(56, 55, 3.2f, orb);
        using var cross = Paints.Stroke(Palette.GoldDark, 1.1f);
        canvas.DrawLine(56, 48.5f, 56, 52, cross);
        canvas.DrawLine(54.5f, 50, 57.5f, 50, cross);
        using var gem = Paints.Fill(style.Accent);
        canvas.DrawCircle(56, 55, 1.2f, gem);
        Hand(canvas, 55, 72);
    }

    private static void Flower(SKCanvas canvas, CourtStyle style)
    {
        using var stem = Paints.Stroke(new SKColor(0x4C, 0x8A, 0x4A), 1.2f);
        canvas.DrawLine(24, 86, 25, 67, stem);
        using var leaf = Paints.Fill(new SKColor(0x5C, 0x9E, 0x58));
        canvas.DrawOval(22, 80, 2.6f, 1.2f, leaf);
        using var petal = Paints.Fill(style.Suit.IsRed() ? new SKColor(0xF6, 0xE8, 0xEC) : style.Accent);
        for (int i = 0; i < 5; i++)
        {
            // Petals stand 72 degrees apart, and the quarter turn subtracted puts the first
            // straight up: i = 0 gives (25, 62.6), i = 1 about (27.3, 64.3).
            float a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            canvas.DrawCircle(25 + 2.4f * MathF.Cos(a), 65 + 2.4f * MathF.Sin(a), 1.8f, petal);
        }
        using var heart = Paints.Fill(Palette.Gold);
        canvas.DrawCircle(25, 65, 1.4f, heart);
        Hand(canvas, 25, 74);
    }

    private static void Hand(SKCanvas canvas, float x, float y)
    {
        using var skin = Paints.Fill(Palette.Skin);
        canvas.DrawOval(x, y, 3, 2.6f, skin);
        using var line = Paints.Stroke(Palette.SkinShade, 0.6f);
        canvas.DrawOval(x, y, 3, 2.6f, line);
    }
}

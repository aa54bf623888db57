/*
 * Defines the court card pictures and paints each one from back to front. Of only yields names,
 * sizes and drawing callbacks; painting happens when a callback is invoked with a canvas. Each
 * callback builds a CourtStyle, and Draw passes it to the background, CourtHeads, CourtProps, the
 * robe and the medallion. That order is what makes the parts overlap properly, since each layer
 * simply covers the earlier ones.
 */
using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>
/// Court centre pictures, 72 x 96 units: a framed half-length figure in the suit's colour with a suit medallion.
/// The "-s2" twins use the same layout with flat fills and fewer details; diamonds and clubs also get
/// "-4c" twins of both, robed and inked in blue and green.
/// </summary>
public static class CourtSprites
{
    /// <summary>
    /// These size the frame and background only; the figure uses absolute coordinates and does not
    /// scale with them.
    /// </summary>
    public const float W = 72, H = 96;

    /// <summary>The figures of one design (<paramref name="flat"/>: the "-s2" one) with their twins.</summary>
    public static IEnumerable<SpriteDef> Of(bool flat)
    {
        var v = flat ? "-s2" : "";
        foreach (var rank in Enum.GetValues<CourtRank>())
        {
            foreach (var suit in Enum.GetValues<Suit>())
            {
                // StylePreviews looks sprites up by these exact names, with the design suffix
                // before the colour one, as in "Card-Texture-KingDiamonds-s2-4c". The loop
                // variables are new in each iteration, so every callback keeps its own rank and
                // suit.
                yield return new SpriteDef($"Card-Texture-{rank}{suit}{v}", 72, 96, c => Draw(c, new CourtStyle(rank, suit, flat)));
                if (suit.HasFourColourTwin()) yield return new SpriteDef($"Card-Texture-{rank}{suit}{v}-4c", 72, 96, c => Draw(c, new CourtStyle(rank, suit, flat, FourColour: true)));
            }
        }
    }

    private static void Draw(SKCanvas canvas, CourtStyle style)
    {
        using var frame = Shapes.RoundRect(1.5f, 1.5f, W - 3, H - 3, 5);
        DrawBackground(canvas, frame, style);

        canvas.Save();
        // The robe and props run down to y 96, past the frame's lower edge at 94.5, so the clip
        // cuts them to the rounded frame.
        canvas.ClipPath(frame, antialias: true);
        CourtHeads.DrawHairBack(canvas, style);
        CourtProps.DrawBehind(canvas, style);
        DrawRobe(canvas, style);
        CourtHeads.DrawHead(canvas, style);
        CourtProps.DrawFront(canvas, style);
        DrawMedallion(canvas, style);
        canvas.Restore();

        // The border is stroked after the clip is lifted, or its outer half would be lost. At 1.8
        // wide it reaches 0.9 beyond the frame, still 0.6 inside the canvas.
        using var edge = Paints.Stroke(style.Ink, style.Flat ? 1.8f : 1.2f);
        canvas.DrawPath(frame, edge);
        if (!style.Flat)
        {
            using var inner = Shapes.RoundRect(4, 4, W - 8, H - 8, 3.5f);
            using var gold = Paints.Stroke(Palette.GoldDark.WithAlpha(0.7f), 0.6f);
            canvas.DrawPath(inner, gold);
        }
    }

    private static void DrawBackground(SKCanvas canvas, SKPath frame, CourtStyle style)
    {
        var (top, bottom) = style.Suit.IsRed()
            ? (new SKColor(0xFC, 0xF1, 0xEA), new SKColor(0xF4, 0xDC, 0xD0))
            : (new SKColor(0xF1, 0xF3, 0xF6), new SKColor(0xDC, 0xE0, 0xE8));
        if (style.Flat)
        {
            // The flat design uses the lighter colour alone and skips the halo.
            using var flat = Paints.Fill(top);
            canvas.DrawPath(frame, flat);
            return;
        }
        using (var fill = Paints.Vertical(0, H, top, bottom))
            canvas.DrawPath(frame, fill);
        canvas.Save();
        canvas.ClipPath(frame, antialias: true);
        // The glow reaches zero alpha at radius 30, the same as the circle, so no rim shows behind
        // the head.
        using (var halo = Paints.Radial(new SKPoint(36, 40), 30, [Palette.Gold.WithAlpha(0.35f), Palette.Gold.WithAlpha(0f)]))
            canvas.DrawCircle(36, 40, 30, halo);
        canvas.Restore();
    }

    private static void DrawRobe(SKCanvas canvas, CourtStyle style)
    {
        var b = new SKPathBuilder();
        b.MoveTo(30, 57);
        b.CubicTo(24, 60, 15, 61, 12, 68);
        b.CubicTo(9, 76, 8, 86, 7, 96);
        b.LineTo(65, 96);
        b.CubicTo(64, 86, 63, 76, 60, 68);
        b.CubicTo(57, 61, 48, 60, 42, 57);
        b.Close();
        using var robe = b.Detach();

        using (var fill = style.Flat ? Paints.Fill(style.Robe) : Paints.Vertical(56, 96, style.RobeLight, style.Robe))
            canvas.DrawPath(robe, fill);

        using var trim = Paints.Stroke(style.Trim, style.Flat ? 2.4f : 2f);
        // The trim starts below the neckline and runs down the middle; the collar and later the
        // medallion are painted over it.
        canvas.DrawLine(36, 62, 36, 96, trim);
        if (!style.Flat)
        {
            using var fold = Paints.Stroke(SKColors.Black.WithAlpha(0.18f), 1.2f);
            canvas.DrawLine(20, 74, 17, 96, fold);
            canvas.DrawLine(52, 74, 55, 96, fold);
        }
        CourtCollars.Draw(canvas, style);
    }

    private static void DrawMedallion(SKCanvas canvas, CourtStyle style)
    {
        const float cx = 36, cy = 80;
        // The ring is a full disc; the smaller face on top leaves a band 1.3 units wide (7.5 less
        // 6.2).
        using (var ring = Paints.Fill(style.Flat ? Palette.Gold : Palette.GoldDark))
            canvas.DrawCircle(cx, cy, 7.5f, ring);
        using (var face = style.Flat ? Paints.Fill(Palette.Cream) : Paints.Radial(new SKPoint(cx - 2, cy - 2), 8, [SKColors.White, Palette.Cream]))
            canvas.DrawCircle(cx, cy, 6.2f, face);
        // Half of 9 is subtracted from the centre, giving a box from (31.5, 75.5) to (40.5, 84.5)
        // around (36, 80).
        using var mark = SuitPaths.Fitted(style.Suit, cx - 4.5f, cy - 4.5f, 9);
        using var ink = Paints.Fill(style.Ink);
        canvas.DrawPath(mark, ink);
    }
}

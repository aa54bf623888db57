/*
 * Fills the back's panel with geometric repeats, one public method per design, all with the
 * signature that the design table in BackSprites expects. Loops start before the panel edge or run
 * past it so that the pattern reaches the border, and the clip set by BackSprites.Draw cuts off
 * the excess. Painting order matters throughout: later shapes cover earlier ones, and the inner
 * frame comes last.
 */
using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>Repeating-pattern card back designs, each drawn into the back's panel rectangle.</summary>
public static class BackPatterns
{
    public static void Lattice(SKCanvas canvas, SKRect panel)
    {
        using (var ground = Paints.Vertical(panel.Top, panel.Bottom, new SKColor(0x22, 0x44, 0x8E), new SKColor(0x14, 0x2A, 0x62)))
            canvas.DrawRect(panel, ground);
        using var line = Paints.Stroke(new SKColor(0x6E, 0x92, 0xD8, 200), 1.1f);
        using var dot = Paints.Fill(new SKColor(0xC8, 0xD8, 0xF6));
        const float step = 7;
        // One range of d serves both directions. Lines leaning left need starts up to width +
        // height to reach the bottom right corner, and lines leaning right need starts from
        // -height to reach the bottom left.
        for (float d = -panel.Height; d < panel.Width + panel.Height; d += step)
        {
            canvas.DrawLine(panel.Left + d, panel.Top, panel.Left + d - panel.Height, panel.Bottom, line);
            canvas.DrawLine(panel.Left + d, panel.Top, panel.Left + d + panel.Height, panel.Bottom, line);
        }
        for (float y = panel.Top; y <= panel.Bottom + step; y += step / 2)
        {
            // Rows are 3.5 units apart and odd ones shift by 3.5. Rounding recovers the row number
            // from the summed y, where a plain cast could turn 2.9999 into 2 and break the
            // alternation.
            float offset = (int)MathF.Round((y - panel.Top) / (step / 2)) % 2 == 0 ? 0 : step / 2;
            for (float x = panel.Left + offset; x <= panel.Right + step; x += step)
                canvas.DrawCircle(x, y, 0.9f, dot);
        }
        // Comes after the lattice, since the emblem's filled ground has to hide the lines and dots
        // beneath it.
        DrawEmblem(canvas, panel, new SKColor(0x14, 0x2A, 0x62), new SKColor(0xE6, 0xEE, 0xFC));
        BackSprites.InnerFrame(canvas, panel, 2.5f, new SKColor(0xE6, 0xEE, 0xFC, 220), 1.2f);
    }

    public static void PlainRed(SKCanvas canvas, SKRect panel)
    {
        using (var ground = Paints.Radial(new SKPoint(panel.MidX, panel.MidY), panel.Height * 0.7f, [new SKColor(0xA8, 0x24, 0x34), new SKColor(0x7A, 0x14, 0x22)]))
            canvas.DrawRect(panel, ground);
        BackSprites.InnerFrame(canvas, panel, 3f, Palette.Gold, 1.4f);
        BackSprites.InnerFrame(canvas, panel, 5.5f, Palette.Gold.WithAlpha(0.6f), 0.6f);
    }

    public static void Diamonds(SKCanvas canvas, SKRect panel)
    {
        var colors = new[] { new SKColor(0x13, 0x5E, 0x66), new SKColor(0xEC, 0xE0, 0xC4), new SKColor(0x1F, 0x86, 0x8A), new SKColor(0xD8, 0x8C, 0x3A) };
        float cx = panel.MidX, cy = panel.MidY;
        int ring = 0;
        // Draws from the largest rhombus inwards, so each smaller one leaves a 6 unit band of the
        // one before it. With a panel height of 127, r runs from 95.25 to 5.25, which makes 16
        // rings through the four colours. The other order would leave only the largest visible.
        for (float r = panel.Height * 0.75f; r > 2; r -= 6, ring++)
        {
            var b = new SKPathBuilder();
            b.MoveTo(cx, cy - r);
            b.LineTo(cx + r * 0.72f, cy);
            b.LineTo(cx, cy + r);
            b.LineTo(cx - r * 0.72f, cy);
            b.Close();
            using var rhombus = b.Detach();
            using var fill = Paints.Fill(colors[ring % colors.Length]);
            canvas.DrawPath(rhombus, fill);
        }
        BackSprites.InnerFrame(canvas, panel, 2.5f, new SKColor(0xEC, 0xE0, 0xC4), 1.2f);
    }

    public static void Rosette(SKCanvas canvas, SKRect panel)
    {
        using (var ground = Paints.Radial(new SKPoint(panel.MidX, panel.MidY), panel.Height * 0.7f, [new SKColor(0x26, 0x70, 0x48), new SKColor(0x12, 0x40, 0x28)]))
            canvas.DrawRect(panel, ground);
        DrawRosette(canvas, panel.MidX, panel.MidY, 30, 24, Palette.Gold.WithAlpha(0.85f));
        // Centred on the panel corners, so the clip leaves about a quarter of each rosette.
        foreach (var (x, y) in new[] { (panel.Left, panel.Top), (panel.Right, panel.Top), (panel.Left, panel.Bottom), (panel.Right, panel.Bottom) })
            DrawRosette(canvas, x, y, 18, 16, Palette.Gold.WithAlpha(0.55f));
        using var core = Paints.Fill(Palette.Gold);
        canvas.DrawCircle(panel.MidX, panel.MidY, 2.2f, core);
        BackSprites.InnerFrame(canvas, panel, 2.5f, Palette.Gold.WithAlpha(0.8f), 1f);
    }

    public static void Tartan(SKCanvas canvas, SKRect panel)
    {
        using (var ground = Paints.Fill(new SKColor(0x1A, 0x2A, 0x4A)))
            canvas.DrawRect(panel, ground);
        // Offsets and widths are measured within one period of 24 units and must stay inside it to
        // avoid running into the next repeat. The colours are translucent, so crossing bands mix
        // as in woven cloth.
        var bands = new (float Offset, float Width, SKColor Color)[]
        {
            (0, 10, new SKColor(0x1E, 0x6A, 0x44, 150)),
            (14, 2, new SKColor(0xD0, 0x30, 0x38, 190)),
            (19, 1, new SKColor(0xF0, 0xD8, 0x70, 170)),
        };
        const float period = 24;
        foreach (var (offset, width, color) in bands)
        {
            using var paint = Paints.Fill(color);
            for (float p = panel.Left - period; p < panel.Right + period; p += period)
                canvas.DrawRect(p + offset, panel.Top, width, panel.Height, paint);
            for (float p = panel.Top - period; p < panel.Bottom + period; p += period)
                canvas.DrawRect(panel.Left, p + offset, panel.Width, width, paint);
        }
        BackSprites.InnerFrame(canvas, panel, 2.5f, new SKColor(0xF0, 0xD8, 0x70, 200), 1f);
    }

    public static void Waves(SKCanvas canvas, SKRect panel)
    {
        var deep = new SKColor(0x1C, 0x2C, 0x6A);
        using (var ground = Paints.Fill(deep))
            canvas.DrawRect(panel, ground);
        const float r = 9, rowStep = 4.5f;
        using var fill = Paints.Fill(deep);
        using var arc = Paints.Stroke(new SKColor(0xB8, 0xCC, 0xF0, 210), 0.8f);
        int row = 0;
        // Rows must go from top to bottom: each row's filled discs cover the lower parts of the
        // arcs above, which leaves overlapping scales. Odd rows shift by r, half the 18 unit
        // spacing, so that a scale sits between two of the row above.
        for (float y = panel.Top - r; y < panel.Bottom + r * 2; y += rowStep, row++)
        {
            float offset = row % 2 == 0 ? 0 : r;
            for (float x = panel.Left - r * 2 + offset; x < panel.Right + r * 2; x += r * 2)
            {
                canvas.DrawCircle(x, y, r, fill);
                // Radii 8.5, 6.3, 4.1 and 1.9 give four nested arcs. A start of 180 degrees with a
                // sweep of 180 draws the upper half, as angles run clockwise on the canvas.
                for (float rr = r - 0.5f; rr > 1; rr -= 2.2f)
                    canvas.DrawArc(new SKRect(x - rr, y - rr, x + rr, y + rr), 180, 180, false, arc);
            }
        }
        BackSprites.InnerFrame(canvas, panel, 2.5f, new SKColor(0xE0, 0xE8, 0xFA), 1.1f);
    }

    /// <summary>
    /// A lozenge of 22 x 30 units in the middle of the panel, filled first, then outlined, with the
    /// crescent on top.
    /// </summary>
    private static void DrawEmblem(SKCanvas canvas, SKRect panel, SKColor ground, SKColor ink)
    {
        float cx = panel.MidX, cy = panel.MidY;
        var b = new SKPathBuilder();
        b.MoveTo(cx, cy - 15);
        b.LineTo(cx + 11, cy);
        b.LineTo(cx, cy + 15);
        b.LineTo(cx - 11, cy);
        b.Close();
        using var lozenge = b.Detach();
        using (var fill = Paints.Fill(ground))
            canvas.DrawPath(lozenge, fill);
        using (var edge = Paints.Stroke(ink, 1.1f))
            canvas.DrawPath(lozenge, edge);
        BackSprites.Crescent(canvas, cx - 0.8f, cy, 5.5f, ink);
    }

    private static void DrawRosette(SKCanvas canvas, float cx, float cy, float radius, int petals, SKColor color)
    {
        using var paint = Paints.Stroke(color, 0.55f);
        for (int i = 0; i < petals; i++)
        {
            canvas.Save();
            canvas.RotateDegrees(i * 360f / petals, cx, cy);
            // The oval reaches from the centre to the outer circle, and turning the canvas about
            // the centre places the copies: 24 petals stand 15 degrees apart. Save and Restore
            // keep the turns from adding up.
            canvas.DrawOval(cx, cy - radius / 2, radius * 0.18f, radius / 2, paint);
            canvas.Restore();
        }
        canvas.DrawCircle(cx, cy, radius, paint);
    }
}

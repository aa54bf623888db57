/*
 * Draws two card backs into the panel rectangle that BackSprites.Draw passes in. Both lay a ground
 * over the panel, add their motif, and finish with BackSprites.InnerFrame so that the frame line
 * stays on top. Shapes may run past the panel, because the caller has already clipped the canvas
 * to it.
 */
using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>Two more card back designs: green and cream chevrons, and a starry violet night with the crescent.</summary>
public static class BackMotifs
{
    public static void Chevrons(SKCanvas canvas, SKRect panel)
    {
        using (var ground = Paints.Fill(new SKColor(0xF1, 0xE9, 0xD2)))
            canvas.DrawRect(panel, ground);
        const float period = 14, rise = 7;
        using var band = Paints.Stroke(new SKColor(0x2C, 0x6E, 0x4C), 4.2f, SKStrokeCap.Butt);
        band.StrokeJoin = SKStrokeJoin.Miter;
        // Starts one period above the panel and ends one below, so the slanted bands leave no bare
        // strip at the top or bottom.
        for (float y = panel.Top - period; y < panel.Bottom + period; y += period)
        {
            var b = new SKPathBuilder();
            b.MoveTo(panel.Left - rise * 2, y);
            bool up = true;
            for (float x = panel.Left - rise * 2; x < panel.Right + rise * 2; x += rise * 1.6f)
            {
                // Alternate points sit 7 units higher, 11.2 units apart: from y = 20 the line goes
                // to 13, back to 20, and so on.
                b.LineTo(x + rise * 1.6f, up ? y - rise : y);
                up = !up;
            }
            using var zigzag = b.Detach();
            canvas.DrawPath(zigzag, band);
        }
        BackSprites.InnerFrame(canvas, panel, 2.5f, new SKColor(0x2C, 0x6E, 0x4C), 1.2f);
    }

    public static void StarryNight(SKCanvas canvas, SKRect panel)
    {
        using (var sky = Paints.Radial(new SKPoint(panel.MidX, panel.MidY), panel.Height * 0.7f, [new SKColor(0x6A, 0x3E, 0x9E), new SKColor(0x24, 0x12, 0x44)]))
            canvas.DrawRect(panel, sky);
        // The fixed seed gives the same sky on each run. The four draws per star (x, y, size,
        // alpha) share one sequence, so adding or reordering a draw moves the stars that follow.
        var random = new Random(909);
        for (int i = 0; i < 26; i++)
        {
            float x = panel.Left + (float)random.NextDouble() * panel.Width;
            float y = panel.Top + (float)random.NextDouble() * panel.Height;
            Star(canvas, x, y, 1.2f + 1.6f * (float)random.NextDouble(), new SKColor(0xFF, 0xE8, 0xA0, (byte)(140 + random.Next(115))));
        }
        BackSprites.Crescent(canvas, panel.MidX, panel.MidY, 16, new SKColor(0xFF, 0xE8, 0xA0));
        BackSprites.InnerFrame(canvas, panel, 2.5f, new SKColor(0xFF, 0xE8, 0xA0, 190), 1f);
    }

    /// <summary>A five-pointed star.</summary>
    private static void Star(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        var b = new SKPathBuilder();
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up, alternate between the outer
            // radius and 0.42 of it: a star with r = 2 has its inner corners at 0.84.
            float a = -MathF.PI / 2 + i * MathF.PI / 5, k = i % 2 == 0 ? r : r * 0.42f;
            var p = new SKPoint(cx + k * MathF.Cos(a), cy + k * MathF.Sin(a));
            if (i == 0) b.MoveTo(p);
            else b.LineTo(p);
        }
        b.Close();
        using var path = b.Detach();
        using var paint = Paints.Fill(color);
        canvas.DrawPath(path, paint);
    }
}

/*
 * Paints two scenes as layers from back to front, so the order of the calls is what sets the
 * depth. The moon scene goes from sky through stars, glow, disc and craters to three hills, and
 * the sunburst from ground through rays and shading to the sun. Both are drawn within the clip
 * that BackSprites.Draw sets, which lets hills and rays overshoot the panel. The inner frame
 * closes each picture.
 */
using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>Pictorial card back designs: the moon over hills that names the game, and a sunburst.</summary>
public static class BackPictures
{
    public static void MoonOverHills(SKCanvas canvas, SKRect panel)
    {
        using (var sky = Paints.Vertical(panel.Top, panel.Bottom, new SKColor(0x0C, 0x16, 0x38), new SKColor(0x4A, 0x5A, 0x9A)))
            canvas.DrawRect(panel, sky);

        // The fixed seed repeats the same stars on each run. Every star takes x, y, alpha and size
        // from the sequence in that order, so another draw in between would move the rest.
        var random = new Random(404);
        using var star = Paints.Fill(SKColors.White);
        for (int i = 0; i < 40; i++)
        {
            float x = panel.Left + (float)random.NextDouble() * panel.Width;
            // Keeps the stars in the upper 60 percent of the panel; the hills drawn later cover
            // those that fall behind a ridge.
            float y = panel.Top + (float)random.NextDouble() * panel.Height * 0.6f;
            star.Color = SKColors.White.WithAlpha(0.4f + 0.6f * (float)random.NextDouble());
            canvas.DrawCircle(x, y, 0.35f + 0.5f * (float)random.NextDouble(), star);
        }

        var moon = new SKPoint(panel.MidX + 10, panel.Top + 34);
        // The outer colour is the same cream with zero alpha, so the glow fades out without a
        // visible rim.
        using (var glow = Paints.Radial(moon, 30, [new SKColor(0xFF, 0xF4, 0xD0, 120), new SKColor(0xFF, 0xF4, 0xD0, 0)]))
            canvas.DrawCircle(moon, 30, glow);
        // The gradient's centre lies 3 units up and to the left of the disc's, which makes the
        // moon look round and lit from that side.
        using (var disc = Paints.Radial(new SKPoint(moon.X - 3, moon.Y - 3), 14, [new SKColor(0xFF, 0xFB, 0xEA), new SKColor(0xF2, 0xDE, 0xA8)]))
            canvas.DrawCircle(moon, 12, disc);
        using (var crater = Paints.Fill(new SKColor(0xD8, 0xC4, 0x8E, 110)))
        {
            canvas.DrawCircle(moon.X + 3, moon.Y - 4, 2.4f, crater);
            canvas.DrawCircle(moon.X - 4, moon.Y + 3, 1.8f, crater);
            canvas.DrawCircle(moon.X + 4, moon.Y + 5, 1.2f, crater);
        }

        // Farthest ridge first: each following one starts lower and is darker, and covers the foot
        // of the one behind. The different phases keep the ridges from running parallel.
        DrawHill(canvas, panel, 0.62f, 9, 0.9f, new SKColor(0x2A, 0x3C, 0x70));
        DrawHill(canvas, panel, 0.72f, 7, 2.3f, new SKColor(0x1C, 0x38, 0x4E));
        DrawHill(canvas, panel, 0.84f, 6, 4.1f, new SKColor(0x12, 0x26, 0x2E));
        BackSprites.InnerFrame(canvas, panel, 2.5f, new SKColor(0xF2, 0xDE, 0xA8, 200), 1f);
    }

    public static void Sunburst(SKCanvas canvas, SKRect panel)
    {
        var centre = new SKPoint(panel.MidX, panel.MidY);
        using (var ground = Paints.Fill(new SKColor(0xD8, 0x6A, 0x24)))
            canvas.DrawRect(panel, ground);
        const int rays = 24;
        using var ray = Paints.Fill(new SKColor(0xF2, 0xA2, 0x3C));
        // Stepping by two paints 12 of the 24 sectors, each 15 degrees wide, and the ground shows
        // through as the other 12.
        for (int i = 0; i < rays; i += 2)
        {
            float a0 = i * MathF.Tau / rays, a1 = (i + 1) * MathF.Tau / rays;
            var b = new SKPathBuilder();
            b.MoveTo(centre);
            // A length of 120 is well beyond the panel's half diagonal of about 77 units, so the
            // straight outer edge of a wedge falls outside the clip.
            b.LineTo(centre.X + 120 * MathF.Cos(a0), centre.Y + 120 * MathF.Sin(a0));
            b.LineTo(centre.X + 120 * MathF.Cos(a1), centre.Y + 120 * MathF.Sin(a1));
            b.Close();
            using var wedge = b.Detach();
            canvas.DrawPath(wedge, ray);
        }
        using (var shade = Paints.Radial(centre, panel.Height * 0.65f, [SKColors.Transparent, new SKColor(0x60, 0x18, 0x08, 120)]))
            canvas.DrawRect(panel, shade);
        using (var sun = Paints.Radial(new SKPoint(centre.X - 3, centre.Y - 3), 16, [new SKColor(0xFF, 0xF0, 0xB0), new SKColor(0xF8, 0xC4, 0x48)]))
            canvas.DrawCircle(centre, 13, sun);
        using (var ring = Paints.Stroke(new SKColor(0xFF, 0xF0, 0xC8), 1f))
            canvas.DrawCircle(centre, 16, ring);
        BackSprites.InnerFrame(canvas, panel, 2.5f, new SKColor(0xFF, 0xF0, 0xC8), 1.1f);
    }

    /// <summary>A rolling ridge at <paramref name="level"/> of the panel height, shaped by a couple of sine waves.</summary>
    private static void DrawHill(SKCanvas canvas, SKRect panel, float level, float amplitude, float phase, SKColor color)
    {
        var b = new SKPathBuilder();
        float baseY = panel.Top + panel.Height * level;
        // The outline overshoots the panel by one unit at the sides and bottom, so no sky shows
        // along the edge.
        b.MoveTo(panel.Left - 1, panel.Bottom + 1);
        for (float x = panel.Left - 1; x <= panel.Right + 1; x += 1)
        {
            float t = (x - panel.Left) / panel.Width;
            // The weights 0.7 and 0.3 add up to 1, so the ridge stays within the amplitude of
            // baseY. With level 0.62, amplitude 9 and a panel from 4.5 with height 127, baseY is
            // 83.24 and the ridge lies between 74.24 and 92.24.
            float y = baseY - amplitude * (MathF.Sin(t * 5.1f + phase) * 0.7f + MathF.Sin(t * 11.3f + phase * 2) * 0.3f);
            b.LineTo(x, y);
        }
        b.LineTo(panel.Right + 1, panel.Bottom + 1);
        b.Close();
        using var hill = b.Detach();
        using var paint = Paints.Fill(color);
        canvas.DrawPath(hill, paint);
    }
}

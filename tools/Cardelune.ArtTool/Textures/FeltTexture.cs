/*
 * Renders felt by scaling one base colour per pixel with noise and a vignette, then stroking
 * thousands of faint hairs over the result. The hairs need the finished bitmap, because they blend
 * with the colours already there. One seed drives both the noise and the hairs.
 */
using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Textures;

/// <summary>Table felt: a base colour with broad mottling, fine fibre grain, loose hairs and a gentle vignette.</summary>
public static class FeltTexture
{
    public static SKBitmap Render(int w, int h, SKColor colour, int seed)
    {
        var noise = new ValueNoise(seed);
        var bitmap = PixelFill.Create(w, h, (x, y) =>
        {
            float mottle = noise.Fractal(x / 260f, y / 260f, 3) * 0.05f;
            // Dividing by 1.7 makes this noise vary almost from pixel to pixel, against 260 for
            // the mottling. The 400 moves it to another region of the same noise field.
            float fibre = noise.Fractal(x / 1.7f + 400, y / 1.7f, 2) * 0.035f;
            float k = (1 + mottle + fibre) * PixelFill.Vignette(x, y, w, h, 0.38f);
            return PixelFill.Scale(colour, k);
        });
        // One hair per 260 pixels, so 1080 x 1920 gets 7975.
        DrawHairs(bitmap, seed, w * h / 260);
        return bitmap;
    }

    /// <summary>Short curled hairs, some lighter and some darker than the felt, that read as fibres up close.</summary>
    private static void DrawHairs(SKBitmap bitmap, int seed, int count)
    {
        using var canvas = new SKCanvas(bitmap);
        var random = new Random(seed);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.8f, StrokeCap = SKStrokeCap.Round };
        for (int i = 0; i < count; i++)
        {
            float x = (float)random.NextDouble() * bitmap.Width, y = (float)random.NextDouble() * bitmap.Height;
            float angle = (float)random.NextDouble() * MathF.Tau, length = 3 + (float)random.NextDouble() * 7;
            float bend = ((float)random.NextDouble() - 0.5f) * length;
            bool light = random.NextDouble() < 0.55;
            paint.Color = (light ? SKColors.White : SKColors.Black).WithAlpha((byte)(light ? 10 : 14));
            var b = new SKPathBuilder();
            b.MoveTo(x, y);
            float ex = x + MathF.Cos(angle) * length, ey = y + MathF.Sin(angle) * length;
            // The control point is the midpoint pushed sideways by bend, at right angles to the
            // hair. At angle 0 it simply moves bend pixels in y.
            b.QuadTo((x + ex) / 2 - MathF.Sin(angle) * bend, (y + ey) / 2 + MathF.Cos(angle) * bend, ex, ey);
            using var hair = b.Detach();
            canvas.DrawPath(hair, paint);
        }
    }
}

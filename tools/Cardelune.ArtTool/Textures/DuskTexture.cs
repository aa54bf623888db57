/*
 * Renders a dusk sky in two stages: PixelFill.Create computes the gradient for each pixel, then a
 * canvas on the same bitmap adds stars, moon and hills. That order matters, since each layer
 * covers the ones before it. Positions and sizes derive from the width and height, so one routine
 * serves both orientations. The seed feeds both the noise and the star placement, which ties the
 * picture to its arguments.
 */
using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Textures;

/// <summary>A soft dusk sky: indigo to rose gradient, a large haloed moon, a few stars and low hills, lightly dithered against banding.</summary>
public static class DuskTexture
{
    /// <summary>
    /// Sky and Stops pair up by index, so they need equal lengths, and Stops must rise from 0 to 1.
    /// </summary>
    private static readonly SKColor[] Sky = [new(0x1C, 0x22, 0x52), new(0x4C, 0x44, 0x8A), new(0xB0, 0x78, 0x98), new(0xE4, 0xA8, 0x92)];
    private static readonly float[] Stops = [0, 0.45f, 0.8f, 1];

    public static SKBitmap Render(int w, int h, int seed)
    {
        var noise = new ValueNoise(seed);
        var bitmap = PixelFill.Create(w, h, (x, y) =>
        {
            float t = (y + 0.5f) / h;
            int i = 0;
            // Finds the gradient segment holding t, stopping early enough that i + 1 stays in
            // range. For t = 0.6, i becomes 1 and local is (0.6 - 0.45) / 0.35, about 0.43.
            while (i < Stops.Length - 2 && t > Stops[i + 1])
                i++;
            float local = (t - Stops[i]) / (Stops[i + 1] - Stops[i]);
            var (r, g, b) = PixelFill.Lerp(Sky[i], Sky[i + 1], local);
            // One offset for all three channels shifts brightness and not hue, and it must be
            // added before PixelFill rounds to bytes to break up the bands.
            float dither = noise.Grain(x, y) * 1.2f;
            return (r + dither, g + dither, b + dither);
        });
        using var canvas = new SKCanvas(bitmap);
        float unit = Math.Min(w, h);
        DrawStars(canvas, w, h, seed);
        var moon = new SKPoint(w * (w > h ? 0.74f : 0.7f), h * (w > h ? 0.26f : 0.2f));
        DrawMoon(canvas, moon, unit * 0.085f);
        DrawHills(canvas, w, h, noise);
        return bitmap;
    }

    private static void DrawStars(SKCanvas canvas, int w, int h, int seed)
    {
        var random = new Random(seed);
        using var paint = Paints.Fill(SKColors.White);
        // The count follows the area: 1080 x 1920 gives 230 stars.
        for (int i = 0; i < w * h / 9000; i++)
        {
            // The power of 1.6 crowds stars toward the top, and 0.55 keeps them in the upper part
            // of the sky. Adding or removing a random draw in this loop changes all later stars.
            float x = (float)random.NextDouble() * w, y = (float)Math.Pow(random.NextDouble(), 1.6) * h * 0.55f;
            paint.Color = SKColors.White.WithAlpha((byte)(40 + random.Next(120)));
            canvas.DrawCircle(x, y, 0.6f + (float)random.NextDouble() * 1.2f, paint);
        }
    }

    private static void DrawMoon(SKCanvas canvas, SKPoint centre, float r)
    {
        // The halo's alpha reaches zero at five radii, exactly where its circle ends, so no edge
        // shows.
        using (var halo = Paints.Radial(centre, r * 5, [new SKColor(0xFF, 0xF0, 0xD8, 70), new SKColor(0xFF, 0xF0, 0xD8, 18), new SKColor(0xFF, 0xF0, 0xD8, 0)], [0, 0.4f, 1]))
            canvas.DrawCircle(centre, r * 5, halo);
        using (var disc = Paints.Radial(new SKPoint(centre.X - r * 0.3f, centre.Y - r * 0.3f), r * 1.3f, [new SKColor(0xFF, 0xFB, 0xEE), new SKColor(0xF2, 0xE2, 0xC4)]))
            canvas.DrawCircle(centre, r, disc);
        using var mare = Paints.Blurred(new SKColor(0xC8, 0xB8, 0xA0, 60), r * 0.08f);
        canvas.DrawCircle(centre.X + r * 0.25f, centre.Y - r * 0.2f, r * 0.28f, mare);
        canvas.DrawCircle(centre.X - r * 0.35f, centre.Y + r * 0.3f, r * 0.2f, mare);
        canvas.DrawCircle(centre.X + r * 0.3f, centre.Y + r * 0.45f, r * 0.12f, mare);
    }

    private static void DrawHills(SKCanvas canvas, int w, int h, ValueNoise noise)
    {
        // Listed back to front: the second ridge is lower and more opaque, and is painted over the
        // first.
        var layers = new (float Level, float Amp, SKColor Color)[]
        {
            (0.84f, 0.04f, new SKColor(0x6A, 0x4E, 0x7A, 150)),
            (0.9f, 0.035f, new SKColor(0x4A, 0x38, 0x62, 190)),
        };
        for (int l = 0; l < layers.Length; l++)
        {
            var (level, amp, color) = layers[l];
            var b = new SKPathBuilder();
            b.MoveTo(0, h);
            // Samples the ridge every 4 pixels; a width divisible by 4 puts the last point on the
            // right edge. The offsets built from l read a different stretch of noise for each
            // layer, so the ridges don't run parallel.
            for (int x = 0; x <= w; x += 4)
                b.LineTo(x, h * level - h * amp * (noise.Fractal(x / (w * 0.35f) + l * 7, l * 3.3f, 3) + 0.3f));
            b.LineTo(w, h);
            b.Close();
            using var hill = b.Detach();
            using var paint = Paints.Fill(color);
            canvas.DrawPath(hill, paint);
        }
    }
}

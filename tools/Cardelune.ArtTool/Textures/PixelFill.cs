/*
 * Turns a colour function into a bitmap: Create calls the shader for each pixel, rounds and clamps
 * the result to bytes, and copies them over in one block. Vignette, Scale and Lerp are helpers for
 * shaders and return unrounded floats, so effects can be combined before that rounding.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Cardelune.ArtTool.Textures;

/// <summary>Fills an opaque bitmap from a per-pixel colour function, rows in parallel, plus shared shaping helpers.</summary>
public static class PixelFill
{
    /// <summary>
    /// Called from several threads at once, so it must not change shared state. Channels run from 0
    /// to 255, and values beyond are clamped.
    /// </summary>
    public delegate (float R, float G, float B) Shader(int x, int y);

    public static SKBitmap Create(int width, int height, Shader shader)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var pixels = new byte[width * height * 4];
        // Each row writes only its own slice of the array, so no lock is needed.
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = shader(x, y);
                int i = (y * width + x) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = 255;
            }
        });
        // Parallel.For has finished all rows by now. A single copy relies on bitmap rows being
        // exactly width * 4 bytes.
        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        return bitmap;
    }

    /// <summary>Darkening toward the corners: 1 in the middle, 1 - strength at the far corners.</summary>
    public static float Vignette(int x, int y, int w, int h, float strength)
    {
        float dx = (x + 0.5f) / w * 2 - 1, dy = (y + 0.5f) / h * 2 - 1;
        float d = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2);
        // Flat out to 0.35 of the corner distance, then a smooth ramp. Mid-edge, d is about 0.71
        // and t 0.55, so strength 0.38 gives about 0.78.
        float t = Math.Clamp((d - 0.35f) / 0.65f, 0, 1);
        return 1 - strength * t * t * (3 - 2 * t);
    }

    public static (float, float, float) Scale(SKColor c, float k) => (c.Red * k, c.Green * k, c.Blue * k);

    public static (float, float, float) Lerp(SKColor a, SKColor b, float t) =>
        (a.Red + (b.Red - a.Red) * t, a.Green + (b.Green - a.Green) * t, a.Blue + (b.Blue - a.Blue) * t);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}

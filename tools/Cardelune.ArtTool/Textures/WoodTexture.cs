/*
 * Renders planks in one pass: each pixel is mapped to a plank and a place within it, and noise
 * then picks a tone between the light and dark wood.
 */
using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Textures;

/// <summary>A tabletop of warm wooden planks running along the longer side, with wavy grain and dark seams.</summary>
public static class WoodTexture
{
    private static readonly SKColor Light = new(0xA4, 0x72, 0x44);
    private static readonly SKColor Dark = new(0x6A, 0x42, 0x24);

    public static SKBitmap Render(int w, int h, int seed)
    {
        var noise = new ValueNoise(seed);
        bool along = w >= h;
        int across = along ? h : w;
        // Rounding gives a whole number of planks: 1080 makes 4 of 270, and 1000 makes 4 of 250.
        // The shorter side must exceed 135, or the count rounds to zero.
        float plank = across / MathF.Round(across / 270f);
        return PixelFill.Create(w, h, (x, y) =>
        {
            float u = along ? x : y, v = along ? y : x;
            int index = (int)(v / plank);
            float inPlank = v - index * plank;
            // Moves each plank to its own stretch of noise, so the grain breaks at the seams.
            float shift = index * 977.3f;
            float warp = noise.Fractal((u + shift) / 420f, inPlank / 60f + index * 3.1f, 3) * 34;
            float rings = MathF.Sin((inPlank + warp) / 7.5f) * 0.5f + 0.5f;
            // Cubing narrows the high bands, leaving thin dark rings between wider light ones.
            rings = MathF.Pow(rings, 3);
            float streak = noise.Fractal((u + shift) / 90f, v / 1.6f, 2) * 0.5f + 0.5f;
            float tone = Math.Clamp(0.25f + rings * 0.35f + streak * 0.3f + (index % 3 - 1) * 0.06f, 0, 1);
            var (r, g, b) = PixelFill.Lerp(Light, Dark, tone);
            float seam = Math.Min(inPlank, plank - inPlank);
            // Brightness climbs from 0.55 at the plank's edge to 0.85 at 2.5 pixels.
            float seamShade = seam < 2.5f ? 0.55f + seam * 0.12f : 1f;
            float k = seamShade * PixelFill.Vignette(x, y, w, h, 0.42f);
            return (r * k, g * k, b * k);
        });
    }
}

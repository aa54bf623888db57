/*
 * Renders slate in one pass, scaling a single base colour per pixel by three sizes of noise and a
 * vignette.
 */
using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Textures;

/// <summary>Dark slate: a cool grey stone with soft clouding, faint layered streaks and fine grit.</summary>
public static class SlateTexture
{
    private static readonly SKColor Base = new(0x2C, 0x33, 0x3C);

    public static SKBitmap Render(int w, int h, int seed)
    {
        var noise = new ValueNoise(seed);
        return PixelFill.Create(w, h, (x, y) =>
        {
            float cloud = noise.Fractal(x / 380f, y / 380f, 4) * 0.09f;
            // The noise changes far faster down the image than across it, which stretches it into
            // streaks; the mixed-in x tilts them by about 1 in 15.
            float layer = noise.Fractal(x / 900f + y / 160f, y / 40f - x / 600f, 2) * 0.05f;
            float grit = noise.Fractal(x / 1.4f, y / 1.4f, 1) * 0.03f;
            float k = (1 + cloud + layer + grit) * PixelFill.Vignette(x, y, w, h, 0.45f);
            return PixelFill.Scale(Base, k);
        });
    }
}

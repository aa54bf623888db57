using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Textures;

/// <summary>Glazed tiles set on the diagonal: deep teal tiles, each a shade of its own with a pale four-petal flower, in cream grout.</summary>
public static class TileTexture
{
    private static readonly SKColor Glaze = new(0x1F, 0x5E, 0x6A);
    private static readonly SKColor Grout = new(0xE8, 0xDF, 0xC8);

    public static SKBitmap Render(int w, int h, int seed)
    {
        var noise = new ValueNoise(seed);
        float tile = Math.Min(w, h) / 7.5f;
        var bitmap = PixelFill.Create(w, h, (x, y) =>
        {
            // Diamond coordinates: tiles are squares turned 45 degrees.
            float u = (x + y) / tile, v = (x - y) / tile;
            float fu = u - MathF.Floor(u), fv = v - MathF.Floor(v);
            float edge = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv));
            if (edge < 0.035f)
            {
                float g = 1 + noise.Grain(x, y) * 0.02f;
                return PixelFill.Scale(Grout, g * PixelFill.Vignette(x, y, w, h, 0.25f));
            }

            float shade = 0.9f + 0.2f * noise.Sample(MathF.Floor(u) * 3.1f, MathF.Floor(v) * 3.7f);
            float glaze = noise.Fractal(x / 90f, y / 90f, 2) * 0.06f + noise.Grain(x, y) * 0.015f;
            float bevel = edge < 0.08f ? 0.9f + edge : 1f;
            return PixelFill.Scale(Glaze, (shade + glaze) * bevel * PixelFill.Vignette(x, y, w, h, 0.3f));
        });
        DrawFlowers(bitmap, tile);
        return bitmap;
    }

    /// <summary>A pale flower of four petals in the middle of every tile.</summary>
    private static void DrawFlowers(SKBitmap bitmap, float tile)
    {
        using var canvas = new SKCanvas(bitmap);
        using var petal = Paints.Fill(new SKColor(0xF4, 0xEC, 0xD6, 150));
        using var heart = Paints.Fill(new SKColor(0xD8, 0xA8, 0x48, 190));
        float r = tile * 0.16f;
        int range = (int)((bitmap.Width + bitmap.Height) / tile) + 2;
        for (int i = -range; i <= range; i++)
        {
            for (int j = -range; j <= range; j++)
            {
                // The centre of tile (i, j) in diamond coordinates, back in pixels.
                float u = i + 0.5f, v = j + 0.5f;
                float x = (u + v) * tile / 2, y = (u - v) * tile / 2;
                if (x < -tile || y < -tile || x > bitmap.Width + tile || y > bitmap.Height + tile)
                    continue;
                for (int k = 0; k < 4; k++)
                {
                    float a = k * MathF.PI / 2;
                    canvas.DrawOval(new SKRect(x + MathF.Cos(a) * r - r * 0.55f, y + MathF.Sin(a) * r - r * 0.55f, x + MathF.Cos(a) * r + r * 0.55f, y + MathF.Sin(a) * r + r * 0.55f), petal);
                }
                canvas.DrawCircle(x, y, r * 0.35f, heart);
            }
        }
    }
}

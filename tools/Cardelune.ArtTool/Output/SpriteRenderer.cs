/*
 * Turns a sprite's drawing code into pixels: it scales the canvas so that Draw can work in units,
 * then reads the surface back.
 */
using SkiaSharp;

namespace Cardelune.ArtTool.Output;

/// <summary>Rasterises a sprite at a fixed pixels-per-unit scale into straight-alpha RGBA bytes.</summary>
public static class SpriteRenderer
{
    public static RgbaImage Render(SpriteDef sprite, int scale)
    {
        int w = sprite.WidthUnits * scale, h = sprite.HeightUnits * scale;
        // Skia draws in premultiplied alpha; FromSurface asks for unpremultiplied bytes, so the
        // conversion happens on reading.
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        sprite.Draw(canvas);
        canvas.Flush();
        return RgbaImage.FromSurface(surface, w, h);
    }
}

/*
 * Renders each background design and saves it as PNG files under the data folder. Write walks the
 * Designs table, and for each entry renders a portrait and a separate landscape, then shrinks the
 * portrait into a thumbnail.
 */
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Textures;

/// <summary>Writes the table backgrounds BG01..BG08 in portrait and landscape ("_h") plus a portrait thumbnail of each.</summary>
public static class TextureSet
{
    private const int Long = 1920, Short = 1080, ThumbW = 240, ThumbH = 400;

    /// <summary>
    /// The position in this array sets the file number, so inserting or reordering entries
    /// renumbers the backgrounds. The fixed last argument is the seed.
    /// </summary>
    private static readonly Func<int, int, SKBitmap>[] Designs =
    [
        (w, h) => FeltTexture.Render(w, h, new SKColor(0x1E, 0x6E, 0x3E), 101),
        (w, h) => FeltTexture.Render(w, h, new SKColor(0x1E, 0x4C, 0x82), 202),
        (w, h) => WoodTexture.Render(w, h, 303),
        (w, h) => SlateTexture.Render(w, h, 404),
        (w, h) => DuskTexture.Render(w, h, 505),
        (w, h) => FeltTexture.Render(w, h, new SKColor(0x7A, 0x1C, 0x2C), 606),
        (w, h) => TileTexture.Render(w, h, 707),
        (w, h) => FeltTexture.Render(w, h, new SKColor(0x4E, 0x2C, 0x6E), 808),
    ];

    public static void Write(string dataDir)
    {
        string dir = Path.Combine(dataDir, "Textures");
        for (int i = 0; i < Designs.Length; i++)
        {
            string name = $"BG{i + 1:00}";
            using var portrait = Designs[i](Short, Long);
            PngFile.Save(portrait, Path.Combine(dir, name + ".png"));
            // Landscape is rendered afresh, not rotated, and its bitmap is released before the
            // thumbnail is made. The portrait stays alive because Thumbnail reads it.
            using (var landscape = Designs[i](Long, Short))
                PngFile.Save(landscape, Path.Combine(dir, name + "_h.png"));
            using var thumb = Thumbnail(portrait);
            PngFile.Save(thumb, Path.Combine(dir, "Theme", $"Texture_thumbnail_bg{i + 1:00}.png"));
        }
    }

    /// <summary>The portrait image scaled to cover the thumbnail and cropped to its centre.</summary>
    private static SKBitmap Thumbnail(SKBitmap source)
    {
        var thumb = new SKBitmap(new SKImageInfo(ThumbW, ThumbH, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(thumb);
        // The larger ratio makes the image cover both sides. From 1080 x 1920, k is 0.222, giving
        // 240 x 426.7, and the negative top offset crops about 13 pixels at each end.
        float k = Math.Max((float)ThumbW / source.Width, (float)ThumbH / source.Height);
        float w = source.Width * k, h = source.Height * k;
        using var image = SKImage.FromBitmap(source);
        canvas.DrawImage(image, SKRect.Create((ThumbW - w) / 2, (ThumbH - h) / 2, w, h), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return thumb;
    }
}

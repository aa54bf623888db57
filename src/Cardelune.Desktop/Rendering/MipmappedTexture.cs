using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Makes a texture from straight-alpha RGBA: premultiplies it (everything is drawn with the
/// premultiplied blend) and fills every mip level with a 2×2 box filter, so art stays smooth
/// when the window is small. The levels are made on any thread; only the upload needs the
/// frame thread. A texture may start at a smaller level than the picture's own size, when the
/// window never shows it larger (<see cref="LevelFor"/>): the graphics card then holds a quarter
/// of the memory per level left out.
/// </summary>
public static class MipmappedTexture
{
    public static Texture2D Create(GraphicsDevice device, int width, int height, byte[] straightRgba) =>
        Upload(device, Levels(width, height, straightRgba));

    /// <summary>Every mip level, largest first, premultiplied; <paramref name="straightRgba"/> itself becomes the first.</summary>
    public static MipLevels Levels(int width, int height, byte[] straightRgba)
    {
        var level = PremultiplyInPlace(straightRgba);
        var levels = new List<byte[]> { level };
        var (w, h) = (width, height);
        while (w > 1 || h > 1)
        {
            (level, w, h) = HalfSize(level, w, h);
            levels.Add(level);
        }

        return new MipLevels(width, height, levels, new OpacityMap(width, height, levels[0]));
    }

    /// <summary>
    /// A texture of the levels from <paramref name="first"/> on (0: the picture's own size), or of
    /// that level alone when <paramref name="only"/>: drawn no smaller than that level, it never
    /// reads the others, and with one level the rasteriser copies a one-to-one draw outright.
    /// </summary>
    public static Texture2D Upload(GraphicsDevice device, MipLevels levels, int first = 0, bool only = false)
    {
        first = Math.Clamp(first, 0, levels.Pixels.Count - 1);
        var (width, height) = (Math.Max(1, levels.Width >> first), Math.Max(1, levels.Height >> first));
        var texture = new Texture2D(device, width, height, mipmap: !only, SurfaceFormat.Color);
        for (var i = 0; i < texture.LevelCount && first + i < levels.Pixels.Count; i++) texture.SetData(i, null, levels.Pixels[first + i], 0, levels.Pixels[first + i].Length);
        return texture;
    }

    /// <summary>
    /// The smallest level that still has a texel for every pixel of a draw at
    /// <paramref name="detail"/> screen pixels per picture pixel, and at most <paramref name="deepest"/>.
    /// </summary>
    public static int LevelFor(float detail, int deepest)
    {
        var level = 0;
        while (level < deepest && detail > 0 && detail <= MathF.Pow(0.5f, level + 1)) level++;
        return level;
    }

    /// <summary>Premultiplies the pixels where they are (a decoded image is not needed straight again).</summary>
    public static byte[] PremultiplyInPlace(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }

        return rgba;
    }

    private static (byte[] Pixels, int Width, int Height) HalfSize(byte[] src, int width, int height)
    {
        var w = Math.Max(1, width / 2);
        var h = Math.Max(1, height / 2);
        var dst = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(2 * y, height - 1);
            var y1 = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = src[(y0 * width + x0) * 4 + c] + src[(y0 * width + x1) * 4 + c]
                        + src[(y1 * width + x0) * 4 + c] + src[(y1 * width + x1) * 4 + c];
                    dst[(y * w + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }

        return (dst, w, h);
    }
}

/// <summary>The premultiplied mip levels of an image, largest first, and which of its texels are opaque.</summary>
public sealed record MipLevels(int Width, int Height, IReadOnlyList<byte[]> Pixels, OpacityMap Opacity);

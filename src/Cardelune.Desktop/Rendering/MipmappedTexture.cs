using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Makes a texture from straight-alpha RGBA: premultiplies it (everything is drawn with the
/// premultiplied blend) and fills every mip level with a 2×2 box filter, so art stays smooth
/// when the window is small.
/// </summary>
public static class MipmappedTexture
{
    public static Texture2D Create(GraphicsDevice device, int width, int height, byte[] straightRgba)
    {
        var level = Premultiply(straightRgba);
        var texture = new Texture2D(device, width, height, mipmap: true, SurfaceFormat.Color);
        for (var i = 0; i < texture.LevelCount; i++)
        {
            texture.SetData(i, null, level, 0, level.Length);
            if (i + 1 == texture.LevelCount) break;
            (level, width, height) = HalfSize(level, width, height);
        }

        return texture;
    }

    public static byte[] Premultiply(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = a;
        }

        return result;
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

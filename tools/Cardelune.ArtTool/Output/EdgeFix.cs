namespace Cardelune.ArtTool.Output;

/// <summary>
/// Pixel fixes that keep linear filtering clean: colour is spread into fully transparent pixels
/// (so straight-alpha sampling does not pull in black), and sprite edges are copied into their padding.
/// </summary>
public static class EdgeFix
{
    public static void BleedColour(RgbaImage image, int passes)
    {
        int w = image.Width, h = image.Height;
        var px = image.Pixels;
        var filled = new bool[w * h];
        for (int i = 0; i < w * h; i++)
            filled[i] = px[i * 4 + 3] > 0;
        for (int pass = 0; pass < passes; pass++)
        {
            var next = (bool[])filled.Clone();
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (filled[i])
                        continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h || !filled[ny * w + nx])
                                continue;
                            int j = (ny * w + nx) * 4;
                            r += px[j]; g += px[j + 1]; b += px[j + 2]; n++;
                        }
                    }
                    if (n == 0)
                        continue;
                    px[i * 4] = (byte)(r / n);
                    px[i * 4 + 1] = (byte)(g / n);
                    px[i * 4 + 2] = (byte)(b / n);
                    next[i] = true;
                }
            }
            filled = next;
        }
    }

    /// <summary>Copies the sprite at (x, y) into the sheet and repeats its outermost pixels <paramref name="padding"/> times outward.</summary>
    public static void BlitExtruded(RgbaImage sheet, RgbaImage sprite, int x, int y, int padding)
    {
        for (int sy = -padding; sy < sprite.Height + padding; sy++)
        {
            for (int sx = -padding; sx < sprite.Width + padding; sx++)
            {
                int cx = Math.Clamp(sx, 0, sprite.Width - 1), cy = Math.Clamp(sy, 0, sprite.Height - 1);
                int src = (cy * sprite.Width + cx) * 4;
                int dst = ((y + sy) * sheet.Width + x + sx) * 4;
                Buffer.BlockCopy(sprite.Pixels, src, sheet.Pixels, dst, 4);
            }
        }
    }
}

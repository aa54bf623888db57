using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Draws filled rectangles with rounded corners from one anti-aliased disc texture, sliced in
/// nine: the four quadrants make the corners, a two-texel band through the middle makes the
/// edges and the centre. The disc is small and has no mip levels: corners are drawn near its
/// size, and a texture without mips is one shader variant fewer for the first frame.
/// </summary>
public sealed class PanelPainter : IDisposable
{
    private const int Radius = 16;
    private readonly Texture2D disc;

    public PanelPainter(GraphicsDevice device)
    {
        disc = new Texture2D(device, 2 * Radius, 2 * Radius, mipmap: false, SurfaceFormat.Color);
        disc.SetData(MipmappedTexture.PremultiplyInPlace(DiscPixels()));
    }

    /// <summary>A rectangle in window pixels (top left, size) with a corner radius in pixels, in a premultiplied colour.</summary>
    public void Draw(QuadList batch, float x, float y, float w, float h, float radius, Color color)
    {
        if (w <= 0 || h <= 0) return;
        var r = Math.Min(radius, Math.Min(w, h) / 2);
        const int R = Radius;
        if (r < 0.5f)
        {
            Quad(batch, x, y, w, h, new Rectangle(R - 1, R - 1, 2, 2), color);
            return;
        }

        var innerW = w - 2 * r;
        var innerH = h - 2 * r;
        Quad(batch, x, y, r, r, new Rectangle(0, 0, R, R), color);
        Quad(batch, x + w - r, y, r, r, new Rectangle(R, 0, R, R), color);
        Quad(batch, x, y + h - r, r, r, new Rectangle(0, R, R, R), color);
        Quad(batch, x + w - r, y + h - r, r, r, new Rectangle(R, R, R, R), color);
        if (innerW > 0)
        {
            Quad(batch, x + r, y, innerW, r, new Rectangle(R - 1, 0, 2, R), color);
            Quad(batch, x + r, y + h - r, innerW, r, new Rectangle(R - 1, R, 2, R), color);
        }

        if (innerH > 0)
        {
            Quad(batch, x, y + r, r, innerH, new Rectangle(0, R - 1, R, 2), color);
            Quad(batch, x + w - r, y + r, r, innerH, new Rectangle(R, R - 1, R, 2), color);
            if (innerW > 0) Quad(batch, x + r, y + r, innerW, innerH, new Rectangle(R - 1, R - 1, 2, 2), color);
        }
    }

    public void Dispose() => disc.Dispose();

    private void Quad(QuadList batch, float x, float y, float w, float h, Rectangle source, Color color) =>
        batch.Add(disc, new Vector2(x, y), source, color, new Vector2(w / source.Width, h / source.Height), SpriteEffects.None);

    /// <summary>White with alpha = how much of each texel the disc covers.</summary>
    private static byte[] DiscPixels()
    {
        const int size = 2 * Radius;
        var pixels = new byte[size * size * 4];
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var dx = px + 0.5f - Radius;
                var dy = py + 0.5f - Radius;
                var coverage = Math.Clamp(Radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                var i = (py * size + px) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255);
            }
        }

        return pixels;
    }
}

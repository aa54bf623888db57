using Microsoft.Xna.Framework;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Which texels of an image are fully opaque, one bit each, and the opaque cores of its sprites:
/// for a source rectangle, up to two rectangles of opaque texels centred in it — the tallest
/// (a card without its rounded corners' rows) and the widest (without their columns) — so that
/// whatever lies under them on the screen cannot show through.
/// </summary>
public sealed class OpacityMap
{
    /// <summary>Cores thinner than this many texels are not worth a place in the frame's plan.</summary>
    public const int MinCoreTexels = 8;

    /// <summary>How far in from the sides a core's search goes: past any corner rounding the art has.</summary>
    private const int MaxInset = 32;

    private readonly int width;
    private readonly int height;
    private readonly int wordsPerRow;
    private readonly ulong[] bits;
    private readonly Dictionary<Rectangle, (Rectangle Tall, Rectangle Wide)> cores = new();

    /// <summary>From RGBA texels (straight or premultiplied: only alpha is read), row by row.</summary>
    public OpacityMap(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        wordsPerRow = (width + 63) / 64;
        bits = new ulong[wordsPerRow * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (rgba[(y * width + x) * 4 + 3] == 255) bits[y * wordsPerRow + x / 64] |= 1UL << (x % 64);
            }
        }
    }

    /// <summary>True when every texel of the rectangle lies in the image and is fully opaque.</summary>
    public bool IsOpaque(Rectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.Right > width || r.Bottom > height) return false;
        for (var y = r.Y; y < r.Bottom; y++)
        {
            var row = y * wordsPerRow;
            for (var x = r.X; x < r.Right;)
            {
                var word = x / 64;
                var from = x % 64;
                var to = Math.Min(64, from + r.Right - x);
                var mask = (to == 64 ? ulong.MaxValue : (1UL << to) - 1) & ~((1UL << from) - 1);
                if ((bits[row + word] & mask) != mask) return false;
                x += to - from;
            }
        }

        return true;
    }

    /// <summary>The tallest and the widest opaque core of a source rectangle; empty rectangles when it has none.</summary>
    public (Rectangle Tall, Rectangle Wide) CoresOf(Rectangle source)
    {
        if (cores.TryGetValue(source, out var found)) return found;
        found = (Search(source, tall: true), Search(source, tall: false));
        if (found.Tall == found.Wide) found.Wide = Rectangle.Empty;
        cores[source] = found;
        return found;
    }

    /// <summary>
    /// For each inset along one axis, the least inset along the other that leaves only opaque
    /// texels (a smaller rectangle inside an opaque one is opaque, so it is found by halving);
    /// the core kept is the one longest along the other axis, then widest.
    /// </summary>
    private Rectangle Search(Rectangle s, bool tall)
    {
        var best = Rectangle.Empty;
        var across = tall ? s.Width : s.Height;
        var along = tall ? s.Height : s.Width;
        for (var inset = 0; inset <= Math.Min(MaxInset, (across - MinCoreTexels) / 2); inset++)
        {
            var lo = 0;
            var hi = (along - MinCoreTexels) / 2;
            if (!IsOpaque(Inset(s, tall, inset, hi))) continue;
            while (lo < hi)
            {
                var mid = (lo + hi) / 2;
                if (IsOpaque(Inset(s, tall, inset, mid))) hi = mid;
                else lo = mid + 1;
            }

            var core = Inset(s, tall, inset, lo);
            if (Length(core, tall) > Length(best, tall) || (Length(core, tall) == Length(best, tall) && Length(core, !tall) > Length(best, !tall))) best = core;

            // Nothing longer can come, and every later inset is narrower.
            if (lo == 0) break;
        }

        return best;
    }

    private static int Length(Rectangle r, bool vertical) => vertical ? r.Height : r.Width;

    private static Rectangle Inset(Rectangle s, bool tall, int across, int along) => tall
        ? new Rectangle(s.X + across, s.Y + along, s.Width - 2 * across, s.Height - 2 * along)
        : new Rectangle(s.X + along, s.Y + across, s.Width - 2 * along, s.Height - 2 * across);
}

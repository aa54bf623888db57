/*
 * Paints the catalogue's icons and pictures pixel by pixel and saves them as PNG files. Write
 * lists the files with their sizes, colours and marks, and Save passes each one through Draw to
 * PngFile. Draw first works out the card's rectangle, then decides for each pixel whether it is
 * background, card or mark. The layout follows from the width and height alone, so one routine
 * serves square, upright and wide pictures.
 */
using Cardelune.ArtTool.Output;
using Cardelune.ArtTool.Textures;
using SkiaSharp;

namespace Cardelune.ArtTool.Promotion;

/// <summary>
/// The sample icons and pictures of the cross-promotion catalogue that the development asset
/// server serves from data/remote/remote_config: a darkening gradient behind one card with a mark.
/// </summary>
public static class PromotionPictures
{
    private static readonly SKColor Cream = new(244, 239, 224);
    private static readonly SKColor Red = new(179, 32, 42);
    private static readonly SKColor Ink = new(43, 43, 43);
    private static readonly SKColor Green = new(31, 92, 58);
    private static readonly SKColor PaleGreen = new(48, 112, 74);
    private static readonly SKColor Blue = new(36, 64, 122);
    private static readonly SKColor Felt = new(46, 125, 79);

    private enum Mark
    {
        Diamond,
        Drop,
    }

    public static void Write(string dataDir)
    {
        var dir = Path.Combine(dataDir, "remote", "remote_config");
        Save(Path.Combine(dir, "icon", "spider_icon.png"), 96, 96, Green, Mark.Drop, Ink);
        Save(Path.Combine(dir, "icon", "freecell_icon.png"), 96, 96, Blue, Mark.Diamond, Red);
        Save(Path.Combine(dir, "icon", "cardelune_icon.png"), 96, 96, Felt, Mark.Diamond, Red);
        Save(Path.Combine(dir, "pic", "spider_p1.png"), 360, 640, Green, Mark.Drop, Ink);
        Save(Path.Combine(dir, "pic", "spider_p2.png"), 360, 640, PaleGreen, Mark.Drop, Ink);
        Save(Path.Combine(dir, "pic", "spider_l1.png"), 640, 360, Green, Mark.Drop, Ink);
        Save(Path.Combine(dir, "pic", "freecell_p1.png"), 360, 640, Blue, Mark.Diamond, Red);
        Save(Path.Combine(dir, "pic", "freecell_l1.png"), 640, 360, Blue, Mark.Diamond, Red);
    }

    private static void Save(string path, int width, int height, SKColor top, Mark mark, SKColor markColour)
    {
        using var bitmap = Draw(width, height, top, mark, markColour);
        PngFile.Save(bitmap, path);
    }

    private static SKBitmap Draw(int w, int h, SKColor top, Mark mark, SKColor markColour)
    {
        // A card half the picture's shorter side, upright in a 1 : 1.4 shape, centred.
        int cw = w / 2, ch = h / 2;
        // The shorter side limits the card. A 360 x 640 picture starts at 180 x 320, a ratio of
        // 1.78, so the height drops to 252. A 640 x 360 one starts at 320 x 180 and the width
        // drops to 128; a 96 x 96 icon gets a 34 x 48 card.
        if ((float)ch / cw > 1.6f)
        {
            ch = (int)(cw * 1.4f);
        }
        else
        {
            cw = (int)(ch / 1.4f);
        }

        int x0 = (w - cw) / 2, y0 = (h - ch) / 2, r = Math.Max(4, cw / 10);
        return PixelFill.Create(w, h, (x, y) =>
        {
            if (!InsideCard(x, y))
            {
                // The background darkens towards the bottom, to 30 % of the top colour.
                var t = y / (float)Math.Max(1, h - 1);
                return PixelFill.Scale(top, 1 - 0.7f * t);
            }

            // Card coordinates: 0 at the centre and -1 or 1 at the edges, so the marks scale with
            // the card and stretch with its shape.
            float u = (x - w / 2f) / (cw / 2f), v = (y - h / 2f) / (ch / 2f);
            // The diamond reaches halfway to each card edge. The drop joins a round part centred
            // at v = -0.1 to a triangle that narrows from 0.3 either side at v = 0.1 to a tip at v
            // = 0.4, pointing down.
            var marked = mark == Mark.Diamond
                ? Math.Abs(u) / 0.5f + Math.Abs(v) / 0.5f <= 1
                : u * u + (v + 0.1f) * (v + 0.1f) <= 0.12f || (Math.Abs(u) <= 0.4f - v && v >= 0.1f && v <= 0.4f);
            return PixelFill.Scale(marked ? markColour : Cream, 1);
        });

        // Measures how far a pixel lies beyond the rectangle inset by r; only in the corners are
        // both distances above zero, which rounds them. With r = 18, the corner pixel has 18 and
        // 18, and 648 exceeds 324, so it is outside; the middle of the left edge has 18 and 0 and
        // is inside.
        bool InsideCard(int x, int y)
        {
            int dx = Math.Max(Math.Max(x0 + r - x, 0), x - (x0 + cw - r));
            int dy = Math.Max(Math.Max(y0 + r - y, 0), y - (y0 + ch - r));
            return x >= x0 && x < x0 + cw && y >= y0 && y < y0 + ch && dx * dx + dy * dy <= r * r;
        }
    }
}

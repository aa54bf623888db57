using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>
/// Rank letters and numbers rendered from a system sans-serif, 32 x 32 units (and heavier 40 x 40 "-s2"),
/// in red and black and in the four-colour blue (diamonds) and green (clubs).
/// </summary>
public sealed class RankSprites : IDisposable
{
    private static readonly string[] Labels = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    private readonly SKTypeface _bold = FontLocator.Load("DejaVu Sans:bold");
    private readonly SKTypeface _condensed = FontLocator.Load("DejaVu Sans:bold:width=75");

    /// <summary>The numbers of one design (<paramref name="flat"/>: the heavier "-s2" one) in every ink.</summary>
    public IEnumerable<SpriteDef> Of(bool flat)
    {
        foreach (var (colour, tint) in new[] { ("Red", Palette.Red), ("Black", Palette.Black), ("Blue", Palette.Blue), ("Green", Palette.Green) })
        {
            for (int rank = 1; rank <= 13; rank++)
            {
                string label = Labels[rank - 1];
                yield return flat
                    ? new SpriteDef($"Card-{colour}-Num-{rank:00}-s2", 40, 40, c => Draw(c, label, tint, 40, 29f, 1.5f))
                    : new SpriteDef($"Card-{colour}-Num-{rank:00}", 32, 32, c => Draw(c, label, tint, 32, 22f, 0.6f));
            }
        }
    }

    /// <summary>Draws the label with its cap height set to <paramref name="capHeight"/>, squeezed sideways only when it would not fit.</summary>
    private void Draw(SKCanvas canvas, string label, SKColor color, float box, float capHeight, float weight)
    {
        var typeface = label.Length > 1 ? _condensed : _bold;
        using var font = new SKFont(typeface, 100);
        font.GetFontMetrics(out var metrics);
        float capEm = metrics.CapHeight > 0 ? metrics.CapHeight / 100f : 0.73f;
        font.Size = capHeight / capEm;

        using var raw = GlyphPath(font, label, label.Length > 1 ? -font.Size * 0.06f : 0);
        var bounds = raw.TightBounds;
        float maxWidth = box - 2 - weight * 2;
        float squeeze = bounds.Width > maxWidth ? maxWidth / bounds.Width : 1f;
        // Q's tail may hang below the line; J descends in this font, so it is centred on its own outline instead.
        float baseline = label == "J" ? box / 2f - bounds.MidY : (box + capHeight) / 2f;
        var matrix = SKMatrix.CreateTranslation(-bounds.MidX, 0)
            .PostConcat(SKMatrix.CreateScale(squeeze, 1))
            .PostConcat(SKMatrix.CreateTranslation(box / 2f, baseline));
        using var path = raw.Transformed(matrix);

        using var fill = Paints.Fill(color);
        canvas.DrawPath(path, fill);
        using var stroke = Paints.Stroke(color, weight);
        canvas.DrawPath(path, stroke);
    }

    /// <summary>Outline of the label laid out on baseline 0, with extra <paramref name="tracking"/> between characters.</summary>
    private static SKPath GlyphPath(SKFont font, string label, float tracking)
    {
        var builder = new SKPathBuilder();
        float x = 0;
        foreach (char ch in label)
        {
            using var glyph = font.GetTextPath(ch.ToString(), new SKPoint(x, 0));
            builder.AddPath(glyph);
            x += font.MeasureText(ch.ToString()) + tracking;
        }
        return builder.Detach();
    }

    public void Dispose()
    {
        _bold.Dispose();
        _condensed.Dispose();
    }
}

/*
 * Supplies the blank card that the other card sprites are laid on, in a shaded and a flat design,
 * plus two blurred shadows. Front and Shadows only pair a name and size with a drawing callback;
 * the painting is in the private methods. Outline is the common shape: both fronts and the backs
 * in BackSprites build on it, so a change to it or to the constants alters them together.
 */
using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>Card face bases (96 x 136 units) and the soft shadows drawn under cards (112 x 152 units).</summary>
public static class CardFaceSprites
{
    /// <summary>
    /// The sprite definitions repeat 96 and 136 as literals, so a new size has to be changed there
    /// too.
    /// </summary>
    public const float Width = 96, Height = 136, Radius = 7;

    /// <summary>The face base of one design (<paramref name="flat"/>: the "-s2" one).</summary>
    public static SpriteDef Front(bool flat) => flat ? new("Card-Front-s2", 96, 136, DrawFrontFlat) : new("Card-Front", 96, 136, DrawFront);

    public static IEnumerable<SpriteDef> Shadows()
    {
        yield return new SpriteDef("Card-Shadow-Front", 112, 152, c => DrawShadow(c, 2.6f, 0.42f));
        yield return new SpriteDef("Card-Shadow-Back", 112, 152, c => DrawShadow(c, 3.4f, 0.36f));
    }

    /// <summary>The card outline, inset by half the edge stroke so the stroke stays inside the sprite.</summary>
    public static SKPath Outline(float inset) =>
        Shapes.RoundRect(inset, inset, Width - 2 * inset, Height - 2 * inset, Radius - inset);

    private static void DrawFront(SKCanvas canvas)
    {
        // The 0.9 unit edge stroke reaches 0.45 to either side of this line, so an inset of 0.5
        // keeps it within the sprite.
        using var outline = Outline(0.5f);
        using (var paper = Paints.Vertical(0, Height, new SKColor(0xFE, 0xFC, 0xF6), new SKColor(0xF4, 0xF0, 0xE4)))
            canvas.DrawPath(outline, paper);

        canvas.Save();
        // Keeps the paper specks off the transparent corners. Restoring before the strokes lets
        // the edge keep its full width.
        canvas.ClipPath(outline, antialias: true);
        var noise = new ValueNoise(11);
        using var speck = Paints.Fill(new SKColor(0x80, 0x70, 0x50, 6));
        for (float y = 1; y < Height; y += 1.5f)
        {
            for (float x = 1; x < Width; x += 1.5f)
            {
                // Neighbouring squares are only 0.525 apart in noise space, so specks gather in
                // soft patches instead of scattering singly. At alpha 6 of 255 they barely tint
                // the paper.
                if (noise.Fractal(x * 0.35f, y * 0.35f, 2) > 0.25f)
                    canvas.DrawRect(x, y, 1.5f, 1.5f, speck);
            }
        }
        canvas.Restore();

        using var inner = Paints.Stroke(SKColors.White.WithAlpha(0.8f), 0.8f);
        using var innerPath = Outline(1.6f);
        canvas.DrawPath(innerPath, inner);
        using var edge = Paints.Stroke(new SKColor(0x8E, 0x8A, 0x80), 0.9f);
        canvas.DrawPath(outline, edge);
    }

    private static void DrawFrontFlat(SKCanvas canvas)
    {
        using var outline = Outline(0.75f);
        using var paper = Paints.Fill(SKColors.White);
        canvas.DrawPath(outline, paper);
        using var edge = Paints.Stroke(new SKColor(0x5E, 0x60, 0x66), 1.5f);
        canvas.DrawPath(outline, edge);
    }

    private static void DrawShadow(SKCanvas canvas, float sigma, float alpha)
    {
        // The sprite has an 8 unit margin around the card, and this shape is inset one more unit
        // on each side. The blur spreads into the margin, so the sprite must be placed 8 units up
        // and left of the card, as CardPreview does.
        using var rect = Shapes.RoundRect(9, 9, 94, 134, Radius + 1);
        using var paint = Paints.Blurred(SKColors.Black.WithAlpha(alpha), sigma);
        canvas.DrawPath(rect, paint);
    }
}

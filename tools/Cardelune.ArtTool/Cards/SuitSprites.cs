using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>
/// Suit symbols, 64 x 64 units: a shaded design and a flat, bolder "-s2" design, and for diamonds and
/// clubs their blue and green "-4c" twins.
/// </summary>
public static class SuitSprites
{
    public static IEnumerable<SpriteDef> All()
    {
        foreach (var suit in Enum.GetValues<Suit>())
        {
            yield return new SpriteDef($"Card-Color-{suit}", 64, 64, c => DrawShaded(c, suit, false));
            yield return new SpriteDef($"Card-Color-{suit}-s2", 64, 64, c => DrawFlat(c, suit, false));
            if (!suit.HasFourColourTwin()) continue;
            yield return new SpriteDef($"Card-Color-{suit}-4c", 64, 64, c => DrawShaded(c, suit, true));
            yield return new SpriteDef($"Card-Color-{suit}-s2-4c", 64, 64, c => DrawFlat(c, suit, true));
        }
    }

    private static void DrawShaded(SKCanvas canvas, Suit suit, bool fourColour)
    {
        using var path = SuitPaths.Fitted(suit, 1, 1, 62);
        var (_, light, dark) = Palette.SuitInk(suit, fourColour);
        using (var fill = Paints.Vertical(0, 64, light, dark))
            canvas.DrawPath(path, fill);

        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using (var sheen = Paints.Radial(new SKPoint(22, 14), 30, [SKColors.White.WithAlpha(0.28f), SKColors.White.WithAlpha(0f)]))
            canvas.DrawCircle(22, 14, 30, sheen);
        canvas.Restore();

        using var rim = Paints.Stroke(dark.WithAlpha(0.9f), 1.0f);
        canvas.DrawPath(path, rim);
    }

    private static void DrawFlat(SKCanvas canvas, Suit suit, bool fourColour)
    {
        using var path = SuitPaths.Fitted(suit, 3, 3, 58);
        var color = Palette.SuitInk(suit, fourColour).Main;
        using var fill = Paints.Fill(color);
        canvas.DrawPath(path, fill);
        using var bold = Paints.Stroke(color, 3.2f);
        canvas.DrawPath(path, bold);
    }
}

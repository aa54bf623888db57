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
    /// <summary>The symbols of one design (<paramref name="flat"/>: the "-s2" one) with their twins.</summary>
    public static IEnumerable<SpriteDef> Of(bool flat)
    {
        var v = flat ? "-s2" : "";
        foreach (var suit in Enum.GetValues<Suit>())
        {
            yield return new SpriteDef($"Card-Color-{suit}{v}", 64, 64, c => Draw(c, suit, flat, false));
            if (suit.HasFourColourTwin()) yield return new SpriteDef($"Card-Color-{suit}{v}-4c", 64, 64, c => Draw(c, suit, flat, true));
        }
    }

    private static void Draw(SKCanvas canvas, Suit suit, bool flat, bool fourColour)
    {
        if (flat) DrawFlat(canvas, suit, fourColour);
        else DrawShaded(canvas, suit, fourColour);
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

/*
 * Defines three effect sprites, each a name, a size and a callback that paints when invoked. The
 * spark and glow are white, with softness carried in alpha; the hint frame is pale gold. Each is
 * built from soft layers first and crisp ones on top where it has them.
 */
using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>White effect sprites that code tints: a sparkle, a glow and the hint frame drawn around a card.</summary>
public static class EffectSprites
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Fx-Spark", 32, 32, DrawSpark);
        yield return new SpriteDef("Fx-Glow", 128, 128, DrawGlow);
        yield return new SpriteDef("Hint-Frame", 104, 144, DrawHintFrame);
    }

    private static void DrawSpark(SKCanvas canvas)
    {
        using (var halo = Paints.Radial(new SKPoint(16, 16), 10, [SKColors.White.WithAlpha(0.55f), SKColors.White.WithAlpha(0f)]))
            canvas.DrawCircle(16, 16, 10, halo);
        // The same star is drawn blurred and then solid, which gives a sharp shape with a soft
        // fringe.
        using var star = Shapes.Sparkle(16, 16, 15, 0.14f);
        using var blur = Paints.Blurred(SKColors.White.WithAlpha(0.7f), 0.9f);
        canvas.DrawPath(star, blur);
        using var core = Paints.Fill(SKColors.White);
        canvas.DrawPath(star, core);
        using var centre = Paints.Radial(new SKPoint(16, 16), 3.5f, [SKColors.White, SKColors.White.WithAlpha(0f)]);
        canvas.DrawCircle(16, 16, 3.5f, centre);
    }

    private static void DrawGlow(SKCanvas canvas)
    {
        var centre = new SKPoint(64, 64);
        // Radius 63 leaves one clear unit at the canvas edge. The stops put alpha 0.45 at 18.9
        // units and 0.12 at 44.1, close to where the ring lies.
        using (var glow = Paints.Radial(centre, 63,
                   [SKColors.White.WithAlpha(0.85f), SKColors.White.WithAlpha(0.45f), SKColors.White.WithAlpha(0.12f), SKColors.White.WithAlpha(0f)],
                   [0f, 0.3f, 0.7f, 1f]))
        {
            canvas.DrawCircle(64, 64, 63, glow);
        }
        using var ring = Paints.Blurred(SKColors.White.WithAlpha(0.5f), 3f);
        // Blurred returns a paint that fills; without the switch to stroke this would be a solid
        // disc.
        ring.Style = SKPaintStyle.Stroke;
        ring.StrokeWidth = 4;
        canvas.DrawCircle(64, 64, 44, ring);
    }

    private static void DrawHintFrame(SKCanvas canvas)
    {
        var gold = new SKColor(0xFF, 0xE6, 0x9A);
        // The path follows a 96 x 136 card outline, and the 4 units around it (96 + 8 = 104) give
        // the glow room outside the card.
        using var frame = Shapes.RoundRect(4, 4, 96, 136, CardFaceSprites.Radius + 0.5f);
        using var outerGlow = Paints.Blurred(gold.WithAlpha(0.9f), 2.2f);
        outerGlow.Style = SKPaintStyle.Stroke;
        outerGlow.StrokeWidth = 4.5f;
        canvas.DrawPath(frame, outerGlow);
        using var core = Paints.Stroke(new SKColor(0xFF, 0xF6, 0xD8), 2.2f);
        canvas.DrawPath(frame, core);
    }
}

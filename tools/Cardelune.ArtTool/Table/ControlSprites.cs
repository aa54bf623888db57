using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Table;

/// <summary>White panel and button bases that code tints: a 64 x 64 rounded rectangle and a 96 x 96 circle.</summary>
public static class ControlSprites
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Panel-Round", 64, 64, c =>
        {
            using var rect = Shapes.RoundRect(0, 0, 64, 64, 12);
            using var fill = Paints.Fill(SKColors.White);
            c.DrawPath(rect, fill);
        });
        yield return new SpriteDef("Button-Round", 96, 96, c =>
        {
            using var fill = Paints.Fill(SKColors.White);
            c.DrawCircle(48, 48, 48, fill);
        });
    }
}

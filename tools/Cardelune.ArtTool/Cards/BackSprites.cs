/*
 * Turns a table of drawing methods into numbered card back sprites. All wraps each design in a
 * SpriteDef whose callback runs Draw, which paints the paper, clips to the panel, lets the design
 * paint, and adds the edges. InnerFrame and Crescent are helpers that the design classes call back
 * into, so both sides depend on the same panel coordinates.
 */
using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>
/// Card backs, 96 x 136 units: a cream border around a rounded panel holding one design each.
/// 01 (the default) is a deep blue lattice.
/// </summary>
public static class BackSprites
{
    /// <summary>
    /// The position sets the sprite number: index 0 becomes Card-Back-BG-01. Add new designs at the
    /// end, as inserting or reordering would give existing names another picture.
    /// </summary>
    private static readonly Action<SKCanvas, SKRect>[] Designs =
    [
        BackPatterns.Lattice,
        BackPatterns.PlainRed,
        BackPatterns.Diamonds,
        BackPictures.MoonOverHills,
        BackPatterns.Rosette,
        BackPictures.Sunburst,
        BackPatterns.Tartan,
        BackPatterns.Waves,
        BackMotifs.Chevrons,
        BackMotifs.StarryNight,
    ];

    public static int Count => Designs.Length;

    public static IEnumerable<SpriteDef> All() =>
        Designs.Select((design, i) => new SpriteDef($"Card-Back-BG-{i + 1:00}", 96, 136, c => Draw(c, design)));

    private static void Draw(SKCanvas canvas, Action<SKCanvas, SKRect> design)
    {
        using var outline = CardFaceSprites.Outline(0.5f);
        using (var paper = Paints.Fill(new SKColor(0xFA, 0xF7, 0xF0)))
            canvas.DrawPath(outline, paper);

        // 87 x 127 units, leaving a 4.5 unit border of paper on each side.
        var panel = new SKRect(4.5f, 4.5f, 96 - 4.5f, 136 - 4.5f);
        using var panelPath = Shapes.RoundRect(panel.Left, panel.Top, panel.Width, panel.Height, 4);
        canvas.Save();
        // Designs rely on this clip to trim what they draw past the panel. It is lifted before the
        // panel edge is stroked, or the outer half of that line would be cut away.
        canvas.ClipPath(panelPath, antialias: true);
        design(canvas, panel);
        canvas.Restore();

        using var panelEdge = Paints.Stroke(SKColors.Black.WithAlpha(0.25f), 0.6f);
        canvas.DrawPath(panelPath, panelEdge);
        using var edge = Paints.Stroke(new SKColor(0x8E, 0x8A, 0x80), 0.9f);
        canvas.DrawPath(outline, edge);
    }

    /// <summary>A thin line inset inside the panel, shared by several designs.</summary>
    public static void InnerFrame(SKCanvas canvas, SKRect panel, float inset, SKColor color, float width)
    {
        // Negative amounts make Inflate shrink the rectangle.
        var r = SKRect.Inflate(panel, -inset, -inset);
        using var path = Shapes.RoundRect(r.Left, r.Top, r.Width, r.Height, 3);
        using var paint = Paints.Stroke(color, width);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A small crescent moon, the game's emblem.</summary>
    public static void Crescent(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        using var disc = Shapes.Circle(cx, cy, r);
        // The circle cut out of the disc is shifted right and up, so the crescent opens that way.
        // For r = 16 it has a radius of 13.6 and lies 7.2 right and 3.2 up.
        using var bite = Shapes.Circle(cx + r * 0.45f, cy - r * 0.2f, r * 0.85f);
        using var crescent = disc.Op(bite, SKPathOp.Difference);
        // The path operation gives null when it fails; the emblem is then left out and the rest of
        // the back is still drawn.
        if (crescent == null)
            return;
        using var paint = Paints.Fill(color);
        canvas.DrawPath(crescent, paint);
    }
}

using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Table;

/// <summary>
/// The daily challenge's marks, drawn in their own colours (code does not tint them): the gold
/// crown of a solved day, the platinum crown of the month's best day, the three medals (bronze
/// for 10 days, silver for 20, gold for every day) and the star of a new challenge.
/// </summary>
public static class DailySprites
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Daily-Crown", 64, 56, c => Crown(c, new SKColor(0xFF, 0xD9, 0x5C), new SKColor(0xD3, 0x93, 0x1C), new SKColor(0xC6, 0x28, 0x3C)));
        yield return new SpriteDef("Daily-Crown-Platinum", 64, 56, c => Crown(c, new SKColor(0xF4, 0xF8, 0xFC), new SKColor(0x93, 0xA8, 0xBD), new SKColor(0x3C, 0x9C, 0xE8)));
        yield return new SpriteDef("Daily-Medal-0", 64, 80, c => Medal(c, new SKColor(0xF0, 0xB0, 0x78), new SKColor(0xA8, 0x62, 0x2E), new SKColor(0x2F, 0x7D, 0xC4)));
        yield return new SpriteDef("Daily-Medal-1", 64, 80, c => Medal(c, new SKColor(0xF1, 0xF4, 0xF7), new SKColor(0x8E, 0x9B, 0xA8), new SKColor(0x2E, 0x9B, 0x62)));
        yield return new SpriteDef("Daily-Medal-2", 64, 80, c => Medal(c, new SKColor(0xFF, 0xE0, 0x6E), new SKColor(0xC8, 0x8A, 0x12), new SKColor(0xC6, 0x28, 0x3C)));
        yield return new SpriteDef("Daily-New", 40, 40, NewStar);
    }

    /// <summary>Five points over a band, a gem in the band and pearls on the tips, shaded from top to bottom.</summary>
    private static void Crown(SKCanvas c, SKColor light, SKColor dark, SKColor gem)
    {
        var b = new SKPathBuilder();
        b.MoveTo(6, 44);
        b.LineTo(4, 14);
        b.LineTo(18, 28);
        b.LineTo(24, 8);
        b.LineTo(32, 24);
        b.LineTo(40, 8);
        b.LineTo(46, 28);
        b.LineTo(60, 14);
        b.LineTo(58, 44);
        b.Close();
        using var body = b.Detach();
        using var shade = Paints.Vertical(6, 52, light, dark);
        c.DrawPath(body, shade);
        using var band = Shapes.RoundRect(5, 42, 54, 10, 3);
        using var bandPaint = Paints.Vertical(42, 52, dark, light);
        c.DrawPath(band, bandPaint);
        using var edge = Paints.Stroke(dark.WithAlpha(200), 2f);
        c.DrawPath(body, edge);
        c.DrawPath(band, edge);
        using var pearl = Paints.Fill(light);
        foreach (var (x, y) in new[] { (4f, 13f), (24f, 7f), (40f, 7f), (60f, 13f) })
            c.DrawCircle(x, y, 3.6f, pearl);
        using var gemPaint = Paints.Radial(new SKPoint(31, 32), 7, [gem.WithAlpha(255), gem], null);
        using var gemShape = Shapes.Star(32, 34, 7, 4.2f, 4);
        c.DrawPath(gemShape, gemPaint);
        using var glint = Paints.Fill(SKColors.White.WithAlpha(190));
        c.DrawCircle(30, 31, 1.8f, glint);
    }

    /// <summary>A ribbon in two tails above a rimmed disc with a star.</summary>
    private static void Medal(SKCanvas c, SKColor light, SKColor dark, SKColor ribbon)
    {
        using var ribbonPaint = Paints.Fill(ribbon);
        using var ribbonDark = Paints.Fill(new SKColor((byte)(ribbon.Red * 0.7), (byte)(ribbon.Green * 0.7), (byte)(ribbon.Blue * 0.7)));
        using var left = Shapes.Polygon((14, 0), (28, 0), (36, 34), (24, 38));
        using var right = Shapes.Polygon((50, 0), (36, 0), (28, 34), (40, 38));
        c.DrawPath(left, ribbonDark);
        c.DrawPath(right, ribbonPaint);
        using var rim = Paints.Vertical(26, 80, dark, light);
        c.DrawCircle(32, 52, 26, rim);
        using var face = Paints.Vertical(30, 76, light, dark);
        c.DrawCircle(32, 52, 20, face);
        using var star = Shapes.Star(32, 53, 13, 5.5f, 5);
        using var starPaint = Paints.Fill(light);
        c.DrawPath(star, starPaint);
        using var starEdge = Paints.Stroke(dark, 1.6f);
        c.DrawPath(star, starEdge);
    }

    private static void NewStar(SKCanvas c)
    {
        using var star = Shapes.Star(20, 21, 19, 9, 5);
        using var fill = Paints.Vertical(2, 40, new SKColor(0xFF, 0x6A, 0x5C), new SKColor(0xD8, 0x1E, 0x32));
        c.DrawPath(star, fill);
        using var edge = Paints.Stroke(SKColors.White, 2f);
        c.DrawPath(star, edge);
    }
}

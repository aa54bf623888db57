using SkiaSharp;

namespace Cardelune.ArtTool.Output;

/// <summary>
/// Review images, not game data: every sprite of a sheet laid out on a felt-coloured ground with its name,
/// so white and translucent sprites can be judged the way they will be seen.
/// </summary>
public static class PreviewWriter
{
    public static void ContactSheet(string path, IReadOnlyList<SpriteDef> sprites, int scale, SKTypeface label, int cell = 150, int columns = 8)
    {
        const int labelHeight = 14;
        int rows = (sprites.Count + columns - 1) / columns;
        var info = new SKImageInfo(columns * cell * scale, rows * (cell + labelHeight) * scale);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x1E, 0x5A, 0x3A));
        canvas.Scale(scale);
        using var font = new SKFont(label, 8);
        using var text = new SKPaint { IsAntialias = true, Color = SKColors.White };
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            float x = i % columns * cell, y = i / columns * (cell + labelHeight);
            float k = Math.Min(1f, (cell - 10f) / Math.Max(s.WidthUnits, s.HeightUnits));
            canvas.Save();
            canvas.Translate(x + (cell - s.WidthUnits * k) / 2, y + (cell - s.HeightUnits * k) / 2);
            canvas.Scale(k);
            s.Draw(canvas);
            canvas.Restore();
            canvas.DrawText(s.Name, x + 4, y + cell + 9, SKTextAlign.Left, font, text);
        }
        Save(surface, path);
    }

    /// <summary>Draws named sprites on a ground colour at given unit rectangles, as the game would compose them.</summary>
    public static void Composition(string path, int widthUnits, int heightUnits, int scale, SKColor ground,
        IReadOnlyDictionary<string, SpriteDef> byName, IEnumerable<(string Name, SKRect Rect)> placements)
    {
        using var surface = SKSurface.Create(new SKImageInfo(widthUnits * scale, heightUnits * scale));
        var canvas = surface.Canvas;
        canvas.Clear(ground);
        canvas.Scale(scale);
        foreach (var (name, rect) in placements)
        {
            var s = byName[name];
            canvas.Save();
            canvas.Translate(rect.Left, rect.Top);
            canvas.Scale(rect.Width / s.WidthUnits, rect.Height / s.HeightUnits);
            s.Draw(canvas);
            canvas.Restore();
        }
        Save(surface, path);
    }

    private static void Save(SKSurface surface, string path)
    {
        using var image = surface.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        PngFile.Save(bitmap, path);
    }
}

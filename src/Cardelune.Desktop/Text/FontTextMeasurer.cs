using Cardelune.Engine.Nodes;

namespace Cardelune.Desktop.Text;

/// <summary>
/// Measures text in world units with the fonts the renderer draws with. Glyph metrics scale with
/// the size, so one reference size is measured and scaled, which keeps the glyph cache small.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private const float ReferenceSize = 64f;
    private readonly FontLibrary fonts;
    private readonly ApproximateTextMeasurer fallback = new();
    private readonly TextLineCache textLines = new();

    public FontTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public System.Numerics.Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (!fonts.HasFont) return fallback.Measure(text, fontSize, bold);
        var font = fonts.Get(ReferenceSize, bold, text);
        var lines = textLines.Of(text);
        var widest = 0f;
        foreach (var line in lines)
        {
            if (line.Length > 0) widest = Math.Max(widest, font.MeasureString(line).X);
        }

        var k = fontSize / ReferenceSize;
        return new System.Numerics.Vector2(widest * k, lines.Length * font.LineHeight * k);
    }
}

using Cardelune.Engine.Logging;
using FontStashSharp;

namespace Cardelune.Desktop.Text;

/// <summary>The host's two font systems (regular and bold), each the sans-serif face followed by the CJK faces a missing glyph falls back to.</summary>
public sealed class FontLibrary : IDisposable
{
    private readonly FontSystem regular;
    private readonly FontSystem bold;

    private FontLibrary(FontSystem regular, FontSystem bold, bool hasFont)
    {
        this.regular = regular;
        this.bold = bold;
        HasFont = hasFont;
    }

    /// <summary>False when no font file was found: text is then not drawn.</summary>
    public bool HasFont { get; }

    public static FontLibrary Load(Log log)
    {
        var (regularFile, boldFile, fallbacks) = FontLocator.Find();
        var regular = new FontSystem();
        var bold = new FontSystem();
        var hasFont = Add(regular, regularFile, log) | Add(bold, boldFile ?? regularFile, log);
        foreach (var file in fallbacks)
        {
            Add(regular, file, log);
            Add(bold, file, log);
        }

        if (fallbacks.Count == 0) log.Line("No font for Chinese, Japanese or Korean found (Debian: fonts-wqy-microhei); those languages' texts cannot be drawn.");

        if (!hasFont) log.Line("No font file found (fontconfig or /usr/share/fonts); text is not drawn.");
        return new FontLibrary(regular, bold, hasFont);
    }

    /// <summary>The font at a size in pixels, rounded to whole pixels so the glyph cache stays small.</summary>
    public SpriteFontBase Get(float pixelSize, bool isBold) =>
        (isBold ? bold : regular).GetFont(Math.Clamp(MathF.Round(pixelSize), 1f, 512f));

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }

    private static bool Add(FontSystem system, string? file, Log log)
    {
        if (file == null) return false;
        try
        {
            system.AddFont(File.ReadAllBytes(file));
            return true;
        }
        catch (Exception e)
        {
            log.Line($"Font {file} cannot be loaded: {e.Message}");
            return false;
        }
    }
}

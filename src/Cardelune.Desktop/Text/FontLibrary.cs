using Cardelune.Engine.Logging;
using FontStashSharp;
using StbTrueTypeSharp;

namespace Cardelune.Desktop.Text;

/// <summary>The host's two font systems (regular and bold), each the sans-serif face followed by the CJK faces a missing glyph falls back to.</summary>
public sealed class FontLibrary : IDisposable
{
    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly List<StbTrueType.stbtt_fontinfo> faces;

    private FontLibrary(FontSystem regular, FontSystem bold, List<StbTrueType.stbtt_fontinfo> faces)
    {
        this.regular = regular;
        this.bold = bold;
        this.faces = faces;
    }

    /// <summary>False when no font file was found: text is then not drawn.</summary>
    public bool HasFont => faces.Count > 0;

    public static FontLibrary Load(Log log)
    {
        var (regularFile, boldFile, fallbacks) = FontLocator.Find();
        var regular = new FontSystem();
        var bold = new FontSystem();
        var faces = new List<StbTrueType.stbtt_fontinfo>();
        if (Read(regularFile, log) is { } sans)
        {
            regular.AddFont(sans);
            faces.Add(StbTrueType.CreateFont(sans, 0));
        }

        if (Read(boldFile ?? regularFile, log) is { } sansBold) bold.AddFont(sansBold);
        foreach (var file in fallbacks)
        {
            if (Read(file, log) is not { } face) continue;
            regular.AddFont(face);
            bold.AddFont(face);
            faces.Add(StbTrueType.CreateFont(face, 0));
        }

        if (fallbacks.Count == 0) log.Line("No font for Chinese, Japanese or Korean found (Debian: fonts-wqy-microhei); those languages' texts cannot be drawn.");
        if (faces.Count == 0) log.Line("No font file found (fontconfig or /usr/share/fonts); text is not drawn.");
        return new FontLibrary(regular, bold, faces);
    }

    /// <summary>The font at a size in pixels, rounded to whole pixels so the glyph cache stays small.</summary>
    public SpriteFontBase Get(float pixelSize, bool isBold) =>
        (isBold ? bold : regular).GetFont(Math.Clamp(MathF.Round(pixelSize), 1f, 512f));

    /// <summary>Whether some face of the chain draws this character (else it would show as a box or not at all).</summary>
    public bool Covers(int codepoint) => faces.Any(f => StbTrueType.stbtt_FindGlyphIndex(f, codepoint) != 0);

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }

    /// <summary>A font file's bytes (the first face of a collection), or null, logged, when it cannot be read.</summary>
    private static byte[]? Read(string? file, Log log)
    {
        if (file == null) return null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (FontCollection.IsCollection(bytes)) bytes = FontCollection.FirstFace(bytes) ?? throw new InvalidDataException("a damaged font collection");
            if (StbTrueType.CreateFont(bytes, 0) == null) throw new InvalidDataException("not a font the rasteriser reads");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentException)
        {
            log.Line($"Font {file} cannot be loaded: {e.Message}");
            return null;
        }
    }
}

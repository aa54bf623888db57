using Cardelune.Engine.Logging;
using FontStashSharp;
using StbTrueTypeSharp;

namespace Cardelune.Desktop.Text;

/// <summary>
/// The host's two font systems (regular and bold), each the sans-serif face followed by the CJK
/// faces a missing glyph falls back to. The CJK faces are large (megabytes, and every font system
/// keeps its own copy), so they are read only when some text needs a character the sans-serif
/// face lacks (each face is read once for both systems, <see cref="SharedFontSources"/>).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly SharedFontSources faces = new();
    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly IReadOnlyList<string> fallbackFiles;
    private readonly Log log;
    private bool fallbacksRead;

    private FontLibrary(IReadOnlyList<string> fallbackFiles, Log log)
    {
        this.fallbackFiles = fallbackFiles;
        this.log = log;
        regular = new FontSystem(AtlasSettings());
        bold = new FontSystem(AtlasSettings());
    }

    /// <summary>False when no font file was found: text is then not drawn.</summary>
    public bool HasFont
    {
        get
        {
            if (faces.Count == 0) ReadFallbacks();
            return faces.Count > 0;
        }
    }

    /// <summary>Whether the faces have been read that a character outside the sans-serif face needs.</summary>
    public bool FallbacksRead => fallbacksRead;

    public static FontLibrary Load(Log log)
    {
        var (regularFile, boldFile, fallbacks) = FontLocator.Find();
        var library = new FontLibrary(fallbacks, log);
        if (Read(regularFile, log) is { } sans) library.regular.AddFont(sans);
        if (Read(boldFile ?? regularFile, log) is { } sansBold) library.bold.AddFont(sansBold);

        if (fallbacks.Count == 0) log.Line("No font for Chinese, Japanese or Korean found (Debian: fonts-wqy-microhei); those languages' texts cannot be drawn.");
        if (!library.HasFont) log.Line("No font file found (fontconfig or /usr/share/fonts); text is not drawn.");
        return library;
    }

    /// <summary>
    /// The font at a size in pixels, rounded to whole pixels so the glyph cache stays small, for
    /// <paramref name="text"/>: the CJK faces are read first when the text needs them, before any
    /// of its glyphs is looked up (a glyph looked up missing would stay missing).
    /// </summary>
    public SpriteFontBase Get(float pixelSize, bool isBold, string text)
    {
        if (!fallbacksRead && NeedsFallbacks(text)) ReadFallbacks();
        return (isBold ? bold : regular).GetFont(Math.Clamp(MathF.Round(pixelSize), 1f, 512f));
    }

    /// <summary>Whether some face of the chain draws this character (else it would show as a box or not at all).</summary>
    public bool Covers(int codepoint)
    {
        if (!fallbacksRead && !faces.FirstCovers(codepoint)) ReadFallbacks();
        return faces.Covers(codepoint);
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
        faces.Dispose();
    }

    private bool NeedsFallbacks(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x80 && !faces.FirstCovers(rune.Value)) return true;
        }

        return false;
    }

    private void ReadFallbacks()
    {
        if (fallbacksRead) return;
        fallbacksRead = true;
        foreach (var file in fallbackFiles)
        {
            if (Read(file, log) is not { } face) continue;
            regular.AddFont(face);
            bold.AddFont(face);
        }
    }

    /// <summary>
    /// Glyph atlases of 1024 × 256 rather than the library's 1024²: the software renderer holds
    /// every atlas whole in memory (4 MB at 1024²), and the glyphs of the table and of the dialogs
    /// opened in a session fill some 40 to 160 rows per system; a full atlas is followed by another.
    /// </summary>
    private FontSystemSettings AtlasSettings() => new() { FontLoader = faces, TextureWidth = 1024, TextureHeight = 256 };

    /// <summary>A font file's bytes (the first face of a collection), or null, logged, when it cannot be read.</summary>
    private static byte[]? Read(string? file, Log log)
    {
        if (file == null) return null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (FontCollection.IsCollection(bytes)) bytes = FontCollection.FirstFace(bytes) ?? throw new InvalidDataException("a damaged font collection");
            // Checked the way the rasteriser reads it; the check's own copy is let go at once.
            using var face = StbTrueType.CreateFont(bytes, 0) ?? throw new InvalidDataException("not a font the rasteriser reads");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentException)
        {
            log.Line($"Font {file} cannot be loaded: {e.Message}");
            return null;
        }
    }
}

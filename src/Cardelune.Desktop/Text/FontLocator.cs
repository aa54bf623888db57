namespace Cardelune.Desktop.Text;

/// <summary>Finds font files through fontconfig, falling back to any TrueType file under /usr/share/fonts.</summary>
public static class FontLocator
{
    private const string FontsRoot = "/usr/share/fonts";

    /// <summary>The fontconfig patterns for Chinese, Japanese and Korean faces, in the order they are tried.</summary>
    private static readonly string[] CjkPatterns = [":lang=zh", ":lang=ja", ":lang=ko"];

    /// <summary>
    /// The regular and bold sans-serif faces (Latin, Greek, Cyrillic; bold falls back to regular),
    /// then the faces that cover Chinese, Japanese and Korean, each once, in that order: the chain
    /// a glyph missing from one face is looked for along.
    /// </summary>
    public static (string? Regular, string? Bold, IReadOnlyList<string> Fallbacks) Find()
    {
        var regular = Match("DejaVu Sans") ?? AnyTrueType();
        var bold = Match("DejaVu Sans:bold") ?? regular;
        var fallbacks = CjkPatterns
            .Select(pattern => FirstFont(Fontconfig.ListFiles(pattern), "CJK"))
            .OfType<string>()
            .Where(f => f != regular)
            .Distinct(StringComparer.Ordinal)
            .ToList();
        return (regular, bold, fallbacks);
    }

    private static string? Match(string pattern)
    {
        var file = Fontconfig.MatchFile(pattern);
        return IsFont(file) ? file : null;
    }

    /// <summary>The first listed font whose path contains the preferred word, else the first listed; sorted so runs agree.</summary>
    private static string? FirstFont(IReadOnlyList<string>? listed, string preferred)
    {
        if (listed == null) return null;
        var files = listed.Where(IsFont).OrderBy(f => f, StringComparer.Ordinal).ToList();
        return files.FirstOrDefault(f => f.Contains(preferred, StringComparison.OrdinalIgnoreCase)) ?? files.FirstOrDefault();
    }

    private static bool IsFont(string? file) =>
        !string.IsNullOrEmpty(file) && File.Exists(file)
        && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
            || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));

    private static string? AnyTrueType()
    {
        if (!Directory.Exists(FontsRoot)) return null;
        try
        {
            return Directory.EnumerateFiles(FontsRoot, "*.ttf", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

namespace Cardelune.Desktop.Text;

/// <summary>Finds font files through fontconfig, falling back to any TrueType file under /usr/share/fonts.</summary>
public static class FontLocator
{
    private const string FontsRoot = "/usr/share/fonts";

    /// <summary>The regular and bold sans-serif faces (bold falls back to regular) and a CJK face if one is installed.</summary>
    public static (string? Regular, string? Bold, string? Cjk) Find()
    {
        var regular = Match("DejaVu Sans") ?? AnyTrueType();
        var bold = Match("DejaVu Sans:bold") ?? regular;
        var cjk = FirstFont(Fontconfig.ListFiles(":lang=zh"), "CJK") ?? FirstFont(Fontconfig.ListFiles(":lang=ja"), "CJK");
        return (regular, bold, cjk);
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

using System.Globalization;

namespace Cardelune.shared;

/// <summary>
/// Language names as the table's columns and the stored setting spell them ("English",
/// "ChineseSimplified"), from and to the operating system's cultures.
/// </summary>
public static class SystemLanguage
{
    public const string CHINESE = "Chinese";
    public const string CHINESE_SIMPLIFIED = "ChineseSimplified";
    public const string CHINESE_TRADITIONAL = "ChineseTraditional";
    public const string UNKNOWN = "Unknown";

    private static readonly (string Name, string Culture)[] Known =
    {
        ("English", "en"), (CHINESE_SIMPLIFIED, "zh-Hans"), (CHINESE_TRADITIONAL, "zh-Hant"), ("Japanese", "ja"), ("Korean", "ko"),
        ("French", "fr"), ("German", "de"), ("Spanish", "es"), ("Portuguese", "pt"), ("Italian", "it"), ("Russian", "ru"),
    };

    /// <summary>
    /// The language name of a culture: zh-Hans, zh-CN and zh-SG are ChineseSimplified; zh-Hant,
    /// zh-TW, zh-HK and zh-MO ChineseTraditional; bare "zh" is "Chinese"; others their English name.
    /// </summary>
    public static string NameOf(CultureInfo culture)
    {
        if (culture.Name.Length == 0) return UNKNOWN;
        var language = culture.TwoLetterISOLanguageName;
        if (language == "zh") return ChineseName(culture.Name);
        foreach (var (name, code) in Known)
        {
            if (code == language) return name;
        }

        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        var english = neutral.EnglishName;
        var bracket = english.IndexOf(" (", StringComparison.Ordinal);
        return (bracket > 0 ? english[..bracket] : english).Replace(" ", "", StringComparison.Ordinal);
    }

    /// <summary>The culture whose letter-case rules a language follows; invariant for names it does not know.</summary>
    public static CultureInfo CultureOf(string language)
    {
        foreach (var (name, code) in Known)
        {
            if (name == language) return CultureInfo.GetCultureInfo(code);
        }

        return CultureInfo.InvariantCulture;
    }

    private static string ChineseName(string cultureName)
    {
        var parts = cultureName.Split('-');
        if (parts.Contains("Hans") || parts.Contains("CN") || parts.Contains("SG")) return CHINESE_SIMPLIFIED;
        if (parts.Contains("Hant") || parts.Contains("TW") || parts.Contains("HK") || parts.Contains("MO")) return CHINESE_TRADITIONAL;
        return CHINESE;
    }
}

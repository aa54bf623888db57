namespace Cardelune.shared;

/// <summary>Which language the game starts in: the stored choice, else the device's language if the table has it.</summary>
public static class LanguageChoice
{
    /// <summary>
    /// The stored language when there is one (even one the table lacks); else the first known
    /// language equal to the device's; else ChineseTraditional for a device that says only
    /// "Chinese", English for any other. Nothing is stored here.
    /// </summary>
    public static string AtStart(string stored, string device, IReadOnlyList<string> known, Action<string> log)
    {
        if (!string.IsNullOrEmpty(stored)) return stored;
        foreach (var language in known)
        {
            log("supported language = " + language);
            if (language == device) return language;
        }

        return device == SystemLanguage.CHINESE ? SystemLanguage.CHINESE_TRADITIONAL : LocalizationTable.ENGLISH;
    }
}

using Cardelune.shared;

namespace Cardelune.ui;

/// <summary>Texts the code passes by value; each value is also its localization key.</summary>
public static class UIConstantString
{
    public const string RATE_3_STAR_TIP = "Thanks for your rating.";
    public const string RATE_5_STAR_TIP = "Congratulation! Check new card back in option";
    public const string DAILY_SOLVED = "solved";
    public const string DAILY_UNSOLVED = "unsolved";
    public const string STATS_RESET_TIP = "Are you sure you want to reset statistics?";
    public const string INVITE_FRIENDS_MESSAGE = "Invite Friends to unlock new card back style?";
    public const string DAILY_CHALLENGE_NO_NET = "nonet";
    public const string VIDEO_NOT_READY = "Video isn't ready yet.\nPlease try again later.";

    /// <summary>
    /// A language's name for itself (the table's "language" row), e.g. "Deutsch" for "German".
    /// The table's cache of these names is filled on the first call and kept.
    /// </summary>
    public static string GetCountyLanguage(LocalizationTable table, string country)
    {
        var names = table.COUNTRY_LANGUAGE;
        if (names.Count == 0)
        {
            foreach (var language in table.Languages) names[language] = table.Get(LocalizationTable.LANGUAGE_KEY, language);
        }

        return names.GetValueOrDefault(country, country);
    }
}

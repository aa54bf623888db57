using Cardelune.Engine;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.daily;

/// <summary>
/// The daily challenge's localization keys and English texts. Month names are looked up by their
/// English name as key, so the calendar never depends on the system's culture.
/// </summary>
public static class DailyTexts
{
    public const string ALL_TIME = "all time";
    public const string SOLVED_COLOR = "#17b146";
    public const string UNSOLVED_COLOR = "#ff001e";

    public static readonly string[] MonthKeys =
    {
        "January", "February", "March", "April", "May", "June",
        "July", "August", "September", "October", "November", "December",
    };

    /// <summary>Weekday initials, Sunday first, by key and English text.</summary>
    public static readonly (string Key, string English)[] Weekdays =
    {
        ("day_sun", "Sun"), ("day_mon", "Mon"), ("day_tue", "Tue"), ("day_wed", "Wed"), ("day_thu", "Thu"), ("day_fri", "Fri"), ("day_sat", "Sat"),
    };

    public static string Month(World world, int month) => Texts.Get(world, MonthKeys[month - 1], MonthKeys[month - 1]);

    public static string Solved(World world) => "<color=" + SOLVED_COLOR + ">" + Texts.Get(world, UIConstantString.DAILY_SOLVED, "solved") + "</color>";

    public static string Unsolved(World world) => "<color=" + UNSOLVED_COLOR + ">" + Texts.Get(world, UIConstantString.DAILY_UNSOLVED, "unsolved") + "</color>";

    /// <summary>"All time 12": the localized words, a space and the count, the first letter made upper-case.</summary>
    public static string AllTime(World world, int crowns)
    {
        var text = Texts.Get(world, ALL_TIME, ALL_TIME) + " " + crowns.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return char.ToUpperInvariant(text[0]) + text[1..];
    }
}

using System.Globalization;
using Cardelune.Engine;
using Cardelune.shared;
using Cardelune.stats;

namespace Cardelune.daily;

/// <summary>
/// The results of daily deals: one list of 31 day scores per month under "year_month" (0 = not
/// solved), and the number of days ever solved, the crowns, under "allTimeCrown". Months are read
/// on first use and stay cached for the run; every change is written at once.
/// </summary>
public sealed class DataDaily
{
    public const string ALL_TIME_CROWN_KEY = "allTimeCrown";
    public const int MONTH_DAYS = 31;

    private readonly World world;
    private readonly Dictionary<string, int[]> cachedScores = new(StringComparer.Ordinal);

    private DataDaily(World world)
    {
        this.world = world;
        allTimeCrown = LoadAllTimeCrown();
    }

    public static DataDaily Of(World world) => world.Service(() => new DataDaily(world))
        ?? throw new InvalidOperationException("The daily results are gone: the application is quitting.");

    /// <summary>The number of distinct days ever solved.</summary>
    public int allTimeCrown { get; private set; }

    /// <summary>The month the calendar shows; 0 until the calendar first shows one.</summary>
    public int showingYear { get; set; }

    public int showingMonth { get; set; }

    /// <summary>The key of a month, without zero padding: 2024_3, 2024_12.</summary>
    public static string GetKeyName(int year, int month) =>
        year.ToString(CultureInfo.InvariantCulture) + "_" + month.ToString(CultureInfo.InvariantCulture);

    public int GetScore(int year, int month, int day) => IsDay(day) ? Month(year, month)[day - 1] : 0;

    public bool Solved(int year, int month, int day) => GetScore(year, month, day) != 0;

    public int GetCompleteCount(int year, int month) => Month(year, month).Count(s => s > 0);

    /// <summary>Whether the score beats every stored day score of the month (true for a month without a solved day when the score is above 0).</summary>
    public bool TopScoreInMonth(int year, int month, int score) => Month(year, month).All(s => score > s);

    /// <summary>Stores a solved day: a first solve earns a crown; the latest score replaces an earlier one, higher or lower.</summary>
    public void SetTodayScore(int year, int month, int day, int score)
    {
        if (!IsDay(day))
        {
            world.Log.Line("DataDaily: day " + day.ToString(CultureInfo.InvariantCulture) + " is not a day of a month; nothing is stored.");
            return;
        }

        var scores = Month(year, month);
        if (scores[day - 1] == 0) IncreaseAndSaveAllTimeCrown();
        scores[day - 1] = score;
        var key = GetKeyName(year, month);
        var json = GameJson.Write(scores, RecordsJson.Default.Int32Array);
        world.Store.SetString(key, json);
        world.Log.Line("Save monthDataName = " + key + ", jStr = " + json);
    }

    public void IncreaseAndSaveAllTimeCrown()
    {
        allTimeCrown++;
        world.Store.SetString(ALL_TIME_CROWN_KEY, allTimeCrown.ToString(CultureInfo.InvariantCulture));
    }

    private static bool IsDay(int day) => day is >= 1 and <= MONTH_DAYS;

    /// <summary>The month's list: cached, else stored, else 31 zeros written at once.</summary>
    private int[] Month(int year, int month)
    {
        var key = GetKeyName(year, month);
        if (cachedScores.TryGetValue(key, out var cached)) return cached;
        var text = world.Store.GetString(key, "");
        var scores = text.Length > 0 ? Parse(key, text) : null;
        if (scores == null)
        {
            scores = new int[MONTH_DAYS];
            world.Store.SetString(key, GameJson.Write(scores, RecordsJson.Default.Int32Array));
        }

        cachedScores[key] = scores;
        return scores;
    }

    /// <summary>A stored list, padded or cut to 31 days; null when unreadable (the text is kept aside and logged).</summary>
    private int[]? Parse(string key, string text)
    {
        var list = GameJson.TryRead(text, RecordsJson.Default.Int32Array);
        if (list == null)
        {
            KeepUnreadable(key, text);
            return null;
        }

        if (list.Length != MONTH_DAYS) world.Log.Line("DataDaily: " + key + " holds " + list.Length.ToString(CultureInfo.InvariantCulture) + " days; read as 31.");
        var scores = new int[MONTH_DAYS];
        for (var i = 0; i < Math.Min(MONTH_DAYS, list.Length); i++) scores[i] = Math.Max(0, list[i]);
        return scores;
    }

    private int LoadAllTimeCrown()
    {
        var text = world.Store.GetString(ALL_TIME_CROWN_KEY, "");
        if (text.Length > 0 && int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count >= 0) return count;
        if (text.Length > 0) KeepUnreadable(ALL_TIME_CROWN_KEY, text);
        world.Store.SetString(ALL_TIME_CROWN_KEY, "0");
        return 0;
    }

    private void KeepUnreadable(string key, string text)
    {
        world.Log.Line("DataDaily: " + key + " cannot be read; it is kept as " + key + "_unreadable.");
        world.Store.SetString(key + "_unreadable", text);
    }
}

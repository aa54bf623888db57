using System.Globalization;
using Cardelune.Engine;
using Cardelune.shared;

namespace Cardelune.stats;

/// <summary>
/// Today's high scores and the seven-day row: every win since the row began (newest first) and
/// seven consecutive days, each holding that day's best score. The row is checked only when the
/// service starts: a day without a win ends it, and the next start begins a new row today.
/// </summary>
public sealed class ScoreStats
{
    public const string SCORE_LIST_KEY = "scoreDataList";
    public const string DAY7_KEY = "day7Status";
    public const int ROW_DAYS = 7;

    private readonly World world;
    private readonly List<ScoreData> scoreDataList = new();
    private readonly List<ScoreData> day7Status = new();

    private ScoreStats(World world)
    {
        this.world = world;
        Load();
    }

    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static ScoreStats Of(World world) => world.Service(() => new ScoreStats(world))
        ?? throw new InvalidOperationException("The high scores are gone: the application is quitting.");

    /// <summary>A local date in the stored form "yyyy-M-d".</summary>
    public static string DateText(DateTime local) => local.ToString("yyyy-M-d", CultureInfo.InvariantCulture);

    private string Today => DateText(world.Clock.LocalNow);

    /// <summary>Records a win: at the front of the list, and as today's row score when it beats it.</summary>
    public void SetTodayScore(int score, int moves, int time)
    {
        world.Log.Line("SetTodayScore score " + Num(score) + ", moves = " + Num(moves));
        var today = Today;
        scoreDataList.Insert(0, new ScoreData { score = score, moves = moves, time = time, date = today });
        Save(SCORE_LIST_KEY, scoreDataList);
        var day = day7Status.FirstOrDefault(d => d.date == today);
        if (day == null || day.score >= score) return;
        day.score = score;
        Save(DAY7_KEY, day7Status);
    }

    /// <summary>Today's wins (the list's leading entries dated today), highest score first.</summary>
    public List<ScoreData> GetTodayTopScore()
    {
        var today = Today;
        return scoreDataList.TakeWhile(d => d.date == today).OrderByDescending(d => d.score).ToList();
    }

    /// <summary>The row's days, highest score first.</summary>
    public List<ScoreData> Get7DaysTopScore() => day7Status.OrderByDescending(d => d.score).ToList();

    public ScoreData? GetTodayHighScore()
    {
        var today = Today;
        return day7Status.FirstOrDefault(d => d.date == today);
    }

    /// <summary>The row itself, oldest day first.</summary>
    public IReadOnlyList<ScoreData> Get7DaysStatus() => day7Status;

    /// <summary>The number of row days that hold a win.</summary>
    public int LitDays() => day7Status.Count(d => d.score > 0);

    /// <summary>Starts a new row today and empties the score list.</summary>
    public void ResetData()
    {
        day7Status.Clear();
        var first = world.Clock.LocalNow.Date;
        for (var d = 0; d < ROW_DAYS; d++) day7Status.Add(new ScoreData { date = DateText(first.AddDays(d)) });
        world.Log.Line("ResetData day7Status json = " + Save(DAY7_KEY, day7Status));
        scoreDataList.Clear();
        world.Log.Line("ResetData scoreDataList json = " + Save(SCORE_LIST_KEY, scoreDataList));
    }

    private void Load()
    {
        var row = ReadList(DAY7_KEY);
        if (row == null || row.Count != ROW_DAYS)
        {
            if (row != null) world.Log.Line("ScoreStats: " + DAY7_KEY + " does not hold seven days; a new row starts.");
            ResetData();
        }
        else
        {
            day7Status.AddRange(row);
            var (found, missed) = Walk();
            world.Log.Line("ScoreStats found = " + found + ", miss = " + missed);
            if (found && !missed)
            {
                world.Log.Line("jScoreDataList = " + GameSaveData.Of(world).Load(SCORE_LIST_KEY));
                scoreDataList.AddRange(ReadList(SCORE_LIST_KEY) ?? new List<ScoreData>());
            }
            else
            {
                ResetData();
            }
        }

        LogList("scoreDataList", scoreDataList);
        LogList("day7Status", day7Status);
    }

    /// <summary>From the row's first day: today found ends the walk; a day before it without a win misses the row.</summary>
    private (bool Found, bool Missed) Walk()
    {
        var today = Today;
        foreach (var day in day7Status)
        {
            if (day.date == today) return (true, false);
            if (day.score == 0) return (false, true);
        }

        return (false, false);
    }

    /// <summary>The stored list; null when absent, empty or unreadable (logged).</summary>
    private List<ScoreData>? ReadList(string key)
    {
        var text = GameSaveData.Of(world).Load(key);
        if (text.Length == 0) return null;
        var list = GameJson.TryRead(text, RecordsJson.Default.ListScoreData);
        if (list == null || list.Any(d => d == null))
        {
            world.Log.Line("ScoreStats: " + key + " cannot be read; it is kept as " + key + "_unreadable.");
            GameSaveData.Of(world).Save(key + "_unreadable", text);
            return null;
        }

        return list;
    }

    private string Save(string key, List<ScoreData> list)
    {
        var json = GameJson.Write(list, RecordsJson.Default.ListScoreData);
        GameSaveData.Of(world).Save(key, json);
        return json;
    }

    private void LogList(string name, List<ScoreData> list)
    {
        world.Log.Line("===== " + name + " ");
        foreach (var d in list) world.Log.Line(d.ToString());
        world.Log.Line("===== " + name + " end");
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using Cardelune.Engine;
using Cardelune.shared;

namespace Cardelune.stats;

/// <summary>
/// The player's lifetime records, one per draw mode, each kept as a JSON document and written
/// back after every change. A mode of 1 is draw one; any other mode is draw three. Games dealt
/// with a stock proven won keep a second, separate pair of records (<see cref="Winnable"/>).
/// </summary>
public sealed class TotalStats
{
    public const string DRAW1_KEY = "draw1ModelStats";
    public const string DRAW3_KEY = "draw3ModelStats";
    public const string WINNABLE_DRAW1_KEY = "draw1WinnableStats";
    public const string WINNABLE_DRAW3_KEY = "draw3WinnableStats";

    private readonly World world;
    private readonly string draw1Key;
    private readonly string draw3Key;

    private TotalStats(World world, string draw1Key, string draw3Key)
    {
        this.world = world;
        this.draw1Key = draw1Key;
        this.draw3Key = draw3Key;
        draw1ModelStats = LoadOrCreate(draw1Key);
        draw3ModelStats = LoadOrCreate(draw3Key);
    }

    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static TotalStats Of(World world) => world.Service(() => new TotalStats(world, DRAW1_KEY, DRAW3_KEY))
        ?? throw new InvalidOperationException("The records are gone: the application is quitting.");

    /// <summary>The records of the games dealt with a stock proven won, never mixed into <see cref="Of"/>'s.</summary>
    public static TotalStats Winnable(World world) =>
        (world.Service(() => new WinnableRecords(new TotalStats(world, WINNABLE_DRAW1_KEY, WINNABLE_DRAW3_KEY)))
         ?? throw new InvalidOperationException("The records are gone: the application is quitting.")).Records;

    /// <summary>The records a game is booked in: the winnable deals' or the others'.</summary>
    public static TotalStats For(World world, bool winnable) => winnable ? Winnable(world) : Of(world);

    public Stats draw1ModelStats { get; private set; }

    public Stats draw3ModelStats { get; private set; }

    public Stats GetDraw1Stats() => draw1ModelStats;

    public Stats GetDraw3Stats() => draw3ModelStats;

    /// <summary>Games won in both draw modes together.</summary>
    public int TotalWins() => StoredNumbers.Add(draw1ModelStats.gameWon, draw3ModelStats.gameWon);

    /// <summary>Both modes combined into a new record; nothing is stored.</summary>
    public Stats GetTotalStats()
    {
        var a = draw1ModelStats;
        var b = draw3ModelStats;
        return new Stats
        {
            gamePlayed = StoredNumbers.Add(a.gamePlayed, b.gamePlayed),
            gameWon = StoredNumbers.Add(a.gameWon, b.gameWon),
            winningStreak = Math.Max(a.winningStreak, b.winningStreak),
            lastGameResult = false,
            bestMoves = SmallerRecord(a.bestMoves, b.bestMoves),
            bestScore = Math.Max(a.bestScore, b.bestScore),
            bestTime = SmallerRecord(a.bestTime, b.bestTime),
            cumulativeScore = StoredNumbers.Add(a.cumulativeScore, b.cumulativeScore, StoredNumbers.MaxTotal),
        };
    }

    public bool IsNewBestScore(int mode, int score)
    {
        var best = Of(mode).bestScore;
        LogBest("IsNewBestScore", mode, score, best);
        return best < score;
    }

    public bool IsNewBestMoves(int mode, int moves)
    {
        var best = Of(mode).bestMoves;
        LogBest("IsNewBestMoves", mode, moves, best);
        return best == 0 || moves < best;
    }

    public bool IsNewBestTime(int mode, int time)
    {
        var best = Of(mode).bestTime;
        LogBest("IsNewBestTime", mode, time, best);
        return best == 0 || time < best;
    }

    /// <summary>Counts one game of the mode, won or lost, and stores the mode's record.</summary>
    public void SetGameStats(int mode, bool result, int score, int moves, int time)
    {
        world.Log.Line(string.Format(CultureInfo.InvariantCulture, "TotalStats SetGameStats mode {0}, result = {1}, score = {2}, moves = {3}, time = {4}", mode, result, score, moves, time));
        var s = Of(mode);
        s.gamePlayed = StoredNumbers.Add(s.gamePlayed, 1);
        if (result)
        {
            s.gameWon = StoredNumbers.Add(s.gameWon, 1);
            if (s.lastGameResult) s.winningStreak = StoredNumbers.Add(s.winningStreak, 1);
        }

        s.lastGameResult = result;
        if (s.bestMoves == 0) s.bestMoves = moves;
        if (moves != 0 && moves < s.bestMoves) s.bestMoves = moves;
        if (s.bestScore == 0 || s.bestScore < score) s.bestScore = score;
        if (s.bestTime == 0) s.bestTime = time;
        if (time != 0 && time < s.bestTime) s.bestTime = time;
        s.cumulativeScore = StoredNumbers.Add(s.cumulativeScore, score, StoredNumbers.MaxTotal);
        Store(mode);
    }

    public void ResetDraw1Data()
    {
        draw1ModelStats = new Stats();
        Store(1);
    }

    public void ResetDraw3Data()
    {
        draw3ModelStats = new Stats();
        Store(3);
    }

    /// <summary>Clears both modes (the statistics screen's reset).</summary>
    public void ResetData()
    {
        ResetDraw1Data();
        ResetDraw3Data();
    }

    private Stats Of(int mode) => mode == 1 ? draw1ModelStats : draw3ModelStats;

    private void Store(int mode) =>
        GameSaveData.Of(world).SaveRecord(mode == 1 ? draw1Key : draw3Key, Of(mode), RecordsJson.Default.ModeRecord);

    private Stats LoadOrCreate(string key)
    {
        var text = GameSaveData.Of(world).Load(key);
        var stored = GameJson.TryRead(text, RecordsJson.Default.ModeRecord);
        if (stored != null && stored.IsSane()) return stored;
        // An unreadable record is kept aside under its own key before a fresh one replaces it.
        if (text.Length > 0)
        {
            world.Log.Line("TotalStats: " + key + " cannot be read; a fresh record starts and the old text is kept as " + key + "_unreadable.");
            GameSaveData.Of(world).Save(key + "_unreadable", text);
        }

        var fresh = new Stats();
        GameSaveData.Of(world).SaveRecord(key, fresh, RecordsJson.Default.ModeRecord);
        return fresh;
    }

    /// <summary>0 means "no record": the other value wins, otherwise the smaller.</summary>
    private static int SmallerRecord(int a, int b)
    {
        if (a == 0) return b;
        if (b == 0) return a;
        return Math.Min(a, b);
    }

    private void LogBest(string what, int mode, int value, int record) =>
        world.Log.Line(string.Format(CultureInfo.InvariantCulture, "TotalStats {0} mode = {1}, value = {2}, record = {3}", what, mode, value, record));

    /// <summary>Registers the winnable deals' records as a service of their own beside <see cref="TotalStats"/>.</summary>
    private sealed record WinnableRecords(TotalStats Records);

    /// <summary>The record of one draw mode, stored with its members in this order.</summary>
    public sealed class Stats
    {
        public int gamePlayed { get; set; }

        public int gameWon { get; set; }

        public int winningStreak { get; set; }

        public bool lastGameResult { get; set; }

        public int bestMoves { get; set; }

        public int bestScore { get; set; }

        public int bestTime { get; set; }

        public int cumulativeScore { get; set; }

        /// <summary>Every count within its range, no more wins than games and no longer streak than wins.</summary>
        public bool IsSane() =>
            StoredNumbers.AreCounts(gamePlayed, gameWon, winningStreak, bestMoves, bestScore, bestTime)
            && cumulativeScore >= 0 && gameWon <= gamePlayed && winningStreak <= gameWon;

        /// <summary>Share of won games, rounded to two decimals of a percent: "66.67%", "100%", "0%".</summary>
        public string WinPercentage()
        {
            if (gamePlayed == 0 || gameWon == 0) return "0%";
            var q = (float)gameWon / gamePlayed;
            var percent = Math.Round((double)q, 4, MidpointRounding.ToEven) * 100;
            return percent.ToString("G15", CultureInfo.InvariantCulture) + "%";
        }

        /// <summary>"--:--" without a record, else minutes and seconds with the minutes not wrapped.</summary>
        public string BestTime() => bestTime == 0 ? "--:--" : Tarvenik.FormatMinutes(bestTime);
    }
}

/*
 * Holds the player's progress record in memory and writes it back to the world's store as one JSON
 * document when a method changes it. Building the instance loads the stored text, upgrades records
 * of older versions, clears the video counters on a new day and takes the remote option values, at
 * once or when they arrive. StartGame has to count a deal before its result is reported, because
 * the difficulty protection compares that count with DP_PROTECT. SetWinResult and SetSignStreak
 * then work out streaks from LocalDay values, in which neighbouring dates differ by exactly 86
 * 400.
 */
using System.Globalization;
using System.Text.Json;
using Cardelune.Engine;
using Cardelune.Engine.Time;
using Cardelune.services;
using Cardelune.shared;

namespace Cardelune.stats;

/// <summary>
/// The player profile behind the deal choice and the rewards: wins, the difficulty point, the
/// last deal handed out, day streaks, the gift bar and the per-day video counters. One JSON
/// document under "DataStatistics", saved after every change.
/// </summary>
public sealed class DataStatistics
{
    public const string saveDataName = "DataStatistics";
    public const int DP_MAX = 200;
    private const int NewPlayerSince = 1556150400;
    private const int Day = 86400;

    /// <summary>
    /// Steps handed to UpdateDifficultyPoint; the sign is part of the value, so DP_DOWN has to be
    /// negative to lower the point.
    /// </summary>
    public int DP_UP = 20;
    public int DP_DOWN = -60;
    /// <summary>
    /// Number of started games during which the difficulty point stays frozen and hidden; with 3,
    /// it takes effect from the fourth.
    /// </summary>
    public int DP_PROTECT = 3;
    public DataStatisticsSave dataSave;
    /// <summary>
    /// Taken once at construction, so the streaks and daily counters of one run are judged against
    /// the same date.
    /// </summary>
    public readonly int todayTimestamp;

    private readonly World world;

    private DataStatistics(World world)
    {
        this.world = world;
        dataSave = Load(world) ?? new DataStatisticsSave { firstTimestamp = world.Clock.UnixNow() };
        // Stores a fresh or upgraded record at once, before anything else can read the old form.
        Save();
        todayTimestamp = LocalDay(world.Clock.LocalNow);
        // First start on a later date than the last one: the per-day video counts begin again from
        // zero. This must come before lastLoginTimestamp is overwritten below.
        if (dataSave.lastLoginTimestamp < todayTimestamp)
        {
            dataSave.fetchMagicWandTimesToday = 0;
            dataSave.doubbleMagicWandTimesToday = 0;
        }

        dataSave.lastLoginTimestamp = todayTimestamp;
        ListenForRemoteOptions(world);
    }

    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static DataStatistics Of(World world) => world.Service(() => new DataStatistics(world))
        ?? throw new InvalidOperationException("The profile is gone: the application is quitting.");

    public int winTimes => dataSave.winTimes;

    public int playTimes => dataSave.playtimes;

    public int winTimesForGift => dataSave.winTimesForGift;

    public bool isRated => dataSave.isRated;

    /// <summary>A local calendar date as whole days since 1970-01-01 times 86 400.</summary>
    public static int LocalDay(DateTime local) => (int)(local.Date - new DateTime(1970, 1, 1)).TotalDays * Day;

    /// <summary>The game options of the remote configuration: "success_dp", "fail_dp" and "novice".</summary>
    public void ApplyRemoteOptions(IEnumerable<KeyValuePair<string, string>> options)
    {
        foreach (var (key, value) in options)
        {
            // A value that is not an integer is passed over and leaves the present setting in
            // force.
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) continue;
            switch (key)
            {
                // The options are named after the game's outcome and the fields after the
                // direction of the point: a success moves it by DP_DOWN, a failure by DP_UP.
                case "success_dp": DP_DOWN = v; break;
                case "fail_dp": DP_UP = v; break;
                case "novice": DP_PROTECT = v; break;
            }
        }
    }

    /// <summary>The remote game options apply now when the ad configuration is read already, otherwise when it is.</summary>
    private void ListenForRemoteOptions(World world)
    {
        var config = QuorviSDK.AdConfigLoader.Of(world)?.AdConfig;
        if (config is { isInit: true }) ApplyRemoteOptions(config.GetGameOpts());
        else QuorviSDK.PubSub.Of(world).AddListener<QuorviSDK.AdConfig>(QuorviSDK.AdConfig.AD_CONFIG_INITED, c => ApplyRemoteOptions(c.GetGameOpts()));
    }

    public bool IsNewPlayer() => dataSave.firstTimestamp > NewPlayerSince;

    /// <summary>
    /// True from the moment StartGame has counted the first game until it counts the second.
    /// </summary>
    public bool IsFirstPlay() => dataSave.playtimes == 1;

    /// <summary>
    /// The level being played is one past the wins: with 4 wins it is "5".
    /// </summary>
    public string GetCurrentLevelId() => (dataSave.winTimes + 1).ToString(CultureInfo.InvariantCulture);

    public void SetLastRoundId(int rid)
    {
        // Needs a value of -1 (no deal) or more; IsSane rejects a lower one at the next load, and
        // the whole profile would start afresh.
        dataSave.lastPlayRoundId = rid;
        Save();
    }

    public int GetLastRoundId() => dataSave.lastPlayRoundId;

    public void StartGame()
    {
        dataSave.playtimes = StoredNumbers.Add(dataSave.playtimes, 1);
        Save();
    }

    public void SetWinTimes()
    {
        dataSave.winTimes = StoredNumbers.Add(dataSave.winTimes, 1);
        Save();
    }

    public void SetRated()
    {
        dataSave.isRated = true;
        Save();
    }

    /// <summary>
    /// While the player is protected the answer is -1, which lies outside the point's own range of
    /// 0 to DP_MAX.
    /// </summary>
    public int GetDifficultyPoint() => dataSave.playtimes > DP_PROTECT ? dataSave.difficultyPoint : -1;

    public void UpdateDifficultyPoint(int p)
    {
        if (dataSave.playtimes <= DP_PROTECT) return;
        // The sum is held between 0 and DP_MAX: 20 with a step of -60 gives 0, and 190 with a step
        // of 20 gives 200.
        dataSave.difficultyPoint = StoredNumbers.Add(dataSave.difficultyPoint, p, DP_MAX);
        Save();
    }

    public void SetWinResult(bool isDaily)
    {
        var d = dataSave;
        var today = todayTimestamp;
        // A won deal is finished, so no last deal is remembered.
        d.lastPlayRoundId = -1;
        if (d.lastPlayTimestamp == 0) d.lastPlayTimestamp = today;
        if (isDaily)
        {
            if (d.signAndWinTimestamp == 0)
            {
                d.signAndWinStreak = 1;
            }
            else
            {
                // A gap of one day extends the streak, a longer one restarts it at 1, and a second
                // daily win on the same date (gap 0) leaves it as it is.
                var gap = today - d.signAndWinTimestamp;
                if (gap == Day)
                {
                    d.signAndWinStreak = StoredNumbers.Add(d.signAndWinStreak, 1);
                    if (d.signAndWinStreak == 3 && !d.recordSignAndWinStreak) d.recordSignAndWinStreak = true;
                }
                else if (gap > Day)
                {
                    d.signAndWinStreak = 1;
                }
            }

            d.signAndWinTimestamp = today;
        }
        else
        {
            // Has to run before winTimes goes up, since the level id is derived from it: the fifth
            // win must report "5", not "6".
            if (IsNewPlayer() && d.winTimes <= 150) LevelStatFinish();
            d.winTimes = StoredNumbers.Add(d.winTimes, 1);
            UpdateDifficultyPoint(DP_DOWN);
            if (today == d.lastPlayTimestamp)
            {
                d.winOneDay = StoredNumbers.Add(d.winOneDay, 1);
                // Tested for equality so that a day adds to the streak only once, on reaching six;
                // a seventh win changes nothing here.
                if (d.winOneDay == 6)
                {
                    d.win6TimesStreak = StoredNumbers.Add(d.win6TimesStreak, 1);
                    if (d.win6TimesStreak == 3) d.recordWin6TimesStreak3 = true;
                    if (d.win6TimesStreak == 5) d.recordWin6TimesStreak5 = true;
                }
            }
            else
            {
                d.lastPlayTimestamp = today;
                // winOneDay still holds the count of the earlier day here, so it must be judged
                // before it is cleared: five or fewer breaks the streak.
                if (d.winOneDay <= 5) d.win6TimesStreak = 0;
                d.winOneDay = 0;
            }
        }

        Save();
    }

    public void SetSignStreak()
    {
        var d = dataSave;
        if (d.lastSignTimestamp == 0) d.lastSignTimestamp = todayTimestamp;
        var gap = todayTimestamp - d.lastSignTimestamp;
        if (gap == Day)
        {
            d.signStreak = StoredNumbers.Add(d.signStreak, 1);
            if (d.signStreak == 3 && !d.recordSignStreak) d.recordSignStreak = true;
        }
        else if (gap > Day)
        {
            // At least one whole date was missed, which also costs the player the streak of daily
            // wins.
            d.signStreak = 1;
            d.signAndWinStreak = 0;
        }

        d.lastSignTimestamp = todayTimestamp;
        Save();
    }

    public int GetGiftProgress() => dataSave.giftProgress;

    public void SetGiftProgress(int progress)
    {
        // Stored as given, so the caller must keep it between 0 and StoredNumbers.MaxCount, or
        // IsSane refuses the record at the next load.
        dataSave.giftProgress = progress;
        Save();
    }

    public void AddWinTimesForGift()
    {
        dataSave.winTimesForGift = StoredNumbers.Add(dataSave.winTimesForGift, 1);
        Save();
    }

    public void AddMagicWandViaVideoTimes(bool fromGift)
    {
        if (fromGift) dataSave.doubbleMagicWandTimesToday += 1;
        else dataSave.fetchMagicWandTimesToday += 1;
        Save();
    }

    public int GetVideoTimesToday(bool fromGift) =>
        fromGift ? dataSave.doubbleMagicWandTimesToday : dataSave.fetchMagicWandTimesToday;

    public void Save() => GameSaveData.Of(world).SaveRecord(saveDataName, dataSave, RecordsJson.Default.DataStatisticsSave);

    /// <summary>Counts within their ranges, the difficulty point within its own, a real last deal or none.</summary>
    private static bool IsSane(DataStatisticsSave d) =>
        StoredNumbers.AreCounts(d.playtimes, d.winTimes, d.winOneDay, d.win6TimesStreak, d.signStreak, d.signAndWinStreak,
            d.giftProgress, d.winTimesForGift, d.fetchMagicWandTimesToday, d.doubbleMagicWandTimesToday)
        && d.difficultyPoint is >= 0 and <= DP_MAX && d.lastPlayRoundId >= -1;

    private void LevelStatFinish() => LevelStatEvent.Of(world).FinishLevel(GetCurrentLevelId());

    private static DataStatisticsSave? Load(World world)
    {
        // Read as raw text instead of through LoadRecord, whose null would not tell an absent
        // entry from a damaged one; the damaged text is needed below to be set aside.
        var text = world.Store.GetString(saveDataName, "");
        if (text.Length == 0) return null;
        DataStatisticsSave? d;
        string? problem = null;
        try
        {
            d = JsonSerializer.Deserialize(text, RecordsJson.Default.DataStatisticsSave);
            // The JSON text "null" parses without an exception but yields no record.
            if (d == null) problem = "no record";
            else if (!IsSane(d)) problem = "numbers outside their ranges";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            world.Log.Line("InitData exception = " + e.Message);
            d = null;
            problem = e.Message;
        }

        if (problem != null)
        {
            // Kept aside under its own key before a fresh profile replaces it, as the records do.
            world.Log.Line("DataStatistics: " + saveDataName + " cannot be read (" + problem + "); a fresh profile starts and the old text is kept as " + saveDataName + "_unreadable.");
            world.Store.SetString(saveDataName + "_unreadable", text);
            return null;
        }

        world.Log.Line("game version = " + d!.version);
        // The upgrade steps build on each other: version 0 passes through both blocks, version 1
        // only through the second. The range check has already run on the old numbers.
        if (d.version <= 0)
        {
            d.difficultyPoint = 0;
            // Wins are taken over from the overall statistics, while playtimes, firstTimestamp and
            // isRated keep their stored values.
            d.winTimes = TotalStats.Of(world).TotalWins();
            d.lastPlayTimestamp = 0;
            d.winOneDay = d.win6TimesStreak = d.signStreak = d.signAndWinStreak = d.signAndWinTimestamp = 0;
            d.recordWin6TimesStreak3 = d.recordWin6TimesStreak5 = d.recordSignStreak = d.recordSignAndWinStreak = false;
            d.lastPlayRoundId = -1;
        }

        if (d.version <= 1)
        {
            d.lastLoginTimestamp = 0;
            d.giftProgress = d.winTimesForGift = d.fetchMagicWandTimesToday = d.doubbleMagicWandTimesToday = 0;
        }

        // Marks the upgrade as done; the constructor's Save stores it, so the steps do not run
        // again and wipe later progress.
        d.version = DataStatisticsSave.VERSION;
        return d;
    }
}

using System.Globalization;
using Cardelune.Engine;
using Cardelune.Engine.Time;
using Cardelune.shared;
using Cardelune.stats;

namespace Cardelune.rewards;

/// <summary>
/// The player's magic wands: how many are owned, and how many rewarded videos fetched one in the
/// rolling day since the last fetch. One JSON record under "magicWand", written after every change.
/// </summary>
public sealed class DataMagicWand
{
    public const int MAX_TIMES = 10;
    public const int START_COUNT = 5;
    public const string SAVE_KEY = "magicWand";
    public const string MAGIC_WAND_COUNT_UPDATED = "magic_wand_count_updated";
    public const string AFTER_FETCH_MAGIC_WAND = "after_fetch_magic_wand";

    /// <summary>The window of the fetch cap, in seconds after the last fetch.</summary>
    public const int FETCH_WINDOW = 86400;

    /// <summary>Wand counts outside this range are taken for a damaged record.</summary>
    private const int MaxCount = 1_000_000;

    private readonly World world;

    public MagicWandSaver dataSave = new();

    private DataMagicWand(World world) => this.world = world;

    public static DataMagicWand Of(World world) => world.Service(static w => new DataMagicWand(w).Loaded())
        ?? throw new InvalidOperationException("The magic wand store is gone: the application is quitting.");

    /// <summary>Reads the stored record; a missing or unreadable one is replaced by a new player's record.</summary>
    public void Init()
    {
        var text = world.Store.GetString(SAVE_KEY, "");
        var stored = GameJson.TryRead(text, RecordsJson.Default.MagicWandSaver);
        if (stored != null && IsSane(stored))
        {
            dataSave = stored;
            return;
        }

        if (text.Length > 0) world.Log.Line("DataMagicWand: the stored record cannot be read; a new one with " + START_COUNT.ToString(CultureInfo.InvariantCulture) + " wands is made");
        dataSave = new MagicWandSaver();
        Save();
    }

    public int GetCount() => dataSave.count;

    /// <summary>Fetches left in the current window.</summary>
    public int GetTimes()
    {
        Check();
        return Math.Max(0, MAX_TIMES - dataSave.fetchTimesToday);
    }

    public void UpdateCount(int num)
    {
        dataSave.count = (int)Math.Clamp((long)dataSave.count + num, -MaxCount, MaxCount);
        Save();
        world.Bus.Broadcast(MAGIC_WAND_COUNT_UPDATED, num);
    }

    /// <summary>Starts a new window once more than a day has passed since the last fetch (or the clock went back).</summary>
    public void Check()
    {
        if (dataSave.lastFetchTime < 1) return;
        var gap = (long)world.Clock.UnixNow() - dataSave.lastFetchTime;
        if (gap is >= 0 and <= FETCH_WINDOW) return;
        dataSave.fetchTimesToday = 0;
        Save();
    }

    public void UpdateFetchTime()
    {
        dataSave.lastFetchTime = world.Clock.UnixNow();
        Save();
    }

    public void Fetch(int num)
    {
        Check();
        dataSave.fetchTimesToday += 1;
        UpdateFetchTime();
        UpdateCount(num);
    }

    public void Save() => world.Store.SetString(SAVE_KEY, GameJson.Write(dataSave, RecordsJson.Default.MagicWandSaver));

    private DataMagicWand Loaded()
    {
        Init();
        return this;
    }

    private static bool IsSane(MagicWandSaver s) =>
        s.count is >= -MaxCount and <= MaxCount && s.fetchTimesToday is >= 0 and <= MaxCount && s.lastFetchTime >= 0;

    /// <summary>The stored record, members in this order.</summary>
    public sealed class MagicWandSaver
    {
        public int count { get; set; } = START_COUNT;

        public int fetchTimesToday { get; set; }

        public int lastFetchTime { get; set; }
    }
}

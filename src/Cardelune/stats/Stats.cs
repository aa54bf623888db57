using Cardelune.Engine;
using Cardelune.Engine.Time;
using Cardelune.shared;
using Cardelune.table;
using System.Globalization;

namespace Cardelune.stats;

/// <summary>
/// Score, moves and playing time of the game in progress. The clock runs only between the first
/// move (or undo) and the next pause; intervals are measured on the monotonic clock so a wall
/// clock set back never banks negative time.
/// </summary>
public sealed class Stats : IMoveScoring
{
    public const string saveDataName = "Stats";

    private readonly World world;
    private double startMonotonic;

    private Stats(World world)
    {
        this.world = world;
        Reset();
    }

    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static Stats Of(World world) => world.Service(static w => new Stats(w))
        ?? throw new InvalidOperationException("The running score is gone: the application is quitting.");

    public int score { get; private set; }

    public int moves { get; private set; }

    public int timeElapse { get; private set; }

    public int startTime { get; private set; }

    public bool pause { get; private set; }

    public string lastFormatTime { get; private set; } = "00:00";

    /// <summary>The playing time as shown: live while the clock runs, frozen while paused.</summary>
    public string time
    {
        get
        {
            if (startTime != 0 && !pause) lastFormatTime = FormatTime(timeElapse + RunningSeconds());
            return lastFormatTime;
        }
    }

    public void Reset()
    {
        pause = true;
        score = 0;
        moves = 0;
        startTime = 0;
        timeElapse = 0;
        lastFormatTime = "00:00";
    }

    public void StartCounting()
    {
        startTime = world.Clock.UnixNow();
        if (startTime == 0) startTime = 1;
        startMonotonic = world.Clock.Monotonic;
        pause = false;
    }

    public void Pause()
    {
        if (startTime != 0 && !pause) timeElapse = StoredNumbers.Add(timeElapse, RunningSeconds());
        pause = true;
    }

    public void AddMoves()
    {
        if (pause) StartCounting();
        moves = StoredNumbers.Add(moves, 1);
    }

    public int Move2Site()
    {
        score = StoredNumbers.Add(score, 10);
        return 10;
    }

    public int MoveOutSite()
    {
        score = Math.Max(0, score - 10);
        return -10;
    }

    public int FlipCard()
    {
        score = StoredNumbers.Add(score, 5);
        return 5;
    }

    public int DrawCard()
    {
        score = StoredNumbers.Add(score, 5);
        return 5;
    }

    public void MinusScore(int s) => score = Math.Max(0, score - s);

    /// <summary>The win bonus: 80 × (300 div time) + 300 × (52 div moves), nothing without time or moves.</summary>
    public void SetWin()
    {
        if (timeElapse <= 0 || moves == 0) return;
        score = StoredNumbers.Add(score, 80L * (300 / timeElapse) + 300L * (52 / moves));
    }

    /// <summary>Seconds played so far: the banked time, plus the running interval while the clock runs.</summary>
    public int PlayedSeconds => startTime != 0 && !pause ? timeElapse + RunningSeconds() : timeElapse;

    /// <summary>The saved form; a save while the clock runs keeps the time played up to now.</summary>
    public string ToJsonString() => GameJson.Write(new StatsData { score = score, moves = moves, timeElapse = PlayedSeconds }, RecordsJson.Default.StatsData);

    /// <summary>Reads score, moves and time; the pause flag and start time stay as they are. False when unreadable.</summary>
    public bool FromJsonString(string data)
    {
        var d = GameJson.TryRead(data, RecordsJson.Default.StatsData);
        if (d == null || !d.IsSane()) return false;
        score = d.score;
        moves = d.moves;
        timeElapse = Math.Max(0, d.timeElapse);
        lastFormatTime = FormatTime(timeElapse);
        return true;
    }

    public static string FormatTime(int e)
    {
        var c = CultureInfo.InvariantCulture;
        if (e >= -3599 && e <= 3599) return string.Format(c, "{0:D2}:{1:D2}", e / 60, e % 60);
        return string.Format(c, "{0:D2}:{1:D2}:{2:D2}", e / 3600, e / 60 % 60, e % 60);
    }

    private int RunningSeconds() => (int)Math.Max(0, Math.Floor(world.Clock.Monotonic - startMonotonic));

    /// <summary>The saved form of the running score.</summary>
    public sealed class StatsData
    {
        /// <summary>A saved score, move count and time that a real game can reach.</summary>
        public bool IsSane() => StoredNumbers.AreCounts(score, moves, timeElapse);

        public int score { get; set; }

        public int moves { get; set; }

        public int timeElapse { get; set; }
    }
}

using System.Globalization;
using Cardelune.Engine;
using Cardelune.shared;

namespace Cardelune.stats;

/// <summary>
/// The deal library: the daily deals of the file "sd" (one line a day) and the normal deals of
/// "Levels/levels" by level bucket, and the choice of the next normal deal by win count and
/// difficulty point.
/// </summary>
public sealed class SolvableData
{
    public const string LevelsResource = "Levels/levels";
    public const string DailyFile = "sd";
    public const int ExcludedId = 5822;
    private const int RecentLimit = 10;
    private const int LoggedBadEntries = 20;

    private static readonly int[] AdjustA = { 90, 90, 50, 50, 90, 50, 10 };
    private static readonly int[] AdjustB = { 90, 90, 50, 10, 90, 50, 10, 0 };
    private static readonly int[] AdjustC = { 50, 50, 10, 50, 10, 0 };
    private static readonly int[] AdjustD = { 50, 10, 50, 10, 10, 0 };

    public readonly List<string> dailyRoundList = new();
    public readonly Dictionary<float, List<LevelItem>> roundList = new();
    public readonly List<int> lastTenRound = new();

    private readonly World world;

    private SolvableData(World world)
    {
        this.world = world;
        LoadDaily();
        LoadLevels();
    }

    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static SolvableData Of(World world) => world.Service(() => new SolvableData(world))
        ?? throw new InvalidOperationException("The deal library is gone: the application is quitting.");

    /// <summary>Bucket keys read from the file are kept to one decimal so 1.1 is found as written.</summary>
    public static float Key(double lv) => (float)Math.Round(lv, 1);

    /// <summary>The daily deal for a day of the year; null when no daily deals ship.</summary>
    public CardSolvableRound? GetDailyRound(int index)
    {
        if (dailyRoundList.Count == 0)
        {
            world.Log.Line("No daily deals: the daily file is missing or empty.");
            return null;
        }

        if (index >= dailyRoundList.Count || index < 0) index = Math.Abs(index % dailyRoundList.Count);
        var round = CardSolvableRound.Parse(dailyRoundList[index], index, CardSolvableRound.RoundType.daily, world.Log.Line);
        var problem = round.LayoutProblem();
        if (problem == null) return round;
        world.Log.Line("Daily deal " + round.roundId + " cannot be dealt (" + problem + "); a shuffled deal is played instead.");
        return null;
    }

    /// <summary>The level bucket for a win count and difficulty point, and the value b it was read from.</summary>
    public float LevelKey(int w, int dp, out int b)
    {
        var protect = DataStatistics.Of(world).DP_PROTECT;
        b = dp;
        if (w <= protect) return 0;
        int adjust;
        if (w < 10) adjust = AdjustA[Mod(w - protect, AdjustA.Length)];
        else if (w < 30) adjust = AdjustB[(w - 10) % AdjustB.Length];
        else if (w < 70) adjust = AdjustC[(w - 30) % AdjustC.Length];
        else adjust = AdjustD[(w - 70) % AdjustD.Length];
        b = dp + adjust;
        if (b == 0) return 4;
        if (b > 80) return 1;
        if (b > 40) return 2;
        if (b >= 1) return 3;
        return 0;
    }

    /// <summary>The next normal deal; null when the library holds no deals at all.</summary>
    public CardSolvableRound? GetRoundByDp()
    {
        var profile = DataStatistics.Of(world);
        var w = profile.winTimes;
        var dp = profile.GetDifficultyPoint();
        var key = LevelKey(w, dp, out var b);
        var candidates = Candidates(w, key);
        if (candidates.Count == 0)
        {
            world.Log.Line("The deal library has no deals for level " + key.ToString(CultureInfo.InvariantCulture) + " nor level 0.");
            return null;
        }

        var item = w >= 1 ? PickExcluding(candidates, w, profile.DP_PROTECT) : candidates[shared.Tarvenik.Random(world, candidates.Count)];
        world.Log.Line(string.Format(CultureInfo.InvariantCulture, "roundId={0};lv={1};dp={2};win={3}", item.id, item.lv, b, w));
        profile.SetLastRoundId(item.id);
        return CardSolvableRound.Parse(item.data, item.id, CardSolvableRound.RoundType.normal, world.Log.Line);
    }

    private List<LevelItem> Candidates(int w, float key)
    {
        var list = roundList.GetValueOrDefault(0f) ?? new List<LevelItem>();
        if (roundList.TryGetValue(key, out var bucket)) list = bucket;
        if (w >= 11 && key == 1 && roundList.TryGetValue(Key(1.1), out var extra)) list = list.Concat(extra).ToList();
        return list;
    }

    /// <summary>
    /// A uniform choice among the deals not chosen lately (and never 5822); when none is left the
    /// recent list is ignored, and 5822 only comes when nothing else exists.
    /// </summary>
    private LevelItem PickExcluding(List<LevelItem> candidates, int w, int protect)
    {
        var eligible = candidates.Where(c => c.id != ExcludedId && !lastTenRound.Contains(c.id)).ToList();
        if (eligible.Count == 0) eligible = candidates.Where(c => c.id != ExcludedId).ToList();
        if (eligible.Count == 0) eligible = candidates;
        var item = eligible[shared.Tarvenik.Random(world, eligible.Count)];
        if (w < protect && lastTenRound.Count >= 5) lastTenRound.RemoveAt(0);
        lastTenRound.Add(item.id);
        while (lastTenRound.Count > RecentLimit) lastTenRound.RemoveAt(0);
        return item;
    }

    private static int Mod(int a, int n) => ((a % n) + n) % n;

    private void LoadDaily()
    {
        var path = world.Resources.Resolve(DailyFile);
        if (path == null || !File.Exists(path))
        {
            world.Log.Line("Daily file " + DailyFile + " is missing: no daily deals.");
            return;
        }

        foreach (var line in File.ReadAllText(path).Split('\n'))
        {
            var trimmed = line.TrimEnd('\r');
            if (trimmed.Trim().Length > 0) dailyRoundList.Add(trimmed);
        }
    }

    private void LoadLevels()
    {
        var file = world.Resources.ReadTextBytes(LevelsResource);
        if (file == null)
        {
            world.Log.Line("Deal library " + LevelsResource + " is missing.");
            return;
        }

        var skipped = new List<(string Name, string Problem)>();
        var items = LevelsFile.Read(file, skipped, out var error);
        if (items == null)
        {
            world.Log.Line("Deal library " + LevelsResource + " " + error);
            return;
        }

        foreach (var item in items)
        {
            var key = Key(item.lv);
            if (!roundList.TryGetValue(key, out var list)) roundList[key] = list = new List<LevelItem>();
            list.Add(item);
        }

        foreach (var (name, problem) in skipped.Take(LoggedBadEntries)) world.Log.Line("Deal library entry \"" + name + "\" is skipped: " + problem + ".");
        if (skipped.Count > LoggedBadEntries) world.Log.Line("Deal library: " + skipped.Count + " entries are skipped in all.");
    }
}

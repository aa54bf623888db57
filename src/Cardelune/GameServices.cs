using Cardelune.daily;
using Cardelune.Engine;
using Cardelune.rewards;
using Cardelune.services;
using Cardelune.shared;
using Cardelune.stats;
using Cardelune.table;
using Cardelune.ui;

namespace Cardelune;

/// <summary>
/// The game's long-lived services, made once when the game is built, in a fixed order (each only
/// needs those before it), and registered with the world that owns them; code reaches them
/// through that world (<c>GameSetting.Of(World)</c> …).
/// </summary>
public sealed class GameServices
{
    private GameServices(World world)
    {
        Sound = SoundManager.Of(world);
        Settings = GameSetting.Of(world);
        // Read before any label is made, so that each shows the table's text from its first frame.
        Texts = LocalizationTable.Of(world);
        Analytics = GAEvent.Of(world);
        LevelStats = LevelStatEvent.Of(world);
        Score = Stats.Of(world);
        History = new MoveHistory(Score);
        world.SetService(History);
        Rules = MoveRule.Of(world);
        Records = TotalStats.Of(world);
        HighScores = ScoreStats.Of(world);
        Profile = DataStatistics.Of(world);
        Deals = SolvableData.Of(world);
        Daily = DataDaily.Of(world);
        Invite = DataInvite.Of(world);
        Wand = DataMagicWand.Of(world);
    }

    public SoundManager Sound { get; }

    public GameSetting Settings { get; }

    public LocalizationTable Texts { get; }

    public GAEvent Analytics { get; }

    public LevelStatEvent LevelStats { get; }

    public Stats Score { get; }

    public MoveHistory History { get; }

    public MoveRule Rules { get; }

    public TotalStats Records { get; }

    public ScoreStats HighScores { get; }

    public DataStatistics Profile { get; }

    public SolvableData Deals { get; }

    public DataDaily Daily { get; }

    public DataInvite Invite { get; }

    public DataMagicWand Wand { get; }

    /// <summary>Makes the services of a world, once; a second call answers the same set.</summary>
    public static GameServices Compose(World world)
    {
        if (world.FindService<GameServices>() is { } made) return made;
        var services = new GameServices(world);
        world.SetService(services);
        world.Log.Line("cardelune: game services composed");
        return services;
    }
}

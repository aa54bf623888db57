using Cardelune.Engine;

namespace Cardelune.services;

/// <summary>
/// The second statistics channel: level start, finish and fail of a new player, by the player's
/// level id (wins + 1). Each call writes one debug line and sends nothing.
/// </summary>
public sealed class LevelStatEvent
{
    private readonly World world;

    private LevelStatEvent(World world) => this.world = world;

    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static LevelStatEvent Of(World world) => world.Service(() => new LevelStatEvent(world))
        ?? throw new InvalidOperationException("Level statistics are gone: the application is quitting.");

    public void Init() => world.Log.Line("LevelStatEvent Init");

    public void StartLevel(string lid) => world.Log.Line("LevelStatEvent StartLevel lid=" + lid);

    public void FinishLevel(string lid) => world.Log.Line("LevelStatEvent FinishLevel lid=" + lid);

    public void FailLevel(string lid) => world.Log.Line("LevelStatEvent FailLevel lid=" + lid);

    public void OnEvent(string key, string value) => world.Log.Line($"LevelStatEvent OnEvent key={key};value={value}");

    public void OnEvent(string key) => world.Log.Line("LevelStatEvent OnEvent key=" + key);
}

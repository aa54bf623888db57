using Cardelune.Engine;

namespace Cardelune;

/// <summary>Builds the game's scene in a world; every host (window or headless) starts here.</summary>
public static class GameEntry
{
    public static void Build(World world)
    {
        world.Log.Line("cardelune: scene built");
    }
}

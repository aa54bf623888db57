using Cardelune.Engine;

namespace Cardelune.services;

/// <summary>The game's analytics sender. Until analytics are wired, progression reports reach nobody.</summary>
public sealed class GAEvent
{
    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static GAEvent Of(World world) => world.Service(() => new GAEvent())
        ?? throw new InvalidOperationException("Analytics are gone: the application is quitting.");

    /// <summary>Status 1 start, 2 complete, 3 fail; nothing is sent for an empty level id.</summary>
    public void SendProgression(int status, string lid)
    {
    }
}

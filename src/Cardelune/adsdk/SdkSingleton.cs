using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>
/// The SDK's single-instance convention: a service is made on first access and lives for the
/// run (the world); once the world has begun to quit, asking for one that is gone answers null.
/// </summary>
public static class SdkSingleton
{
    private static readonly object Gate = new();

    public static T? Get<T>(World world, Func<T> create) where T : class
    {
        // A first access from another thread must not make a second instance.
        lock (Gate) return world.Service(create);
    }

    /// <summary>The same, made from the world: a static lambda captures nothing, so a lookup on every frame allocates nothing.</summary>
    public static T? Get<T>(World world, Func<World, T> create) where T : class
    {
        lock (Gate) return world.Service(create);
    }
}

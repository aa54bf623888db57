using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>Base of the remote configuration sources; the table downloaded from the asset server is shared by all of them.</summary>
public class RemoteConfigProvider
{
    protected RemoteConfigProvider(World world)
    {
        World = world;
        Cache = RemoteConfigCache.Of(world) ?? throw new InvalidOperationException("the world is quitting");
    }

    /// <summary>True once the table has been downloaded and read; shared by every source of the run.</summary>
    public bool isFromCDN => Cache.isFromCDN;

    public IReadOnlyList<RemoteConfigObject> configs => Cache.configs;

    /// <summary>True once this source has been initialised.</summary>
    public bool ready { get; protected set; }

    protected World World { get; }

    protected RemoteConfigCache Cache { get; }

    public virtual void Init()
    {
    }

    public virtual string GetValue(string key) => "";

    /// <summary>The value of the first table row with this key, or empty.</summary>
    protected string GetValueFromCache(string key) => Cache.Lookup(key);

    protected void FetchFromCDN() => Cache.Fetch();
}

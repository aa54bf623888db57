using QuorviSDK;

namespace Cardelune.Sdk.Tests;

/// <summary>Remote settings answered from a table in memory, so an ad configuration can be read without a server.</summary>
public sealed class RemoteValues : IRemoteSettingsService
{
    private readonly IReadOnlyDictionary<string, string> values;

    public RemoteValues(IReadOnlyDictionary<string, string> values) => this.values = values;

    public event Action? Updated
    {
        add { }
        remove { }
    }

    public string GetString(string key) => values.TryGetValue(key, out var v) ? v : "";

    /// <summary>A configuration read once from the given values (which must name "ad_provider" to be initialised).</summary>
    public static AdConfig Config(SdkWorld sdk, IReadOnlyDictionary<string, string> values)
    {
        RemoteConfigCache.Of(sdk.World)!.Service = new RemoteValues(values);
        var config = new AdConfig(sdk.World);
        config.Init();
        return config;
    }
}

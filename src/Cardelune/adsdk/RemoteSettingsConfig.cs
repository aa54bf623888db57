using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>
/// The remote source in use: values from the platform's remote-settings service; after several
/// empty answers for "ad_provider" it falls back to the asset server's table, which then answers every key.
/// </summary>
public sealed class RemoteSettingsConfig : RemoteConfigProvider
{
    public const string AD_PROVIDER = "ad_provider";

    public RemoteSettingsConfig(World world)
        : base(world)
    {
    }

    public float retryDelay { get; } = 3;

    public int maxRetryTimes { get; } = 5;

    /// <summary>True once the service has answered a non-empty "ad_provider".</summary>
    public bool isAvailable { get; private set; }

    public int retryTimes => Cache.retryTimes;

    public override void Init()
    {
        Cache.Subscribe();
        ready = true;
    }

    public override string GetValue(string key)
    {
        var value = "";
        if (ready)
        {
            value = Cache.Service.GetString(key);
            if (isFromCDN) value = GetValueFromCache(key);
            else if (!isAvailable && key == AD_PROVIDER) Check(value);
        }

        QuorviUtils.Log(World, $"RemoteSettingsConfig GetValue key = {key}, value = {value}, ready = {ready}");
        return value;
    }

    /// <summary>Counts empty answers in windows of <see cref="retryDelay"/> seconds; after <see cref="maxRetryTimes"/> it fetches the table.</summary>
    public void Check(string value)
    {
        if (isAvailable) return;
        if (value.Length > 0)
        {
            isAvailable = true;
            return;
        }

        if (Cache.retryTimes >= maxRetryTimes)
        {
            FetchFromCDN();
            return;
        }

        if (Cache.retryStartTime is { } start)
        {
            if (World.Time - start >= retryDelay) Cache.retryStartTime = null;
            return;
        }

        Cache.retryTimes++;
        Cache.retryStartTime = World.Time;
    }
}

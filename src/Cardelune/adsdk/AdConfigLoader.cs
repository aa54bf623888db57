using Cardelune.Engine;
using Cardelune.Engine.Routines;

namespace QuorviSDK;

/// <summary>
/// Makes the run's one <see cref="AdConfig"/> and repeats its configuration attempt until it is
/// initialised. Attempts come every 0.1 s while the remote source counts its empty answers, slow
/// down while the table is downloading, and end when the table has arrived or its download failed.
/// </summary>
public sealed class AdConfigLoader
{
    public const double FIRST_INTERVAL = 0.1;
    public const double MAX_INTERVAL = 2;

    private readonly World world;
    private Routine? routine;

    private AdConfigLoader(World world)
    {
        this.world = world;
        AdConfig = new AdConfig(world);
    }

    public static AdConfigLoader? Of(World world) => SdkSingleton.Get(world, () => new AdConfigLoader(world));

    public AdConfig AdConfig { get; }

    /// <summary>Configuration attempts made so far.</summary>
    public int Attempts { get; private set; }

    /// <summary>True once attempts have ended, with or without a configuration.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Called once when the configuration has been initialised.</summary>
    public event Action<AdConfig>? Ready;

    public void Start()
    {
        if (routine != null) return;
        routine = world.Routines.Start(Attempt()).InBackground();
    }

    private IEnumerator<object?> Attempt()
    {
        var interval = FIRST_INTERVAL;
        while (true)
        {
            Attempts++;
            AdConfig.Init();
            var cache = RemoteConfigCache.Of(world);
            if (AdConfig.isInit)
            {
                QuorviUtils.Log(world, "AdConfig read: " + AdConfig.Describe());
                IsFinished = true;
                Ready?.Invoke(AdConfig);
                yield break;
            }

            if (cache == null || cache.isFromCDN || cache.FetchFailed)
            {
                QuorviUtils.Log(world, cache?.isFromCDN == true
                    ? "AdConfig: the remote table has no ad_provider; no ads this run"
                    : "AdConfig: no remote configuration could be read; no ads this run");
                IsFinished = true;
                yield break;
            }

            if (cache.FetchStarted) interval = Math.Min(interval * 2, MAX_INTERVAL);
            yield return Wait.Seconds(interval);
        }
    }
}

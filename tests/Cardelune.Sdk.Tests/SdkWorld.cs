using Cardelune.Engine;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Time;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

/// <summary>A headless world with the SDK's settings pointing at a loopback server, stepped until something has happened.</summary>
public sealed class SdkWorld : IDisposable
{
    public const double TickSeconds = 0.05;

    public SdkWorld(LoopbackServer? server = null, string? packageId = null, double? timeoutSeconds = null, string? dataRoot = null,
        Dictionary<string, string>? settings = null, double retryDelaySeconds = 1, string? persistentFolder = null)
    {
        var all = new Dictionary<string, string>(settings ?? new Dictionary<string, string>());
        if (server != null)
        {
            all.TryAdd(SdkSettings.ASSET_SERVER, server.Url);
            all.TryAdd(SdkSettings.GATE_SERVER, server.Url);
        }

        if (packageId != null) all[SdkSettings.PACKAGE_ID] = packageId;
        if (timeoutSeconds != null) all[SdkSettings.DOWNLOAD_TIMEOUT] = timeoutSeconds.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        all[SdkSettings.DOWNLOAD_RETRY_DELAY] = retryDelaySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Host = new HeadlessHost(dataRoot: dataRoot, hostSettings: all, persistentFolder: persistentFolder);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public AssetDownloader Downloader => AssetDownloader.Of(World)!;

    public IEnumerable<string> SdkLines => Host.Lines.ToArray().Where(l => l.StartsWith("[QuorviSDK]:", StringComparison.Ordinal));

    /// <summary>One frame of <see cref="TickSeconds"/>; a moment of real time is given to requests in flight.</summary>
    public void Tick()
    {
        if (AssetDownloader.Of(World)?.isRunning == true) Thread.Sleep(1);
        Host.Clock.Advance(TickSeconds);
        World.Tick(TickSeconds);
    }

    /// <summary>
    /// Ticks until the condition holds; throws a <see cref="TimeoutException"/> naming
    /// <paramref name="what"/> when it has not within the real-time limit (answers come over a real socket).
    /// </summary>
    public void RunUntil(Func<bool> done, string what, double realSeconds = 5)
    {
        var clock = new SystemClock();
        while (!done())
        {
            if (clock.Monotonic > realSeconds)
            {
                throw new TimeoutException($"Waited {realSeconds:0.##} s of real time for {what}; it did not happen.");
            }

            Tick();
        }
    }

    /// <summary>Ticks for the given frame time.</summary>
    public void RunFor(double frameSeconds)
    {
        var end = World.Time + frameSeconds;
        while (World.Time < end - 1e-9) Tick();
    }

    /// <summary>Ticks until the download queue is idle.</summary>
    public void RunUntilIdle(double realSeconds = 5) => RunUntil(() => !Downloader.isRunning, "the download queue to go idle", realSeconds);

    public void Dispose() => Host.Dispose();
}

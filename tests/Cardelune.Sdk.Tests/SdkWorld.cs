using System.Diagnostics;
using Cardelune.Engine;
using Cardelune.Engine.Hosting;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

/// <summary>A headless world with the SDK's settings pointing at a loopback server, stepped until something has happened.</summary>
public sealed class SdkWorld : IDisposable
{
    public const double TickSeconds = 0.05;

    public SdkWorld(LoopbackServer? server = null, string? packageId = null, double? timeoutSeconds = null, string? dataRoot = null,
        Dictionary<string, string>? settings = null, double retryDelaySeconds = 1)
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
        Host = new HeadlessHost(dataRoot: dataRoot, hostSettings: all);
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

    /// <summary>Ticks until the condition holds; false when it has not within the real-time limit.</summary>
    public bool RunUntil(Func<bool> done, double realSeconds = 5)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) return false;
            Tick();
        }

        return true;
    }

    /// <summary>Ticks for the given frame time.</summary>
    public void RunFor(double frameSeconds)
    {
        var end = World.Time + frameSeconds;
        while (World.Time < end - 1e-9) Tick();
    }

    /// <summary>Ticks until the download queue is idle.</summary>
    public bool RunUntilIdle(double realSeconds = 5) => RunUntil(() => !Downloader.isRunning, realSeconds);

    public void Dispose() => Host.Dispose();
}

/*
 * Runs the SDK's start-up as a whole and checks how far it gets: settings, local configuration,
 * the gate's answer, then the remote configuration. Each stage can stop the ones after it, and the
 * tests stop it at unusable addresses, at a missing local file and at a blocking gate, besides
 * letting it run through. Log lines, registered services and the requests seen by a local server
 * show where it ended. Time is simulated, so a test must advance the world before it expects an
 * answer.
 */
using Cardelune.AssetServer;
using Cardelune.Engine.Hosting;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

public sealed class SdkStartupTests
{
    private static readonly string Remote = Path.Combine(HeadlessHost.FindDataFolder(), "remote");

    /// <summary>
    /// null stands for no settings at all. The others are a wrong scheme, a host and port without a
    /// scheme, and a file address; none is an absolute http or https address.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("ftp://127.0.0.1/remote")]
    [InlineData("127.0.0.1:5055")]
    [InlineData("file:///tmp")]
    public void WithoutUsableServersItSaysOfflineAndAsksNothing(string? address)
    {
        var settings = address == null ? null : new Dictionary<string, string> { [SdkSettings.ASSET_SERVER] = address, [SdkSettings.GATE_SERVER] = address };
        using var sdk = new SdkWorld(settings: settings);

        SdkStartup.Start(sdk.World);
        sdk.RunFor(1);

        Assert.Contains("[QuorviSDK]:offline", sdk.SdkLines);
        Assert.False(sdk.World.HasService<WatchDog>());
        // The same bad address is given for both servers and is reported once for each, hence 2;
        // settings that are absent are not reported.
        Assert.Equal(address == null ? 0 : 2, sdk.SdkLines.Count(l => l.Contains("is not an absolute http or https address")));
    }

    [Fact]
    public async Task WithTheDevelopmentServerItLogsTheGatesAnswerAndTheConfiguration()
    {
        await using var server = await AssetServerHost.StartAsync(new AssetServerOptions { Port = 0, Root = Remote });
        using var sdk = new SdkWorld(settings: new Dictionary<string, string> { ["asset-server"] = server.Url, ["gate-server"] = server.Url });

        var startup = SdkStartup.Start(sdk.World)!;
        // ConfigLoader may still be null while the gate is being asked; comparing with true counts
        // that as not finished.
        sdk.RunUntil(() => startup.ConfigLoader?.IsFinished == true, "the SDK's configuration to load");

        Assert.Contains("[QuorviSDK]:QuorviSDK configObject:0...0", sdk.SdkLines);
        Assert.Contains("[QuorviSDK]:WatchDog answered is_hit = 0, is_teu = 0: isDog = False, isTeu = False", sdk.SdkLines);
        Assert.Contains(sdk.SdkLines, l => l.StartsWith("[QuorviSDK]:AdConfig read: providers = admob,fb,u3d,own, banner = True", StringComparison.Ordinal));
        // A second start in the same world returns the running instance instead of starting again.
        Assert.Same(startup, SdkStartup.Start(sdk.World));
    }

    [Fact]
    public async Task ABlockingGateStopsTheSdkBeforeTheConfiguration()
    {
        // IsHit = 1 makes the gate's answer a blocking one.
        await using var server = await AssetServerHost.StartAsync(new AssetServerOptions { Port = 0, Root = Remote, IsHit = 1 });
        using var sdk = new SdkWorld(settings: new Dictionary<string, string> { ["asset-server"] = server.Url, ["gate-server"] = server.Url });

        var startup = SdkStartup.Start(sdk.World)!;
        sdk.RunUntil(() => WatchDog.Of(sdk.World)!.isInit, "the watchdog's answer");
        // Fifteen seconds is longer than the roughly twelve the loader waits before it asks for
        // its table, so a loader started by mistake would have left a request behind.
        sdk.RunFor(15);

        Assert.Null(startup.ConfigLoader);
        Assert.Contains("[QuorviSDK]:AdSdk WatchDog is bad: no ads this run", sdk.SdkLines);
        // The query string is cut off before comparing. The single expected entry also shows that
        // the gate is asked once.
        Assert.Equal(new[] { AssetServerHost.GATE_PATH }, server.Requests.Select(r => r.Split('?')[0]));
    }

    [Fact]
    public async Task TheServersCanComeFromServersJsonInTheDataFolder()
    {
        await using var server = await AssetServerHost.StartAsync(new AssetServerOptions { Port = 0, Root = Remote });
        var data = Path.Combine(Path.GetTempPath(), "cardelune-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "QuorviSDKConfig"));
        // The local configuration has to be copied along, because the SDK does not start from a
        // data folder without it.
        File.Copy(Path.Combine(HeadlessHost.FindDataFolder(), "QuorviSDKConfig", "config.json"), Path.Combine(data, "QuorviSDKConfig", "config.json"));
        // Doubled braces give literal ones in an interpolated string. The asset server's address
        // gets a trailing slash on purpose, and the checks below expect it to be removed so that
        // joined paths have a single slash.
        File.WriteAllText(Path.Combine(data, SdkSettings.SERVERS_FILE), $"{{ \"asset-server\": \"{server.Url}/\", \"gate-server\": \"{server.Url}\", \"package-id\": \"com.cardelune.klondike\" }}");
        try
        {
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes the folder it reads from.
            using var sdk = new SdkWorld(dataRoot: data);
            SdkStartup.Start(sdk.World);
            sdk.RunUntil(() => WatchDog.Of(sdk.World)!.isInit, "the watchdog's answer");

            Assert.Equal(server.Url, SdkSettings.Of(sdk.World).AssetServer);
            Assert.Equal(server.Url + "/remote_config/", SdkSettings.Of(sdk.World).RemoteConfigBase);
            Assert.False(WatchDog.Of(sdk.World)!.isDog);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void WithoutTheLocalConfigurationTheSdkDoesNotStart()
    {
        var data = Path.Combine(Path.GetTempPath(), "cardelune-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // A well-formed gate address is given so that the missing configuration, not a missing
            // server, is what stops the start.
            using var sdk = new SdkWorld(dataRoot: data, settings: new Dictionary<string, string> { ["gate-server"] = "http://127.0.0.1:9" });
            SdkStartup.Start(sdk.World);

            Assert.Contains("[QuorviSDK]:QuorviSDK QuorviSDKConfig/config is missing; the SDK does not start", sdk.SdkLines);
            // The stop comes before the watchdog is created, so the gate is not asked either.
            Assert.False(sdk.World.HasService<WatchDog>());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

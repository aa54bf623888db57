/*
 * Covers the remote configuration from a CSV table on a local asset server to the values an
 * AdConfig hands out. Most of the work is in two data sets: one pairs a table with checks on the
 * parsed result, the other pairs a server answer with the expected number of requests and outcome.
 * Both go through a helper that starts the loader and runs the simulated world until it reports
 * being finished. A separate test measures when the table is first requested.
 */
using Cardelune.Engine.Hosting;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

public sealed class RemoteConfigTests
{
    private const string Header = "key,type,value,segment,priority\n";
    private const string Package = "com.cardelune.test";
    /// <summary>
    /// The table's address is built from the package name, so the world must be created with the
    /// same package as the file put on the server.
    /// </summary>
    private const string TablePath = "/remote_config/" + Package + ".csv";

    /// <summary>
    /// The table from the repository's data folder, so editing that file can break the first row of
    /// Tables.
    /// </summary>
    private static readonly string ShippedTable = File.ReadAllText(Path.Combine(HeadlessHost.FindDataFolder(), "remote", "remote_config", "com.cardelune.klondike.csv"));

    /// <summary>
    /// Each row is a label, the CSV text and the checks to run once it has been loaded. The checks
    /// see a configuration that is already initialised.
    /// </summary>
    public static TheoryData<string, string, Action<AdConfig>> Tables => new()
    {
        {
            "the shipped sample table, every option group", ShippedTable, c =>
            {
                Assert.Equal(new[] { "admob", "fb", "u3d", "own" }, c.providers);
                Assert.Contains(Pair("u3d_v", "5"), c.GetVideoOpts());
                Assert.Contains(Pair("fb_b", "sim-b-banner-001"), c.GetAdConfiguration("fb_ids"));
                Assert.True(c.isInit && c.showBanner && c.showInterstitial && c.showRewardedVideo);
                // Compared as one tuple, so a failure shows the five numbers together.
                Assert.Equal((3, 20, 10, 1, 0), (c.showInterval, c.showVideoTimes, c.menuVideoInterval, c.delay, c.resumeVideo));
                Assert.False(c.hasAdmobBidding);
                Assert.Contains(Pair("admob_b", "10"), c.GetBannerOpts());
                Assert.Contains(Pair("own_f", "4"), c.GetInterstitialOpts());
                Assert.Contains(Pair("admob_v", "10"), c.GetVideoOpts());
                Assert.Contains(Pair("admob_f", "sim-inter-001"), c.GetAdConfiguration("admob_ids"));
                Assert.Contains(Pair("rate_pop", "3"), c.GetAppOpts());
                Assert.Equal(new[] { Pair("success_dp", "-50"), Pair("fail_dp", "25"), Pair("novice", "4") }, c.GetGameOpts());
                // Options are split at semicolons, so the commas inside timespan stay in one
                // value.
                Assert.Equal(new[] { Pair("exe", "1"), Pair("timespan", "24,72,120") }, c.GetNotification());
                Assert.Equal(new[] { Pair("url", "https://cardelune.invalid/share") }, c.GetFBShareOpts());
                Assert.Equal(new[] { Pair("exe", "0") }, c.GetIpFilterOpts());
                Assert.Contains(Pair("own_f", "4"), c.GetOwnOpts());
                Assert.Equal(new[] { Pair("admob", "0") }, c.GetBiddingOpts());
                Assert.Empty(c.GetPlacementOpts());
                Assert.Empty(c.GetAdBuildOpts());
            }
        },
        {
            "absent and unparsable numbers, and only \"1\" switching on",
            Header + "ad_provider,string,admob=1,all,0\nad_opts,string,banner_on=true;full_on=1,all,0\nfull_opts_extra,string,times=x;video_cap=;video_menu=5,all,0\n", c =>
            {
                // banner_on=true stays off because the text is not "1", full_on=1 is on, and the
                // video switch is absent and therefore off.
                Assert.Equal((false, true, false), (c.showBanner, c.showInterstitial, c.showRewardedVideo));
                // times=x and the empty video_cap fall back to 3 and 100, video_menu=5 is read as
                // given, and the numbers that are absent become 0.
                Assert.Equal((3, 100, 5, 0, 0), (c.showInterval, c.showVideoTimes, c.menuVideoInterval, c.delay, c.resumeVideo));
            }
        },
        {
            "no ad options at all", Header + "ad_provider,string,admob=1,all,0\n", c =>
            {
                Assert.Equal((false, false, false), (c.showBanner, c.showInterstitial, c.showRewardedVideo));
                // With the option rows missing altogether the numbers stay 0; the fallbacks 3 and
                // 100 of the previous row do not apply.
                Assert.Equal((0, 0, 0, 0, 0), (c.showInterval, c.showVideoTimes, c.menuVideoInterval, c.delay, c.resumeVideo));
                Assert.Equal("", c.GetValue("banner_opts"));
            }
        },
        {
            "no provider switched on still counts as initialised", Header + "ad_provider,string,fb=0,all,0\n", c =>
            {
                // isInit says that a configuration was read, not that there is a provider to use,
                // so callers have to look at providers as well.
                Assert.True(c.isInit);
                Assert.Empty(c.providers);
            }
        },
        {
            "pieces without exactly one '=' are dropped", Header + "ad_provider,string,a=1;b;c=1=2;d=1;e=0,all,0\n", c =>
                Assert.Equal(new[] { "a", "d" }, c.providers)
        },
        {
            "bidding switches every group to its _abid variant",
            Header + "bidding_opts,string,admob=1,all,0\nad_provider,string,admob=1,all,0\nad_provider_abid,string,admobbid=1;own=1,all,0\n" +
            "banner_opts,string,admob_b=1,all,0\nbanner_opts_abid,string,admobbid_b=9,all,0\nfull_opts_abid,string,admobbid_f=8,all,0\nvideo_opts_abid,string,admobbid_v=7,all,0\n", c =>
            {
                // bidding_opts has admob=1, which moves the lookup to the _abid keys. The plain
                // ad_provider and banner_opts rows are present too, with other values, so reading
                // the wrong key would show.
                Assert.True(c.hasAdmobBidding);
                Assert.Equal(new[] { "admobbid", "own" }, c.providers);
                Assert.Equal(new[] { Pair("admobbid_b", "9") }, c.GetBannerOpts());
                Assert.Equal(new[] { Pair("admobbid_f", "8") }, c.GetInterstitialOpts());
                Assert.Equal(new[] { Pair("admobbid_v", "7") }, c.GetVideoOpts());
            }
        },
        {
            "a byte-order mark and CRLF line ends",
            "\uFEFFkey,type,value,segment,priority\r\nad_provider,string,admob=1;own=1,all,0\r\nnotification,string,\"exe=1;timespan=1,2,3\",all,0\r\n", c =>
            {
                Assert.Equal(new[] { "admob", "own" }, c.providers);
                Assert.Equal(new[] { Pair("exe", "1"), Pair("timespan", "1,2,3") }, c.GetNotification());
                // priority is the last column, where a carriage return left on the line would end
                // up.
                Assert.Equal("0", c.remoteConfig!.configs[1].priority);
            }
        },
    };

    /// <summary>
    /// Each row is a label, the body (null puts no file on the server), how many requests the
    /// server fails first, the requests expected in total and whether the configuration loads. An
    /// unusable answer is requested four times and then given up; two failures followed by a good
    /// table take 2 + 1 = 3 requests.
    /// </summary>
    public static TheoryData<string, string?, int, int, bool> Downloads => new()
    {
        { "an empty body", "", 0, 4, false },
        { "an HTML page", "<!doctype html><html><body>Sign in to the network</body></html>\n", 0, 4, false },
        { "a header without rows", Header, 0, 4, false },
        { "no table on the server", null, 0, 4, false },
        { "500 twice, then the table", Header + "ad_provider,string,admob=1,all,0\n", 2, 3, true },
        { "a header in capitals", Header.ToUpperInvariant() + "ad_provider,string,admob=1,all,0\n", 0, 1, true },
        { "a header without a value column", "key,type,platform\nad_provider,string,all\n", 0, 4, false },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public async Task TheTableIsReadEndToEnd(string _, string csv, Action<AdConfig> check)
    {
        await using var server = await LoopbackServer.StartAsync();
        server.Put(TablePath, csv);
        using var sdk = new SdkWorld(server, Package);

        var loader = Load(sdk);

        Assert.True(loader.AdConfig.isInit);
        check(loader.AdConfig);
        // A key the table does not contain reads as an empty string, not null.
        Assert.Equal("", loader.AdConfig.GetValue("a_key_nobody_sent"));
        // A usable table is downloaded once, however often the loader looks for its values.
        Assert.Equal(1, server.Server.CountOf(TablePath));
    }

    [Theory]
    [MemberData(nameof(Downloads))]
    public async Task UnusableAnswersAreFailedDownloadsAndAttemptsEnd(string _, string? body, int failures, int requests, bool loaded)
    {
        // The server fails this many requests for the path before it serves the file, so the count
        // has to be set before loading starts.
        await using var server = await LoopbackServer.StartAsync(o => o.FailCounts[TablePath] = failures);
        if (body != null) server.Put(TablePath, body);
        using var sdk = new SdkWorld(server, Package);

        var loader = Load(sdk);
        // Taken after the loader has finished; ten more simulated seconds must then change neither
        // this number nor the request count.
        var attempts = loader.Attempts;
        sdk.RunFor(10);

        Assert.Equal(loaded, loader.AdConfig.isInit);
        Assert.Equal(requests, server.Server.CountOf(TablePath));
        Assert.Equal(attempts, loader.Attempts);
        // The cache remembers the failed download, which lets other code tell it from one that has
        // not ended yet.
        Assert.Equal(!loaded, RemoteConfigCache.Of(sdk.World)!.FetchFailed);
    }

    [Fact]
    public async Task TheTableIsAskedForOnceAfterAboutTwelveSecondsOfEmptyRemoteSettings()
    {
        await using var server = await LoopbackServer.StartAsync();
        server.Put(TablePath, Header + "ad_provider,string,admob=1,all,0\n");
        using var sdk = new SdkWorld(server, Package);
        var loader = AdConfigLoader.Of(sdk.World)!;
        var inited = 0;
        // Subscribed before the start, so that no announcement is missed.
        PubSub.Of(sdk.World).AddListener<AdConfig>(SdkMessages.AD_CONFIG_INITED, _ => inited++);

        double? askedAt = null;
        // The ??= keeps the time of the first line that mentions FetchFromCDN; other lines yield
        // null and leave it unset.
        sdk.Host.Log.LineWritten += line => askedAt ??= line.Contains("FetchFromCDN") ? sdk.World.Time : null;

        loader.Start();
        sdk.RunUntil(() => loader.IsFinished, "the remote configuration to load");

        // The loader first waits on the remote settings, which stay empty here, and turns to the
        // server after about twelve seconds of simulated time.
        Assert.InRange(askedAt!.Value, 12.3, 12.8);
        // The message goes out once per attempt, not once per successful load, so a listener can
        // receive a configuration that is not initialised yet.
        Assert.Equal(loader.Attempts, inited);
        Assert.Equal(1, server.Server.CountOf(TablePath));
        Assert.Contains(sdk.SdkLines, l => l.StartsWith("[QuorviSDK]:AdConfig read: providers = admob,", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts the loader and advances the world until it is finished. Finished covers failure too,
    /// so callers still have to check isInit.
    /// </summary>
    private static AdConfigLoader Load(SdkWorld sdk)
    {
        var loader = AdConfigLoader.Of(sdk.World)!;
        loader.Start();
        sdk.RunUntil(() => loader.IsFinished, "the remote configuration to load");
        return loader;
    }

    private static KeyValuePair<string, string> Pair(string key, string value) => new(key, value);
}

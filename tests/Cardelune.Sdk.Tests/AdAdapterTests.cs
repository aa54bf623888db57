/*
 * Drives the three network adapters through their public calls against simulated networks and
 * checks which events they report and in what order. A test builds a Run, which makes a world,
 * sets how the simulators behave, starts one adapter and gathers its events. The test then lets
 * simulated time pass until an ad is loaded, empties the event list, acts, and compares what has
 * arrived since. The letters A, B and C stand for the networks behind admob, fb and u3d; C is
 * closed through the network object itself, the other two through their latest ad unit.
 */
using Cardelune.Engine;
using Cardelune.Engine.Nodes;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

/// <summary>The network adapters against the simulated networks: event orders, retries, requests.</summary>
public sealed class AdAdapterTests
{
    /// <summary>
    /// The key is also the provider name from which Run builds the configuration entries (key_b,
    /// key_f, key_ids), so it must match the prefix under which the adapter looks up its weights
    /// and identifiers.
    /// </summary>
    private static readonly Dictionary<string, Func<World, AdBase>> Make = new()
    {
        ["admob"] = w => new AdAdmob(w),
        ["fb"] = w => new AdFacebook(w),
        ["u3d"] = w => new AdU3d(w),
    };

    /// <summary>
    /// Owns the world, so tests hold it with using; Dispose ends the world along with the adapter
    /// in it.
    /// </summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// The order matters: networks runs first and may replace a simulator, before runs once the
        /// adapter exists, and Init comes last because it already sends the first requests. An
        /// empty ids means the full default set, so a test that wants an identifier missing has to
        /// pass a list without it.
        /// </summary>
        public Run(string key, bool fill = true, bool consent = true, string ids = "", Action<AdBase>? before = null, Action<AdNetworks>? networks = null)
        {
            Sdk = new SdkWorld();
            var sims = AdNetworks.Of(Sdk.World)!;
            networks?.Invoke(sims);
            foreach (var b in sims.Behaviour.Values)
            {
                // The tests' waits rest on these numbers: 1.1 s outlasts a video of 1 s, and a run
                // of 1 s leaves room for three loads of 0.1 s.
                b.Fill = fill;
                b.Delay = 0.1;
                b.VideoSeconds = 1;
            }

            var config = RemoteValues.Config(Sdk, new Dictionary<string, string>
            {
                ["ad_provider"] = key + "=1",
                ["ad_opts"] = "banner_on=1;full_on=1;rewardedvideo_on=1",
                ["banner_opts"] = key + "_b=1",
                ["full_opts"] = key + "_f=1",
                ["video_opts"] = key + "_v=1",
                [key + "_ids"] = ids.Length > 0 ? ids : $"{key}_b=ban-1;{key}_f=int-1;{key}_v=vid-1;app_key=k",
            });
            Root = new Node("SdkUI", Sdk.World.Root);
            Ad = Make[key](Sdk.World);
            before?.Invoke(Ad);
            Ad.Init(Root, config, consent, (_, e) => Events.Add(e));
        }

        public SdkWorld Sdk { get; }

        public Node Root { get; }

        public AdBase Ad { get; }

        public List<AdEvent> Events { get; } = new();

        public AdNetworks Networks => AdNetworks.Of(Sdk.World)!;

        /// <summary>
        /// Takes the newest unit of the format, because an adapter may throw one away and make
        /// another; it throws if none was made.
        /// </summary>
        public SimAdUnit Unit(string network, AdFormat format) => ((SimAdNetwork)(network == "A" ? Networks.A : Networks.B)).Units.Last(u => u.Format == format);

        public void Close(string network, AdFormat format, bool ranToEnd)
        {
            // The cast needs the simulator, so a Run whose C was replaced by another class can't
            // be closed this way.
            if (network == "C") ((SimVideoNetwork)Networks.C).Close(ranToEnd);
            else Unit(network, format).Close(ranToEnd);
        }

        /// <summary>
        /// Copies before clearing, so the caller keeps its list and the next call returns only
        /// later events.
        /// </summary>
        public List<AdEvent> Take()
        {
            var taken = Events.ToList();
            Events.Clear();
            return taken;
        }

        public void Dispose() => Sdk.Dispose();
    }

    /// <summary>
    /// The columns are key, network, whether the video ran to its end, and the events on closing.
    /// The finished event leads when it did and is missing when it did not; of the three, admob
    /// alone also announces its next request here, and u3d reports no rewardvideo_closed.
    /// </summary>
    public static TheoryData<string, string, bool, AdEvent[]> RewardedCloses => new()
    {
        { "admob", "A", true, new[] { AdEvent.rewardvideo_finished, AdEvent.rewardvideo_closed, AdEvent.ad_closed, AdEvent.rewardvideo_request } },
        { "admob", "A", false, new[] { AdEvent.rewardvideo_closed, AdEvent.ad_closed, AdEvent.rewardvideo_request } },
        { "fb", "B", true, new[] { AdEvent.rewardvideo_finished, AdEvent.rewardvideo_closed, AdEvent.ad_closed } },
        { "fb", "B", false, new[] { AdEvent.rewardvideo_closed, AdEvent.ad_closed } },
        { "u3d", "C", true, new[] { AdEvent.rewardvideo_finished, AdEvent.ad_closed } },
        { "u3d", "C", false, new[] { AdEvent.ad_closed } },
    };

    [Theory]
    [MemberData(nameof(RewardedCloses))]
    public void ARewardedVideoPaysOnlyWhenItRanToTheEnd(string key, string network, bool ranToEnd, AdEvent[] onClose)
    {
        using var run = new Run(key);
        run.Sdk.RunUntil(() => run.Ad.IsVideoLoaded(), "the video to load");
        run.Take();

        run.Ad.ShowRewardedVideo();
        Assert.Equal(AdEvent.ad_will_open, run.Take()[0]);
        if (ranToEnd) run.Sdk.RunFor(1.1);
        // Drops what was reported while the video opened and played, so the comparison below
        // starts at the close.
        run.Take();
        run.Close(network, AdFormat.Rewarded, ranToEnd);

        // Cuts the list at the next rewardvideo_loaded, so a reload that answers straight away
        // does not disturb the comparison.
        Assert.Equal(onClose, run.Take().TakeWhile(e => e != AdEvent.rewardvideo_loaded));
        run.Sdk.RunUntil(() => run.Ad.IsVideoLoaded(), "the next video to load by itself");
    }

    [Theory]
    [InlineData("admob", "A")]
    [InlineData("fb", "B")]
    [InlineData("u3d", "C")]
    public void AClosedInterstitialReportsClosedThenAdClosedAndLoadsTheNext(string key, string network)
    {
        using var run = new Run(key);
        run.Sdk.RunUntil(() => run.Ad.IsInterstitalLoaded(), "the interstitial to load");
        run.Take();

        run.Ad.ShowInterstitial();
        // Showing uses the ad up at once, before it is closed.
        Assert.False(run.Ad.IsInterstitalLoaded());
        run.Close(network, AdFormat.Interstitial, true);

        // Network A alone reports interstitial_opened between ad_will_open and the close.
        var expected = network == "A"
            ? new[] { AdEvent.ad_will_open, AdEvent.interstitial_opened, AdEvent.interstitial_closed, AdEvent.ad_closed }
            : new[] { AdEvent.ad_will_open, AdEvent.interstitial_closed, AdEvent.ad_closed };
        Assert.Equal(expected, run.Take());
        run.Sdk.RunUntil(() => run.Ad.IsInterstitalLoaded(), "the next interstitial to load by itself");
    }

    [Theory]
    [InlineData("admob", "A")]
    [InlineData("fb", "B")]
    public void ThreeFailedLoadsAndTheAdapterGivesUpUntilAskedAgain(string key, string network)
    {
        // With fill off every load fails, and one second is long enough for the retries to run
        // out.
        using var run = new Run(key, fill: false);
        run.Sdk.RunFor(1);
        var events = run.Take();

        Assert.Equal(3, events.Count(e => e == AdEvent.banner_failed));
        Assert.Equal(3, events.Count(e => e == AdEvent.interstitial_failed));
        Assert.Equal(3, events.Count(e => e == AdEvent.rewardvideo_failed));
        Assert.False(run.Ad.bannerRequesting);
        // The newest banner unit counts all three loads, so the retries went through one unit
        // rather than a new one each time.
        Assert.Equal(3, run.Unit(network, AdFormat.Banner).Loads);

        run.Ad.LoadBannerAgain();
        run.Sdk.RunFor(0.5);
        // Asking again buys a single attempt, not another round of three.
        Assert.Equal(AdEvent.banner_failed, Assert.Single(run.Take()));
        Assert.False(run.Ad.bannerRequesting);
    }

    [Fact]
    public void ALoadedBannerOfNetworkAStaysHiddenUntilShownAndHidesWithoutReloading()
    {
        using var run = new Run("admob");
        run.Sdk.RunUntil(() => run.Ad.IsBannerLoaded(), "the banner to load");
        var unit = run.Unit("A", AdFormat.Banner);
        Assert.False(unit.IsShowing);

        run.Ad.ShowBanner();
        Assert.True(unit.IsShowing);
        run.Ad.HideBanner();
        Assert.False(unit.IsShowing);
        // Still the one load from the start: showing and hiding did not ask the network again.
        Assert.Equal(1, unit.Loads);
    }

    [Fact]
    public void HidingANetworkBBannerThrowsItAwayAndLoadsAFreshOne()
    {
        using var run = new Run("fb");
        run.Sdk.RunUntil(() => run.Ad.IsBannerLoaded(), "the banner to load");
        var first = run.Unit("B", AdFormat.Banner);
        run.Ad.ShowBanner();

        run.Ad.HideBanner();

        Assert.True(first.IsDestroyed);
        Assert.False(run.Ad.IsBannerLoaded());
        // Unit returns the newest one, so a different object proves that HideBanner itself has
        // already made the replacement.
        Assert.NotSame(first, run.Unit("B", AdFormat.Banner));
        run.Sdk.RunUntil(() => run.Ad.IsBannerLoaded(), "the fresh banner to load");
        Assert.False(run.Unit("B", AdFormat.Banner).IsShowing);
    }

    [Fact]
    public void NetworkBWithoutUnitIdsRequestsNothingAndSaysSo()
    {
        // Only the video has an identifier, so the banner and interstitial requests must stop
        // before a unit is made. The log lines are compared letter for letter, spelling included.
        using var run = new Run("fb", ids: "fb_v=vid");
        Assert.Contains("[QuorviSDK]:AdSdk Facebook RequestBanner banner id = null", run.Sdk.SdkLines);
        Assert.Contains("[QuorviSDK]:Facebook RequestBanner interstitail id = null", run.Sdk.SdkLines);
        Assert.DoesNotContain(((SimAdNetwork)run.Networks.B).Units, u => u.Format != AdFormat.Rewarded);
    }

    [Theory]
    [InlineData(true, false, null, "ban-1")]
    [InlineData(false, false, "1", "ban-1")]
    [InlineData(true, true, null, AdAdmob.TEST_BANNER)]
    public void NetworkARequestsCarryNpaWithoutConsentAndTestUnitsInTestMode(bool consent, bool testMode, string? npa, string bannerUnit)
    {
        // Test mode and test device are set before Init, since the first requests go out during it
        // and would otherwise lack them.
        using var run = new Run("admob", consent: consent, before: ad =>
        {
            ((AdAdmob)ad).testMode = testMode;
            ad.AddTestDevice(testMode ? "device-1" : "");
        });

        foreach (var unit in ((SimAdNetwork)run.Networks.A).Units)
        {
            // A null npa means the entry is absent; it is "1" only in the case without consent.
            Assert.Equal(npa, unit.LastRequest!.Extras.GetValueOrDefault("npa"));
            Assert.Equal(testMode ? "device-1" : "", unit.LastRequest.TestDevice);
        }

        Assert.Equal(bannerUnit, run.Unit("A", AdFormat.Banner).UnitId);
        Assert.Equal(testMode ? AdAdmob.TEST_VIDEO : "vid-1", run.Unit("A", AdFormat.Rewarded).UnitId);
    }

    [Fact]
    public void NetworkCPreloadsItsPlacementsOnceInitialised()
    {
        using var run = new Run("u3d");
        // The test asks for nothing after Init, so both placements must have been loaded by the
        // adapter on its own.
        run.Sdk.RunFor(0.3);

        Assert.True(run.Ad.IsInterstitalLoaded());
        Assert.True(run.Ad.IsVideoLoaded());
    }

    [Fact]
    public void AMutedNetworkCVideoSilencesTheAppOnlyWhileItPlays()
    {
        using var run = new Run("u3d");
        // A volume other than 1 shows that closing restores the earlier value and not simply full
        // volume.
        run.Networks.MasterVolume = 0.8f;
        run.Sdk.RunUntil(() => run.Ad.IsVideoLoaded(), "the video to be ready");
        run.Ad.SetMute();

        run.Ad.ShowRewardedVideo();
        Assert.Equal(0f, run.Networks.MasterVolume);
        run.Close("C", AdFormat.Rewarded, false);
        Assert.Equal(0.8f, run.Networks.MasterVolume);
    }

    /// <summary>A video network that cannot play what it said was ready.</summary>
    private sealed class BrokenVideo : IVideoAdNetwork
    {
        public bool IsSupported => true;

        public bool IsInitialized { get; private set; }

        public void Initialize(string appKey, Node? parent, IReadOnlyList<string> placements) => IsInitialized = true;

        public bool IsReady(string placement) => true;

        /// <summary>
        /// Calls done before returning, so the closing events arrive inside ShowRewardedVideo and
        /// the test needs no wait.
        /// </summary>
        public void Show(string placement, AdFormat format, Action<VideoShowResult> done) => done(VideoShowResult.Failed);
    }

    [Fact]
    public void AFailedNetworkCVideoReportsAdClosedThenFailed()
    {
        // The replacement must be in place before the adapter is built, which is why it goes
        // through the networks hook.
        using var run = new Run("u3d", networks: n => n.C = new BrokenVideo());
        run.Take();

        run.Ad.ShowRewardedVideo();

        Assert.Equal(new[] { AdEvent.ad_will_open, AdEvent.ad_closed, AdEvent.rewardvideo_failed }, run.Take());
    }
}

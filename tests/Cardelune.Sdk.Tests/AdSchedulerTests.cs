/*
 * Checks how AdSdk picks an adapter for each format, when it refuses, and what it broadcasts.
 * Fixture opens the gate, hands over a configuration and counts the broadcasts; Add registers
 * FakeAd adapters whose loaded flags and weights the test chose. A test then calls the scheduler
 * and reads two records: what each adapter was told to show, and how many cancels or completions
 * were announced. Random draws and the clock are under the test's control, so outcomes are exact.
 */
using System.Globalization;
using Cardelune.Engine;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

/// <summary>The scheduler's choices among adapters, its gates and its relay, with adapters whose state a test sets.</summary>
public sealed class AdSchedulerTests
{
    /// <summary>An adapter whose loaded flags and weights are set by the test; it records what it is asked to show.</summary>
    public sealed class FakeAd : AdBase
    {
        private readonly string key;

        /// <summary>
        /// Sets the weights directly; these adapters are registered without Init, so no
        /// configuration overwrites them.
        /// </summary>
        public FakeAd(World world, string key, bool loaded = true, int weight = 1)
            : base(world)
        {
            this.key = key;
            Banner = Interstitial = Video = loaded;
            priorityBanner = priorityInterstitial = priorityVideo = weight;
        }

        public bool Banner { get; set; }

        public bool Interstitial { get; set; }

        public bool Video { get; set; }

        public List<string> Shows { get; } = new();

        public override string ToString() => key;

        public override bool IsBannerLoaded() => Banner;

        public override bool IsInterstitalLoaded() => Interstitial;

        public override bool IsVideoLoaded() => Video;

        public override void ShowBanner() => Shows.Add("banner");

        public override void HideBanner() => Shows.Add("hide");

        public override void ShowInterstitial() => Shows.Add("interstitial");

        public override void ShowRewardedVideo() => Shows.Add("video");
    }

    /// <summary>A world with an open gate and a configuration read from <paramref name="extra"/> ("full_opts_extra").</summary>
    public sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The listeners join after OnConfigReady, so the counters cover only what the test itself
        /// sets off.
        /// </summary>
        public Fixture(string extra = "times=1;video_cap=5;video_menu=10", string appOpts = "")
        {
            Sdk = new SdkWorld();
            // Without this the gate refuses every show, as the last test demonstrates.
            WatchDog.Of(Sdk.World)!.ForceSetNoDog();
            Config = RemoteValues.Config(Sdk, new Dictionary<string, string>
            {
                ["ad_provider"] = "none=1",
                ["ad_opts"] = "banner_on=1;full_on=1;rewardedvideo_on=1",
                ["full_opts_extra"] = extra,
                ["app_opts"] = appOpts,
            });
            Ads.OnConfigReady(Config);
            var bus = PubSub.Of(Sdk.World);
            bus.AddListener(SdkMessages.MESSAGE_ADSDK_CANCEL_EVENT, () => Cancels++);
            bus.AddListener(SdkMessages.MESSAGE_REWARDED_VIDEO_COMPLETE, () => Completes++);
            bus.AddListener<AdBase, AdEvent>(SdkMessages.MESSAGE_ADSDK_EVENT, (a, e) => Relayed.Add($"{a}:{e}"));
        }

        public SdkWorld Sdk { get; }

        public AdConfig Config { get; }

        public AdSdk Ads => AdSdk.Of(Sdk.World)!;

        public int Cancels { get; private set; }

        public int Completes { get; private set; }

        public List<string> Relayed { get; } = new();

        /// <summary>
        /// Names the adapters ad0, ad1 and so on in the order they are registered. That order
        /// matters: the weighted walk follows it and banner ties are settled by it.
        /// </summary>
        public FakeAd[] Add(params (bool Loaded, int Weight)[] ads)
        {
            var made = ads.Select((a, i) => new FakeAd(Sdk.World, "ad" + i, a.Loaded, a.Weight)).ToArray();
            foreach (var ad in made) Ads.SetAdList(ad);
            return made;
        }

        public void Dispose() => Sdk.Dispose();
    }

    /// <summary>
    /// Columns are the adapters (loaded, weight), the draw, and the index expected, with -1 for
    /// none. Weights 3 and 2 give running totals 3 and 5: draw 2 is below 3 and picks the first,
    /// draw 3 is not and picks the second. With the middle adapter unloaded the totals are 3 and 4,
    /// so draw 3 lands on index 2. Two capped weights total 1,000,000 and 2,000,000, so 1,500,000
    /// picks the second.
    /// </summary>
    public static TheoryData<string, (bool, int)[], long, int> Walks => new()
    {
        { "weights 5 and 0: the first whatever the draw", new[] { (true, 5), (true, 0) }, 4, 0 },
        { "the draw below the first total picks the first", new[] { (true, 3), (true, 2) }, 2, 0 },
        { "the draw at the first total picks the second", new[] { (true, 3), (true, 2) }, 3, 1 },
        { "an adapter not loaded is no candidate", new[] { (true, 3), (false, 9), (true, 1) }, 3, 2 },
        { "a negative weight counts 0", new[] { (true, -5), (true, 7) }, 0, 1 },
        { "huge weights are cut to a million and summed without overflow", new[] { (true, int.MaxValue), (true, int.MaxValue) }, 1_500_000, 1 },
        { "all weights 0: nothing", new[] { (true, 0), (true, 0) }, 0, -1 },
        { "nothing loaded: nothing", new[] { (false, 4) }, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void TheWeightedWalkPicksTheFirstRunningTotalAboveTheDraw(string _, (bool, int)[] ads, long draw, int chosen)
    {
        // Videos and interstitials must choose alike, so each case runs for both, on a fresh
        // fixture to keep the counts apart.
        foreach (var video in new[] { true, false })
        {
            using var f = new Fixture();
            var made = f.Add(ads);
            long? total = null;
            // Replaces the random source: it notes the total it was given and returns the case's
            // draw.
            f.Ads.RandomBelow = t =>
            {
                total = t;
                return draw;
            };

            if (video) f.Ads.ShowRewardedVideo(null);
            else f.Ads.ShowInterstitial();
            f.Sdk.Tick();

            var what = video ? "video" : "interstitial";
            for (var i = 0; i < made.Length; i++) Assert.Equal(i == chosen ? new[] { what } : Array.Empty<string>(), made[i].Shows);
            Assert.Equal(chosen < 0 ? 1 : 0, f.Cancels);
            // With no candidate the source must not be asked at all. Otherwise the total has to
            // exceed the draw, which also shows that the case's draw is one a real source could
            // return.
            if (chosen < 0) Assert.Null(total);
            else Assert.True(total > draw);
        }
    }

    /// <summary>
    /// Banners involve no draw, and weight 0 is no bar here: two adapters at 0 still show the
    /// first, where the weighted walk would show nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2 }, 0)]
    [InlineData(new[] { 1, 3, 3 }, 1)]
    [InlineData(new[] { 0, 0 }, 0)]
    public void TheBannerIsTheHighestWeightTiesGoingToTheEarlierAdapter(int[] weights, int shown)
    {
        using var f = new Fixture();
        var made = f.Add(weights.Select(w => (true, w)).ToArray());

        f.Ads.ShowBanner();

        Assert.Same(made[shown], f.Ads.currentBanner);
        Assert.Equal(new[] { "banner" }, made[shown].Shows);
        Assert.All(made.Where((_, i) => i != shown), a => Assert.Empty(a.Shows));
    }

    [Fact]
    public void ABannerHiddenByTheGameStaysHiddenWhenABannerLoads()
    {
        using var f = new Fixture();
        var ad = f.Add((false, 1))[0];
        f.Ads.HideBanner();

        ad.Banner = true;
        // The game's hide outlasts a later load: DoShowBanner shows nothing even with a banner
        // ready, and only ShowBanner lifts the hide.
        f.Ads.DoShowBanner();

        Assert.Null(f.Ads.currentBanner);
        Assert.DoesNotContain("banner", ad.Shows);
        f.Ads.ShowBanner();
        Assert.Equal("banner", ad.Shows.Last());
    }

    /// <summary>
    /// With times=3 the third and sixth chances pass; with 0 or a negative number none does. The
    /// cancel count stays 0 even for refusals, unlike the gate's other refusals in the next test.
    /// </summary>
    [Theory]
    [InlineData("times=3", new[] { false, false, true, false, false, true }, 0)]
    [InlineData("times=1", new[] { true, true }, 0)]
    [InlineData("times=0", new[] { false, false, false }, 0)]
    [InlineData("times=-2", new[] { false, false }, 0)]
    public void TheFrequencyGateLetsOnlyEveryNthChanceThroughAndACountMismatchBroadcastsNothing(string extra, bool[] answers, int cancels)
    {
        using var f = new Fixture(extra);
        f.Add((true, 1));

        Assert.Equal(answers, answers.Select((_, i) => f.Ads.CanShowInterstitial(i + 1)));
        Assert.Equal(cancels, f.Cancels);
        if (answers.Contains(false)) Assert.Contains("[QuorviSDK]:AdSdk times not match", f.Sdk.SdkLines);
    }

    [Theory]
    [InlineData("ad_after_rate=1", "AdSdk RateController false")]
    [InlineData("", "AdSdk adList.Count is zero")]
    public void OtherRefusalsOfTheGateBroadcastTheCancel(string appOpts, string reason)
    {
        using var f = new Fixture(appOpts: appOpts);
        // The empty options double as the case without adapters, so its refusal comes from the
        // empty list and not from the rate.
        if (appOpts.Length > 0) f.Add((true, 1));

        Assert.False(f.Ads.CanShowInterstitial(1));
        Assert.Equal(1, f.Cancels);
        Assert.Contains("[QuorviSDK]:" + reason, f.Sdk.SdkLines);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void AVideoCapOfNAllowsNPlusOneVideosARun(int cap, int allowed)
    {
        using var f = new Fixture($"times=1;video_cap={cap}");
        var ad = f.Add((true, 1))[0];

        // Goes two past the allowance, which gives the two cancels below. A cap of 2 means five
        // calls, three shown; a cap of 0 still lets one through.
        for (var i = 0; i < allowed + 2; i++) f.Ads.ShowRewardedVideo(null);

        Assert.Equal(allowed, ad.Shows.Count);
        Assert.Equal(2, f.Cancels);
    }

    [Fact]
    public void AFinishedVideoPaysItsCallbackOnceAFrameLaterElseItIsAnnounced()
    {
        using var f = new Fixture();
        var ad = f.Add((true, 1))[0];
        var paid = 0;
        f.Ads.ShowRewardedVideo(() => paid++);
        Assert.Equal(new[] { "ad0:rewardvideo_opened" }, f.Relayed);

        f.Ads.OnAdEvent(ad, AdEvent.rewardvideo_finished);
        // The reward waits for the next frame, so nothing is paid inside the event call itself.
        Assert.Equal(0, paid);
        f.Sdk.Tick();
        Assert.Equal((1, 0), (paid, f.Completes));
        Assert.Equal("ad0:rewardvideo_finished", f.Relayed.Last());

        // With no callback to pay, the finished video is broadcast as complete instead; paid stays
        // at 1, so the first callback is not run again.
        f.Ads.ShowRewardedVideo(null);
        f.Ads.OnAdEvent(ad, AdEvent.rewardvideo_finished);
        f.Sdk.Tick();
        Assert.Equal((1, 1), (paid, f.Completes));
    }

    [Theory]
    [InlineData(10, 5, false)]
    [InlineData(10, 11, true)]
    [InlineData(0, 0.1, true)]
    public void TheSwitchMenuVideoComesOnlyAfterTheIntervalSinceTheStoredLastVideo(int menuMinutes, double minutesAgo, bool shown)
    {
        using var f = new Fixture($"times=1;video_cap=5;video_menu={menuMinutes}");
        var ad = f.Add((true, 1))[0];
        // The time is stored in round-trip format and parsed back the same way, so the comparison
        // below is exact.
        var stored = f.Sdk.World.Clock.LocalNow.AddMinutes(-minutesAgo);
        GameSaveData.Of(f.Sdk.World)!.Save(AdSdk.LAST_DT_KEY, stored.ToString("o", CultureInfo.InvariantCulture), SdkStoreJson.Default.String);

        f.Ads.ShowSwitchMenuVideo();

        Assert.Equal(shown ? new[] { "video" } : Array.Empty<string>(), ad.Shows);
        var saved = GameSaveData.Of(f.Sdk.World)!.Load(AdSdk.LAST_DT_KEY, SdkStoreJson.Default.String)!;
        // A shown video stores the current time, a refused one leaves the old time alone. No frame
        // runs in between, so LocalNow is still the moment of the call.
        Assert.Equal(shown ? f.Sdk.World.Clock.LocalNow : stored, DateTime.Parse(saved, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
    }

    /// <summary>
    /// An interval of 0 with no pause at all still asks, so reaching the interval is enough.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 0)]
    [InlineData(10, 12, 1)]
    [InlineData(0, 0, 1)]
    public void AResumeAfterTheIntervalAsksForAnAdAndAShortOneOnlyRestoresTheBanner(int menuMinutes, double pausedMinutes, int asked)
    {
        using var f = new Fixture($"times=1;video_menu={menuMinutes}");
        var ad = f.Add((true, 1))[0];
        var answers = new List<int>();
        PubSub.Of(f.Sdk.World).AddListener<int>(SdkMessages.MESSAGE_ADSDK_OPEN_ADS_LOADED, answers.Add);
        f.Ads.OnPause();
        // Moves the clock without running frames; it takes seconds, hence the factor of 60.
        f.Sdk.Host.Clock.Advance(pausedMinutes * 60);

        f.Ads.OnResume();

        Assert.Equal(asked, answers.Count);
        // The banner comes back in every case, whether or not an ad was asked for.
        Assert.Equal("banner", ad.Shows.Last());
    }

    [Fact]
    public void WhileTheGateBlocksNothingShowsAndEveryRequestIsCancelled()
    {
        // Builds its own world because Fixture would open the gate.
        using var sdk = new SdkWorld();
        var config = RemoteValues.Config(sdk, new Dictionary<string, string> { ["ad_provider"] = "none=1", ["ad_opts"] = "banner_on=1;full_on=1;rewardedvideo_on=1" });
        var ads = AdSdk.Of(sdk.World)!;
        ads.OnConfigReady(config);
        var ad = new FakeAd(sdk.World, "ad0");
        ads.SetAdList(ad);
        var cancels = 0;
        PubSub.Of(sdk.World).AddListener(SdkMessages.MESSAGE_ADSDK_CANCEL_EVENT, () => cancels++);

        ads.ShowBanner();
        ads.ShowInterstitial();
        ads.ShowRewardedVideo(null);

        Assert.Empty(ad.Shows);
        // Three requests but two cancels: a refused banner is not announced, while the
        // interstitial and the video are.
        Assert.Equal(2, cancels);
        Assert.Contains("[QuorviSDK]:WatchDog is bad state: True", sdk.SdkLines);
    }
}

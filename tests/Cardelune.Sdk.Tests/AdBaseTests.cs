/*
 * Checks the start-up work that adapters inherit from AdBase: reading weights and identifiers from
 * the configuration, clearing old load state, and requesting the formats that are on. The
 * Recording adapter replaces the three request methods with ones that note their name, so no
 * network is involved. The tests call Init with a configuration built by Values and then read the
 * recorded steps, the adapter's fields or the log.
 */
using Cardelune.Engine.Nodes;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

/// <summary>What every adapter shares: identifiers and weights from the configuration, and the requests made at start.</summary>
public sealed class AdBaseTests
{
    /// <summary>An adapter that only records what the base class asks of it.</summary>
    private sealed class Recording : AdBase
    {
        public Recording(Cardelune.Engine.World world)
            : base(world)
        {
        }

        public List<string> Steps { get; } = new();

        /// <summary>
        /// The base class finds this adapter's entries by this name: rec_b, rec_f and rec_v for the
        /// weights, rec_ids for the identifiers.
        /// </summary>
        public override string ToString() => "rec";

        public override void RequestBanner() => Steps.Add("RequestBanner");

        public override void RequestInterstitial() => Steps.Add("RequestInterstitial");

        public override void RequestVideo() => Steps.Add("RequestVideo");
    }

    private static Dictionary<string, string> Values(string adOpts, string banner, string full, string video, string ids = "") => new()
    {
        ["ad_provider"] = "rec=1",
        ["ad_opts"] = adOpts,
        ["banner_opts"] = banner,
        ["full_opts"] = full,
        ["video_opts"] = video,
        ["rec_ids"] = ids,
    };

    /// <summary>
    /// A format is requested only if it is switched on and its weight is above 0. The video weight
    /// is not a column: the test fixes it at 4, so video depends on its switch alone. In the last
    /// case "x" counts 0 and full is 0, which leaves just the video.
    /// </summary>
    public static TheoryData<string, string, string, string, string[]> Requests => new()
    {
        { "every format on and weighted: announced then requested, in order", "banner_on=1;full_on=1;rewardedvideo_on=1", "rec_b=1", "rec_f=2", new[] { "banner_request", "RequestBanner", "interstitial_request", "RequestInterstitial", "rewardvideo_request", "RequestVideo" } },
        { "weight 0 never requests, even when the format is on", "banner_on=1;full_on=1;rewardedvideo_on=1", "rec_b=0", "rec_f=3", new[] { "interstitial_request", "RequestInterstitial", "rewardvideo_request", "RequestVideo" } },
        { "a format switched off is not requested whatever its weight", "banner_on=0;full_on=1;rewardedvideo_on=0", "rec_b=5", "rec_f=5", new[] { "interstitial_request", "RequestInterstitial" } },
        { "an unparsable weight counts 0", "banner_on=1;full_on=1;rewardedvideo_on=1", "rec_b=x", "rec_f=0", new[] { "rewardvideo_request", "RequestVideo" } },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void InitRequestsEachEnabledFormatWithAWeight(string _, string adOpts, string banner, string full, string[] steps)
    {
        using var sdk = new SdkWorld();
        var config = RemoteValues.Config(sdk, Values(adOpts, banner, full, "rec_v=4"));
        var ad = new Recording(sdk.World);
        // Events go into the same list as the requests, so one comparison also proves that each
        // announcement comes before its request.
        ad.Init(null, config, true, (a, e) =>
        {
            Assert.Same(ad, a);
            ad.Steps.Add(e.ToString());
        });

        Assert.Equal(steps, ad.Steps);
    }

    [Fact]
    public void WeightsTakeTheLastMentionAndIdsIgnoreEmptyValues()
    {
        using var sdk = new SdkWorld();
        // Banner weights 1 and then 7 give 7, and other_b is passed over as another adapter's.
        // Among the identifiers the later empty rec_b leaves B1 standing, while rec_v has no other
        // value and stays empty. The empty ad_opts switches the formats off, hence the three False
        // in the log.
        var config = RemoteValues.Config(sdk, Values("", "rec_b=1;other_b=9;rec_b=7", "rec_f=2", "rec_v=3",
            "rec_b=B1;rec_b=;rec_f=F1;rec_v=;app_key=K;other_f=X"));
        var ad = new Recording(sdk.World);
        var root = new Node("ads", sdk.World.Root);

        ad.Init(root, config, false, null);

        Assert.Equal((7, 2, 3), (ad.priorityBanner, ad.priorityInterstitial, ad.priorityVideo));
        Assert.Equal(("B1", "F1", "", "K"), (ad.idBanner, ad.idInterstitail, ad.idVideo, ad.appKey));
        Assert.Equal((false, root), (ad.gdprAgreeState, ad.goParent));
        Assert.Contains("[QuorviSDK]:AdSdk Init rec, conf.showBanner: False, conf.showInterstitial: False, conf.showRewardedVideo: False", sdk.SdkLines);
        Assert.Contains("[QuorviSDK]:AdSdk GetPriority rec priorityBanner = 7, priorityInterstitial = 2, priorityVideo = 3", sdk.SdkLines);
    }

    [Fact]
    public void InitClearsTheLoadStateOfAnEarlierStart()
    {
        using var sdk = new SdkWorld();
        var config = RemoteValues.Config(sdk, Values("", "", "", ""));
        // Starts from leftovers of an earlier run. The configuration is empty, so no request
        // follows that could change the fields after Init has cleared them.
        var ad = new Recording(sdk.World) { bannerLoaded = true, interstitialLoaded = true, bannerFailedTimes = 2, interstitialFailedTimes = 1, rewardVideoFailedTimes = 2 };

        ad.Init(null, config, true, null);

        Assert.Equal((false, false, 0, 0, 0), (ad.bannerLoaded, ad.interstitialLoaded, ad.bannerFailedTimes, ad.interstitialFailedTimes, ad.rewardVideoFailedTimes));
        Assert.Equal((false, false, false), (ad.IsBannerLoaded(), ad.IsInterstitalLoaded(), ad.IsVideoLoaded()));
    }
}

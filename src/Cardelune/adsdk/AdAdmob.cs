/*
 * Adapts one ad network to the scheduler's common interface, turning the network's unit callbacks
 * into AdEvent reports. The inherited Init reads weights and unit ids under the name ToString
 * returns, then calls the request methods for the formats that are enabled and weighted. Each
 * request destroys the previous unit, creates a new one, wires its handlers and only then loads
 * it. The handlers and the show methods share the inherited load flags and failure counters. The
 * two subclasses change only the provider name, and with it the configuration they read.
 */
using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>
/// Ad network A: banner, interstitial and rewarded video. A loaded banner stays hidden until the
/// scheduler shows it; a closed full-screen ad loads the next one by itself.
/// </summary>
public class AdAdmob : AdBase
{
    /// <summary>The network's test units, used instead of the configured ones in test mode.</summary>
    public const string TEST_BANNER = "sim-a-test/banner";
    public const string TEST_INTERSTITIAL = "sim-a-test/interstitial";
    public const string TEST_VIDEO = "sim-a-test/rewarded";

    public string testDeviceId = "";

    /// <summary>Test mode: every request uses the network's test units.</summary>
    public bool testMode;

    /// <summary>
    /// Set when the network grants the reward and read when the video closes; opening a video
    /// clears it, so one viewing cannot pay for the next.
    /// </summary>
    public bool getReward;

    protected IAdUnit? banner;
    protected IAdUnit? interstitial;
    protected IAdUnit? rewardedAd;

    public AdAdmob(World world)
        : base(world)
    {
    }

    /// <summary>
    /// Also the configuration prefix: the ids come from "admob_ids", and the banner weight from the
    /// entry "admob_b".
    /// </summary>
    public override string ToString() => "admob";

    private IAdNetworkClient Client => AdNetworks.Of(world)!.A;

    /// <summary>A fresh request: non-personalised when consent was refused, naming the test device when there is one.</summary>
    public AdRequest NewRequest()
    {
        var extras = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!gdprAgreeState) extras["npa"] = "1";
        return new AdRequest(extras, testDeviceId);
    }

    public override void RequestBanner()
    {
        UseTestUnits();
        bannerRequesting = true;
        banner?.Destroy();
        // The handlers capture this local rather than the field, so a retry reloads the unit that
        // failed even if the field has since been replaced.
        var unit = banner = Client.Create(AdFormat.Banner, idBanner, goParent, Config.Of(world).BANNER_POSITION == 1);
        unit.Loaded += () =>
        {
            bannerRequesting = false;
            bannerFailedTimes = 0;
            bannerLoaded = true;
            unit.Hide();
            SafeCallback(AdEvent.banner_loaded);
        };
        unit.FailedToLoad += message =>
        {
            Log("AdSdk RequestBanner OnAdFailedToLoad error: " + message + ", bannerFailedTimes: " + bannerFailedTimes + ", maxRetryTimes: " + maxRetryTimes);
            bannerFailedTimes++;
            // With maxRetryTimes at 3, failures 1 and 2 load again at once; failure 3 clears the
            // requesting flag, which lets LoadBannerAgain through.
            if (bannerFailedTimes > maxRetryTimes - 1) bannerRequesting = false;
            else unit.Load(NewRequest());
            SafeCallback(AdEvent.banner_failed);
        };
        unit.Load(NewRequest());
    }

    public override void LoadBannerAgain()
    {
        // Does nothing while a load or its retries are still running, or before RequestBanner has
        // created a unit.
        if (bannerRequesting || banner == null) return;
        bannerRequesting = true;
        banner.Load(NewRequest());
    }

    public override bool IsBannerLoaded() => bannerLoaded;

    public override void ShowBanner()
    {
        if (IsBannerLoaded()) banner?.Show();
    }

    public override void HideBanner() => banner?.Hide();

    public override void RequestInterstitial()
    {
        UseTestUnits();
        interstitial?.Destroy();
        var unit = interstitial = Client.Create(AdFormat.Interstitial, idInterstitail, goParent, false);
        unit.Loaded += () =>
        {
            interstitialFailedTimes = 0;
            interstitialLoaded = true;
            SafeCallback(AdEvent.interstitial_loaded);
        };
        unit.FailedToLoad += _ =>
        {
            interstitialLoaded = false;
            interstitialFailedTimes++;
            if (interstitialFailedTimes <= maxRetryTimes - 1) unit.Load(NewRequest());
            SafeCallback(AdEvent.interstitial_failed);
        };
        unit.Opening += () => SafeCallback(AdEvent.interstitial_opened);
        unit.Closed += () =>
        {
            interstitialLoaded = false;
            // Reloads the same unit before the close is reported, so the next load is already
            // under way when listeners run.
            unit.Load(NewRequest());
            SafeCallback(AdEvent.interstitial_closed);
            SafeCallback(AdEvent.ad_closed);
        };
        unit.Load(NewRequest());
    }

    public override bool IsInterstitalLoaded() => interstitial?.IsLoaded ?? false;

    public override void ShowInterstitial()
    {
        if (!IsInterstitalLoaded()) return;
        SafeCallback(AdEvent.ad_will_open);
        interstitial!.Show();
    }

    public override void RequestVideo()
    {
        UseTestUnits();
        // Checked after the test units are applied, so test mode requests a video even when none
        // is configured.
        if (idVideo.Length == 0) return;
        rewardedAd?.Destroy();
        var unit = rewardedAd = Client.Create(AdFormat.Rewarded, idVideo, goParent, false);
        unit.Loaded += () =>
        {
            rewardVideoFailedTimes = 0;
            SafeCallback(AdEvent.rewardvideo_loaded);
        };
        unit.FailedToLoad += _ =>
        {
            rewardVideoFailedTimes++;
            if (rewardVideoFailedTimes <= maxRetryTimes - 1) unit.Load(NewRequest());
            SafeCallback(AdEvent.rewardvideo_failed);
        };
        unit.Opening += () =>
        {
            getReward = false;
            SafeCallback(AdEvent.rewardvideo_opened);
        };
        unit.RewardEarned += () => getReward = true;
        unit.Closed += () =>
        {
            // The finished event must precede the closed ones, since a listener may take ad_closed
            // without it as an unpaid viewing.
            if (getReward)
            {
                SafeCallback(AdEvent.rewardvideo_finished);
                getReward = false;
            }

            SafeCallback(AdEvent.rewardvideo_closed);
            SafeCallback(AdEvent.ad_closed);
            SafeCallback(AdEvent.rewardvideo_request);
            // Unlike the interstitial, a closed video is replaced by a newly created unit; this
            // comes last because it destroys the unit whose handler is running.
            RequestVideo();
        };
        unit.Load(NewRequest());
    }

    public override bool IsVideoLoaded() => rewardedAd?.IsLoaded ?? false;

    public override void ShowRewardedVideo()
    {
        if (!IsVideoLoaded()) return;
        SafeCallback(AdEvent.ad_will_open);
        rewardedAd!.Show();
    }

    public override void AddTestDevice(string deviceId) => testDeviceId = deviceId;

    private void UseTestUnits()
    {
        // Overwrites the configured ids in place, so clearing testMode later does not bring them
        // back; each request calls this before it reads an id.
        if (!testMode) return;
        idBanner = TEST_BANNER;
        idInterstitail = TEST_INTERSTITIAL;
        idVideo = TEST_VIDEO;
    }
}

/// <summary>Ad network A's second set of units.</summary>
public sealed class AdAdmob2 : AdAdmob
{
    public AdAdmob2(World world)
        : base(world)
    {
    }

    public override string ToString() => "admob2";
}

/// <summary>Ad network A's bidding units.</summary>
public sealed class AdAdmobBid : AdAdmob
{
    public AdAdmobBid(World world)
        : base(world)
    {
    }

    /// <summary>
    /// Matches entries such as "admobbid_v" in the option groups, so its weights and ids stay
    /// separate from the other two adapters'.
    /// </summary>
    public override string ToString() => "admobbid";
}

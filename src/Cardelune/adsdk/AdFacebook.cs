/*
 * Adapts ad network B to the calls and events the ad scheduler works with. Each request method
 * destroys the previous unit, creates a new one, subscribes to its callbacks and only then loads
 * it; the callbacks keep the loaded flags and failure counts and pass events on through
 * SafeCallback. The show methods act only while the matching flag is up, so a request has to
 * succeed before anything can be shown. The handlers hold their own unit, so a retry reloads the
 * unit that failed, not whatever the field holds by then.
 */
using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>
/// Ad network B: banner, interstitial and rewarded video. Hiding its banner throws the banner away
/// and loads a fresh one; a format without a unit id is off for this adapter.
/// </summary>
public class AdFacebook : AdBase
{
    /// <summary>
    /// Raised by a finished load and lowered when the video opens, not when it is asked to show.
    /// </summary>
    public bool videoLoaded;

    protected IAdUnit? bannerView;
    protected IAdUnit? interstitial;
    protected IAdUnit? rewardedAd;

    public AdFacebook(World world)
        : base(world)
    {
    }

    /// <summary>
    /// The scheduler compares banners by this text and analytics uses it as a label, so two
    /// adapters must not share one.
    /// </summary>
    public override string ToString() => "fb";

    /// <summary>
    /// Looked up at each use, so a client put into AdNetworks later serves the next unit created.
    /// </summary>
    private IAdNetworkClient Client => AdNetworks.Of(world)!.B;

    private static AdRequest Request => new(new Dictionary<string, string>(), "");

    public override void RequestBanner()
    {
        if (idBanner.Length == 0)
        {
            Log("AdSdk Facebook RequestBanner banner id = null");
            return;
        }

        bannerView?.Destroy();
        bannerLoaded = false;
        // Stays true through the retries, so LoadBannerAgain cannot destroy a unit that is still
        // being tried.
        bannerRequesting = true;
        var unit = bannerView = Client.Create(AdFormat.Banner, idBanner, goParent, Config.Of(world).BANNER_POSITION == 1);
        unit.Loaded += () =>
        {
            bannerRequesting = false;
            bannerFailedTimes = 0;
            bannerLoaded = true;
            SafeCallback(AdEvent.banner_loaded);
        };
        unit.FailedToLoad += _ =>
        {
            bannerFailedTimes++;
            // The count includes this failure: with maxRetryTimes 3, the first and second failures
            // load again and the third gives up, which lets LoadBannerAgain start a new unit.
            if (bannerFailedTimes > maxRetryTimes - 1) bannerRequesting = false;
            else unit.Load(Request);
            SafeCallback(AdEvent.banner_failed);
        };
        unit.Load(Request);
    }

    public override bool IsBannerLoaded() => bannerLoaded;

    public override void ShowBanner()
    {
        if (bannerLoaded) bannerView?.Show();
    }

    public override void HideBanner()
    {
        if (bannerView == null) return;
        bannerLoaded = false;
        bannerView.Destroy();
        bannerView = null;
        // The replacement's banner_loaded event goes back to the scheduler, which shows it only if
        // the game wants a banner by then.
        RequestBanner();
    }

    public override void LoadBannerAgain()
    {
        if (!bannerRequesting) RequestBanner();
    }

    public override void RequestInterstitial()
    {
        if (idInterstitail.Length == 0)
        {
            Log("Facebook RequestBanner interstitail id = null");
            return;
        }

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
            if (interstitialFailedTimes <= maxRetryTimes - 1) unit.Load(Request);
            SafeCallback(AdEvent.interstitial_failed);
        };
        unit.Closed += () =>
        {
            // Both events go out before the next load, so a load that finishes at once cannot
            // report itself ahead of the close.
            SafeCallback(AdEvent.interstitial_closed);
            SafeCallback(AdEvent.ad_closed);
            unit.Load(Request);
        };
        unit.Load(Request);
    }

    public override bool IsInterstitalLoaded() => interstitialLoaded;

    public override void ShowInterstitial()
    {
        if (!interstitialLoaded) return;
        SafeCallback(AdEvent.ad_will_open);
        interstitial?.Show();
        // Showing uses the ad up; the flag rises again when the load begun on closing succeeds.
        interstitialLoaded = false;
    }

    public override void RequestVideo()
    {
        if (idVideo.Length == 0) return;
        rewardedAd?.Destroy();
        var unit = rewardedAd = Client.Create(AdFormat.Rewarded, idVideo, goParent, false);
        unit.Loaded += () =>
        {
            rewardVideoFailedTimes = 0;
            videoLoaded = true;
            SafeCallback(AdEvent.rewardvideo_loaded);
        };
        unit.FailedToLoad += _ =>
        {
            rewardVideoFailedTimes++;
            if (rewardVideoFailedTimes <= maxRetryTimes - 1) unit.Load(Request);
            SafeCallback(AdEvent.rewardvideo_failed);
        };
        unit.Opening += () =>
        {
            Log("AdSdk Facebook rewarded video impression logged");
            videoLoaded = false;
            unit.Load(Request);
        };
        // The scheduler pays the waiting reward callback on this event and not on the close, so a
        // video closed without earning pays nothing.
        unit.RewardEarned += () => SafeCallback(AdEvent.rewardvideo_finished);
        unit.Closed += () =>
        {
            SafeCallback(AdEvent.rewardvideo_closed);
            SafeCallback(AdEvent.ad_closed);
            unit.Load(Request);
        };
        unit.Load(Request);
    }

    public override bool IsVideoLoaded() => videoLoaded;

    public override void ShowRewardedVideo()
    {
        if (!videoLoaded) return;
        SafeCallback(AdEvent.ad_will_open);
        rewardedAd?.Show();
    }

    public override void AddTestDevice(string deviceId) => Client.AddTestDevice(deviceId);
}

/// <summary>Ad network B's second set of units.</summary>
public sealed class AdFacebook2 : AdFacebook
{
    public AdFacebook2(World world)
        : base(world)
    {
    }

    public override string ToString() => "fb2";
}

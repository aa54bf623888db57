using Cardelune.Engine;
using Cardelune.Engine.Nodes;

namespace QuorviSDK;

/// <summary>
/// One ad network behind the scheduler: its unit identifiers and three weights from the
/// configuration, its load state per format, and every step reported through one callback. The
/// base class requests and shows nothing; a network's adapter overrides what it offers.
/// </summary>
public abstract class AdBase
{
    /// <summary>Total load attempts per format: the first request and up to two automatic reloads.</summary>
    public const int maxRetryTimes = 3;

    protected AdBase(World world) => this.world = world;

    protected World world { get; }

    public Action<AdBase, AdEvent>? eventCallback;
    public int priorityBanner;
    public int priorityInterstitial;
    public int priorityVideo;
    public Node? goParent;
    public string appKey = "";
    public string idBanner = "";
    public string idInterstitail = "";
    public string idVideo = "";
    public AdConfig? adConf;
    public bool bannerLoaded;
    public bool interstitialLoaded;
    public int bannerFailedTimes;
    public int interstitialFailedTimes;
    public int rewardVideoFailedTimes;

    /// <summary>False when the player refused personalised ads.</summary>
    public bool gdprAgreeState = true;

    public bool bannerRequesting;

    /// <summary>The provider key: what the configuration calls this adapter.</summary>
    public override string ToString() => "adbase";

    public virtual void ChangeParent(Node? go) => goParent = go;

    public virtual void Init(Node? go, AdConfig conf, bool gdprState, Action<AdBase, AdEvent>? callback)
    {
        gdprAgreeState = gdprState;
        eventCallback = callback;
        goParent = go;
        adConf = conf;
        bannerFailedTimes = interstitialFailedTimes = rewardVideoFailedTimes = 0;
        bannerLoaded = interstitialLoaded = false;
        GetPriority(conf);
        ReadIds(conf);
        Log("AdSdk Init " + this + ", conf.showBanner: " + conf.showBanner + ", conf.showInterstitial: " + conf.showInterstitial
            + ", conf.showRewardedVideo: " + conf.showRewardedVideo);
        OnInit();
    }

    /// <summary>Requests each format the configuration enables and this adapter has a weight for, announcing each request first.</summary>
    public virtual void OnInit()
    {
        Log("AdSdk OnInit " + this + " appKey = " + appKey + ", idBanner = " + idBanner + ", idInterstitail = " + idInterstitail
            + ", idVideo = " + idVideo + ", priorityBanner = " + priorityBanner + ", priorityInterstitial = " + priorityInterstitial
            + ", priorityVideo = " + priorityVideo);
        if (adConf == null) return;
        if (adConf.showBanner && priorityBanner > 0)
        {
            SafeCallback(AdEvent.banner_request);
            RequestBanner();
        }

        if (adConf.showInterstitial && priorityInterstitial > 0)
        {
            SafeCallback(AdEvent.interstitial_request);
            RequestInterstitial();
        }

        if (adConf.showRewardedVideo && priorityVideo > 0)
        {
            SafeCallback(AdEvent.rewardvideo_request);
            RequestVideo();
        }
    }

    /// <summary>The three weights from the option groups; an unparsable value counts 0 and the last mention wins.</summary>
    public void GetPriority(AdConfig conf)
    {
        var key = ToString();
        foreach (var (name, value) in conf.GetBannerOpts())
        {
            if (name == key + "_b") priorityBanner = QuorviUtils.ParserInt(value, 0);
        }

        foreach (var (name, value) in conf.GetInterstitialOpts())
        {
            if (name == key + "_f") priorityInterstitial = QuorviUtils.ParserInt(value, 0);
        }

        foreach (var (name, value) in conf.GetVideoOpts())
        {
            if (name == key + "_v") priorityVideo = QuorviUtils.ParserInt(value, 0);
        }

        Log("AdSdk GetPriority " + key + " priorityBanner = " + priorityBanner + ", priorityInterstitial = " + priorityInterstitial
            + ", priorityVideo = " + priorityVideo);
    }

    public void SafeCallback(AdEvent adEvent) => eventCallback?.Invoke(this, adEvent);

    public virtual void RequestBanner()
    {
    }

    public virtual void RequestInterstitial()
    {
    }

    public virtual void RequestVideo()
    {
    }

    public virtual void AddTestDevice(string deviceId)
    {
    }

    public virtual void SplashScreen()
    {
    }

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }

    public virtual void ShowInterstitial()
    {
    }

    public virtual void ShowRewardedVideo()
    {
    }

    public virtual bool IsBannerLoaded() => false;

    public virtual bool IsInterstitalLoaded() => false;

    public virtual bool IsVideoLoaded() => false;

    public virtual void OnPause(bool isPaused)
    {
    }

    public virtual void SetMute()
    {
    }

    public virtual void LoadBannerAgain()
    {
    }

    protected void Log(string text) => QuorviUtils.Log(world, text);

    /// <summary>The unit identifiers from provider key + "_ids"; an empty value never overwrites one already set.</summary>
    private void ReadIds(AdConfig conf)
    {
        var key = ToString();
        foreach (var (name, value) in conf.GetOpts(key + "_ids"))
        {
            if (value.Length == 0) continue;
            if (name == key + "_b") idBanner = value;
            else if (name == key + "_f") idInterstitail = value;
            else if (name == key + "_v") idVideo = value;
            else if (name == "app_key") appKey = value;
        }
    }
}

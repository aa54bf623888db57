using Cardelune.Engine.Nodes;

namespace QuorviSDK;

/// <summary>
/// The ad scheduler's start and its banner: the providers announced one per frame once the
/// configuration is ready, adapter events relayed a frame later on the SDK bus, and the banner of
/// the highest weight among the loaded ones, shown only while the game wants a banner.
/// </summary>
public sealed partial class AdSdk
{
    public const string OWN_PROVIDER = "own";
    public const string LAST_DT_KEY = "lastDT";

    public readonly List<AdBase> adList = new();
    public AdBase? currentBanner;
    public int PopVideoTimes;
    public bool isAdInited;

    /// <summary>The game's wish to have a banner.</summary>
    public bool showBanner = true;

    public bool mute;
    public DateTime pauseDT;
    public DateTime lastDT;
    public Action? rewardedVideoFinishCallback;

    /// <summary>True once every provider has been announced.</summary>
    public bool ProvidersStarted { get; private set; }

    /// <summary>Marks ads as started once the gate has let them run; a second start only gives the adapters the new root.</summary>
    public void InitAds(Node? go)
    {
        if (go != null) canvasGo = go;
        if (isAdInited)
        {
            QuorviUtils.Log(world, "AdSdk Already init ads!");
            foreach (var ad in adList) ad.ChangeParent(canvasGo);
            return;
        }

        isAdInited = true;
        pauseDT = lastDT = world.Clock.LocalNow;
    }

    public void SetAdList(AdBase ad) => adList.Add(ad);

    public bool IsAdConfInited() => adConfig is { isInit: true };

    public string GetOnlineParam(string key) => adConfig?.GetValue(key) ?? "";

    public List<KeyValuePair<string, string>> GetRemoteConfig(string key) => adConfig?.GetOpts(key) ?? new List<KeyValuePair<string, string>>();

    public void SetMute() => mute = true;

    public void DebugFunction()
    {
        foreach (var ad in adList)
        {
            QuorviUtils.Log(world, $"AdSdk {ad}: banner = {ad.IsBannerLoaded()}, interstitial = {ad.IsInterstitalLoaded()}, video = {ad.IsVideoLoaded()}");
        }
    }

    /// <summary>Starts the providers after the configuration, waiting up to 5 s for network A's bidding set-up when that variant is on.</summary>
    private void StartProviders(AdConfig config)
    {
        if (ProvidersSkipped) return;
        world.Routines.Start(Providers(config)).InBackground();
    }

    private IEnumerator<object?> Providers(AdConfig config)
    {
        if (config.hasAdmobBidding)
        {
            var waited = 0.0;
            while (!config.admobBiddingReady && waited < 5.0 - 1e-9)
            {
                yield return Cardelune.Engine.Routines.Wait.Seconds(0.1);
                waited += 0.1;
            }
        }

        var consent = DataGDPRConfirm.Of(world)?.ConsentForAds() ?? false;
        foreach (var key in config.providers.ToArray())
        {
            QuorviUtils.Log(world, "AdSdk InitAds ad = " + key);
            var announcement = new AdInitObject { adName = key, canvasGo = canvasGo, adConfig = config, gdprConsent = consent, OnAdEvent = OnAdEvent };
            PubSub.Of(world).Broadcast(SdkMessages.MESSAGE_ADSDK_INIT, announcement);
            if (key == OWN_PROVIDER)
            {
                showSelfAd = true;
                var own = CreateOwnProvider();
                if (!adList.Contains(own))
                {
                    own.Init(canvasGo, config, consent, OnAdEvent);
                    adList.Add(own);
                }
            }

            yield return null;
        }

        ProvidersStarted = true;
    }

    /// <summary>Every adapter event reaches the bus one frame later; a finished video pays its callback once, or is announced.</summary>
    public void OnAdEvent(AdBase ad, AdEvent e) => world.Routines.Start(Relay(ad, e)).InBackground();

    private IEnumerator<object?> Relay(AdBase ad, AdEvent e)
    {
        yield return null;
        var bus = PubSub.Of(world);
        bus.Broadcast(SdkMessages.MESSAGE_ADSDK_EVENT, ad, e);
        if (e != AdEvent.rewardvideo_finished) yield break;
        var callback = rewardedVideoFinishCallback;
        if (callback != null)
        {
            rewardedVideoFinishCallback = null;
            callback();
        }
        else
        {
            bus.Broadcast(SdkMessages.MESSAGE_REWARDED_VIDEO_COMPLETE);
        }
    }

    /// <summary>True, and logged, while the server gate blocks this device (also before it has answered).</summary>
    private bool GateBlocks()
    {
        var dog = WatchDog.Of(world);
        var blocked = dog == null || dog.isDog;
        if (blocked) QuorviUtils.Log(world, "WatchDog is bad state: " + blocked);
        return blocked;
    }

    /// <summary>The rating rule: with "ad_after_rate" 1 no interstitial, video or banner comes before the player has rated.</summary>
    private bool RateRuleApplies() => adAfterRate == 1 && !(RateController.Of(world)?.rated ?? false);

    public void ShowBanner()
    {
        showBanner = true;
        DoShowBanner();
    }

    public void HideBanner()
    {
        showBanner = false;
        DoHideBanner();
    }

    public void DoHideBanner()
    {
        currentBanner?.HideBanner();
        currentBanner = null;
    }

    public void DoShowBanner()
    {
        if (GateBlocks() || adConfig is not { isInit: true, showBanner: true } || RateRuleApplies() || !showBanner) return;
        AdBase? chosen = null;
        foreach (var ad in adList)
        {
            if (ad.IsBannerLoaded() && (chosen == null || ad.priorityBanner > chosen.priorityBanner)) chosen = ad;
        }

        if (chosen == null) return;
        QuorviUtils.Log(world, "AdSdk Refresh banner!");
        if (currentBanner == null || currentBanner.ToString() != chosen.ToString())
        {
            QuorviUtils.Log(world, "AdSdk Hide Current banner!");
            DoHideBanner();
        }

        currentBanner = chosen;
        chosen.ShowBanner();
    }
}

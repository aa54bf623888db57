using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.services;

namespace QuorviSDK;

/// <summary>
/// The game's side of the ad system, one in the scene: makes an adapter for every provider the
/// SDK announces, turns ad events into analytics, answers the video-or-interstitial question on
/// resume, and passes the app's pause and resume on. Its developer switches take effect at start.
/// </summary>
public sealed class AdInit : Behaviour
{
    public const string TEST_AD = "testAd";
    public const string TEST_ADMOB_BIDDING = "testAdmobBidding";
    public const string TEST_DEVICE_HASH = "testDeviceHash";

    private static readonly Dictionary<AdEvent, string> Flows = new()
    {
        [AdEvent.banner_loaded] = "ADBanner:Loaded:{0}",
        [AdEvent.banner_failed] = "ADBanner:Fail:{0}",
        [AdEvent.interstitial_loaded] = "ADInterstitial:Loaded:{0}",
        [AdEvent.interstitial_failed] = "ADInterstitial:Fail:{0}",
        [AdEvent.interstitial_opened] = "ADInterstitial:Open:{0}",
        [AdEvent.rewardvideo_loaded] = "ADRewardVideo:Loaded:{0}",
        [AdEvent.rewardvideo_failed] = "ADRewardVideo:Fail:{0}",
        [AdEvent.rewardvideo_opened] = "ADRewardVideo:Open:{0}",
        [AdEvent.rewardvideo_finished] = "ADRewardVideo:Finish:{0}",
        [AdEvent.interstitial_request] = "ADInterstitial:Request:{0}",
        [AdEvent.rewardvideo_request] = "ADRewardVideo:Request:{0}",
        [AdEvent.banner_request] = "ADBanner:Request:{0}",
    };

    /// <summary>The game's interface root, the parent of the SDK's views.</summary>
    public Node? uiRoot;

    public bool forTest;
    public bool testAdmobBiding;
    public string testDeviceHash = "";

    /// <summary>Wires the switches and the bus, then starts ads under <paramref name="root"/>.</summary>
    public void Begin(Node root)
    {
        uiRoot = root;
        var store = World.Store;
        forTest = store.GetInt(TEST_AD) == 1;
        testAdmobBiding = store.GetInt(TEST_ADMOB_BIDDING) == 1;
        testDeviceHash = store.GetString(TEST_DEVICE_HASH);
        var networks = AdNetworks.Of(World);
        if (testDeviceHash.Length > 0 && networks != null)
        {
            if (forTest) networks.B.AddTestDevice(testDeviceHash);
            if (testAdmobBiding) networks.B.AddTestDevice(testDeviceHash);
        }

        var bus = PubSub.Of(World);
        bus.AddListener<AdBase, AdEvent>(SdkMessages.MESSAGE_ADSDK_EVENT, OnAdSdkEventFire);
        bus.AddListener<AdInitObject>(SdkMessages.MESSAGE_ADSDK_INIT, OnAdInit);
        bus.AddListener<int>(SdkMessages.MESSAGE_ADSDK_OPEN_ADS_LOADED, OnOpenAdsLoaded);
        bus.AddListener<AdConfig>(SdkMessages.AD_CONFIG_INITED, OnAdConfigReady);
        GAEvent.Of(World);
        AdLogicManager.Of(World)?.InitAds(root);
    }

    protected override void Start()
    {
        InterstitalController.Of(World)?.Init(uiRoot);
        AdLogicManager.Of(World)?.ShowGDPRDialog(null);
    }

    /// <summary>Runs at every configuration attempt: the bidding switch replaces the providers by the bidding list.</summary>
    public void OnAdConfigReady(AdConfig config)
    {
        if (!testAdmobBiding) return;
        config.ForceAdmobBidding();
        foreach (var (key, value) in config.GetOpts("ad_provider_abid"))
        {
            if (value != "1") continue;
            config.providers.Add(key);
            QuorviUtils.Log(World, "AdmobBid provider" + key);
        }

        // The simulated network A has no mediation adapters to wait for.
        config.OnAdmobBiddingReady();
    }

    /// <summary>The adapter factory: "own" (the SDK's own) and unknown names make nothing; network A's plain and bidding units exclude each other.</summary>
    public void OnAdInit(AdInitObject obj)
    {
        var bidding = testAdmobBiding || (obj.adConfig?.hasAdmobBidding ?? false);
        AdBase? ad = obj.adName switch
        {
            "admobbid" when bidding => new AdAdmobBid(World),
            "admob" when !bidding => new AdAdmob(World),
            "admob2" when !bidding => new AdAdmob2(World),
            "fb" => new AdFacebook(World),
            "fb2" => new AdFacebook2(World),
            "u3d" => new AdU3d(World),
            _ => null,
        };
        if (ad == null || obj.adConfig == null) return;
        if (ad is AdAdmob admob)
        {
            admob.testMode = forTest;
            if ((forTest || testAdmobBiding) && testDeviceHash.Length > 0) admob.AddTestDevice(testDeviceHash);
        }

        ad.Init(obj.canvasGo, obj.adConfig, obj.gdprConsent, obj.OnAdEvent);
        AdSdk.Of(World)?.SetAdList(ad);
    }

    public override void OnApplicationPause(bool paused)
    {
        InterstitalController.Of(World)?.OnApplicationPause(paused);
        var sdk = AdSdk.Of(World);
        if (paused) sdk?.OnPause();
        else sdk?.OnResume();
    }

    public void OnOpenAdsLoaded(int type)
    {
        QuorviUtils.Log(World, "open ads loaded:" + type);
        if (type == 0) AdSdk.Of(World)?.ShowInterstitial();
        else if (type == 1) AdSdk.Of(World)?.ShowRewardedVideo(null);
    }

    public void OnAdSdkEventFire(AdBase ad, AdEvent e)
    {
        QuorviUtils.Log(World, $"ad event stat name={ad};event={e}");
        if (Flows.TryGetValue(e, out var flow)) GAEvent.Of(World).SendFlow(flow, ad.ToString(), "", "");

        // A loaded banner shows only while the game wants one (it stays hidden in landscape).
        if (e == AdEvent.banner_loaded) AdSdk.Of(World)?.DoShowBanner();
    }
}

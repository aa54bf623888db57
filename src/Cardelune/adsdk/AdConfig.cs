using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>
/// The ad configuration read from the remote source: enabled providers, ad switches and counts,
/// and typed access to every option group. Option values are pairs key "=" value separated by ";".
/// </summary>
public sealed class AdConfig
{
    public const string AD_CONFIG_INITED = SdkMessages.AD_CONFIG_INITED;

    private readonly World world;

    public AdConfig(World world) => this.world = world;

    /// <summary>Enabled provider keys, in the order of the provider value.</summary>
    public List<string> providers { get; } = new();

    public bool showBanner { get; private set; }

    public bool showInterstitial { get; private set; }

    public bool showRewardedVideo { get; private set; }

    /// <summary>An interstitial may show only on a call count that is a multiple of this.</summary>
    public int showInterval { get; private set; }

    /// <summary>Cap on rewarded videos per run.</summary>
    public int showVideoTimes { get; private set; }

    /// <summary>Minutes between pause/resume and switch-menu videos.</summary>
    public int menuVideoInterval { get; private set; }

    /// <summary>1 enables the video-on-resume rule.</summary>
    public int resumeVideo { get; private set; }

    /// <summary>Upper bound in seconds of the random wait before an interstitial.</summary>
    public int delay { get; private set; }

    /// <summary>True once a non-empty provider value has been read.</summary>
    public bool isInit { get; private set; }

    public RemoteConfigProvider? remoteConfig { get; private set; }

    /// <summary>The bidding variant of the option groups is in use; it keeps its value when the bidding options do not mention it.</summary>
    public bool hasAdmobBidding { get; private set; }

    public bool admobBiddingReady { get; private set; }

    /// <summary>Never set by this program.</summary>
    public bool hasFbBidding { get; private set; }

    public void SetDefaultValue()
    {
        showBanner = showInterstitial = showRewardedVideo = false;
        showInterval = showVideoTimes = menuVideoInterval = resumeVideo = delay = 0;
        isInit = false;
    }

    /// <summary>One configuration attempt; "ad_config_inited" is broadcast after it, whatever its outcome.</summary>
    public void Init()
    {
        SetDefaultValue();
        remoteConfig = new RemoteSettingsConfig(world);
        remoteConfig.Init();
        foreach (var (key, value) in GetBiddingOpts())
        {
            if (key == "admob") hasAdmobBidding = value == "1";
        }

        if (ParseProvider()) ParseAdOpts();
        PubSub.Of(world).Broadcast(AD_CONFIG_INITED, this);
    }

    public void OnAdmobBiddingReady() => admobBiddingReady = true;

    /// <summary>The developer's bidding switch: the bidding variant from now on, its providers to be filled by the caller.</summary>
    public void ForceAdmobBidding()
    {
        hasAdmobBidding = true;
        providers.Clear();
    }

    public string GetValue(string key) => remoteConfig?.GetValue(key) ?? "";

    public List<KeyValuePair<string, string>> GetOpts(string key) => ParserParams(GetValue(key));

    public List<KeyValuePair<string, string>> GetAdConfiguration(string provider) => GetOpts(provider);

    public List<KeyValuePair<string, string>> GetBannerOpts() => GetOpts(hasAdmobBidding ? "banner_opts_abid" : "banner_opts");

    public List<KeyValuePair<string, string>> GetInterstitialOpts() => GetOpts(hasAdmobBidding ? "full_opts_abid" : "full_opts");

    public List<KeyValuePair<string, string>> GetVideoOpts() => GetOpts(hasAdmobBidding ? "video_opts_abid" : "video_opts");

    public List<KeyValuePair<string, string>> GetBiddingOpts() => GetOpts("bidding_opts");

    public List<KeyValuePair<string, string>> GetAdBuildOpts() => GetOpts("ad_build");

    public List<KeyValuePair<string, string>> GetOwnOpts() => GetOpts("own_opts");

    public List<KeyValuePair<string, string>> GetFBShareOpts() => GetOpts("fb_share");

    public List<KeyValuePair<string, string>> GetNotification() => GetOpts("notification");

    public List<KeyValuePair<string, string>> GetAppOpts() => GetOpts("app_opts");

    public List<KeyValuePair<string, string>> GetGameOpts() => GetOpts("in_game_opts");

    public List<KeyValuePair<string, string>> GetIpFilterOpts() => GetOpts("ip_filter");

    public List<KeyValuePair<string, string>> GetPlacementOpts() => GetOpts("own_n_opts");

    /// <summary>Pairs key "=" value separated by ";", in input order; a piece without exactly one "=" is dropped. Nothing is trimmed.</summary>
    public List<KeyValuePair<string, string>> ParserParams(string? paramStr)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        if (string.IsNullOrEmpty(paramStr)) return pairs;
        foreach (var piece in paramStr.Split(';'))
        {
            var parts = piece.Split('=');
            if (parts.Length != 2) continue;
            pairs.Add(new KeyValuePair<string, string>(parts[0], parts[1]));
            QuorviUtils.Log(world, "ParserParams key " + parts[0] + ", val = " + parts[1]);
        }

        return pairs;
    }

    /// <summary>A one-line account of what was read, for the log.</summary>
    public string Describe() =>
        $"providers = {string.Join(",", providers)}, banner = {showBanner}, interstitial = {showInterstitial}, rewardedvideo = {showRewardedVideo}, " +
        $"times = {showInterval}, video_cap = {showVideoTimes}, video_menu = {menuVideoInterval}, delay = {delay}, resume = {resumeVideo}, bidding = {hasAdmobBidding}";

    private bool ParseProvider()
    {
        var value = GetValue(hasAdmobBidding ? "ad_provider_abid" : "ad_provider");
        if (value.Length == 0) return false;
        providers.Clear();
        foreach (var (key, on) in ParserParams(value))
        {
            if (on == "1") providers.Add(key);
        }

        isInit = true;
        return true;
    }

    private void ParseAdOpts()
    {
        foreach (var (key, value) in GetOpts("ad_opts"))
        {
            switch (key)
            {
                case "banner_on": showBanner = value == "1"; break;
                case "full_on": showInterstitial = value == "1"; break;
                case "rewardedvideo_on": showRewardedVideo = value == "1"; break;
            }
        }

        foreach (var (key, value) in GetOpts("full_opts_extra"))
        {
            switch (key)
            {
                case "times": showInterval = QuorviUtils.ParserInt(value, 3); break;
                case "video_cap": showVideoTimes = QuorviUtils.ParserInt(value, 100); break;
                case "video_menu": menuVideoInterval = QuorviUtils.ParserInt(value, 10); break;
                case "delay": delay = QuorviUtils.ParserInt(value, 0); break;
                case "rewardedvideo": resumeVideo = QuorviUtils.ParserInt(value, 0); break;
            }
        }
    }
}

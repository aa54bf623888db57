namespace QuorviSDK;

/// <summary>Every message name the SDK sends or hears on its <see cref="PubSub"/>.</summary>
public static class SdkMessages
{
    /// <summary>Argument: the <see cref="AdConfig"/>, after every configuration attempt.</summary>
    public const string AD_CONFIG_INITED = "ad_config_inited";

    /// <summary>Argument: the ad system's start-up record.</summary>
    public const string MESSAGE_ADSDK_INIT = "MESSAGE_ADSDK_INIT";

    /// <summary>Arguments: the adapter and its ad event.</summary>
    public const string MESSAGE_ADSDK_EVENT = "MESSAGE_ADSDK_EVENT";

    /// <summary>No argument: an interstitial or video chance ended without an ad.</summary>
    public const string MESSAGE_ADSDK_CANCEL_EVENT = "MESSAGE_ADSDK_CANCEL_EVENT";

    /// <summary>Argument: an int.</summary>
    public const string MESSAGE_ADSDK_OPEN_ADS_LOADED = "MESSAGE_ADSDK_OPEN_ADS_LOADED";

    /// <summary>No argument.</summary>
    public const string MESSAGE_REWARDED_VIDEO_COMPLETE = "MESSAGE_REWARDED_VIDEO_COMPLETE";

    /// <summary>No argument: the cross-promotion interstitial closed.</summary>
    public const string SELFAD_CLOSED = "SELFAD_CLOSED";

    /// <summary>Argument: the promoted unit clicked.</summary>
    public const string SELFAD_ICON_CLICK = "selfAdIconClick";

    /// <summary>Argument: the promotion icon chosen.</summary>
    public const string SELFAD_ICON_SHOW = "selfAdIconShow";

    /// <summary>Argument: the promotion icon whose file has just arrived.</summary>
    public const string AD_ICON_DOWNLOAD_COMPLETED = "AD_ICON_DOWNLOAD_COMPLETED";
}

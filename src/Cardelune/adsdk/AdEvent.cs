namespace QuorviSDK;

/// <summary>What an ad adapter reports to the scheduler; the values are fixed because analytics and logs name them.</summary>
public enum AdEvent
{
    banner_loaded = 0,
    banner_failed = 1,
    interstitial_loaded = 2,
    interstitial_failed = 3,
    interstitial_opened = 4,
    interstitial_closed = 5,
    rewardvideo_loaded = 6,
    rewardvideo_failed = 7,
    rewardvideo_opened = 8,
    rewardvideo_finished = 9,
    rewardvideo_closed = 10,
    interstitial_request = 11,
    rewardvideo_request = 12,
    banner_request = 13,
    ad_will_open = 14,
    ad_closed = 15,
}

/*
 * Adapts one video network to the calls AdSdk makes on an adapter. OnInit hands over the placement
 * ids, and each show method checks readiness again, sends ad_will_open, then reports the end from
 * the network's callback through SafeCallback. SetMute must come before ShowRewardedVideo, which
 * reads the flag once at its start.
 */
using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>
/// Ad network C, a video network: interstitials and rewarded videos only, preloaded by the network
/// itself. A muted adapter silences the app while its rewarded video plays.
/// </summary>
public sealed class AdU3d : AdBase
{
    public bool mute;

    public AdU3d(World world)
        : base(world)
    {
    }

    public override string ToString() => "u3d";

    private AdNetworks Networks => AdNetworks.Of(world)!;

    public override void OnInit()
    {
        var network = Networks.C;
        // Empty placement ids are dropped, so with only idVideo set the network gets a one-element
        // array.
        if (!network.IsSupported) Log("AdSdk U3d is not supported on this device");
        else if (network.IsInitialized) Log("AdSdk U3d is already initialized");
        else network.Initialize(appKey, goParent, new[] { idInterstitail, idVideo }.Where(p => p.Length > 0).ToArray());
        base.OnInit();
    }

    public override bool IsInterstitalLoaded() => Networks.C.IsReady(idInterstitail);

    public override bool IsVideoLoaded() => Networks.C.IsReady(idVideo);

    public override void ShowInterstitial()
    {
        if (!IsInterstitalLoaded()) return;
        SafeCallback(AdEvent.ad_will_open);
        // The result is ignored, so a failed or skipped interstitial also sends both closing
        // events.
        Networks.C.Show(idInterstitail, AdFormat.Interstitial, _ =>
        {
            SafeCallback(AdEvent.interstitial_closed);
            SafeCallback(AdEvent.ad_closed);
        });
    }

    public override void ShowRewardedVideo()
    {
        if (!IsVideoLoaded()) return;
        var networks = Networks;
        // Read before muting, since reading it afterwards would make the callback restore 0.
        var volume = networks.MasterVolume;
        if (mute) networks.MasterVolume = 0;
        SafeCallback(AdEvent.ad_will_open);
        networks.C.Show(idVideo, AdFormat.Rewarded, result =>
        {
            networks.MasterVolume = volume;
            switch (result)
            {
                case VideoShowResult.Failed:
                    SafeCallback(AdEvent.ad_closed);
                    SafeCallback(AdEvent.rewardvideo_failed);
                    break;
                case VideoShowResult.Skipped:
                    SafeCallback(AdEvent.ad_closed);
                    break;
                case VideoShowResult.Finished:
                    // The reward goes out before ad_closed, while a failure is reported after it.
                    SafeCallback(AdEvent.rewardvideo_finished);
                    SafeCallback(AdEvent.ad_closed);
                    break;
            }
        });
    }

    /// <summary>
    /// The flag stays set after a show, so later rewarded videos are silenced too.
    /// </summary>
    public override void SetMute() => mute = true;
}

using Cardelune.Engine;
using Cardelune.Engine.Nodes;
using Cardelune.game;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.stats;
using Cardelune.ui;
using QuorviSDK;

namespace Cardelune;

/// <summary>
/// Joins the game's prompts to the SDK's services when the scene is built: the SDK's own dialogs
/// and ads live under <paramref name="sdkRoot"/>; the rate box and rate tip answer through the rate
/// controller, and a rating is remembered in the player profile; the reminders are armed; the
/// toolbar's promotion button asks the catalogue; ads start, their interstitial chances wait for a
/// table at rest, and the rewards get their videos.
/// </summary>
public static class SdkLinks
{
    public static void Attach(World world, Node sdkRoot)
    {
        services.NotificationSender.Of(world).Init();
        var link = RateLink.Of(world);
        link.Rate = stars =>
        {
            RateController.Of(world)?.Rate(stars);
            DataStatistics.Of(world).SetRated();
        };
        link.SetIsRated = rated => RateController.Of(world)?.SetIsRated(rated);
        link.ShowRate = () => AdSdk.Of(world)?.ShowRate();
        link.IsRatePromptDue = () => RateController.Of(world)?.IsShowRate() ?? false;
        if (ui.UIControl.Of(world) is { } screens)
        {
            screens.SelfAdIsShowAd = () => AdSdk.Of(world)?.IsShowSelfAd() ?? false;
            screens.SelfAdRandomIcon = () => SelfAd.Of(world)?.GetRandomIcon("", true);
        }

        if (InterstitalController.Of(world) is { } chances)
        {
            chances.Interruption = () => GameControl.Of(world)?.AdInterruption()
                ?? (DialogStack.Of(world).Top is { } dialog and not UIGameTipBox { IsHiding: true } ? "a dialog is open (" + dialog.Node.Name + ")" : null);
            if (UIControl.Of(world) is { } controller) controller.WaitForInterstitial = () => chances.WaitForInterstitial(null);
        }

        // The banner sits just above the bottom toolbar and its tab, never over them.
        if (AdNetworks.Of(world) is { } networks) networks.BannerInset = UIBottom.PortraitBarHeight + UIBottom.TabHeight;
        world.SetService<IRewardedVideo>(new SdkRewardedVideo(world));
        sdkRoot.AddBehaviour<AdInit>().Begin(sdkRoot);
        if (DevToolkit.IsSwitchedOn(world)) sdkRoot.AddBehaviour<DevToolkitKey>();
    }

    /// <summary>The rewards' videos through the ad scheduler: told true only when a video ran to the end, false when it was closed early or refused.</summary>
    private sealed class SdkRewardedVideo : IRewardedVideo
    {
        private readonly World world;

        public SdkRewardedVideo(World world) => this.world = world;

        public bool IsVideoReady() => AdSdk.Of(world)?.canWatchVideo() ?? false;

        public void ShowVideo(Action<bool> finished)
        {
            var sdk = AdSdk.Of(world);
            if (sdk == null)
            {
                finished(false);
                return;
            }

            var bus = PubSub.Of(world);
            var done = false;
            Action onCancel = null!;
            Action<AdBase, AdEvent> onEvent = null!;
            void Finish(bool ranToEnd)
            {
                if (done) return;
                done = true;
                bus.RemoveListener(SdkMessages.MESSAGE_ADSDK_CANCEL_EVENT, onCancel);
                bus.RemoveListener(SdkMessages.MESSAGE_ADSDK_EVENT, onEvent);
                finished(ranToEnd);
            }

            onCancel = () => Finish(false);
            onEvent = (_, e) =>
            {
                // The finished callback comes before the close; a close without it paid nothing.
                if (e == AdEvent.ad_closed) Finish(false);
            };
            bus.AddListener(SdkMessages.MESSAGE_ADSDK_CANCEL_EVENT, onCancel);
            bus.AddListener(SdkMessages.MESSAGE_ADSDK_EVENT, onEvent);
            sdk.ShowRewardedVideo(() => Finish(true));
        }
    }
}

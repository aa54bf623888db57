using Cardelune.Engine;
using Cardelune.Engine.Nodes;
using Cardelune.screens;
using Cardelune.stats;
using QuorviSDK;

namespace Cardelune;

/// <summary>
/// Joins the game's prompts to the SDK's services when the scene is built: the SDK's own dialogs
/// live under <paramref name="sdkRoot"/>; the rate box and rate tip answer through the rate
/// controller, and a rating is remembered in the player profile; the reminders are armed; the
/// toolbar's promotion button asks the catalogue.
/// </summary>
public static class SdkLinks
{
    public static void Attach(World world, Node sdkRoot)
    {
        AdSdk.Of(world)?.InitWidgets(sdkRoot);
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
    }
}

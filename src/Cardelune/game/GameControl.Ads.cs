using Cardelune.table;
using QuorviSDK;

namespace Cardelune.game;

/// <summary>The controller's side of the ads: its banner wish goes to the SDK, and it says when the table must not be interrupted by an interstitial.</summary>
public sealed partial class GameControl
{
    partial void BannerChanged(bool show)
    {
        var sdk = AdSdk.Of(World);
        if (show) sdk?.ShowBanner();
        else sdk?.HideBanner();
    }

    /// <summary>Why an interstitial may not come now; null when the table is at rest.</summary>
    public string? AdInterruption()
    {
        if (movingList.Count > 0 || deck.Any(c => c.state is CardBase.State.move or CardBase.State.auto_move or CardBase.State.flip)) return "a card is in flight";
        if (deck.Any(c => c.state is CardBase.State.drag)) return "a card is being dragged";
        if (!dealCardAni.finish) return "the deal animation is running";
        if (autoPlaying) return "the table is busy (a deal, restart, restore, hint or automatic finish)";
        return null;
    }
}

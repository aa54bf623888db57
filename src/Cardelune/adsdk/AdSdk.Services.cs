using Cardelune.Engine.Hosting;

namespace QuorviSDK;

/// <summary>
/// The facade's small services: the forced redirect at start, the store page for a rating, the
/// quit flow and sending the app to the back. Every address leaves through the one link opener,
/// and only as an absolute http or https address.
/// </summary>
public sealed partial class AdSdk
{
    public UIDialog? uiQuitDialog;
    public UIDialog? uiQuit;
    private bool redirected;

    /// <summary>Where the quit flow's cross-promotion dialog comes from, once that promotion exists: null when it has no unit for "quit".</summary>
    public Func<UIDialog?>? PromotionQuitDialog { get; set; }

    /// <summary>Whether the maker's own promotion may show; false until the cross-promotion is set up.</summary>
    public Func<bool>? SelfAdMayShow { get; set; }

    public bool IsShowSelfAd() => showSelfAd && adConfig is { isInit: true } && (SelfAdMayShow?.Invoke() ?? false);

    /// <summary>The store's page of this app, for a rating: the configured https page with "id" set to the package identifier; without one it says there is no store.</summary>
    public void ShowRate()
    {
        var settings = SdkSettings.Of(world);
        if (settings.StorePage.Length == 0)
        {
            QuorviUtils.Log(world, "AdSdk ShowRate: this app is in no store (no store page is set)");
            return;
        }

        var join = settings.StorePage.Contains('?', StringComparison.Ordinal) ? "&" : "?";
        OpenWeb(settings.StorePage + join + "id=" + Uri.EscapeDataString(settings.PackageId));
    }

    /// <summary>The quit flow: the promotion's quit dialog when it has a unit, else the plain quit window, else straight to the back.</summary>
    public void ShowQuit()
    {
        if (WatchDog.Of(world) is { isDog: false } && showSelfAd && PromotionQuitDialog?.Invoke() is { } promotion)
        {
            uiQuitDialog = promotion;
            return;
        }

        if (uiQuit == null && canvasGo != null) uiQuit = UIDialog.Create<UIQuitWindow>(canvasGo, UIQuitWindow.RESOURCE);
        if (uiQuit == null)
        {
            SentToBack(quitting: true);
            return;
        }

        uiQuit.Show();
    }

    /// <summary>
    /// On the desktop, leaving from a quit dialog saves the game (the world pauses first) and closes
    /// the program; anywhere else it minimizes the window.
    /// </summary>
    public void SentToBack(bool quitting = false)
    {
        if (quitting)
        {
            QuorviUtils.Log(world, "AdSdk SentToBack: quitting");
            world.Quit();
        }
        else
        {
            world.Screen.RequestMinimize();
        }
    }

    private void RedirectOnce()
    {
        if (redirected || !IsForceRedirect()) return;
        var address = GetRedirectUrl();
        if (address.Length == 0) return;
        redirected = true;
        OpenWeb(Uri.UnescapeDataString(address));
    }

    /// <summary>Opens an absolute http or https address in the browser; anything else is refused and logged.</summary>
    public bool OpenWeb(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            QuorviUtils.Log(world, "AdSdk refused to open a link that is not an absolute http or https address: " + address);
            return false;
        }

        QuorviUtils.Log(world, "AdSdk open " + uri.AbsoluteUri);
        return LinkOpener.Of(world).Open(uri.AbsoluteUri);
    }
}

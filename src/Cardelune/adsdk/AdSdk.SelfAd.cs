namespace QuorviSDK;

/// <summary>The facade's entry points of the maker's own promotion: the "own" provider, a promotion for a toolbar icon, and whether the promotion and the reward board may show.</summary>
public sealed partial class AdSdk
{
    /// <summary>The "own" provider once the configuration enabled it.</summary>
    public SelfAdWrapper? ownProvider { get; private set; }

    /// <summary>Makes the "own" provider (the scheduler's provider start calls it for the key "own"); one per run.</summary>
    public SelfAdWrapper CreateOwnProvider()
    {
        if (ownProvider != null) return ownProvider;
        ownProvider = new SelfAdWrapper(world);
        showSelfAd = true;
        SelfAdMayShow = () => GateOpen() && IsShowProvider(SelfAdWrapper.KEY) && (SelfAd.Of(world)?.IsShowAd() ?? false);
        PromotionQuitDialog = QuitPromotion;
        return ownProvider;
    }

    public bool IsShowProvider(string key) => adConfig is { isInit: true } config && config.providers.Contains(key);

    /// <summary>The promotion of the app behind a toolbar icon, shown by the "own" provider.</summary>
    public void ShowSelfAd(SelfAdIconData iconData, bool portrait)
    {
        if (!GateOpen()) return;
        if (SelfAd.Of(world)?.GetAvaiableAd(iconData, portrait) is { } unit) ownProvider?.ShowInterstitial(unit);
    }

    public bool IsShowRewardBoard() =>
        GateOpen() && SelfAd.Of(world) is { inited: true } && IsShowProvider(SelfAdWrapper.KEY) && AdRewardBoard.Of(world) is { inited: true };

    /// <summary>The quit dialog with a promotion when the promotion may show and has a unit for "quit"; false when it did not show.</summary>
    public bool ShowQuitPromotion()
    {
        if (!IsShowSelfAd() || QuitPromotion() is not { } dialog) return false;
        uiQuitDialog = dialog;
        return true;
    }

    /// <summary>One of the SDK's own windows is open: the quit windows or the full-window promotion.</summary>
    /// <remarks>Asked every frame through the table's input gate, so it builds nothing.</remarks>
    public bool IsShowingSdkDialog() => IsShowing(uiQuit) || IsShowing(uiQuitDialog) || IsShowing(ownProvider?.uiInterstitial);

    private static bool IsShowing(UIDialog? dialog) => dialog is { IsDestroyed: false } && dialog.Node.ActiveInHierarchy;

    private bool GateOpen()
    {
        var dog = WatchDog.Of(world);
        if (dog is { isDog: false }) return true;
        QuorviUtils.Log(world, "WatchDog is bad state: " + (dog?.isDog ?? true));
        return false;
    }

    /// <summary>The quit dialog with a promotion, when the catalogue has a unit for "quit"; it shows itself with its picture.</summary>
    private SelfAdQuitDialog? QuitPromotion()
    {
        if (canvasGo == null || SelfAd.Of(world)?.GetAvaiableAd("quit", true) is not { } unit) return null;
        var dialog = UIDialog.Create<SelfAdQuitDialog>(canvasGo, SelfAdQuitDialog.RESOURCE);
        if (dialog == null) return null;
        dialog.SetAd(unit);
        dialog.ShowQuitDialog();
        return dialog;
    }
}

using Cardelune.Engine;
using Cardelune.Engine.Nodes;

namespace QuorviSDK;

/// <summary>
/// The game's entry into ads: remembers the interface root, starts the SDK (local configuration,
/// then the server gate), and when the gate has answered offers the consent question and starts ads.
/// </summary>
public sealed class AdLogicManager
{
    private readonly World world;
    private Node? canvas;
    private bool consentOffered;

    private AdLogicManager(World world) => this.world = world;

    public static AdLogicManager? Of(World world) => SdkSingleton.Get(world, () => new AdLogicManager(world));

    public UIGDPRConfirmDialog? ConsentDialog { get; private set; }

    public void InitAds(Node canvas)
    {
        QuorviUtils.Log(world, "AdLogicManager InitAds");
        this.canvas = canvas;
        AdSdk.Of(world)?.InitWidgets(canvas);
        SdkStartup.Start(world);
    }

    /// <summary>The gate has answered: the consent question comes now (not at scene start, when the gate has rarely answered), then ads start unless the device is blocked.</summary>
    public void OnCheckDogCompleted()
    {
        ShowGDPRDialog(null);
        if (WatchDog.Of(world) is { isDog: false }) AdSdk.Of(world)?.InitAds(canvas);
    }

    /// <summary>Offers the consent question once: only after the gate has answered inside the region (or blocked), and only until it has been shown.</summary>
    public void ShowGDPRDialog(Node? under)
    {
        var dog = WatchDog.Of(world);
        var parent = under ?? canvas;
        if (consentOffered || parent == null || dog is not { isInit: true } || !(dog.isDog || dog.isTeu)) return;
        if (DataGDPRConfirm.Of(world) is not { } record || !record.GetGDPRFirstShow()) return;
        consentOffered = true;
        // Inside the region the answer counts as "no" until the player gives one.
        if (dog.isTeu) record.SetGDPRAgreeState(false);
        ConsentDialog = UIDialog.Create<UIGDPRConfirmDialog>(parent, UIGDPRConfirmDialog.RESOURCE);
        ConsentDialog?.Show();
    }
}

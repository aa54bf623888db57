using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>
/// The SDK's start at game start-up: the server settings, the local configuration, the server
/// gate, and once the gate lets ads run, the remote configuration. With no servers set it only
/// logs that it is offline.
/// </summary>
public sealed class SdkStartup
{
    private readonly World world;

    private SdkStartup(World world) => this.world = world;

    public bool Started { get; private set; }

    public SdkSettings Settings => SdkSettings.Of(world);

    /// <summary>The remote configuration's loader, once the gate has let ads run.</summary>
    public AdConfigLoader? ConfigLoader { get; private set; }

    /// <summary>Starts the SDK once per run; later calls return the same start.</summary>
    public static SdkStartup? Start(World world)
    {
        var startup = SdkSingleton.Get(world, () => new SdkStartup(world));
        startup?.Run();
        return startup;
    }

    private void Run()
    {
        if (Started) return;
        Started = true;
        var dialogs = SdkDialogResources.Of(world);
        dialogs?.Register(UIQuitWindow.RESOURCE, node => UIQuitWindow.Build(node));
        dialogs?.Register(UITipRate.RESOURCE, node => UITipRate.Build(node));
        dialogs?.Register(UILoadingAds.RESOURCE, node => UILoadingAds.Build(node));
        dialogs?.Register(UIGDPRConfirmDialog.RESOURCE, node => UIGDPRConfirmDialog.Build(node));
        dialogs?.Register(DevToolkit.RESOURCE, node => DevToolkit.Build(node));
        dialogs?.Register(SelfAdInterstitial.RESOURCE, node => SelfAdInterstitial.Build(node));
        dialogs?.Register(SelfAdQuitDialog.RESOURCE, node => SelfAdQuitDialog.Build(node));
        var settings = Settings;
        if (settings.IsOffline)
        {
            QuorviUtils.Log(world, "offline");
            return;
        }

        QuorviUtils.Log(world, $"AdSdk asset server = {Show(settings.AssetServer)}, gate = {Show(settings.GateServer)}, package = {settings.PackageId}");
        if (!Config.Init(world)) return;
        WatchDog.Of(world)?.CheckDog("", OnGateAnswered);
    }

    private void OnGateAnswered()
    {
        AdLogicManager.Of(world)?.OnCheckDogCompleted();
        var dog = WatchDog.Of(world);
        if (dog == null || dog.isDog)
        {
            QuorviUtils.Log(world, "AdSdk WatchDog is bad: no ads this run");
            return;
        }

        ConfigLoader = AdConfigLoader.Of(world);
        if (ConfigLoader == null) return;
        ConfigLoader.Ready += config => AdSdk.Of(world)?.OnConfigReady(config);
        ConfigLoader.Start();
    }

    private static string Show(string address) => address.Length == 0 ? "(none)" : address;
}

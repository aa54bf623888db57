using System.Reflection;
using Cardelune.Engine;
using Cardelune.Engine.Nodes;

namespace QuorviSDK;

/// <summary>
/// The one facade the game talks to for the SDK: the remote configuration once it is ready, the
/// app options read from it and the small services hanging off them (the forced redirect, skipping
/// ads for one app version, the rating prompt, the store page, the quit flow, sending the app to
/// the background). One per run, made on first use.
/// </summary>
public sealed partial class AdSdk
{
    private readonly World world;
    private bool configApplied;

    private AdSdk(World world) => this.world = world;

    public static AdSdk? Of(World world) => SdkSingleton.Get(world, static w => new AdSdk(w));

    /// <summary>The configuration, once it has been read; until then every getter answers its default.</summary>
    public AdConfig? adConfig { get; private set; }

    /// <summary>The interface root the SDK's own dialogs are built under; set by the game.</summary>
    public Node? canvasGo { get; private set; }

    /// <summary>True once the "own" provider has been set up (the cross-promotion); false until that provider exists.</summary>
    public bool showSelfAd { get; set; }

    /// <summary>Providers were not started because the remote options skip ads for this app version.</summary>
    public bool ProvidersSkipped { get; private set; }

    /// <summary>The running app's version: the game assembly's informational version without build metadata.</summary>
    public static string AppVersion { get; } = ReadAppVersion();

    public void InitWidgets(Node go)
    {
        canvasGo = go;
        QuorviUtils.GetAllPackages();
    }

    /// <summary>
    /// Runs once when the configuration is ready: the forced redirect (before any provider), the
    /// skip-ad check, the app options the facade keeps, then the providers (unless skipped).
    /// </summary>
    public void OnConfigReady(AdConfig config)
    {
        if (configApplied) return;
        configApplied = true;
        adConfig = config;
        RedirectOnce();
        ProvidersSkipped = IsSkipAd();
        ReadAppOptions(config.GetAppOpts());
        StartProviders(config);
    }

    /// <summary>The app options the facade keeps; for these the last occurrence of a key wins.</summary>
    private void ReadAppOptions(List<KeyValuePair<string, string>> pairs)
    {
        foreach (var (key, value) in pairs)
        {
            switch (key)
            {
                case "switch_menu": switchMenu = QuorviUtils.ParserInt(value, switchMenu); break;
                case "ad_after_rate": adAfterRate = QuorviUtils.ParserInt(value, adAfterRate); break;
                case "contact_email": email = value; break;
            }
        }
    }

    private static string ReadAppVersion()
    {
        var assembly = typeof(AdSdk).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}

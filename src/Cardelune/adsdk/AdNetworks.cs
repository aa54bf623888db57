using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>
/// The network clients the adapters call, one per world. On the desktop they are the simulated
/// networks drawn inside the window; a test hands in its own clients or changes their behaviour.
/// </summary>
public sealed class AdNetworks
{
    private AdNetworks(World world)
    {
        Behaviour = SimAdSettings.Read(world);
        A = new SimAdNetwork(world, "A", Behaviour["A"]);
        B = new SimAdNetwork(world, "B", Behaviour["B"]);
        C = new SimVideoNetwork(world, "C", Behaviour["C"]);
    }

    public static AdNetworks? Of(World world) => SdkSingleton.Get(world, () => new AdNetworks(world));

    public Dictionary<string, SimAdBehaviour> Behaviour { get; }

    public IAdNetworkClient A { get; set; }

    public IAdNetworkClient B { get; set; }

    public IVideoAdNetwork C { get; set; }

    /// <summary>How far from the window's edge a banner sits, so that it leaves the game's own bar free.</summary>
    public float BannerInset { get; set; }

    /// <summary>The app's master volume as the video network sees it (it silences the app while a muted video plays).</summary>
    public float MasterVolume { get; set; } = 1f;
}

using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>The interstitial chance in front of a deal, one per world. Until ads are wired every chance is over at once.</summary>
public sealed class InterstitalController
{
    public bool isFinished = true;

    public static InterstitalController? Of(World world) => SdkSingleton.Get(world, () => new InterstitalController());

    /// <summary>True when no interstitial chance holds the deal back (also once the world quits and the controller is gone).</summary>
    public static bool Finished(World world) => Of(world)?.isFinished ?? true;
}

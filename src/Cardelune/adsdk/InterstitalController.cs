namespace QuorviSDK;

/// <summary>The interstitial chance in front of a deal. Until ads are wired every chance is over at once.</summary>
public sealed class InterstitalController
{
    public static bool isFinished = true;
}

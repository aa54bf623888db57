using Cardelune.Engine.Nodes;

namespace QuorviSDK;

/// <summary>The ad formats a network client can load.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>One load request: extra parameters (such as "npa" = "1" for non-personalised ads) and the test device it names, if any.</summary>
public sealed record AdRequest(IReadOnlyDictionary<string, string> Extras, string TestDevice);

/// <summary>One loadable ad of a banner-and-full-screen network (networks A and B), with the callbacks their adapters subscribe to.</summary>
public interface IAdUnit
{
    string UnitId { get; }

    bool IsLoaded { get; }

    /// <summary>The request of the last load, for checking what was asked.</summary>
    AdRequest? LastRequest { get; }

    event Action? Loaded;

    event Action<string>? FailedToLoad;

    /// <summary>The ad went on screen (network B calls this the impression).</summary>
    event Action? Opening;

    /// <summary>The player earned the reward (network B: the video completed).</summary>
    event Action? RewardEarned;

    event Action? Closed;

    void Load(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}

/// <summary>A network's client library for banners, interstitials and rewarded videos (networks A and B).</summary>
public interface IAdNetworkClient
{
    string Name { get; }

    /// <summary>A new unit; a banner sits at the top of <paramref name="parent"/> when <paramref name="top"/>, else at the bottom.</summary>
    IAdUnit Create(AdFormat format, string unitId, Node? parent, bool top);

    void AddTestDevice(string deviceId);
}

/// <summary>How a full-screen ad of the video network ended.</summary>
public enum VideoShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>The video network's client (network C): it preloads its placements by itself once initialised.</summary>
public interface IVideoAdNetwork
{
    bool IsSupported { get; }

    bool IsInitialized { get; }

    /// <summary>Starts the network for the app; it then preloads the given placements by itself.</summary>
    void Initialize(string appKey, Node? parent, IReadOnlyList<string> placements);

    bool IsReady(string placement);

    void Show(string placement, AdFormat format, Action<VideoShowResult> done);
}

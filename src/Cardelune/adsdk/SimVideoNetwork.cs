/*
 * Imitates a video network that is polled for readiness instead of raising load events. Initialize
 * starts a preload per placement, Answer records the outcome in ready after the delay, and Show
 * uses that fill up and reports through its done callback. IsReady also drives loading: a false
 * answer for a named placement starts a new preload, so polling retries failed fills.
 */
using Cardelune.Engine;
using Cardelune.Engine.Nodes;

namespace QuorviSDK;

/// <summary>
/// The simulated video network (C): once initialised it preloads each placement asked about and
/// reloads it after every show; a show reports failed, skipped (closed early) or finished.
/// </summary>
public sealed class SimVideoNetwork : IVideoAdNetwork
{
    private readonly World world;
    private readonly Dictionary<string, bool> ready = new(StringComparer.Ordinal);
    /// <summary>
    /// Placements whose answer is still pending. It keeps repeated IsReady calls from starting a
    /// second routine for the same one.
    /// </summary>
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private Node? parent;

    public SimVideoNetwork(World world, string name, SimAdBehaviour behaviour)
    {
        this.world = world;
        Name = name;
        Behaviour = behaviour;
    }

    public string Name { get; }

    public SimAdBehaviour Behaviour { get; set; }

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public string AppKey { get; private set; } = "";

    public Node? View { get; private set; }

    private Action<bool>? close;

    public void Initialize(string appKey, Node? root, IReadOnlyList<string> placements)
    {
        AppKey = appKey;
        parent = root;
        IsInitialized = true;
        foreach (var placement in placements) Preload(placement);
    }

    public bool IsReady(string placement)
    {
        if (!IsInitialized || placement.Length == 0) return false;
        if (ready.TryGetValue(placement, out var r) && r) return true;
        Preload(placement);
        return false;
    }

    public void Show(string placement, AdFormat format, Action<VideoShowResult> done)
    {
        // IsReady is tested first, so a show that fails for want of a fill also starts the preload
        // for the next try.
        if (!IsReady(placement) || parent == null || View != null)
        {
            done(VideoShowResult.Failed);
            return;
        }

        ready[placement] = false;
        // View and close are cleared before done runs, so the callback may start a show of another
        // ready placement. Only a rewarded ad can be Skipped: an interstitial closed at once still
        // reports Finished.
        close = ranToEnd =>
        {
            View?.Destroy();
            View = null;
            close = null;
            Preload(placement);
            done(format == AdFormat.Rewarded && !ranToEnd ? VideoShowResult.Skipped : VideoShowResult.Finished);
        };
        View = SimAdView.FullScreen(parent, Name, format, placement, Behaviour.VideoSeconds, close);
    }

    /// <summary>The player closes the ad on screen, as if by its close button.</summary>
    public void Close(bool ranToEnd) => close?.Invoke(ranToEnd);

    private void Preload(string placement)
    {
        if (!loading.Add(placement)) return;
        world.Routines.Start(Answer(placement, Behaviour)).InBackground();
    }

    private IEnumerator<object?> Answer(string placement, SimAdBehaviour behaviour)
    {
        if (behaviour.Delay > 0) yield return Cardelune.Engine.Routines.Wait.Seconds(behaviour.Delay);
        else yield return null;
        // Leaving the set before the result is stored lets a placement that did not fill be
        // requested again by the next IsReady.
        loading.Remove(placement);
        ready[placement] = behaviour.Fill;
    }
}

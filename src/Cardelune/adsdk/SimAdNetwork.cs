/*
 * Imitates an ad network whose units answer loads from a timed routine instead of a server.
 * SimAdNetwork makes the units and holds the behaviour they share; each SimAdUnit goes through
 * Load, a delayed Loaded or FailedToLoad, then Show, which draws through SimAdView. A full-screen
 * ad ends in Close, which its close button calls, while a banner is taken away with Hide or
 * Destroy.
 */
using Cardelune.Engine;
using Cardelune.Engine.Nodes;

namespace QuorviSDK;

/// <summary>A simulated banner-and-full-screen network (A or B): loads fill or fail after the behaviour's delay and draw inside the window.</summary>
public sealed class SimAdNetwork : IAdNetworkClient
{
    private readonly World world;
    private readonly List<SimAdUnit> units = new();

    public SimAdNetwork(World world, string name, SimAdBehaviour behaviour)
    {
        this.world = world;
        Name = name;
        Behaviour = behaviour;
    }

    public string Name { get; }

    public SimAdBehaviour Behaviour { get; set; }

    public List<string> TestDevices { get; } = new();

    /// <summary>Every unit made, newest last (a test closes the one on screen through it).</summary>
    public IReadOnlyList<SimAdUnit> Units => units;

    public IAdUnit Create(AdFormat format, string unitId, Node? parent, bool top)
    {
        var unit = new SimAdUnit(world, this, format, unitId, parent, top);
        units.Add(unit);
        return unit;
    }

    public void AddTestDevice(string deviceId) => TestDevices.Add(deviceId);
}

/// <summary>One simulated ad unit.</summary>
public sealed class SimAdUnit : IAdUnit
{
    private readonly World world;
    private readonly SimAdNetwork network;
    private readonly Node? parent;
    private readonly bool top;
    /// <summary>
    /// Number of the newest load; an answer that carries an older one is dropped.
    /// </summary>
    private int loadNumber;

    public SimAdUnit(World world, SimAdNetwork network, AdFormat format, string unitId, Node? parent, bool top)
    {
        this.world = world;
        this.network = network;
        this.parent = parent;
        this.top = top;
        Format = format;
        UnitId = unitId;
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? RewardEarned;

    public event Action? Closed;

    public AdFormat Format { get; }

    public string UnitId { get; }

    public bool IsLoaded { get; private set; }

    public AdRequest? LastRequest { get; private set; }

    public int Loads { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The drawn ad while it is on screen (a banner's strip while it shows).</summary>
    public Node? View { get; private set; }

    public bool IsShowing => View is { IsDestroyed: false, ActiveSelf: true };

    public void Load(AdRequest request)
    {
        if (IsDestroyed) return;
        LastRequest = request;
        Loads++;
        var number = ++loadNumber;
        // The behaviour object is taken at this moment, so assigning another to the network
        // affects later loads only. IsLoaded is not touched until the answer comes, so an earlier
        // fill can still be shown meanwhile.
        world.Routines.Start(Answer(number, network.Behaviour)).InBackground();
    }

    public void Show()
    {
        if (IsDestroyed || !IsLoaded || parent == null) return;
        if (Format == AdFormat.Banner)
        {
            // The strip is built once and reused after Hide. A banner also keeps IsLoaded, so it
            // can be shown again without a new load.
            View ??= SimAdView.Banner(parent, network.Name, UnitId, top, AdNetworks.Of(world)?.BannerInset ?? 0);
            View.SetActive(true);
            View.SetAsLastSibling();
            return;
        }

        if (IsShowing) return;
        // A full-screen fill is good for one show; the next needs another Load. It is cleared
        // before Opening, so handlers already see the unit as used.
        IsLoaded = false;
        Opening?.Invoke();
        View = SimAdView.FullScreen(parent, network.Name, Format, UnitId, network.Behaviour.VideoSeconds, Close);
    }

    /// <summary>The player closes the full-screen ad; a rewarded one pays only when it ran to the end.</summary>
    public void Close(bool ranToEnd)
    {
        if (!IsShowing || Format == AdFormat.Banner) return;
        // The view goes before the events are raised, so a handler that asks IsShowing gets false.
        // RewardEarned comes ahead of Closed, so a listener knows about the reward by the time it
        // handles the closing.
        View!.Destroy();
        View = null;
        if (Format == AdFormat.Rewarded && ranToEnd) RewardEarned?.Invoke();
        Closed?.Invoke();
    }

    public void Hide() => View?.SetActive(false);

    public void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
        View?.Destroy();
        View = null;
    }

    private IEnumerator<object?> Answer(int number, SimAdBehaviour behaviour)
    {
        // Even a zero delay yields once, so Load returns before either event is raised and the
        // caller can still attach handlers after it.
        if (behaviour.Delay > 0) yield return Cardelune.Engine.Routines.Wait.Seconds(behaviour.Delay);
        else yield return null;
        // If Load is called twice during the delay, the first answer holds 1 while loadNumber is 2
        // and ends silently; only the second raises an event. Destroy silences a pending answer
        // too.
        if (IsDestroyed || number != loadNumber) yield break;
        if (behaviour.Fill)
        {
            IsLoaded = true;
            Loaded?.Invoke();
        }
        else
        {
            IsLoaded = false;
            FailedToLoad?.Invoke("no fill (simulated network " + network.Name + ")");
        }
    }
}

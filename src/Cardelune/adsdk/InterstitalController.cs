using Cardelune.Engine;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;

namespace QuorviSDK;

/// <summary>
/// The interstitial chance in front of a deal, one per world: counts the chances, shows the loading
/// screen, asks the scheduler, and ends the chance when the ad closes, when the SDK refuses, or at
/// the latest 5 s after it was asked for. Until it is set up every chance is over at once.
/// </summary>
public sealed class InterstitalController
{
    public const string CANCEL_TIMER = "cancel_ads";
    public const double CANCEL_SECONDS = 5;

    private readonly World world;
    private int chanceNumber;

    public bool isInited;
    public bool isWaitingForAd;

    /// <summary>Interstitial chances asked for in this run; the first one counts 1.</summary>
    public int times;

    public UIDialog? uiLoadingAds;

    /// <summary>True when the last interstitial chance is over (shown and closed, refused, skipped or timed out).</summary>
    public bool isFinished = true;

    private InterstitalController(World world) => this.world = world;

    public static InterstitalController? Of(World world) => SdkSingleton.Get(world, () => new InterstitalController(world));

    /// <summary>True when no interstitial chance holds the deal back (also once the world quits and the controller is gone).</summary>
    public static bool Finished(World world) => Of(world)?.isFinished ?? true;

    /// <summary>The number of the chance in progress; null between chances.</summary>
    public int? OpenChance => isFinished ? null : chanceNumber;

    /// <summary>Why an ad may not come now (a card in flight, a drag, a deal, the automatic finish, a dialog); null when it may.</summary>
    public Func<string?>? Interruption { get; set; }

    public void Init(Node? parent)
    {
        if (isInited) return;
        isInited = true;
        isWaitingForAd = true;
        if (parent != null) uiLoadingAds = UIDialog.Create<UILoadingAds>(parent, UILoadingAds.RESOURCE);
        var bus = PubSub.Of(world);
        bus.AddListener<AdBase, AdEvent>(SdkMessages.MESSAGE_ADSDK_EVENT, OnAdEvent);
        bus.AddListener(SdkMessages.MESSAGE_ADSDK_CANCEL_EVENT, EndChance);
    }

    /// <summary>One interstitial chance; <paramref name="callback"/> runs once it is over. The chance's state is set before this returns.</summary>
    public Routine WaitForInterstitial(Action? callback) => world.Routines.Start(Chance(callback)).InBackground();

    public void OnApplicationPause(bool paused)
    {
        if (!paused) isWaitingForAd = false;
    }

    private IEnumerator<object?> Chance(Action? callback)
    {
        QuorviUtils.Log(world, "start interstitial");
        world.Routines.Start(ShowInterstitial()).InBackground();
        while (!isFinished) yield return Cardelune.Engine.Routines.Wait.Seconds(0.1);
        uiLoadingAds?.Close();
        callback?.Invoke();
    }

    private IEnumerator<object?> ShowInterstitial()
    {
        QuorviUtils.Log(world, "request interstitial");
        if (!isFinished)
        {
            QuorviUtils.Log(world, "interstitial chance already in progress: this one waits for it");
            yield break;
        }

        if (Interruption?.Invoke() is { } reason)
        {
            QuorviUtils.Log(world, "interstitial chance skipped: " + reason);
            isFinished = true;
            yield break;
        }

        isFinished = false;
        isWaitingForAd = true;
        var number = ++chanceNumber;
        world.Routines.Start(CancelAfter(number)).InBackground();
        var sdk = AdSdk.Of(world);
        var duration = sdk?.GetAdLoadingDuration() ?? 0;
        times++;
        QuorviUtils.Log(world, "request interstitial times " + times);
        if (sdk == null || !sdk.CanShowInterstitial(times))
        {
            PubSub.Of(world).Broadcast(SdkMessages.MESSAGE_ADSDK_CANCEL_EVENT);
        }
        else
        {
            QuorviUtils.Log(world, "show interstitial duration " + duration.ToString(System.Globalization.CultureInfo.InvariantCulture));
            uiLoadingAds?.Show();
            if (duration > 0) yield return Cardelune.Engine.Routines.Wait.Seconds(duration);
            if (isWaitingForAd && number == chanceNumber)
            {
                if (duration > 0) QuorviUtils.Log(world, "show smart interstitial");
                sdk.ShowSmartInterstitial(times);
            }

            while (isWaitingForAd && number == chanceNumber) yield return null;
        }

        if (number == chanceNumber) isFinished = true;
    }

    /// <summary>The "cancel_ads" timer: ends a chance still open 5 s after it was asked for.</summary>
    private IEnumerator<object?> CancelAfter(int number)
    {
        yield return Cardelune.Engine.Routines.Wait.Seconds(CANCEL_SECONDS);
        if (number != chanceNumber || isFinished) yield break;
        QuorviUtils.Log(world, CANCEL_TIMER + ": the interstitial chance ended without an ad");
        PubSub.Of(world).Broadcast(SdkMessages.MESSAGE_ADSDK_CANCEL_EVENT);
    }

    private void OnAdEvent(AdBase ad, AdEvent e)
    {
        if (e == AdEvent.ad_will_open) QuorviUtils.Log(world, "AdSdk AdEvent ad_will_open");
        if (e != AdEvent.ad_closed) return;
        QuorviUtils.Log(world, "AdSdk AdEvent ad_closed");
        EndChance();
    }

    private void EndChance()
    {
        uiLoadingAds?.Close();
        isWaitingForAd = false;
        isFinished = true;
    }
}

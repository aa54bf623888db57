using System.Globalization;

namespace QuorviSDK;

/// <summary>
/// The scheduler's full-screen ads: the interstitial's frequency gate and weighted choice, the
/// rewarded video with its per-run cap, and the videos on resume and on a menu switch. Every
/// request that cannot be served ends with the cancel message, so a waiting game gets its answer.
/// </summary>
public sealed partial class AdSdk
{
    /// <summary>The largest weight an adapter counts with; larger ones from the server are cut to it, negative ones to 0.</summary>
    public const int MAX_WEIGHT = 1_000_000;

    /// <summary>The longest random wait before an interstitial, in seconds, whatever "delay" says.</summary>
    public const double MAX_DELAY = 2;

    /// <summary>A whole number drawn uniformly from 0 up to but excluding the argument; a test fixes the draws.</summary>
    public Func<long, long>? RandomBelow { get; set; }

    public bool CanShowInterstitial(int times)
    {
        if (GateBlocks()) return Refuse("AdSdk WatchDog is bad");
        if (adConfig is not { isInit: true, showInterstitial: true }) return Refuse("AdSdk IsAdConfInited false");
        if (adConfig.showInterval <= 0 || times % adConfig.showInterval != 0)
        {
            QuorviUtils.Log(world, "AdSdk times not match");
            return false;
        }

        if (RateRuleApplies()) return Refuse("AdSdk RateController false");
        if (adList.Count == 0) return Refuse("AdSdk adList.Count is zero");
        return true;
    }

    public void ShowSmartInterstitial(int times)
    {
        QuorviUtils.Log(world, "AdSdk ShowSmartInterstitial");
        if (!CanShowInterstitial(times))
        {
            Cancel();
            return;
        }

        QuorviUtils.Log(world, "AdSdk CanShowInterstitial");
        ShowInterstitial();
    }

    public void ShowInterstitial()
    {
        if (GateBlocks())
        {
            Refuse("AdSdk WatchDog is bad");
            return;
        }

        if (adConfig is not { isInit: true, showInterstitial: true })
        {
            Refuse("AdSdk IsAdConfInited false");
            return;
        }

        if (RateRuleApplies())
        {
            Refuse("AdSdk RateController false");
            return;
        }

        if (adList.Count == 0) QuorviUtils.Log(world, "AdSdk adList.Count is zero");
        var chosen = Choose(a => a.IsInterstitalLoaded(), a => a.priorityInterstitial, "IsInterstitalLoaded", "InterstitalPriority");
        if (chosen == null)
        {
            Cancel();
            return;
        }

        QuorviUtils.Log(world, "AdSdk ShowInterstitial");
        world.Routines.Start(DelayedShow(chosen, InterstitalController.Of(world)?.OpenChance)).InBackground();
    }

    /// <summary>Shows the chosen interstitial after the random delay, unless the chance it was chosen for has ended meanwhile.</summary>
    private IEnumerator<object?> DelayedShow(AdBase ad, int? chance)
    {
        var delay = Math.Clamp(adConfig?.delay ?? 0, 0, MAX_DELAY);
        if (delay > 0) yield return Cardelune.Engine.Routines.Wait.Seconds(world.Random.Value() * delay);
        else yield return null;
        if (chance != null && InterstitalController.Of(world)?.OpenChance != chance)
        {
            QuorviUtils.Log(world, "AdSdk interstitial dropped: its chance ended before the show");
            yield break;
        }

        if (mute) ad.SetMute();
        PubSub.Of(world).Broadcast(SdkMessages.MESSAGE_ADSDK_EVENT, ad, AdEvent.interstitial_opened);
        ad.ShowInterstitial();
    }

    public bool IsVideoReady() => adList.Any(a => a.IsVideoLoaded());

    public bool canWatchVideo() =>
        WatchDog.Of(world) is { isDog: false } && adConfig is { isInit: true, showRewardedVideo: true } && PopVideoTimes <= adConfig.showVideoTimes && IsVideoReady();

    public void ShowRewardedVideo(Action? callback)
    {
        if (GateBlocks() || adConfig is not { isInit: true, showRewardedVideo: true } || PopVideoTimes > adConfig.showVideoTimes)
        {
            Cancel();
            return;
        }

        var chosen = Choose(a => a.IsVideoLoaded(), a => a.priorityVideo, "IsVideoLoaded", "priority");
        if (chosen == null)
        {
            Cancel();
            return;
        }

        if (mute) chosen.SetMute();
        rewardedVideoFinishCallback = callback;
        chosen.ShowRewardedVideo();
        PopVideoTimes++;
        PubSub.Of(world).Broadcast(SdkMessages.MESSAGE_ADSDK_EVENT, chosen, AdEvent.rewardvideo_opened);
    }

    public void OnPause()
    {
        pauseDT = world.Clock.LocalNow;
        DoHideBanner();
    }

    public void OnResume()
    {
        DoShowBanner();
        if (adConfig == null) return;
        var minutes = (world.Clock.LocalNow - pauseDT).TotalMinutes;
        if (minutes < adConfig.menuVideoInterval) return;
        QuorviUtils.Log(world, "AdSdk OnResume ts.TotalMinutes: " + minutes.ToString(CultureInfo.InvariantCulture) + ", ready to play video!");
        if (adConfig.resumeVideo == 1 && IsVideoReady())
        {
            lastDT = world.Clock.LocalNow;
            SaveLastDT();
        }

        PubSub.Of(world).Broadcast(SdkMessages.MESSAGE_ADSDK_OPEN_ADS_LOADED, adConfig.resumeVideo);
    }

    public void ShowSwitchMenuVideo()
    {
        if (GateBlocks() || adConfig is not { isInit: true, showRewardedVideo: true } || RateRuleApplies()) return;
        var stored = GameSaveData.Of(world)?.Load(LAST_DT_KEY, SdkStoreJson.Default.String);
        if (stored != null && DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)) lastDT = parsed;
        if ((world.Clock.LocalNow - lastDT).TotalMinutes > adConfig.menuVideoInterval && IsVideoReady())
        {
            lastDT = world.Clock.LocalNow;
            SaveLastDT();
            ShowRewardedVideo(null);
        }
    }

    private void SaveLastDT() => GameSaveData.Of(world)?.Save(LAST_DT_KEY, lastDT.ToString("o", CultureInfo.InvariantCulture), SdkStoreJson.Default.String);

    /// <summary>
    /// The weighted walk: running totals of the loaded adapters' weights (clamped, summed in 64
    /// bits), then the first total above a draw below the sum. Weight 0 never wins; a sum of 0 chooses nothing.
    /// </summary>
    private AdBase? Choose(Func<AdBase, bool> loaded, Func<AdBase, int> weight, string loadedName, string weightName)
    {
        var totals = new List<(long Total, AdBase Ad)>();
        long total = 0;
        foreach (var ad in adList)
        {
            var isLoaded = loaded(ad);
            var w = Math.Clamp(weight(ad), 0, MAX_WEIGHT);
            if (isLoaded)
            {
                total += w;
                totals.Add((total, ad));
            }

            QuorviUtils.Log(world, $"AdSdk ad = {ad}, {loadedName} = {isLoaded}, {weightName} = {w}, total = {total}");
        }

        if (total <= 0) return null;
        var r = RandomBelow?.Invoke(total) ?? world.Random.Range((int)Math.Min(total, int.MaxValue));
        AdBase? chosen = null;
        for (var i = totals.Count - 1; i >= 0 && totals[i].Total > r; i--) chosen = totals[i].Ad;
        return chosen;
    }

    private bool Refuse(string reason)
    {
        QuorviUtils.Log(world, reason);
        Cancel();
        return false;
    }

    private void Cancel() => PubSub.Of(world).Broadcast(SdkMessages.MESSAGE_ADSDK_CANCEL_EVENT);
}

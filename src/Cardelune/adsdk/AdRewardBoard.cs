/*
 * Keeps a saved list of promoted apps in step with the catalogue and tells callers which ones can
 * still bring a reward. Creating the board loads the stored list, drops null entries and
 * subscribes to icon downloads; InitAds then starts a routine that merges the catalogue, one app
 * per fixed tick, and only at its end opens the list to GetAdRewardList. A record's state goes
 * from not installed to installed to rewarded, and no method here moves it back.
 */
using Cardelune.Engine;
using Cardelune.Engine.Routines;

namespace QuorviSDK;

/// <summary>
/// The promoted apps the player may install for a reward: one record per app of the catalogue
/// ("AdRewardSave"), not installed, installed or rewarded, with its texts, icon and tracked store
/// link. The desktop knows no installed apps, so records stay "not installed" until rewarded.
/// </summary>
public sealed class AdRewardBoard
{
    public const string SAVE_KEY = "AdRewardSave";
    /// <summary>
    /// These numbers are written into the saved records, so changing one would alter the meaning of
    /// lists already stored.
    /// </summary>
    public const int APP_STATE_NOT_INTALL = 1;
    public const int APP_STATE_INSTALLED = 2;
    public const int APP_STATE_REWARED = 3;

    private readonly World world;
    public List<AdRewardSave>? adRewardSave;
    public bool inited;

    private AdRewardBoard(World world)
    {
        this.world = world;
        var store = GameSaveData.Of(world);
        adRewardSave = store?.Load(SAVE_KEY, SdkStoreJson.Default.ListAdRewardSave);
        // No list although text is stored means the text could not be read; a first run has
        // neither and logs nothing.
        if (adRewardSave == null && store?.GetData(SAVE_KEY).Length > 0) QuorviUtils.Log(world, "AdRewardBoard load data exp: the stored list cannot be read; a fresh one is built");

        if (adRewardSave != null)
        {
            // Must come before MarkInstalled, which reads the fields of each record.
            adRewardSave.RemoveAll(r => r == null);
            MarkInstalled();
            Save();
        }

        PubSub.Of(world).AddListener<SelfAdIconData>(SdkMessages.AD_ICON_DOWNLOAD_COMPLETED, OnIconArrived);
    }

    public static AdRewardBoard? Of(World world) => SdkSingleton.Get(world, () => new AdRewardBoard(world));

    /// <summary>Builds the board once the catalogue has been read and is switched on.</summary>
    public void InitAds()
    {
        // A call made before the catalogue is ready does nothing and is not remembered, so it has
        // to be made again afterwards.
        if (SelfAd.Of(world) is { inited: true }) world.Routines.Start(Build()).InBackground();
    }

    /// <summary>The apps still to install or to be rewarded, in board order; empty until the board and the catalogue are ready.</summary>
    public List<AdRewardSave> GetAdRewardList() =>
        inited && SelfAd.Of(world) is { inited: true } && adRewardSave != null
            ? adRewardSave.Where(r => r.state is APP_STATE_NOT_INTALL or APP_STATE_INSTALLED).ToList()
            : new List<AdRewardSave>();

    public void RefreshAllState()
    {
        QuorviUtils.GetAllPackages();
        MarkInstalled();
        Save();
    }

    public void OpenMarket(string appId, string url) => AdSdk.Of(world)?.OpenWeb(url);

    public void SetRewardGot(string appId)
    {
        var record = adRewardSave?.FirstOrDefault(r => r.appId == appId);
        if (record == null) return;
        // Only records the reward, without handing it out; from here on the app is missing from
        // GetAdRewardList.
        record.state = APP_STATE_REWARED;
        Save();
    }

    public void Save()
    {
        // While there is no list nothing is written, so unreadable stored text stays in place
        // until Build replaces it.
        if (adRewardSave != null) GameSaveData.Of(world)?.Save(SAVE_KEY, adRewardSave, SdkStoreJson.Default.ListAdRewardSave);
    }

    private void MarkInstalled()
    {
        foreach (var record in adRewardSave ?? new List<AdRewardSave>())
        {
            // Only state 1 is raised; without that test a rewarded app found installed would fall
            // back to 2 and be listed again.
            if (record.state == APP_STATE_NOT_INTALL && QuorviUtils.IsPackageInstalled(record.appId)) record.state = APP_STATE_INSTALLED;
        }
    }

    private void OnIconArrived(SelfAdIconData icon)
    {
        // The length test keeps an icon with an empty id from matching a record that has none
        // either.
        var record = adRewardSave?.FirstOrDefault(r => r.appId.Length > 0 && r.appId == icon.id);
        if (record == null) return;
        record.icon = icon.iconUrl;
        Save();
    }

    private IEnumerator<object?> Build()
    {
        // Fixed before the loop because the list fills up during it; asked later, the second app
        // of a first build would already count as an addition to an old list.
        var wasEmpty = adRewardSave == null || adRewardSave.Count == 0;
        adRewardSave ??= new List<AdRewardSave>();
        var catalogue = SelfAd.Of(world)!;
        var apps = catalogue.GetAvailableInstallAds();
        QuorviUtils.Log(world, "InitAds allAds: " + apps.Count);
        foreach (var app in apps)
        {
            var icon = catalogue.GetRandomIcon(app.id, false);
            var existing = wasEmpty ? null : adRewardSave.FirstOrDefault(r => r.appId == app.id);
            if (existing != null)
            {
                // A known app takes only a new icon; its state, reward, texts and link stay as
                // stored.
                if (icon != null) existing.icon = icon.iconUrl;
            }
            else if (wasEmpty)
            {
                adRewardSave.Add(NewRecord(app, icon));
            }
            else
            {
                // New apps go to the front, each ahead of the one before: a stored X and a
                // catalogue of A, B, X end as B, A, X. A first build keeps the catalogue's order.
                adRewardSave.Insert(0, NewRecord(app, icon));
            }

            yield return Wait.FixedTick;
        }

        Save();
        // Set last, so GetAdRewardList does not hand out a half-merged list between ticks.
        inited = true;
    }

    /// <summary>
    /// The tracking values are joined on with an ampersand, so the catalogue's link is expected to
    /// carry a query already.
    /// </summary>
    private AdRewardSave NewRecord(SelfAdUnitData app, SelfAdIconData? icon) => new()
    {
        appId = app.id,
        reward = app.reward,
        state = QuorviUtils.IsPackageInstalled(app.id) ? APP_STATE_INSTALLED : APP_STATE_NOT_INTALL,
        version = "1.0",
        title = app.title,
        desc = app.desc,
        url = app.url + "&utm_source=" + SdkSettings.Of(world).PackageId + "&utm_campaign=more",
        icon = icon?.iconUrl ?? "",
    };

    /// <summary>One stored record.</summary>
    public sealed class AdRewardSave
    {
        public string appId = "";
        public int state = APP_STATE_NOT_INTALL;
        public string version = "1.0";
        public string title = "";
        public string desc = "";
        public string url = "";
        public string icon = "";
        public int reward;
    }
}

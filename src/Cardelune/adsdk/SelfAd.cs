using System.Globalization;
using System.Text.Json;
using Cardelune.Engine;
using Cardelune.Engine.Routines;
using Cardelune.Engine.Web;

namespace QuorviSDK;

/// <summary>
/// The catalogue of the maker's other apps: read from the asset server, their icons and pictures
/// fetched into the data folder under the MD5 of their address (a cached file is used without a
/// request), and weighted random choices of an icon, an app and a ready-to-show unit whose store
/// link carries the campaign. One per world, started by the "own" provider.
/// </summary>
public sealed class SelfAd
{
    public const string SELFAD_ICON_SHOW = SdkMessages.SELFAD_ICON_SHOW;
    public const int MAX_APPS = 50;
    public const int MAX_ICONS = 100;
    public const int MAX_PICTURES = 200;
    public const int MAX_WEIGHT = 1_000_000;

    public readonly List<SelfAdIconData> selfAdIconList = new();
    public readonly List<SelfAdUnitData> selfAdUnitList = new();
    public bool inited;
    public string mConfUrl = "";
    public string mIconUrl = "";
    public string mPicUrl = "";

    private readonly World world;

    private SelfAd(World world) => this.world = world;

    public static SelfAd? Of(World world) => SdkSingleton.Get(world, () => new SelfAd(world));

    /// <summary>Catalogue reads finished (whatever their outcome), for tests and the log.</summary>
    public int Reads { get; private set; }

    /// <summary>Empty addresses take the asset server's defaults; the catalogue is fetched as text with 3 retries and read.</summary>
    public void Init(string confUrl, string iconUrl, string picUrl)
    {
        var server = SdkSettings.Of(world).AssetServer;
        mConfUrl = confUrl.Length > 0 ? confUrl : server + "/remote_config/conf/normal.conf";
        mIconUrl = iconUrl.Length > 0 ? iconUrl : server + "/remote_config/icon/";
        mPicUrl = picUrl.Length > 0 ? picUrl : server + "/remote_config/pic/";
        QuorviUtils.Log(world, "SelfAd Init, this.mConfUrl: " + mConfUrl);
        QuorviUtils.Log(world, "SelfAd Init, this.mIconUrl: " + mIconUrl);
        QuorviUtils.Log(world, "SelfAd Init, this.mPicUrl: " + mPicUrl);
        if (!WebClient.IsWebAddress(mConfUrl))
        {
            QuorviUtils.Log(world, "SelfAd the catalogue address is not an absolute http or https address; no promotion this run");
            return;
        }

        AssetDownloader.Of(world)?.DownloadContent(mConfUrl, 0, 3, text => world.Routines.Start(Read(text)).InBackground());
    }

    public bool IsShowAd()
    {
        var iconReady = selfAdIconList.Any(i => i.isLoaded);
        var adReady = selfAdUnitList.Any(a => a.IsLoaded());
        QuorviUtils.Log(world, "selfAd IsShowAd iconReady = " + iconReady + ", adReady = " + adReady);
        return inited && iconReady && adReady;
    }

    /// <summary>A loaded icon (of that app when given); an icon tied to an app counts only when that app is ready, if <paramref name="needAdUnit"/>.</summary>
    public SelfAdIconData? GetRandomIcon(string appId, bool needAdUnit)
    {
        var candidates = selfAdIconList
            .Where(i => i.isLoaded && (appId.Length == 0 || i.id == appId))
            .Where(i => i.id.Length == 0 || !needAdUnit || selfAdUnitList.Any(a => a.IsLoaded() && a.id == i.id))
            .ToList();
        var chosen = Choose(candidates, i => i.priority);
        if (chosen != null) PubSub.Of(world).Broadcast(SELFAD_ICON_SHOW, chosen);
        return chosen;
    }

    /// <summary>A unit for the app behind an icon: any ready app for a generic icon, else the first ready app of its package.</summary>
    public SelfAdUnit? GetAvaiableAd(SelfAdIconData iconData, bool portrait)
    {
        var app = iconData.id.Length == 0 ? GetRandomAdUnit() : selfAdUnitList.FirstOrDefault(a => a.IsLoaded() && a.id == iconData.id);
        return app == null ? null : GetAdAsset(app, iconData.icon);
    }

    /// <summary>A unit of a random ready app, its campaign tagged with the placement.</summary>
    public SelfAdUnit? GetAvaiableAd(string adType, bool portrait)
    {
        var app = GetRandomAdUnit();
        return app == null ? null : GetAdAsset(app, adType);
    }

    public List<SelfAdUnitData> GetAvailableInstallAds() => selfAdUnitList.ToList();

    /// <summary>Candidates by running totals of their weights (clamped to 0 … 1 000 000, summed in 64 bits); a weight of 0 never wins, a total of 0 chooses nothing.</summary>
    public T? Choose<T>(IReadOnlyList<T> candidates, Func<T, int> weight, Action<T, long>? logEach = null) where T : class
    {
        var totals = new long[candidates.Count];
        long total = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            total += Math.Clamp(weight(candidates[i]), 0, MAX_WEIGHT);
            totals[i] = total;
            logEach?.Invoke(candidates[i], total);
        }

        if (total <= 0) return null;
        var r = world.Random.Range((int)Math.Min(total, int.MaxValue));
        for (var i = 0; i < candidates.Count; i++)
        {
            if (totals[i] > r) return candidates[i];
        }

        return null;
    }

    private SelfAdUnitData? GetRandomAdUnit() =>
        Choose(selfAdUnitList.Where(a => a.IsLoaded()).ToList(), a => a.priority,
            (a, total) => QuorviUtils.Log(world, "SelfAd GetRandomAdUnit SelfAdUnitData.IsLoaded() = " + a.IsLoaded() + ", total = " + total));

    private SelfAdUnit? GetAdAsset(SelfAdUnitData app, string fromAd)
    {
        var asset = Choose(app.assetsPortrait.Where(a => a.isLoaded).ToList(), a => a.priority);
        if (asset == null) return null;
        var campaign = "utm_source=" + SdkSettings.Of(world).PackageId + "&utm_campaign=" + asset.assetName + "," + fromAd;
        return new SelfAdUnit
        {
            assetName = asset.assetName,
            url = app.url + "&referrer=" + Uri.EscapeDataString(campaign),
            texture = asset.assetUrl,
        };
    }

    /// <summary>Reads the catalogue over frames: icons, then apps with their pictures, one fixed step each.</summary>
    private IEnumerator<object?> Read(string text)
    {
        var catalogue = Parse(text);
        if (catalogue == null)
        {
            QuorviUtils.Log(world, "SelfAd the catalogue is empty or not readable; no promotion this run");
            Reads++;
            yield break;
        }

        selfAdIconList.Clear();
        var icons = catalogue.Icon ?? new List<JsonElement>();
        if (icons.Count > MAX_ICONS) QuorviUtils.Log(world, $"SelfAd {icons.Count} icons listed; only the first {MAX_ICONS} are read");
        foreach (var entry in icons.Take(MAX_ICONS))
        {
            if (ParseIcon(entry) is not { } icon) continue;
            FetchIcon(icon);
            selfAdIconList.Add(icon);
            yield return Wait.FixedTick;
        }

        var apps = catalogue.App ?? new List<SelfAdAppJson>();
        if (apps.Count > MAX_APPS) QuorviUtils.Log(world, $"SelfAd {apps.Count} apps listed; only the first {MAX_APPS} are read");
        var pictures = selfAdUnitList.Sum(a => a.assetsPortrait.Count);
        foreach (var app in apps.Take(MAX_APPS))
        {
            var unit = ToUnit(app);
            var entries = (Config.Of(world).AD_ORIENTATION == 1 ? app.LandscapePic : app.PortraitPic) ?? new List<JsonElement>();
            foreach (var entry in entries)
            {
                if (pictures >= MAX_PICTURES)
                {
                    QuorviUtils.Log(world, $"SelfAd more than {MAX_PICTURES} pictures listed; the rest are not read");
                    break;
                }

                if (ParsePicture(entry) is not { } asset) continue;
                pictures++;
                FetchPicture(asset);
                unit.assetsPortrait.Add(asset);
            }

            selfAdUnitList.Add(unit);
            yield return Wait.FixedTick;
        }

        inited = catalogue.Show.ValueKind == JsonValueKind.String && catalogue.Show.GetString() == "true";
        Reads++;
        QuorviUtils.Log(world, $"SelfAd catalogue read: show = {inited}, icons = {selfAdIconList.Count}, apps = {selfAdUnitList.Count}");
        AdRewardBoard.Of(world)?.InitAds();
    }

    private SelfAdCatalogueJson? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize(text, SdkFileJson.Default.SelfAdCatalogueJson);
        }
        catch (JsonException e)
        {
            QuorviUtils.Log(world, "SelfAd catalogue JSON: " + e.Message);
            return null;
        }
    }

    /// <summary>"name[,weight[,package]]"; an entry whose weight is not an integer is skipped.</summary>
    private SelfAdIconData? ParseIcon(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.String) return null;
        var parts = entry.GetString()!.Split(',');
        if (parts[0].Length == 0 || !TryWeight(parts, out var weight)) return Skipped<SelfAdIconData>(entry);
        return new SelfAdIconData { icon = parts[0], iconUrl = mIconUrl + parts[0], priority = weight, id = parts.Length > 2 ? parts[2] : "" };
    }

    private SelfAdUnitAsset? ParsePicture(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.String) return null;
        var parts = entry.GetString()!.Split(',');
        if (parts[0].Length == 0 || !TryWeight(parts, out var weight)) return Skipped<SelfAdUnitAsset>(entry);
        return new SelfAdUnitAsset { assetName = parts[0], assetUrl = mPicUrl + parts[0], priority = weight };
    }

    private T? Skipped<T>(JsonElement entry) where T : class
    {
        QuorviUtils.Log(world, "SelfAd entry skipped (its weight is not an integer): " + entry);
        return null;
    }

    private static bool TryWeight(string[] parts, out int weight)
    {
        weight = 1;
        return parts.Length < 2 || int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out weight);
    }

    private static SelfAdUnitData ToUnit(SelfAdAppJson app) => new()
    {
        url = Text(app.Url),
        priority = Number(app.Priority),
        id = Text(app.Id),
        title = Text(app.Title),
        desc = Text(app.Desc),
        reward = Number(app.Reward),
    };

    private static string Text(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";

    private static int Number(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? v
        : e.ValueKind == JsonValueKind.String && int.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 0;

    private void FetchIcon(SelfAdIconData icon) => Fetch(icon.iconUrl, path =>
    {
        QuorviUtils.Log(world, "FetchPicture _picture = " + icon.iconUrl + ", localSavePath = " + path);
        icon.iconUrl = path;
        icon.isLoaded = true;
        PubSub.Of(world).Broadcast(SdkMessages.AD_ICON_DOWNLOAD_COMPLETED, icon);
    }, cached => (icon.iconUrl, icon.isLoaded) = (cached, true));

    private void FetchPicture(SelfAdUnitAsset asset) => Fetch(asset.assetUrl, path => (asset.assetUrl, asset.isLoaded) = (path, true), cached => (asset.assetUrl, asset.isLoaded) = (cached, true));

    /// <summary>A cached file is used at once; otherwise one download with one retry, kept only if it decodes as a picture.</summary>
    private void Fetch(string url, Action<string> downloaded, Action<string> cached)
    {
        var downloader = AssetDownloader.Of(world);
        if (downloader == null) return;
        if (downloader.IsAssetCached(url))
        {
            cached(downloader.CachePath(url));
            return;
        }

        if (!WebClient.IsWebAddress(url))
        {
            QuorviUtils.Log(world, "SelfAd not fetched (not an absolute http or https address): " + url);
            return;
        }

        downloader.DownloadFile(url, 0, 1, downloaded, SdkPicture.Decodes);
    }
}

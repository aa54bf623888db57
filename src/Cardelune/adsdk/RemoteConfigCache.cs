using Cardelune.Engine;
using Cardelune.stats;

namespace QuorviSDK;

/// <summary>
/// What every remote source of one run shares: the table downloaded from the asset server, the
/// fallback's retry counters and the remote-settings service with its one subscription.
/// </summary>
public sealed class RemoteConfigCache
{
    private readonly World world;
    private string fetchUrl = "";
    private bool fetchFailed;

    private RemoteConfigCache(World world) => this.world = world;

    public static RemoteConfigCache? Of(World world) => SdkSingleton.Get(world, () => new RemoteConfigCache(world));

    /// <summary>The platform's remote settings; the desktop has none, a test hands in its own values.</summary>
    public IRemoteSettingsService Service { get; set; } = new NoRemoteSettings();

    /// <summary>True once the table has been downloaded and read; from then on every lookup is answered from it.</summary>
    public bool isFromCDN { get; private set; }

    public IReadOnlyList<RemoteConfigObject> configs { get; private set; } = Array.Empty<RemoteConfigObject>();

    public int retryTimes { get; set; }

    /// <summary>Frame time at which the open retry window began; null when none is open.</summary>
    public double? retryStartTime { get; set; }

    public bool IsSubscribed { get; private set; }

    public bool FetchStarted => fetchUrl.Length > 0;

    /// <summary>True once the table's download has used up its attempts without a usable table.</summary>
    public bool FetchFailed
    {
        get
        {
            if (!fetchFailed && FetchStarted && !isFromCDN && AssetDownloader.Of(world)?.IsQueued(fetchUrl) != true) fetchFailed = true;
            return fetchFailed;
        }
    }

    /// <summary>Subscribes to the service's "updated" notification, once per run.</summary>
    public void Subscribe()
    {
        if (IsSubscribed) return;
        IsSubscribed = true;
        Service.Updated += () => QuorviUtils.Log(world, "RemoteSettingsConfig updated");
    }

    /// <summary>
    /// Downloads the table of this app once (text, 3 retries). A body without a header naming
    /// "key" and "value" and at least one row counts as a failed attempt.
    /// </summary>
    public void Fetch()
    {
        if (FetchStarted) return;
        var settings = SdkSettings.Of(world);
        if (settings.RemoteConfigBase.Length == 0)
        {
            fetchUrl = "(no asset server)";
            fetchFailed = true;
            QuorviUtils.Log(world, "RemoteConfigProvider FetchFromCDN: no asset server");
            return;
        }

        fetchUrl = settings.RemoteConfigBase + Uri.EscapeDataString(settings.PackageId) + ".csv";
        QuorviUtils.Log(world, "RemoteConfigProvider FetchFromCDN " + fetchUrl);
        List<RemoteConfigObject>? rows = null;
        AssetDownloader.Of(world)?.DownloadContent(fetchUrl, 0, 3, _ =>
        {
            if (rows == null) return;
            configs = rows;
            isFromCDN = true;
            QuorviUtils.Log(world, $"RemoteConfigProvider table read: {rows.Count} rows");
        }, body => (rows = ReadTable(body)) != null);
    }

    public string Lookup(string key) => configs.FirstOrDefault(c => c.key == key)?.value ?? "";

    private List<RemoteConfigObject>? ReadTable(byte[] body)
    {
        var text = System.Text.Encoding.UTF8.GetString(body);
        var header = CsvParser.ParseHeader(new StringReader(text.TrimStart('\uFEFF')).ReadLine() ?? "");
        List<RemoteConfigObject> rows;
        try
        {
            // Column names are matched without regard to case, as the row reader does.
            var names = new HashSet<string>(header.Keys, StringComparer.OrdinalIgnoreCase);
            rows = names.Contains("key") && names.Contains("value")
                ? CsvParser.LoadObjects<RemoteConfigObject>(text, line => QuorviUtils.Log(world, line))
                : new List<RemoteConfigObject>();
        }
        catch (FormatException e)
        {
            QuorviUtils.Log(world, "RemoteConfigProvider table cannot be read: " + e.Message);
            return null;
        }

        if (rows.Count > 0) return rows;
        QuorviUtils.Log(world, "RemoteConfigProvider table refused: it needs a header with key and value and at least one row");
        return null;
    }
}

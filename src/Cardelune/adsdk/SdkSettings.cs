using System.Globalization;
using System.Text.Json;
using Cardelune.Engine;
using Cardelune.Engine.Web;

namespace QuorviSDK;

/// <summary>
/// Where the SDK's servers are and how patient it is with them. Each key is read from the host's
/// settings (command-line options), else from the optional "servers.json" of the data folder,
/// else its default. Server addresses are used only when they are absolute http or https.
/// </summary>
public sealed class SdkSettings
{
    public const string ASSET_SERVER = "asset-server";
    public const string GATE_SERVER = "gate-server";
    public const string PACKAGE_ID = "package-id";
    public const string STORE_PAGE = "store-page";
    public const string DOWNLOAD_TIMEOUT = "download-timeout";
    public const string DOWNLOAD_RETRY_DELAY = "download-retry-delay";
    public const string SERVERS_FILE = "servers.json";
    public const string DEFAULT_PACKAGE_ID = "com.cardelune.klondike";

    /// <summary>Base of the asset server (configuration tables, cross-promotion catalogue), without a final "/"; empty when offline.</summary>
    public string AssetServer { get; init; } = "";

    /// <summary>Base of the server gate, without a final "/"; empty when there is none.</summary>
    public string GateServer { get; init; } = "";

    public string PackageId { get; init; } = DEFAULT_PACKAGE_ID;

    /// <summary>The https page of this app in a store, to which "?id=" and the package identifier are added; empty when the app is in none.</summary>
    public string StorePage { get; init; } = "";

    public TimeSpan DownloadTimeout { get; init; } = TimeSpan.FromSeconds(15);

    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(1);

    public bool IsOffline => AssetServer.Length == 0 && GateServer.Length == 0;

    /// <summary>The folder of remote configuration tables: the table of this app is its package identifier + ".csv".</summary>
    public string RemoteConfigBase => AssetServer.Length == 0 ? "" : AssetServer + "/remote_config/";

    public string GateUrl => GateServer.Length == 0 ? "" : GateServer + "/watch/cat.php";

    public static SdkSettings Of(World world) => SdkSingleton.Get(world, () => Read(world)) ?? Read(world);

    public static SdkSettings Read(World world)
    {
        var file = ReadServersFile(world);
        string Value(string key) =>
            world.HostSettings.TryGetValue(key, out var v) && !string.IsNullOrWhiteSpace(v) ? v.Trim()
            : file.TryGetValue(key, out var f) ? f.Trim() : "";

        var packageId = Value(PACKAGE_ID);
        return new SdkSettings
        {
            AssetServer = ServerAddress(world, ASSET_SERVER, Value(ASSET_SERVER)),
            GateServer = ServerAddress(world, GATE_SERVER, Value(GATE_SERVER)),
            PackageId = packageId.Length == 0 ? DEFAULT_PACKAGE_ID : packageId,
            StorePage = HttpsAddress(world, STORE_PAGE, Value(STORE_PAGE)),
            DownloadTimeout = Seconds(world, DOWNLOAD_TIMEOUT, Value(DOWNLOAD_TIMEOUT), 15, allowZero: false),
            RetryDelay = Seconds(world, DOWNLOAD_RETRY_DELAY, Value(DOWNLOAD_RETRY_DELAY), 1, allowZero: true),
        };
    }

    private static Dictionary<string, string> ReadServersFile(World world)
    {
        var text = world.Resources.ReadText(SERVERS_FILE);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(text)) return values;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind is JsonValueKind.String or JsonValueKind.Number) values[member.Name] = member.Value.ToString();
            }
        }
        catch (JsonException e)
        {
            QuorviUtils.Log(world, $"{SERVERS_FILE} cannot be read ({e.Message}); its settings are ignored");
        }

        return values;
    }

    private static string ServerAddress(World world, string key, string value)
    {
        if (value.Length == 0) return "";
        if (WebClient.IsWebAddress(value)) return value.TrimEnd('/');
        QuorviUtils.Log(world, $"{key} \"{value}\" is not an absolute http or https address; it is not used");
        return "";
    }

    private static string HttpsAddress(World world, string key, string value)
    {
        if (value.Length == 0) return "";
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == "https") return value;
        QuorviUtils.Log(world, $"{key} \"{value}\" is not an absolute https address; it is not used");
        return "";
    }

    private static TimeSpan Seconds(World world, string key, string value, double fallback, bool allowZero)
    {
        if (value.Length == 0) return TimeSpan.FromSeconds(fallback);
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && (s > 0 || (allowZero && s == 0)) && s <= 600) return TimeSpan.FromSeconds(s);
        QuorviUtils.Log(world, $"{key} \"{value}\" is not a number of seconds; {fallback} s is used");
        return TimeSpan.FromSeconds(fallback);
    }
}

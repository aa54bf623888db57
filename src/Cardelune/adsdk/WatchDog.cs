using System.Text.Json;
using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>
/// The server gate, asked once per run before any ad starts: whether this device gets no ads
/// ("is_hit") and whether the consent dialog applies ("is_teu"). Closed until it has answered.
/// </summary>
public sealed class WatchDog
{
    private readonly World world;

    private WatchDog(World world) => this.world = world;

    public static WatchDog? Of(World world) => SdkSingleton.Get(world, () => new WatchDog(world));

    /// <summary>The gate has answered.</summary>
    public bool isInit { get; private set; }

    /// <summary>Ads are blocked on this device (true until the gate says otherwise).</summary>
    public bool isDog { get; private set; } = true;

    /// <summary>The consent dialog applies to this device.</summary>
    public bool isTeu { get; private set; }

    /// <summary>
    /// Calls back at once when the gate has answered; otherwise asks <paramref name="url"/> (the
    /// configured gate when empty) through the download queue, text, 3 retries, and calls back on
    /// an answer. Without an answer nothing is called and the gate stays closed.
    /// </summary>
    public void CheckDog(string url, Action? callback)
    {
        if (isInit)
        {
            callback?.Invoke();
            return;
        }

        if (string.IsNullOrEmpty(url)) url = SdkSettings.Of(world).GateUrl;
        if (url.Length == 0)
        {
            QuorviUtils.Log(world, "WatchDog has no gate to ask; ads stay off");
            return;
        }

        var settings = SdkSettings.Of(world);
        var request = url + "?req=" + Uri.EscapeDataString(settings.PackageId) + "&t=" + QuorviUtils.GetTimeStamp(world.Clock, true);
        AssetDownloader.Of(world)?.DownloadContent(request, 0, 3, text => OnAnswer(text, callback));
    }

    /// <summary>Opens the gate without asking the server.</summary>
    public void ForceSetNoDog() => isDog = false;

    private void OnAnswer(string text, Action? callback)
    {
        if (!TryRead(text, out var hit, out var teu))
        {
            QuorviUtils.Log(world, "WatchDog answer is not a gate answer: " + Shorten(text));
            return;
        }

        isDog = hit == 1;
        isTeu = teu == 1;
        isInit = true;
        QuorviUtils.Log(world, $"WatchDog answered is_hit = {hit}, is_teu = {teu}: isDog = {isDog}, isTeu = {isTeu}");
        callback?.Invoke();
    }

    private static bool TryRead(string text, out int hit, out int teu)
    {
        hit = teu = 0;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("is_hit", out var h) && h.ValueKind == JsonValueKind.Number && h.TryGetInt32(out hit)
                && root.TryGetProperty("is_teu", out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out teu);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}

using System.Globalization;
using Cardelune.Engine.Logging;

namespace Cardelune.services;

/// <summary>
/// Where the network time comes from: the time server's host name (empty: the device clock
/// only), its UDP port and how long to wait for its answer. Read from the host's settings
/// "time-server", "time-port" and "time-timeout-ms"; a value that does not read keeps its default.
/// </summary>
public sealed record NtpSettings(string Host, int Port, TimeSpan Timeout)
{
    public const string HOST_KEY = "time-server";
    public const string PORT_KEY = "time-port";
    public const string TIMEOUT_KEY = "time-timeout-ms";
    public const int DEFAULT_PORT = 123;
    public const int DEFAULT_TIMEOUT_MS = 10000;

    public static NtpSettings Offline => new("", DEFAULT_PORT, TimeSpan.FromMilliseconds(DEFAULT_TIMEOUT_MS));

    public bool UsesNetwork => Host.Length > 0;

    public static NtpSettings From(IReadOnlyDictionary<string, string> settings, Log log)
    {
        var host = settings.GetValueOrDefault(HOST_KEY, "").Trim();
        var port = Number(settings, PORT_KEY, DEFAULT_PORT, 1, 65535, log);
        var timeout = Number(settings, TIMEOUT_KEY, DEFAULT_TIMEOUT_MS, 1, 60000, log);
        return new NtpSettings(host, port, TimeSpan.FromMilliseconds(timeout));
    }

    private static int Number(IReadOnlyDictionary<string, string> settings, string key, int fallback, int min, int max, Log log)
    {
        if (!settings.TryGetValue(key, out var text) || text.Trim().Length == 0) return fallback;
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        log.Line("NtpClient: the setting " + key + " = \"" + text + "\" is not a number from " + min + " to " + max + "; " + fallback + " is used.");
        return fallback;
    }
}

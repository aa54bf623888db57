/*
 * Merge layers two sources into one table: the file's entries go in first and the command line is
 * written over them. ReadFile picks out the known names and logs what it cannot use, so a missing
 * or malformed file leaves just the command line's values.
 */
using System.Text.Json;
using Cardelune.Engine.Logging;

namespace Cardelune.Desktop.Hosting;

/// <summary>Server addresses (and the time server's port and time-out): "servers.json" of the shipped data, overridden by the command line.</summary>
public static class ServerSettings
{
    public const string FileName = "servers.json";

    /// <summary>
    /// Limits the file only; command-line keys outside this list still reach the result.
    /// </summary>
    private static readonly string[] Names = { "asset-server", "gate-server", "time-server", "time-port", "time-timeout-ms" };

    public static Dictionary<string, string> Merge(string shippedData, IReadOnlyDictionary<string, string> commandLine, Log log)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in ReadFile(Path.Combine(shippedData, FileName), log)) result[key] = value;
        // Must come second to win. Keys compare by exact case, so "Time-Port" would not replace
        // "time-port".
        foreach (var (key, value) in commandLine) result[key] = value;
        return result;
    }

    private static IEnumerable<KeyValuePair<string, string>> ReadFile(string path, Log log)
    {
        if (!File.Exists(path)) return Array.Empty<KeyValuePair<string, string>>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // TryGetProperty would throw InvalidOperationException on an array, which the catch
            // below does not take.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var found = new List<KeyValuePair<string, string>>();
            foreach (var name in Names)
            {
                if (!doc.RootElement.TryGetProperty(name, out var v)) continue;
                // Numbers need quotes too: "time-port": 80 is logged and skipped, "80" is kept.
                if (v.ValueKind == JsonValueKind.String) found.Add(new(name, v.GetString()!));
                else log.Line($"{path}: \"{name}\" is not a string; ignored.");
            }

            return found;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Line($"{path} cannot be read ({e.Message}); no servers from it.");
            return Array.Empty<KeyValuePair<string, string>>();
        }
    }
}

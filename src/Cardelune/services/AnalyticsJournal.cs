using System.Globalization;
using System.Text;
using System.Text.Json;
using Cardelune.Engine;

namespace Cardelune.services;

/// <summary>
/// Where analytics events go on the desktop: one JSON line per event (time, kind, fields) in
/// "analytics.jsonl" of the data folder and in the log; nothing leaves the machine. The file is
/// rotated at 1 MB, keeping one older file. The store key "analytics" set to 0 turns it off.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string OLD_FILE_NAME = "analytics.jsonl.1";
    public const string SETTING_KEY = "analytics";
    public const long MAX_BYTES = 1024 * 1024;

    /// <summary>UTF-8 without a byte-order mark, so the file's first line is plain JSON too.</summary>
    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    private readonly World world;
    private bool writeFailed;

    private AnalyticsJournal(World world) => this.world = world;

    public static AnalyticsJournal Of(World world) => world.Service(() => new AnalyticsJournal(world))
        ?? throw new InvalidOperationException("Analytics are gone: the application is quitting.");

    public string FilePath => Path.Combine(world.PersistentDataPath, FILE_NAME);

    public bool Enabled => world.Store.GetInt(SETTING_KEY, 1) != 0;

    /// <summary>Writes one event; fields are written in the order given.</summary>
    public void Write(string kind, params (string Name, object? Value)[] fields)
    {
        if (!Enabled) return;
        var line = Line(kind, fields);
        world.Log.Line("analytics " + line);
        try
        {
            RotateIfFull(Encoding.UTF8.GetByteCount(line) + 1);
            File.AppendAllText(FilePath, line + "\n", Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (writeFailed) return;
            writeFailed = true;
            world.Log.Line($"analytics: {FILE_NAME} cannot be written ({e.Message}); events go to the log only");
        }
    }

    private string Line(string kind, (string Name, object? Value)[] fields)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", world.Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            foreach (var (name, value) in fields)
            {
                switch (value)
                {
                    case null: json.WriteNull(name); break;
                    case int i: json.WriteNumber(name, i); break;
                    case long l: json.WriteNumber(name, l); break;
                    case bool b: json.WriteBoolean(name, b); break;
                    default: json.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void RotateIfFull(int adding)
    {
        var file = new FileInfo(FilePath);
        if (!file.Exists || file.Length + adding <= MAX_BYTES) return;
        File.Move(FilePath, Path.Combine(world.PersistentDataPath, OLD_FILE_NAME), overwrite: true);
    }
}

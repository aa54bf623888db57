using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Cardelune.stats;

/// <summary>
/// Reads the deal library file, a JSON map of entries <c>{"id": whole number, "lv": number,
/// "data": deal line}</c>, straight from its UTF-8 bytes: ten thousand entries make neither a
/// document tree nor a string per line, and a line as the deal tool writes it is checked and
/// packed without being split (<see cref="PackedDealLine"/>). An entry that cannot be dealt is
/// skipped with its reason; a file that is not JSON, or not a map, gives no entries. A property
/// given twice counts as given last, as a JSON document reads it.
/// </summary>
public static class LevelsFile
{
    /// <summary>The entries that can be dealt, in file order; the skipped ones are added to <paramref name="skipped"/>. Null with <paramref name="error"/> set when the file cannot be read as a map.</summary>
    public static List<LevelItem>? Read(byte[] file, List<(string Name, string Problem)> skipped, out string? error)
    {
        error = null;
        var found = new List<LevelItem>();
        var reader = new Utf8JsonReader(AsUtf8(file));
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                reader.Skip();
                while (reader.Read())
                {
                }

                error = "is not a map of deals.";
                return null;
            }

            var skippedHere = new List<(string, string)>();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                reader.Read();
                if (ReadEntry(ref reader, out var item) is { } problem) skippedHere.Add((name, problem));
                else found.Add(item!);
            }

            // Anything after the map is an error of the whole file, as it is for a document.
            while (reader.Read())
            {
            }

            skipped.AddRange(skippedHere);
            return found;
        }
        catch (JsonException e)
        {
            error = "cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>The file as UTF-8 without a byte-order mark; a file in another encoding, or with broken sequences, is decoded as a text file would be.</summary>
    private static ReadOnlySpan<byte> AsUtf8(byte[] file)
    {
        var bytes = file.AsSpan();
        var body = Starts(bytes, [0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;
        var otherEncoding = Starts(bytes, [0xFE, 0xFF]) || Starts(bytes, [0xFF, 0xFE]) || Starts(bytes, [0, 0, 0xFE, 0xFF]);
        if (!otherEncoding && Utf8.IsValid(body)) return body;
        using var text = new StreamReader(new MemoryStream(file), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Encoding.UTF8.GetBytes(text.ReadToEnd());
    }

    private static bool Starts(ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> mark) => bytes.StartsWith(mark);

    /// <summary>Why an entry cannot be dealt, or null with the entry read; the reader ends on the entry's last token.</summary>
    private static string? ReadEntry(ref Utf8JsonReader reader, out LevelItem? item)
    {
        item = null;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return "not a record";
        }

        bool hasId = false, hasLv = false, hasLine = false;
        var id = 0;
        var lv = 0.0;
        ReadOnlySpan<byte> line = default;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isId = reader.ValueTextEquals("id"u8), isLv = reader.ValueTextEquals("lv"u8), isLine = reader.ValueTextEquals("data"u8);
            reader.Read();
            if (isId) hasId = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out id);
            if (isLv) hasLv = reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out lv);
            if (isLine && (hasLine = reader.TokenType == JsonTokenType.String))
            {
                line = reader.ValueIsEscaped ? Encoding.UTF8.GetBytes(reader.GetString()!) : reader.ValueSpan;
            }

            reader.Skip();
        }

        if (!hasId) return "no whole-number id";
        if (!hasLv) return "no numeric lv";
        if (!hasLine) return "no deal line";
        item = new LevelItem { id = id, lv = (float)lv };
        if (PackedDealLine.Pack(line) is { } packed)
        {
            item.SetPacked(packed);
            return null;
        }

        var text = Encoding.UTF8.GetString(line);
        var problem = CardSolvableRound.Parse(text, id, CardSolvableRound.RoundType.normal).LayoutProblem();
        if (problem != null)
        {
            item = null;
            return problem;
        }

        item.data = text;
        return null;
    }
}

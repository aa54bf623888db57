using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Cardelune.shared;

/// <summary>
/// The JSON form of every stored record: members named in lower camel case, in declaration order.
/// Each record's form is compiled in by its layer's JSON context (stats/RecordsJson, table/TableJson,
/// services/ReminderJson), e.g. <c>GameJson.Write(record, RecordsJson.Default.StatsData)</c>.
/// </summary>
public static class GameJson
{
    public static string Write<T>(T value, JsonTypeInfo<T> form) => JsonSerializer.Serialize(value, form);

    /// <summary>The record, or null when the text is empty or not the record's JSON.</summary>
    public static T? TryRead<T>(string? text, JsonTypeInfo<T> form) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize(text, form);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (NotSupportedException)
        {
            return null;
        }
    }
}

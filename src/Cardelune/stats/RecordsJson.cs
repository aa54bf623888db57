using System.Text.Json.Serialization;
using Cardelune.rewards;

namespace Cardelune.stats;

/// <summary>
/// The JSON forms of the stored records (score, lifetime records, high scores, profile, magic
/// wands, the daily scores of a month), made when the game is compiled so that no reflection is
/// needed; members in lower camel case, numbers also read from strings.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(Stats.StatsData))]
[JsonSerializable(typeof(TotalStats.Stats), TypeInfoPropertyName = "ModeRecord")]
[JsonSerializable(typeof(List<ScoreData>))]
[JsonSerializable(typeof(DataStatisticsSave))]
[JsonSerializable(typeof(DataMagicWand.MagicWandSaver))]
[JsonSerializable(typeof(int[]))]
public sealed partial class RecordsJson : JsonSerializerContext;

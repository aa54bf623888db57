using System.Text.Json.Serialization;

namespace Cardelune.table;

/// <summary>
/// The JSON forms of the saved table (piles, cards, the move history), made when the game is
/// compiled so that no reflection is needed; members in lower camel case, numbers also read from strings.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(CardSlot.CardSlotData))]
[JsonSerializable(typeof(CardBase.CardData))]
[JsonSerializable(typeof(List<Move>))]
public sealed partial class TableJson : JsonSerializerContext;

using System.Text.Json.Serialization;

namespace Cardelune.services;

/// <summary>The JSON form of the pending reminder, made when the game is compiled (no reflection); the records' options.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(NotificationSender.PendingReminder))]
public sealed partial class ReminderJson : JsonSerializerContext;

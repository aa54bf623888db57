using System.Text.Json;
using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>The SDK's store: values kept as JSON text in the world's key-value store, each write committed at once.</summary>
public sealed class GameSaveData
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    private readonly World world;

    private GameSaveData(World world) => this.world = world;

    public static GameSaveData? Of(World world) => SdkSingleton.Get(world, () => new GameSaveData(world));

    public void Save<T>(string name, T value) => world.Store.SetString(name, JsonSerializer.Serialize(value, Json));

    /// <summary>The record stored under the name; none when missing, empty or unreadable (the last is logged).</summary>
    public T? Load<T>(string name) where T : class
    {
        var text = GetData(name);
        if (text.Length == 0) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Json);
        }
        catch (JsonException e)
        {
            QuorviUtils.Log(world, $"GameSaveData {name} cannot be read: {e.Message}");
            return null;
        }
    }

    public string GetData(string name) => world.Store.GetString(name);

    public bool Exist(string name) => world.Store.HasKey(name);
}

using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>The SDK's store: values kept as JSON text in the world's key-value store, each write committed at once.</summary>
public sealed class GameSaveData
{
    private readonly World world;

    private GameSaveData(World world) => this.world = world;

    public static GameSaveData? Of(World world) => SdkSingleton.Get(world, () => new GameSaveData(world));

    /// <summary>Writes the value in its form from <see cref="SdkStoreJson"/>.</summary>
    public void Save<T>(string name, T value, JsonTypeInfo<T> form) => world.Store.SetString(name, JsonSerializer.Serialize(value, form));

    /// <summary>The record stored under the name; none when missing, empty or unreadable (the last is logged).</summary>
    public T? Load<T>(string name, JsonTypeInfo<T> form) where T : class
    {
        var text = GetData(name);
        if (text.Length == 0) return null;
        try
        {
            return JsonSerializer.Deserialize(text, form);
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

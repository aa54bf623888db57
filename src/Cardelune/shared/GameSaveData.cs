using System.Text.Json.Serialization.Metadata;
using Cardelune.Engine;
using Cardelune.Engine.Storage;

namespace Cardelune.shared;

/// <summary>The gateway through which the stores keep their documents in a world's key-value store.</summary>
public readonly struct GameSaveData
{
    private readonly KeyValueStore store;

    private GameSaveData(KeyValueStore store) => this.store = store;

    public static GameSaveData Of(World world) => new(world.Store);

    /// <summary>Writes a string; the store commits it at once.</summary>
    public void Save(string name, string text) => store.SetString(name, text);

    /// <summary>The stored string, empty when absent.</summary>
    public string Load(string name) => store.GetString(name, "");

    public bool Exist(string name) => store.HasKey(name);

    public void Delete(string name) => store.DeleteKey(name);

    public void SaveRecord<T>(string name, T record, JsonTypeInfo<T> form) => Save(name, GameJson.Write(record, form));

    /// <summary>The stored record, or null when the entry is absent, empty or unreadable.</summary>
    public T? LoadRecord<T>(string name, JsonTypeInfo<T> form) where T : class => GameJson.TryRead(Load(name), form);
}

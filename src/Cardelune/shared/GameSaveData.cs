using Cardelune.Engine;

namespace Cardelune.shared;

/// <summary>The gateway through which the stores keep their documents in the key-value store.</summary>
public static class GameSaveData
{
    private static World World => World.Current ?? throw new InvalidOperationException("No world is running.");

    /// <summary>Writes a string; the store commits it at once.</summary>
    public static void Save(string name, string text) => World.Store.SetString(name, text);

    /// <summary>The stored string, empty when absent.</summary>
    public static string Load(string name) => World.Store.GetString(name, "");

    public static bool Exist(string name) => World.Store.HasKey(name);

    public static void Delete(string name) => World.Store.DeleteKey(name);

    public static void SaveRecord<T>(string name, T record) => Save(name, GameJson.Write(record));

    /// <summary>The stored record, or null when the entry is absent, empty or unreadable.</summary>
    public static T? LoadRecord<T>(string name) where T : class => GameJson.TryRead<T>(Load(name));
}

using System.Text.Json;
using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>What a simulated network does with a load: fill it or fail it, after how many seconds, and how long its rewarded video runs.</summary>
public sealed class SimAdBehaviour
{
    public bool Fill { get; set; } = true;

    public double Delay { get; set; } = 0.5;

    public double VideoSeconds { get; set; } = 5;
}

/// <summary>
/// The simulated networks' behaviour, per network name ("A", "B", "C"). A developer may put a
/// small file "sim_ads.json" in the data folder, e.g. <c>{"B": {"Fill": false}, "C": {"Delay": 3}}</c>;
/// an unreadable file is logged and every network fills.
/// </summary>
public static class SimAdSettings
{
    public const string FILE_NAME = "sim_ads.json";

    public static Dictionary<string, SimAdBehaviour> Read(World world)
    {
        var all = new Dictionary<string, SimAdBehaviour>(StringComparer.Ordinal) { ["A"] = new(), ["B"] = new(), ["C"] = new() };
        var path = Path.Combine(world.PersistentDataPath, FILE_NAME);
        if (!File.Exists(path)) return all;
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllText(path), SdkFileJson.Default.DictionaryStringSimAdBehaviour);
            foreach (var (name, behaviour) in read ?? new())
            {
                if (behaviour == null) continue;
                behaviour.Delay = Math.Clamp(behaviour.Delay, 0, 60);
                behaviour.VideoSeconds = Math.Clamp(behaviour.VideoSeconds, 0, 60);
                all[name] = behaviour;
            }

            QuorviUtils.Log(world, "AdSdk simulated networks from " + FILE_NAME + ": "
                + string.Join(", ", all.Select(p => $"{p.Key} fill={p.Value.Fill} delay={p.Value.Delay}")));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            QuorviUtils.Log(world, "AdSdk " + FILE_NAME + " cannot be read, every simulated network fills: " + e.Message);
        }

        return all;
    }
}

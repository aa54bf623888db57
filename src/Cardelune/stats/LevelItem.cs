namespace Cardelune.stats;

/// <summary>A normal deal of the library file: its id, its deal line and its level bucket.</summary>
public sealed class LevelItem
{
    public int id { get; set; }

    public string data { get; set; } = "";

    public float lv { get; set; }
}

namespace Cardelune.stats;

/// <summary>
/// A normal deal of the library file: its id, its deal line and its level bucket. A line as the
/// deal tool writes it is held packed (<see cref="PackedDealLine"/>) and written out when asked for.
/// </summary>
public sealed class LevelItem
{
    // The line's text, or its packed cards.
    private object line = "";

    public int id { get; set; }

    public string data
    {
        get => line as string ?? PackedDealLine.Unpack((byte[])line);
        set => line = value;
    }

    public float lv { get; set; }

    /// <summary>Holds a deal line given packed.</summary>
    public void SetPacked(byte[] cards) => line = cards;
}

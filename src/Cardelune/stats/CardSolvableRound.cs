namespace Cardelune.stats;

/// <summary>A deal of the deal library: the cards of each of the seven columns, bottom to top.</summary>
public sealed class CardSolvableRound
{
    public enum RoundType
    {
        normal = 0,
        daily = 1,
    }

    public RoundType type { get; set; }

    public int id { get; set; }

    public string roundId => (type == RoundType.daily ? "d" : "n") + id;

    /// <summary>For each column 0 … 6, the (suit, rank) entries from bottom to top; emptied as they are dealt.</summary>
    public List<List<(int suit, int rank)>> cardList { get; set; } = new();
}

namespace Cardelune.Solver;

/// <summary>A playing card: suit 0 Diamonds, 1 Hearts, 2 Spades, 3 Clubs (below 2 is red); rank 1 (ace) to 13 (king).</summary>
public readonly record struct Card(int Suit, int Rank)
{
    /// <summary>True for Diamonds and Hearts.</summary>
    public bool IsRed => Suit < 2;

    /// <summary>True when the suit is 0..3 and the rank 1..13.</summary>
    public bool IsValid => Suit is >= 0 and <= 3 && Rank is >= 1 and <= 13;

    /// <summary>True when this card may lie on <paramref name="below"/> in a column: one rank lower, other colour.</summary>
    public bool FitsOn(Card below) => below.Rank == Rank + 1 && below.IsRed != IsRed;

    /// <inheritdoc/>
    public override string ToString() => "A23456789TJQK"[Math.Clamp(Rank, 1, 13) - 1] + "dhsc"[Suit & 3].ToString();
}

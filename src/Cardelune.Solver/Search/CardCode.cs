namespace Cardelune.Solver.Search;

/// <summary>Cards packed in a byte as rank &lt;&lt; 2 | suit, so colour and rank tests are bit operations.</summary>
internal static class CardCode
{
    public static byte Of(Card card) => (byte)(card.Rank << 2 | card.Suit);

    public static Card ToCard(byte code) => new(code & 3, code >> 2);

    public static int Rank(byte code) => code >> 2;

    public static int Suit(byte code) => code & 3;

    /// <summary>True when <paramref name="card"/> may be placed on <paramref name="below"/> in a column.</summary>
    public static bool Fits(byte card, byte below) => (below >> 2) == (card >> 2) + 1 && ((below ^ card) & 2) != 0;

    /// <summary>The other card of the same rank and colour.</summary>
    public static byte Sibling(byte code) => (byte)(code ^ 1);
}

namespace Cardelune.Tests.Support;

/// <summary>Column lists for fixed deals: (suit, rank) from bottom to top; suits 0 ♦, 1 ♥, 2 ♠, 3 ♣.</summary>
public static class Deals
{
    /// <summary>One suit from <paramref name="from"/> down to the ace on top.</summary>
    public static (int, int)[] Descending(int suit, int from) =>
        Enumerable.Range(1, from).Reverse().Select(r => (suit, r)).ToArray();

    public static (int, int)[] Cards(params (int Suit, int Rank)[] cards) => cards;
}

namespace Cardelune.Solver.Search;

/// <summary>
/// A loss proof from the columns alone. A card B lying on a face-down card (face down itself, or the lowest face-up
/// card) can only ever leave as the base of a move: to its foundation, which needs every lower card of its suit up
/// there first, or onto one of the two cards one rank higher of the other colour, which must then top a column
/// (kings may also take an empty column and are never held here). Until B leaves, the cards under it stay where
/// they are. So grow, for each such B, the set of cards that are stuck until B leaves: first the cards under B; then
/// the cards under any other such card whose every way out needs a stuck card or one under itself. If B's own ways
/// out all need stuck cards, B never leaves, the cards under it never reach a foundation, and the position is lost.
/// Play only ever removes cards from these piles and lowers the face-down counts, so a position that passes keeps
/// passing: the test is only worth making once, at the root.
/// </summary>
internal static class BlockedCards
{
    private const int MaxHolders = 64;

    /// <summary>True when some card can provably never leave its column, so no line wins.</summary>
    public static bool ProveLost(SearchState state)
    {
        Span<byte> holders = stackalloc byte[MaxHolders];
        Span<ulong> under = stackalloc ulong[MaxHolders];
        var count = 0;
        for (var column = 0; column < Deal.ColumnCount; column++)
        {
            ulong below = 0;
            for (var depth = 0; depth < state.Down(column); depth++)
            {
                below |= 1UL << state.At(column, depth);
                var card = state.At(column, depth + 1);
                if (CardCode.Rank(card) == 13) continue;
                holders[count] = card;
                under[count++] = below;
            }
        }
        for (var b = 0; b < count; b++)
        {
            ulong stuck = under[b], neverUp = 0;
            var grew = true;
            while (grew)
            {
                grew = false;
                for (var other = 0; other < count; other++)
                {
                    var bit = 1UL << holders[other];
                    if (other == b || (neverUp & bit) != 0 || !IsHeld(holders[other], stuck | under[other], neverUp)) continue;
                    neverUp |= bit;
                    stuck |= under[other];
                    grew = true;
                }
            }
            if (IsHeld(holders[b], stuck, neverUp)) return true;
        }
        return false;
    }

    /// <summary>
    /// True when both places <paramref name="card"/> could move to are stuck and its foundation waits for a lower
    /// card of its suit that is stuck or can never go up.
    /// </summary>
    private static bool IsHeld(byte card, ulong stuck, ulong neverUp)
    {
        int rank = CardCode.Rank(card), suit = CardCode.Suit(card);
        var higher = 1UL << ((rank + 1) << 2 | suit ^ 2) | 1UL << ((rank + 1) << 2 | suit ^ 3);
        if ((stuck & higher) != higher) return false;
        ulong lower = 0;
        for (var r = 1; r < rank; r++) lower |= 1UL << (r << 2 | suit);
        return ((stuck | neverUp) & lower) != 0;
    }
}

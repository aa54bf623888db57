namespace Cardelune.Solver.Search;

/// <summary>
/// A loss proof for one position. A column card leaves its place only by moving onto one of the two cards it may
/// be built on (other than the one under it), which must then top a column, or by going up to its foundation, which
/// needs every lower card of its suit up first and the card on it gone; a face-down card must first lose the card
/// on it. A king may always find an empty column, so only a face-down king waiting for the card on it counts.
/// Take every non-king column card and every face-down king as stuck, then free, again and again, each card with a way out that no
/// stuck card blocks: a target off the columns (in the talon or on a foundation), a target on top of a column or
/// under a card that is not stuck, or its foundation when no lower card of its suit and not the card on it is
/// stuck. The cards left form a set none of which can be the first to move, so none ever reaches its foundation.
/// </summary>
internal static class Deadlock
{
    private const int Columns = Deal.ColumnCount;
    private const byte None = 0xFF;

    /// <summary>True when some card can provably never leave its column, so no line wins.</summary>
    public static bool ProveLost(SearchState state)
    {
        Span<byte> above = stackalloc byte[64];
        Span<byte> below = stackalloc byte[64];
        ulong inColumns = 0, faceDown = 0, tops = 0, stuck = 0;
        for (var column = 0; column < Columns; column++)
        {
            var length = state.Length(column);
            if (length == 0) continue;
            for (var depth = length - 1; depth >= 0; depth--)
            {
                var card = state.At(column, depth);
                var bit = 1UL << card;
                inColumns |= bit;
                if (depth < state.Down(column)) faceDown |= bit;
                above[card] = depth == length - 1 ? None : state.At(column, depth + 1);
                below[card] = depth == 0 ? None : state.At(column, depth - 1);
                if (CardCode.Rank(card) < 13 || depth < state.Down(column)) stuck |= bit;
            }
            tops |= 1UL << state.At(column, length - 1);
        }
        if (stuck == 0) return false;

        var freed = true;
        while (freed && stuck != 0)
        {
            freed = false;
            for (var rest = stuck; rest != 0; rest &= rest - 1)
            {
                var card = (byte)System.Numerics.BitOperations.TrailingZeroCount(rest);
                if (!CanLeave(card, stuck, above, below, inColumns, faceDown, tops)) continue;
                stuck &= ~(1UL << card);
                freed = true;
            }
        }
        return stuck != 0;
    }

    private static bool CanLeave(byte card, ulong stuck, ReadOnlySpan<byte> above, ReadOnlySpan<byte> below, ulong inColumns,
        ulong faceDown, ulong tops)
    {
        // A face-down card is never a top, so something lies on it.
        if ((faceDown >> card & 1) != 0 && (stuck >> above[card] & 1) != 0) return false;
        int rank = CardCode.Rank(card), suit = CardCode.Suit(card);
        if (rank == 13) return true;
        var higher = (rank + 1) << 2;
        foreach (var target in (ReadOnlySpan<byte>)[(byte)(higher | suit ^ 2), (byte)(higher | suit ^ 3)])
        {
            if (target == below[card]) continue;
            if ((inColumns >> target & 1) == 0 || (tops >> target & 1) != 0) return true;
            if ((stuck >> above[target] & 1) == 0) return true;
        }
        ulong lower = 0;
        for (var r = 1; r < rank; r++) lower |= 1UL << (r << 2 | suit);
        var covered = above[card] != None && (stuck >> above[card] & 1) != 0;
        return !covered && (lower & stuck) == 0;
    }
}

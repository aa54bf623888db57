using System.Numerics;

namespace Cardelune.Solver.Search;

/// <summary>
/// Drawing one, a card played from the talon onto a column is searched on only with the moves that build on it. Why no
/// win is lost: drawing one, every talon card can be played at any moment, and a talon card c lying on a column top T
/// changes nothing until a card is built on it. Take a winning line that plays c onto T and builds on c only some moves
/// later. The moves between do not touch T (c covers it) and do not touch c; the foundations are the same whether c
/// lies on T or in the talon, and every other talon card stays playable; if c becomes safe to send up it goes up from
/// the talon as it would from T. So the same moves can be played with c still in the talon, and c played onto T just
/// before the card built on it. If instead c leaves T before anything is built on it (alone, up to its foundation, or
/// on top of a run taken from under it) c could have gone from the talon straight to where it goes then, after that
/// run. Doing this for every such card, from the last back to the first, leaves a winning line in which each card
/// played from the talon is built on by the very next move; a move builds on one card only, so no two such cards wait
/// for the same move. None of the other shortcuts sees whether c lies in the talon or on T, except through the cards c
/// itself can take and, for a king played to an empty column, through the empty columns and seated kings, where c still
/// in the talon only allows more. Draw three is left out: taking a card out of its talon shifts the later draws; so are
/// cards brought down from a foundation: two of them may have to come down before the one move that uses both (an eight
/// of clubs and an eight of diamonds, so that the seven of clubs can follow onto the eight).
/// </summary>
internal static class TalonDebt
{
    private const ulong KeySalt = 0xC0FE_0000_0000_0000UL;

    /// <summary>The column whose top card must be built on after <paramref name="move"/>, or -1.</summary>
    public static int Owed(SearchState state, in SearchMove move) =>
        move.Type == MoveType.TalonToColumn && state.DrawCount == 1 ? move.To : -1;

    /// <summary>A key part that sets a position owing a use apart from the same cards without the debt.</summary>
    public static ulong KeyPart(SearchState state, int owed) =>
        owed < 0 ? 0 : StateHash.Mix(KeySalt | state.At(owed, state.Length(owed) - 1));

    /// <summary>
    /// True when a card could be built on <paramref name="card"/> by the next move: one of the two cards that fit
    /// on it lies face up in a column, in the talon, or on top of its foundation where it is not safe. Exactly
    /// then <see cref="Generate"/> lists a move.
    /// </summary>
    public static bool CanBeUsedNext(SearchState state, byte card)
    {
        int rank = CardCode.Rank(card), suit = CardCode.Suit(card);
        if (rank == 1) return false;
        var lower = (rank - 1) << 2;
        foreach (var wanted in (ReadOnlySpan<byte>)[(byte)(lower | suit ^ 2), (byte)(lower | suit ^ 3)])
        {
            var up = state.Found(CardCode.Suit(wanted));
            if (up >= rank - 1)
            {
                if (up == rank - 1 && !state.IsSafe(wanted)) return true;
                continue;
            }
            if (!state.IsFaceDown(wanted)) return true;
        }
        return false;
    }

    /// <summary>Writes the moves that build on the top card of column <paramref name="owed"/>, best first; returns the end index.</summary>
    public static int Generate(SearchState state, int owed, SearchMove[] buffer, int start, ref ulong jitter)
    {
        var end = start;
        var card = state.At(owed, state.Length(owed) - 1);
        for (var i = 0; i < Deal.ColumnCount; i++)
        {
            if (i == owed) continue;
            int down = state.Down(i), length = state.Length(i);
            for (var depth = down; depth < length; depth++)
            {
                if (CardCode.Fits(state.At(i, depth), card))
                {
                    buffer[end++] = new SearchMove(MoveType.ColumnToColumn, i, owed, length - depth,
                        MoveGenerator.RunScore(depth, down));
                }
            }
        }

        var reach = TalonReach.Mask(state.Pos, state.TalonCount, state.DrawCount);
        while (reach != 0)
        {
            var p = BitOperations.TrailingZeroCount(reach);
            reach &= reach - 1;
            var onto = state.TalonAt(p - 1);
            if (CardCode.Fits(onto, card) && CanBeUsedNext(state, onto))
                buffer[end++] = new SearchMove(MoveType.TalonToColumn, p, owed, 1, MoveGenerator.TalonScore);
        }

        for (var suit = 0; suit < 4; suit++)
        {
            var rank = state.Found(suit);
            var top = (byte)(rank << 2 | suit);
            // A safe card brought down would only go straight back up, as everywhere else.
            if (rank > 0 && CardCode.Fits(top, card) && !state.IsSafe(top))
                buffer[end++] = new SearchMove(MoveType.FoundationToColumn, suit, owed, 1, MoveGenerator.LowerScore);
        }

        if (jitter != 0) MoveGenerator.Shake(buffer, start, end, ref jitter);
        MoveGenerator.Sort(buffer, start, end);
        return end;
    }
}

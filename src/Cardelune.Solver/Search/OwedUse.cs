using System.Numerics;

namespace Cardelune.Solver.Search;

/// <summary>
/// A card played from an always-reachable talon (draw one) or brought down from its foundation changes nothing
/// until a later move uses it: a card built on it, or, for a foundation card, the next card of its suit brought down
/// after it. Until then the position before the move reaches everything the one after it does, because the card can
/// still be played at the moment it is used. So the position right after such a move is searched only with the moves
/// that use the card, and is a different entry in the transposition table from the same cards without the debt.
/// Likewise a draw-one talon card sent up to its foundation only matters once the next card of its suit follows it
/// (unless the rise lets automatic foundation moves follow at once). Column moves that reveal nothing could wait
/// for a use in the same way, but searching them so costs more positions than it saves.
/// </summary>
internal static class OwedUse
{
    const ulong KeySalt = 0xC0FE_0000_0000_0000UL;

    /// <summary>Debts from <see cref="FoundationDebt"/> on name a suit whose foundation must rise next.</summary>
    public const int FoundationDebt = Deal.ColumnCount;

    /// <summary>
    /// What owes a use after <paramref name="move"/>, played at undo mark <paramref name="mark"/>: a column whose top
    /// card must be built on, <see cref="FoundationDebt"/> + suit for a foundation, or -1 for nothing.
    /// </summary>
    public static int Owed(SearchState state, in SearchMove move, int mark) => move.Type switch
    {
        MoveType.FoundationToColumn => move.To,
        MoveType.TalonToColumn when state.DrawCount == 1 => move.To,
        MoveType.TalonToFoundation when state.DrawCount == 1 && state.UndoCount == mark + 1 && !state.IsWon =>
            FoundationDebt + CardCode.Suit(state.Line[mark].Card),
        _ => -1,
    };

    /// <summary>A key part that sets a position owing a use apart from the same position without the debt.</summary>
    public static ulong KeyPart(SearchState state, int owed) =>
        owed < 0 ? 0
        : owed >= FoundationDebt ? StateHash.Mix(KeySalt | 0x100UL | (uint)(owed - FoundationDebt))
        : StateHash.Mix(KeySalt | state.At(owed, state.Length(owed) - 1));

    /// <summary>Writes the moves that pay the debt <paramref name="owed"/>, best first; returns the end index.</summary>
    public static int Generate(SearchState state, int owed, SearchMove[] buffer, int start, ref ulong jitter)
    {
        int end = owed >= FoundationDebt
            ? RiseMoves(state, owed - FoundationDebt, buffer, start)
            : CardMoves(state, owed, buffer, start);
        if (jitter != 0) MoveGenerator.Shake(buffer, start, end, ref jitter);
        MoveGenerator.Sort(buffer, start, end);
        return end;
    }

    /// <summary>
    /// Moves that use the top card of the owed column: a card onto it from a column, the talon or a foundation, or
    /// the card of its suit below it brought down from the foundation after it.
    /// </summary>
    static int CardMoves(SearchState state, int owed, SearchMove[] buffer, int end)
    {
        byte card = state.At(owed, state.Length(owed) - 1);
        Span<byte> accept = stackalloc byte[64];
        MoveGenerator.FillAccept(state, accept);
        for (int i = 0; i < Deal.ColumnCount; i++)
        {
            if (i == owed) continue;
            int down = state.Down(i), from = state.Length(i);
            for (int depth = down; depth < from; depth++)
            {
                if (!CardCode.Fits(state.At(i, depth), card)) continue;
                buffer[end++] = new SearchMove(MoveType.ColumnToColumn, i, owed, from - depth,
                    MoveGenerator.RunScore(depth, down));
            }
        }

        ulong reach = TalonReach.Mask(state.Pos, state.TalonCount, state.DrawCount);
        while (reach != 0)
        {
            int p = BitOperations.TrailingZeroCount(reach);
            reach &= reach - 1;
            byte onto = state.TalonAt(p - 1);
            if (CardCode.Fits(onto, card) && (state.DrawCount == 3 || state.BuildableTargets(onto, 1 << owed) != 0))
                buffer[end++] = new SearchMove(MoveType.TalonToColumn, p, owed, 1, MoveGenerator.TalonScore);
        }

        for (int suit = 0; suit < 4; suit++)
        {
            int rank = state.Found(suit);
            if (rank == 0) continue;
            byte top = (byte)(rank << 2 | suit);
            // A safe card brought down would only go straight back up.
            if (state.IsSafe(top)) continue;
            int targets = CardCode.Fits(top, card) ? 1 << owed
                : suit == CardCode.Suit(card) && rank == CardCode.Rank(card) - 1 ? accept[top] : 0;
            targets = state.DownTargets(top, targets);
            // Neither card that may come down here is a king, so no empty column is offered.
            end = MoveGenerator.Targets(top, MoveType.FoundationToColumn, suit, 1, targets, -1, MoveGenerator.LowerScore,
                buffer, end);
        }
        return end;
    }

    /// <summary>The next card of the suit up to its foundation, from a column top or the talon.</summary>
    static int RiseMoves(SearchState state, int suit, SearchMove[] buffer, int end)
    {
        byte next = (byte)((state.Found(suit) + 1) << 2 | suit);
        for (int i = 0; i < Deal.ColumnCount; i++)
        {
            int length = state.Length(i);
            if (length > 0 && state.At(i, length - 1) == next)
                buffer[end++] = new SearchMove(MoveType.ColumnToFoundation, i, 0, 1, MoveGenerator.FoundationScore);
        }
        ulong reach = TalonReach.Mask(state.Pos, state.TalonCount, state.DrawCount);
        while (reach != 0)
        {
            int p = BitOperations.TrailingZeroCount(reach);
            reach &= reach - 1;
            if (state.TalonAt(p - 1) == next)
                buffer[end++] = new SearchMove(MoveType.TalonToFoundation, p, 0, 1, MoveGenerator.TalonFoundationScore);
        }
        return end;
    }
}

using System.Numerics;

namespace Cardelune.Solver.Search;

/// <summary>
/// Lists the moves worth trying in a position, best first. Left out, because some other listed move reaches
/// every position they could lead to: a king-led column moved to an empty column, more than one empty column as
/// a target, emptying a column when every king already sits at the bottom of one, run splits whose exposed card
/// neither goes up nor can take the moved card's face-up twin, and foundation cards brought down when they are safe
/// up there or no loose lower card could ever use them; drawing one, a talon card played to a column where nothing
/// could be built on it next (see <see cref="TalonDebt"/>). A card brought down from a foundation is tried even when
/// nothing can use it next: a win may need two such cards down before either is used.
/// </summary>
internal static class MoveGenerator
{
    /// <summary>Room a single position may need in the move buffer.</summary>
    public const int MaxMovesPerNode = 640;

    public const int FoundationScore = 100, TalonFoundationScore = 90, TalonScore = 50, LowerScore = 10;
    private const int RevealScore = 80, KingToEmptyScore = 70, EmptyColumnScore = 60, SplitScore = 30;
    // Far wider than the gaps between move kinds: a restart that only reorders near-equal moves follows the main
    // search's line too closely, while nearly free orders find the wins it misses much sooner.
    private const int JitterRange = 400;

    /// <summary>Writes the moves from <paramref name="start"/> on, sorted by score; returns the end index.</summary>
    public static int Generate(SearchState state, SearchMove[] buffer, int start, ref ulong jitter)
    {
        var end = start;
        var firstEmpty = -1;
        for (var i = 0; i < Deal.ColumnCount && firstEmpty < 0; i++)
            if (state.Length(i) == 0) firstEmpty = i;

        Span<byte> accept = stackalloc byte[64];
        FillAccept(state, accept);

        var columnWanted = SeatedKings(state) < 4;
        for (var i = 0; i < Deal.ColumnCount; i++)
            end = ColumnMoves(state, i, firstEmpty, columnWanted, accept, buffer, end);

        var reach = TalonReach.Mask(state.Pos, state.TalonCount, state.DrawCount);
        while (reach != 0)
        {
            var p = BitOperations.TrailingZeroCount(reach);
            reach &= reach - 1;
            var card = state.TalonAt(p - 1);
            if (state.CanFound(card))
                buffer[end++] = new SearchMove(MoveType.TalonToFoundation, p, 0, 1, TalonFoundationScore);
            // Drawing one, a card played to a column must be built on next (see TalonDebt).
            if (state.DrawCount == 1 && !TalonDebt.CanBeUsedNext(state, card)) continue;
            end = Targets(card, MoveType.TalonToColumn, p, 1, accept[card], firstEmpty, TalonScore, buffer, end);
        }

        var lowestLoose = int.MaxValue;
        for (var suit = 0; suit < 4; suit++)
        {
            var rank = state.Found(suit);
            if (rank == 0) continue;
            var card = (byte)(rank << 2 | suit);
            if (state.IsSafe(card) || (rank == 13 ? firstEmpty < 0 : accept[card] == 0)) continue;
            if (lowestLoose == int.MaxValue) lowestLoose = state.LowestLooseRank();
            if (lowestLoose >= rank) continue;
            end = Targets(card, MoveType.FoundationToColumn, suit, 1, accept[card], firstEmpty, LowerScore, buffer, end);
        }

        if (jitter != 0) Shake(buffer, start, end, ref jitter);
        Sort(buffer, start, end);
        return end;
    }

    /// <summary>
    /// Writes every legal move, in the same order of scores; a king goes to the first empty column only, since
    /// positions that differ by column order are one position to the search.
    /// </summary>
    public static int GenerateAll(SearchState state, SearchMove[] buffer, int start, ref ulong jitter)
    {
        var end = start;
        var firstEmpty = -1;
        for (var i = 0; i < Deal.ColumnCount && firstEmpty < 0; i++)
            if (state.Length(i) == 0) firstEmpty = i;
        Span<byte> accept = stackalloc byte[64];
        FillAccept(state, accept);

        for (var i = 0; i < Deal.ColumnCount; i++)
        {
            int length = state.Length(i), down = state.Down(i);
            if (length == 0) continue;
            if (state.CanFound(state.At(i, length - 1)))
                buffer[end++] = new SearchMove(MoveType.ColumnToFoundation, i, 0, 1, FoundationScore);
            for (var depth = down; depth < length; depth++)
            {
                var card = state.At(i, depth);
                // A king's whole column moved to an empty one is the same position.
                if (depth == 0 && CardCode.Rank(card) == 13) continue;
                end = Targets(card, MoveType.ColumnToColumn, i, length - depth, accept[card] & ~(1 << i), firstEmpty,
                    RunScore(depth, down), buffer, end);
            }
        }

        var reach = TalonReach.Mask(state.Pos, state.TalonCount, state.DrawCount);
        while (reach != 0)
        {
            var p = BitOperations.TrailingZeroCount(reach);
            reach &= reach - 1;
            var card = state.TalonAt(p - 1);
            if (state.CanFound(card))
                buffer[end++] = new SearchMove(MoveType.TalonToFoundation, p, 0, 1, TalonFoundationScore);
            end = Targets(card, MoveType.TalonToColumn, p, 1, accept[card], firstEmpty, TalonScore, buffer, end);
        }

        for (var suit = 0; suit < 4; suit++)
        {
            var rank = state.Found(suit);
            if (rank == 0) continue;
            var card = (byte)(rank << 2 | suit);
            end = Targets(card, MoveType.FoundationToColumn, suit, 1, accept[card], firstEmpty, LowerScore, buffer, end);
        }

        if (jitter != 0) Shake(buffer, start, end, ref jitter);
        Sort(buffer, start, end);
        return end;
    }

    /// <summary>Sets bit j of accept[card] for every column j whose top takes that card.</summary>
    public static void FillAccept(SearchState state, Span<byte> accept)
    {
        for (var j = 0; j < Deal.ColumnCount; j++)
        {
            var length = state.Length(j);
            if (length == 0) continue;
            var top = state.At(j, length - 1);
            if (CardCode.Rank(top) == 1) continue;
            int lower = (CardCode.Rank(top) - 1) << 2, suit = CardCode.Suit(top);
            accept[lower | suit ^ 2] |= (byte)(1 << j);
            accept[lower | suit ^ 3] |= (byte)(1 << j);
        }
    }

    /// <summary>Kings lying face up at the bottom of a column: they will never need an empty column.</summary>
    private static int SeatedKings(SearchState state)
    {
        var seated = 0;
        for (var i = 0; i < Deal.ColumnCount; i++)
            if (state.Length(i) > 0 && state.Down(i) == 0 && CardCode.Rank(state.At(i, 0)) == 13) seated++;
        return seated;
    }

    private static int ColumnMoves(SearchState state, int column, int firstEmpty, bool columnWanted, ReadOnlySpan<byte> accept,
        SearchMove[] buffer, int end)
    {
        var length = state.Length(column);
        if (length == 0) return end;
        var down = state.Down(column);
        var top = state.At(column, length - 1);
        if (state.CanFound(top))
        {
            var bonus = length == 1 ? 5 : length - 1 == down ? 10 + down : 0;
            buffer[end++] = new SearchMove(MoveType.ColumnToFoundation, column, 0, 1, FoundationScore + bonus);
        }
        for (var depth = down; depth < length; depth++)
        {
            var card = state.At(column, depth);
            var king = CardCode.Rank(card) == 13;
            var targets = accept[card] & ~(1 << column);
            if (king ? firstEmpty < 0 : targets == 0) continue;
            var whole = depth == down;
            if (whole && down == 0 && (king || !columnWanted)) continue;
            if (!whole && !SplitIsUseful(state, column, depth)) continue;
            var score = king ? KingToEmptyScore + down : RunScore(depth, down);
            end = Targets(card, MoveType.ColumnToColumn, column, length - depth, targets, firstEmpty, score, buffer, end);
        }
        return end;
    }

    /// <summary>
    /// A run split at <paramref name="depth"/> leaves the card below it on top; that helps only when that card can
    /// go up, or when the twin of the moved card is face up somewhere and could take its place.
    /// </summary>
    private static bool SplitIsUseful(SearchState state, int column, int depth)
    {
        var exposed = state.At(column, depth - 1);
        return state.CanFound(exposed) || !state.IsFaceDown(CardCode.Sibling(state.At(column, depth)));
    }

    /// <summary>
    /// Adds a move of <paramref name="card"/> (with <paramref name="count"/> cards) to each column in
    /// <paramref name="targets"/>, or for a king to the first empty column.
    /// </summary>
    public static int Targets(byte card, MoveType type, int from, int count, int targets, int firstEmpty, int score,
        SearchMove[] buffer, int end)
    {
        if (CardCode.Rank(card) == 13)
        {
            if (firstEmpty >= 0) buffer[end++] = new SearchMove(type, from, firstEmpty, count, score);
            return end;
        }
        while (targets != 0)
        {
            var j = BitOperations.TrailingZeroCount(targets);
            targets &= targets - 1;
            buffer[end++] = new SearchMove(type, from, j, count, score);
        }
        return end;
    }

    /// <summary>The score of moving the run that starts at <paramref name="depth"/> of a column with <paramref name="down"/> face-down cards.</summary>
    public static int RunScore(int depth, int down) =>
        depth > down ? SplitScore : down > 0 ? RevealScore + down : EmptyColumnScore;

    /// <summary>Adds a random amount to each score, so that a restarted search tries the moves in another order.</summary>
    public static void Shake(SearchMove[] buffer, int start, int end, ref ulong jitter)
    {
        for (var i = start; i < end; i++)
        {
            jitter ^= jitter << 13;
            jitter ^= jitter >> 7;
            jitter ^= jitter << 17;
            buffer[i].Score += (int)(jitter % JitterRange);
        }
    }

    public static void Sort(SearchMove[] buffer, int start, int end)
    {
        for (var i = start + 1; i < end; i++)
        {
            var move = buffer[i];
            var j = i - 1;
            while (j >= start && buffer[j].Score < move.Score)
            {
                buffer[j + 1] = buffer[j];
                j--;
            }
            buffer[j + 1] = move;
        }
    }
}

using System.Numerics;

namespace Cardelune.Solver.Search;

/// <summary>
/// The position under search, in flat byte arrays, changed in place by <see cref="Apply"/> and restored by
/// <see cref="UndoTo"/>. Columns keep face-down cards at the bottom; a column whose top card would be face down
/// turns it at once, as the table does. The undo stack, read from the bottom, is the line played so far.
/// </summary>
internal sealed class SearchState
{
    private const int Columns = Deal.ColumnCount;
    private readonly int stride;
    private readonly byte[] cells;
    private readonly int[] length = new int[Columns];
    private readonly int[] down = new int[Columns];
    private readonly byte[] talon;
    private readonly sbyte[] talonIndex = new sbyte[64];
    private readonly sbyte[] downColumn = new sbyte[64];
    private readonly sbyte[] downDepth = new sbyte[64];
    private readonly int[] found = new int[4];
    private readonly ulong[] columnHash = new ulong[Columns];
    private UndoRecord[] undo = new UndoRecord[256];
    private ulong talonMask;
    private ulong tableauKey;
    private int foundTotal;

    public SearchState(Deal deal)
    {
        DrawCount = deal.DrawCount;
        var maxDown = 0;
        for (var i = 0; i < Columns; i++) maxDown = Math.Max(maxDown, deal.FaceDownCount(i));
        stride = maxDown + 13;
        cells = new byte[stride * Columns];
        Array.Fill(downColumn, (sbyte)-1);
        for (var i = 0; i < Columns; i++)
        {
            var column = deal.Columns[i];
            length[i] = column.Count;
            down[i] = deal.FaceDownCount(i);
            for (var k = 0; k < column.Count; k++)
            {
                var code = CardCode.Of(column[k]);
                cells[i * stride + k] = code;
                if (k < down[i])
                {
                    downColumn[code] = (sbyte)i;
                    downDepth[code] = (sbyte)k;
                }
            }
        }
        talon = [.. deal.Waste.Select(CardCode.Of), .. deal.Stock.Select(CardCode.Of)];
        TalonCount = talon.Length;
        Pos = deal.Waste.Count;
        for (var q = 0; q < talon.Length; q++)
        {
            talonIndex[talon[q]] = (sbyte)q;
            talonMask |= 1UL << q;
        }
        for (var suit = 0; suit < 4; suit++) foundTotal += found[suit] = deal.FoundationRanks[suit];
        for (var i = 0; i < Columns; i++)
        {
            var column = StateHash.FaceDown[i, down[i]];
            for (var k = down[i]; k < length[i]; k++) column ^= StateHash.Card[At(i, k)];
            Rehash(i, column);
        }
    }

    public int DrawCount { get; }

    /// <summary>Cards left in the talon (waste followed by stock).</summary>
    public int TalonCount { get; private set; }

    /// <summary>Talon cards in the waste; the waste top is talon[Pos - 1].</summary>
    public int Pos { get; private set; }

    public int UndoCount { get; private set; }

    public bool IsWon => foundTotal == 52;

    public ReadOnlySpan<UndoRecord> Line => undo.AsSpan(0, UndoCount);

    /// <summary>True when a move played since undo mark <paramref name="mark"/> turned a face-down card.</summary>
    public bool RevealedSince(int mark)
    {
        for (var i = mark; i < UndoCount; i++)
            if (undo[i].Revealed) return true;
        return false;
    }

    public int Length(int column) => length[column];

    public int Down(int column) => down[column];

    public byte At(int column, int depth) => cells[column * stride + depth];

    public byte TalonAt(int index) => talon[index];

    public int Found(int suit) => found[suit];

    public bool CanFound(byte card) => found[CardCode.Suit(card)] == CardCode.Rank(card) - 1;

    public bool IsFaceDown(byte card) => downColumn[card] >= 0 && downDepth[card] < down[downColumn[card]];

    /// <summary>
    /// True when the card can go to its foundation with nothing lost: every card that could ever need it as a
    /// base (the opposite colour one rank lower) and the other same-colour card two ranks lower are already up.
    /// </summary>
    public bool IsSafe(byte card)
    {
        int rank = CardCode.Rank(card), suit = CardCode.Suit(card);
        return rank <= 2
            || (found[suit ^ 2] >= rank - 1 && found[suit ^ 3] >= rank - 1 && found[suit ^ 1] >= rank - 2);
    }

    /// <summary>The lowest rank among face-up column cards and talon cards; 14 when there are none.</summary>
    public int LowestLooseRank()
    {
        var lowest = 14;
        for (var i = 0; i < Columns; i++)
            for (var k = down[i]; k < length[i]; k++) lowest = Math.Min(lowest, CardCode.Rank(At(i, k)));
        for (var q = 0; q < TalonCount; q++) lowest = Math.Min(lowest, CardCode.Rank(talon[q]));
        return lowest;
    }

    /// <summary>
    /// The part of the position's key that leaves out the talon, kept up to date by every move: a column hashes as the
    /// key of its face-down part xor the keys of its face-up cards, and the mixed column hashes are summed.
    /// </summary>
    public ulong TableauKey() => tableauKey;

    /// <summary>Added to a position's remainder by the draw count, a <see cref="TalonKey"/> argument for its whole run of draws.</summary>
    public const int RunKeyBase = 60;

    /// <summary>
    /// The part of the position's key for this talon with the waste at <paramref name="pos"/>; -1 stands for every
    /// position on the talon's cycle, which all reach the same cards.
    /// </summary>
    public ulong TalonKey(int pos) => StateHash.Mix(talonMask ^ ((ulong)(pos + 1) << 53) ^ 0x7A1_0000_0000_0000);

    /// <summary>
    /// True when the waste position lies on the cycle that draws and a recycle go round: the empty waste, every
    /// multiple of the draw count and the empty stock (or any position when no recycle is possible, where at most
    /// one card can come up). Every position on it reaches the same cards; one off it reaches more (it can also
    /// reach its own run of draws to the end), and one on the same run but earlier reaches more still.
    /// </summary>
    public bool CyclesFreely => TalonCount < 2 || Pos % DrawCount == 0 || Pos == TalonCount;

    /// <summary>
    /// Plays the safe foundation moves that <paramref name="last"/> made possible, from a position that had none:
    /// a move that raises no foundation can only have exposed a new top on the column it left.
    /// </summary>
    public void ApplyAutoMovesAfter(in SearchMove last)
    {
        if (last.Type is MoveType.TalonToColumn or MoveType.FoundationToColumn) return;
        if (last.Type == MoveType.ColumnToColumn)
        {
            if (length[last.From] == 0) return;
            var top = At(last.From, length[last.From] - 1);
            if (!CanFound(top) || !IsSafe(top)) return;
        }
        ApplyAutoMoves();
    }

    /// <summary>Plays every safe foundation move: column tops, and with draw one any talon card.</summary>
    public void ApplyAutoMoves()
    {
        bool moved;
        do
        {
            moved = false;
            for (var i = 0; i < Columns; i++)
            {
                if (length[i] == 0) continue;
                var top = At(i, length[i] - 1);
                if (!CanFound(top) || !IsSafe(top)) continue;
                Apply(new SearchMove(MoveType.ColumnToFoundation, i, 0, 1, 0));
                moved = true;
            }
            // Taking a card out of a three-card talon shifts the later draws, so only draw one does it blindly.
            if (DrawCount != 1) continue;
            for (var q = 0; q < TalonCount; q++)
            {
                if (!CanFound(talon[q]) || !IsSafe(talon[q])) continue;
                Apply(new SearchMove(MoveType.TalonToFoundation, q + 1, 0, 1, 0));
                moved = true;
                break;
            }
        }
        while (moved);
    }

    public void Apply(in SearchMove move)
    {
        if (UndoCount == undo.Length) Array.Resize(ref undo, undo.Length * 2);
        ref UndoRecord record = ref undo[UndoCount++];
        record = new UndoRecord { Move = move, OldPos = (byte)Pos, TalonCount = (byte)TalonCount };
        switch (move.Type)
        {
            case MoveType.ColumnToColumn:
                var moved = MoveRun(move.From, move.To, move.Count);
                Toggle(move.From, moved);
                Toggle(move.To, moved);
                record.Revealed = Reveal(move.From);
                break;
            case MoveType.ColumnToFoundation:
                record.Card = cells[move.From * stride + --length[move.From]];
                Toggle(move.From, StateHash.Card[record.Card]);
                Raise(record.Card);
                record.Revealed = Reveal(move.From);
                break;
            case MoveType.TalonToColumn:
            case MoveType.TalonToFoundation:
                record.Card = RemoveTalon(move.From - 1);
                Pos = move.From - 1;
                if (move.Type == MoveType.TalonToFoundation) Raise(record.Card);
                else Push(move.To, record.Card);
                break;
            case MoveType.FoundationToColumn:
                record.Card = (byte)(found[move.From] << 2 | move.From);
                found[move.From]--;
                foundTotal--;
                Push(move.To, record.Card);
                break;
        }
    }

    public void UndoTo(int mark)
    {
        while (UndoCount > mark) Undo(undo[--UndoCount]);
    }

    private void Undo(in UndoRecord record)
    {
        var move = record.Move;
        if (record.Revealed) Hide(move.From);
        switch (move.Type)
        {
            case MoveType.ColumnToColumn:
                var moved = MoveRun(move.To, move.From, move.Count);
                Toggle(move.From, moved);
                Toggle(move.To, moved);
                break;
            case MoveType.ColumnToFoundation:
                Lower(record.Card);
                Push(move.From, record.Card);
                break;
            case MoveType.TalonToColumn:
            case MoveType.TalonToFoundation:
                if (move.Type == MoveType.TalonToFoundation) Lower(record.Card);
                else Pop(move.To);
                InsertTalon(move.From - 1, record.Card);
                Pos = record.OldPos;
                break;
            case MoveType.FoundationToColumn:
                Pop(move.To);
                found[move.From]++;
                foundTotal++;
                break;
        }
    }

    /// <summary>Moves the top <paramref name="count"/> cards of one column onto another; returns their keys xored.</summary>
    private ulong MoveRun(int from, int to, int count)
    {
        int source = from * stride + length[from] - count, target = to * stride + length[to];
        ulong keys = 0;
        for (var k = 0; k < count; k++)
        {
            var card = cells[source + k];
            cells[target + k] = card;
            keys ^= StateHash.Card[card];
        }
        length[from] -= count;
        length[to] += count;
        return keys;
    }

    private void Push(int column, byte card)
    {
        cells[column * stride + length[column]++] = card;
        Toggle(column, StateHash.Card[card]);
    }

    private void Pop(int column) => Toggle(column, StateHash.Card[cells[column * stride + --length[column]]]);

    private bool Reveal(int column)
    {
        if (length[column] == 0 || down[column] != length[column]) return false;
        var count = down[column]--;
        Toggle(column, StateHash.FaceDown[column, count] ^ StateHash.FaceDown[column, count - 1]
            ^ StateHash.Card[At(column, count - 1)]);
        return true;
    }

    private void Hide(int column)
    {
        var count = down[column]++;
        Toggle(column, StateHash.FaceDown[column, count] ^ StateHash.FaceDown[column, count + 1]
            ^ StateHash.Card[At(column, count)]);
    }

    private void Toggle(int column, ulong keys) => Rehash(column, columnHash[column] ^ keys);

    private void Rehash(int column, ulong hash)
    {
        tableauKey += StateHash.Mix(hash) - StateHash.Mix(columnHash[column]);
        columnHash[column] = hash;
    }

    private void Raise(byte card)
    {
        found[CardCode.Suit(card)]++;
        foundTotal++;
    }

    private void Lower(byte card)
    {
        found[CardCode.Suit(card)]--;
        foundTotal--;
    }

    private byte RemoveTalon(int index)
    {
        var card = talon[index];
        Array.Copy(talon, index + 1, talon, index, TalonCount - index - 1);
        TalonCount--;
        talonMask &= ~(1UL << talonIndex[card]);
        return card;
    }

    private void InsertTalon(int index, byte card)
    {
        Array.Copy(talon, index, talon, index + 1, TalonCount - index);
        talon[index] = card;
        TalonCount++;
        talonMask |= 1UL << talonIndex[card];
    }
}

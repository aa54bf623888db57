namespace Cardelune.Solver.Search;

/// <summary>
/// The position under search, in flat byte arrays, changed in place by <see cref="Apply"/> and restored by
/// <see cref="UndoTo"/>. Columns keep face-down cards at the bottom; a column whose top card would be face down
/// turns it at once, as the table does. The undo stack, read from the bottom, is the line played so far.
/// </summary>
internal sealed class SearchState
{
    const int Columns = Deal.ColumnCount;
    readonly int stride;
    readonly byte[] cells;
    readonly int[] length = new int[Columns];
    readonly int[] down = new int[Columns];
    readonly byte[] talon;
    readonly sbyte[] talonIndex = new sbyte[64];
    readonly sbyte[] downColumn = new sbyte[64];
    readonly sbyte[] downDepth = new sbyte[64];
    readonly int[] found = new int[4];
    UndoRecord[] undo = new UndoRecord[256];
    ulong talonMask;
    int foundTotal;

    public SearchState(Deal deal)
    {
        DrawCount = deal.DrawCount;
        int maxDown = 0;
        for (int i = 0; i < Columns; i++) maxDown = Math.Max(maxDown, deal.FaceDownCount(i));
        stride = maxDown + 13;
        cells = new byte[stride * Columns];
        Array.Fill(downColumn, (sbyte)-1);
        for (int i = 0; i < Columns; i++)
        {
            var column = deal.Columns[i];
            length[i] = column.Count;
            down[i] = deal.FaceDownCount(i);
            for (int k = 0; k < column.Count; k++)
            {
                byte code = CardCode.Of(column[k]);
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
        for (int q = 0; q < talon.Length; q++)
        {
            talonIndex[talon[q]] = (sbyte)q;
            talonMask |= 1UL << q;
        }
        for (int suit = 0; suit < 4; suit++) foundTotal += found[suit] = deal.FoundationRanks[suit];
    }

    public int DrawCount { get; }

    /// <summary>Cards left in the talon (waste followed by stock).</summary>
    public int TalonCount { get; private set; }

    /// <summary>Talon cards in the waste; the waste top is talon[Pos - 1].</summary>
    public int Pos { get; private set; }

    public int UndoCount { get; private set; }

    public bool IsWon => foundTotal == 52;

    public ReadOnlySpan<UndoRecord> Line => undo.AsSpan(0, UndoCount);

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

    /// <summary>True when a face-up column card or a talon card ranks below <paramref name="rank"/>.</summary>
    public bool HasLooseCardBelow(int rank)
    {
        for (int i = 0; i < Columns; i++)
            for (int k = down[i]; k < length[i]; k++)
                if (CardCode.Rank(At(i, k)) < rank) return true;
        for (int q = 0; q < TalonCount; q++)
            if (CardCode.Rank(talon[q]) < rank) return true;
        return false;
    }

    /// <summary>A hash of the position, the same for any order of the columns.</summary>
    public ulong Key() => TableauKey() + TalonKey(CyclesFreely ? -1 : Pos);

    /// <summary>The part of <see cref="Key"/> that leaves out the talon.</summary>
    public ulong TableauKey()
    {
        ulong hash = 0;
        for (int i = 0; i < Columns; i++)
        {
            ulong column = StateHash.FaceDown[i, down[i]];
            for (int k = down[i]; k < length[i]; k++) column ^= StateHash.Card[At(i, k)];
            hash += StateHash.Mix(column);
        }
        return hash;
    }

    /// <summary>
    /// The part of <see cref="Key"/> for this talon with the waste at <paramref name="pos"/>; -1 stands for every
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

    /// <summary>Plays every safe foundation move: column tops, and with draw one any talon card.</summary>
    public void ApplyAutoMoves()
    {
        bool moved;
        do
        {
            moved = false;
            for (int i = 0; i < Columns; i++)
            {
                if (length[i] == 0) continue;
                byte top = At(i, length[i] - 1);
                if (!CanFound(top) || !IsSafe(top)) continue;
                Apply(new SearchMove(MoveType.ColumnToFoundation, i, 0, 1, 0));
                moved = true;
            }
            // Taking a card out of a three-card talon shifts the later draws, so only draw one does it blindly.
            if (DrawCount != 1) continue;
            for (int q = 0; q < TalonCount; q++)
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
                Array.Copy(cells, move.From * stride + length[move.From] - move.Count,
                    cells, move.To * stride + length[move.To], move.Count);
                length[move.To] += move.Count;
                length[move.From] -= move.Count;
                record.Revealed = Reveal(move.From);
                break;
            case MoveType.ColumnToFoundation:
                record.Card = cells[move.From * stride + --length[move.From]];
                Raise(record.Card);
                record.Revealed = Reveal(move.From);
                break;
            case MoveType.TalonToColumn:
            case MoveType.TalonToFoundation:
                record.Card = RemoveTalon(move.From - 1);
                Pos = move.From - 1;
                if (move.Type == MoveType.TalonToFoundation) Raise(record.Card);
                else cells[move.To * stride + length[move.To]++] = record.Card;
                break;
            case MoveType.FoundationToColumn:
                record.Card = (byte)(found[move.From] << 2 | move.From);
                found[move.From]--;
                foundTotal--;
                cells[move.To * stride + length[move.To]++] = record.Card;
                break;
        }
    }

    public void UndoTo(int mark)
    {
        while (UndoCount > mark) Undo(undo[--UndoCount]);
    }

    void Undo(in UndoRecord record)
    {
        var move = record.Move;
        if (record.Revealed) down[move.From]++;
        switch (move.Type)
        {
            case MoveType.ColumnToColumn:
                length[move.To] -= move.Count;
                Array.Copy(cells, move.To * stride + length[move.To],
                    cells, move.From * stride + length[move.From], move.Count);
                length[move.From] += move.Count;
                break;
            case MoveType.ColumnToFoundation:
                Lower(record.Card);
                cells[move.From * stride + length[move.From]++] = record.Card;
                break;
            case MoveType.TalonToColumn:
            case MoveType.TalonToFoundation:
                if (move.Type == MoveType.TalonToFoundation) Lower(record.Card);
                else length[move.To]--;
                InsertTalon(move.From - 1, record.Card);
                Pos = record.OldPos;
                break;
            case MoveType.FoundationToColumn:
                length[move.To]--;
                found[move.From]++;
                foundTotal++;
                break;
        }
    }

    bool Reveal(int column)
    {
        if (length[column] == 0 || down[column] != length[column]) return false;
        down[column]--;
        return true;
    }

    void Raise(byte card)
    {
        found[CardCode.Suit(card)]++;
        foundTotal++;
    }

    void Lower(byte card)
    {
        found[CardCode.Suit(card)]--;
        foundTotal--;
    }

    byte RemoveTalon(int index)
    {
        byte card = talon[index];
        Array.Copy(talon, index + 1, talon, index, TalonCount - index - 1);
        TalonCount--;
        talonMask &= ~(1UL << talonIndex[card]);
        return card;
    }

    void InsertTalon(int index, byte card)
    {
        Array.Copy(talon, index, talon, index + 1, TalonCount - index);
        talon[index] = card;
        TalonCount++;
        talonMask |= 1UL << talonIndex[card];
    }
}

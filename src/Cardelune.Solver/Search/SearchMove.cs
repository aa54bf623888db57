namespace Cardelune.Solver.Search;

/// <summary>The move shapes the search makes; talon moves include the draws that bring their card up.</summary>
internal enum MoveType : byte
{
    ColumnToColumn,
    ColumnToFoundation,
    TalonToColumn,
    TalonToFoundation,
    FoundationToColumn,
}

/// <summary>
/// One search move. From is a column, a suit (foundation moves) or, for talon moves, the talon position whose
/// card is played; To is a column (unused for foundation targets). Score orders the moves of a node.
/// </summary>
internal struct SearchMove
{
    public MoveType Type;
    public byte From;
    public byte To;
    public byte Count;
    public int Score;

    public SearchMove(MoveType type, int from, int to, int count, int score)
    {
        Type = type;
        From = (byte)from;
        To = (byte)to;
        Count = (byte)count;
        Score = score;
    }
}

/// <summary>What undoing a move needs, and what turning it back into table moves needs.</summary>
internal struct UndoRecord
{
    public SearchMove Move;
    public byte Card;
    public bool Revealed;
    public byte OldPos;
    public byte TalonCount;
}

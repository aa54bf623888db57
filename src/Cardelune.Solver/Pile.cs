namespace Cardelune.Solver;

/// <summary>The kinds of pile a move can start from or end on.</summary>
public enum PileKind
{
    /// <summary>The waste; only its top card plays.</summary>
    Waste,
    /// <summary>A tableau column, index 0..6 from the left.</summary>
    Column,
    /// <summary>A foundation, identified by the suit it builds (index = suit).</summary>
    Foundation,
}

/// <summary>A pile of the table: the waste, a column (0..6) or the foundation of a suit (0..3).</summary>
public readonly record struct Pile(PileKind Kind, int Index)
{
    /// <summary>The waste.</summary>
    public static Pile Waste => new(PileKind.Waste, 0);

    /// <summary>Tableau column <paramref name="index"/> (0..6).</summary>
    public static Pile Column(int index) => new(PileKind.Column, index);

    /// <summary>The foundation that builds <paramref name="suit"/>; a game maps it to whichever pile holds that suit.</summary>
    public static Pile Foundation(int suit) => new(PileKind.Foundation, suit);

    /// <inheritdoc/>
    public override string ToString() => Kind switch
    {
        PileKind.Waste => "waste",
        PileKind.Column => "column " + Index,
        _ => "foundation " + "dhsc"[Index & 3],
    };
}

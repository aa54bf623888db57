namespace Cardelune.Solver;

/// <summary>What a move does.</summary>
public enum MoveKind
{
    /// <summary>A tap on the non-empty stock: up to the draw count cards go to the waste.</summary>
    Draw,
    /// <summary>A tap on the empty stock: the waste (two cards or more) turns back into the stock.</summary>
    Recycle,
    /// <summary>Cards go from one pile to another.</summary>
    Move,
}

/// <summary>One step of a game: a draw, a recycle, or a move of <see cref="Count"/> cards between piles.</summary>
public readonly record struct SolverMove(MoveKind Kind, Pile From, Pile To, int Count)
{
    /// <summary>A tap on the non-empty stock.</summary>
    public static SolverMove Draw => new(MoveKind.Draw, default, default, 0);

    /// <summary>A tap on the empty stock.</summary>
    public static SolverMove Recycle => new(MoveKind.Recycle, default, default, 0);

    /// <summary>Moves the top <paramref name="count"/> cards of <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static SolverMove Move(Pile from, Pile to, int count = 1) => new(MoveKind.Move, from, to, count);

    /// <inheritdoc/>
    public override string ToString() => Kind switch
    {
        MoveKind.Draw => "draw",
        MoveKind.Recycle => "recycle",
        _ => $"{From} -> {To} x{Count}",
    };
}

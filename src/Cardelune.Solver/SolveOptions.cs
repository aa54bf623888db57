namespace Cardelune.Solver;

/// <summary>Limits of one search.</summary>
public sealed record SolveOptions
{
    /// <summary>Positions to expand before giving up with <see cref="Outcome.Unknown"/>.</summary>
    public long NodeBudget { get; init; } = 2_000_000;

    /// <summary>Wall-clock limit; none when null.</summary>
    public TimeSpan? TimeBudget { get; init; }

    /// <summary>
    /// Upper bound on the main search's transposition-table entries (8 bytes each; the restarts and the draw-one twin
    /// take half as many each); rounded down to a power of two.
    /// </summary>
    public int MaxTableEntries { get; init; } = 1 << 23;

    /// <summary>
    /// When false the search tries every legal move and takes no shortcut: no automatic foundation moves, no loss
    /// proof before the search, no draw-one twin, no position standing for another. Far slower; its verdicts check
    /// the shortcuts'.
    /// </summary>
    internal bool Shortcuts { get; init; } = true;
}

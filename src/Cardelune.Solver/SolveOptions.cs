namespace Cardelune.Solver;

/// <summary>Limits of one search.</summary>
public sealed record SolveOptions
{
    /// <summary>Positions to expand before giving up with <see cref="Outcome.Unknown"/>.</summary>
    public long NodeBudget { get; init; } = 2_000_000;

    /// <summary>Wall-clock limit; none when null.</summary>
    public TimeSpan? TimeBudget { get; init; }

    /// <summary>Upper bound on transposition-table entries (8 bytes each); rounded down to a power of two.</summary>
    public int MaxTableEntries { get; init; } = 1 << 22;
}

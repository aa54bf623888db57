namespace Cardelune.Solver;

/// <summary>The verdict of a search.</summary>
public enum Outcome
{
    /// <summary>A winning line was found; it is in <see cref="SolveResult.Moves"/>.</summary>
    Won,
    /// <summary>Every reachable position was searched and none wins.</summary>
    ProvenLost,
    /// <summary>A budget ran out first, or the deal was invalid (see <see cref="SolveResult.Error"/>).</summary>
    Unknown,
}

/// <summary>The answer of <see cref="KlondikeSolver.Solve"/>.</summary>
/// <param name="Outcome">The verdict.</param>
/// <param name="Moves">The winning line from the deal for <see cref="Outcome.Won"/>, otherwise empty.</param>
/// <param name="Nodes">Positions expanded.</param>
/// <param name="Error">Why the deal was refused, or null when it was searched.</param>
public sealed record SolveResult(Outcome Outcome, IReadOnlyList<SolverMove> Moves, long Nodes, string? Error = null);

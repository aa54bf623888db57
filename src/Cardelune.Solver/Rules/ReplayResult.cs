namespace Cardelune.Solver.Rules;

/// <summary>The outcome of <see cref="KlondikeTable.Replay"/>.</summary>
/// <param name="AllLegal">True when every move was allowed.</param>
/// <param name="Won">True when the line was legal and ended with every king on its foundation.</param>
/// <param name="MovesPlayed">Moves played before the first illegal one (all of them when legal).</param>
/// <param name="Error">What went wrong, or null for a legal win.</param>
public readonly record struct ReplayResult(bool AllLegal, bool Won, int MovesPlayed, string? Error);

using Cardelune.Solver;
using Cardelune.Solver.Rules;

namespace Cardelune.Solver.Tests;

/// <summary>The positions a line passes through, as deals the solver can take.</summary>
internal static class LinePositions
{
    /// <summary>The deal, then the position after every <paramref name="every"/>-th move of <paramref name="line"/>.</summary>
    public static IEnumerable<(int Move, Deal Deal)> Along(Deal deal, IReadOnlyList<SolverMove> line, int every)
    {
        yield return (0, deal);
        var table = new KlondikeTable(deal);
        for (var i = 0; i < line.Count; i++)
        {
            if (!table.TryApply(line[i])) throw new InvalidOperationException($"move {i} of the line is illegal");
            if ((i + 1) % every == 0 && !table.IsWon) yield return (i + 1, Of(table));
        }
    }

    public static Deal Of(KlondikeTable table) =>
        new([.. table.Columns.Select(column => column.ToArray())], [.. table.Stock], table.DrawCount)
        {
            FaceDownCounts = [.. table.FaceDownCounts],
            Waste = [.. table.Waste],
            FoundationRanks = [.. table.FoundationRanks],
        };
}

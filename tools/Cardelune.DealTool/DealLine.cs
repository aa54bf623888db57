using Cardelune.Solver;

namespace Cardelune.DealTool;

/// <summary>
/// The deal-line text of the data files: columns split by "|", cards "suit-rank" split by spaces, bottom card
/// first, in the files' suit codes (0 spades, 1 hearts, 2 clubs, 3 diamonds).
/// </summary>
public static class DealLine
{
    /// <summary>File suit code per solver suit (0 diamonds, 1 hearts, 2 spades, 3 clubs).</summary>
    private static readonly int[] FileSuit = [3, 1, 0, 2];

    public static string Of(Card[][] columns) =>
        string.Join(" |", columns.Select(column => string.Join(" ", column.Select(c => $"{FileSuit[c.Suit]}-{c.Rank}"))));
}

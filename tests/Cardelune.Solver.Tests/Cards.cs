using Cardelune.Solver;

namespace Cardelune.Solver.Tests;

/// <summary>Short card text for hand-built positions: rank A23456789TJQK then suit dhsc, e.g. "Qh Ts".</summary>
internal static class Cards
{
    public static Card[] Parse(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(piece => new Card("dhsc".IndexOf(piece[1]), "A23456789TJQK".IndexOf(piece[0]) + 1))
            .ToArray();

    /// <summary>Seven columns from "|"-separated groups; missing groups are empty columns.</summary>
    public static Card[][] Columns(string text)
    {
        var groups = text.Split('|');
        return Enumerable.Range(0, Deal.ColumnCount)
            .Select(i => i < groups.Length ? Parse(groups[i]) : [])
            .ToArray();
    }
}

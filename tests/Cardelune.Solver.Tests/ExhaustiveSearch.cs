using System.Text;
using Cardelune.Solver.Rules;

namespace Cardelune.Solver.Tests;

/// <summary>
/// A slow, plain breadth-first search over every legal table move, with none of the solver's shortcuts;
/// the ground truth for tiny positions.
/// </summary>
internal static class ExhaustiveSearch
{
    /// <summary>
    /// True when some line wins, false when none does, null when more than <paramref name="maxStates"/> positions
    /// exist; only moves that <paramref name="allow"/> lets through are played, when given.
    /// </summary>
    public static bool? IsWinnable(Deal deal, int maxStates, bool allowRecycle = true, Func<SolverMove, bool>? allow = null)
    {
        var start = new KlondikeTable(deal);
        var seen = new HashSet<string> { Key(start) };
        var queue = new Queue<KlondikeTable>([start]);
        while (queue.TryDequeue(out var table))
        {
            if (table.IsWon) return true;
            foreach (var move in Candidates(table))
            {
                if ((!allowRecycle && move.Kind == MoveKind.Recycle) || allow?.Invoke(move) == false || !table.IsLegal(move))
                    continue;
                var next = table.Clone();
                next.TryApply(move);
                if (!seen.Add(Key(next))) continue;
                if (seen.Count > maxStates) return null;
                queue.Enqueue(next);
            }
        }
        return false;
    }

    private static IEnumerable<SolverMove> Candidates(KlondikeTable table)
    {
        yield return SolverMove.Draw;
        yield return SolverMove.Recycle;
        var targets = Enumerable.Range(0, Deal.ColumnCount).Select(Pile.Column)
            .Concat(Enumerable.Range(0, 4).Select(Pile.Foundation)).ToArray();
        var sources = targets.Prepend(Pile.Waste);
        foreach (var from in sources)
        {
            var most = from.Kind == PileKind.Column
                ? table.Columns[from.Index].Count - table.FaceDownCounts[from.Index]
                : 1;
            foreach (var to in targets)
            {
                for (var count = 1; count <= most; count++)
                    yield return SolverMove.Move(from, to, count);
            }
        }
    }

    /// <summary>Columns are sorted: a position and its column permutations win or lose together.</summary>
    private static string Key(KlondikeTable table)
    {
        var columns = new string[Deal.ColumnCount];
        for (var i = 0; i < columns.Length; i++) columns[i] = (char)('a' + table.FaceDownCounts[i]) + Text(table.Columns[i]);
        Array.Sort(columns, StringComparer.Ordinal);
        var text = new StringBuilder().AppendJoin('|', columns).Append('|');
        text.Append(Text(table.Stock)).Append('|').Append(Text(table.Waste)).Append('|');
        foreach (var rank in table.FoundationRanks) text.Append((char)('a' + rank));
        return text.ToString();
    }

    private static string Text(IReadOnlyList<Card> cards) =>
        string.Create(cards.Count, cards, (span, list) =>
        {
            for (var i = 0; i < span.Length; i++) span[i] = (char)('A' + list[i].Suit * 13 + list[i].Rank);
        });
}

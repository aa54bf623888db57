using Cardelune.Solver;

namespace Cardelune.Solver.Tests;

/// <summary>
/// Random late-game positions where one suit stands low on its foundation and lies face down in one or two columns,
/// while the other suits are nearly home: their few loose cards lie alone on columns or in the talon. The low suit's
/// cards then often need their targets back from two foundations, or from the talon, one after another. Small enough
/// to search exhaustively.
/// </summary>
internal static class ReturnPositions
{
    public static Deal Make(int seed, int drawCount)
    {
        var random = new Random(seed);
        var low = random.Next(4);
        int[] ranks = [.. Enumerable.Range(0, 4).Select(suit => suit == low ? 7 + random.Next(3) : 11 + random.Next(3))];
        var lowCards = Enumerable.Range(ranks[low] + 1, 13 - ranks[low]).Select(rank => new Card(low, rank)).ToArray();
        var others = Enumerable.Range(0, 4).Where(suit => suit != low)
            .SelectMany(suit => Enumerable.Range(ranks[suit] + 1, 13 - ranks[suit]).Select(rank => new Card(suit, rank)))
            .ToArray();
        random.Shuffle(lowCards);

        var columns = Enumerable.Range(0, Deal.ColumnCount).Select(_ => new List<Card>()).ToArray();
        var talon = new List<Card>();
        int lowColumns = 1 + random.Next(2), next = lowColumns;
        if (random.Next(2) == 0) talon.Add(lowCards[^1]);
        for (var i = 0; i < lowCards.Length - talon.Count; i++) columns[i < lowColumns ? i : random.Next(lowColumns)].Add(lowCards[i]);
        foreach (var card in others)
        {
            if (next < Deal.ColumnCount && random.Next(3) > 0) columns[next++].Add(card);
            else talon.Insert(random.Next(talon.Count + 1), card);
        }
        var waste = random.Next(3) == 0 ? random.Next(talon.Count + 1) : 0;
        return new Deal(columns, talon.Skip(waste).ToArray(), drawCount)
        {
            Waste = talon.Take(waste).ToArray(),
            FaceDownCounts = [.. columns.Select(column => Math.Max(0, column.Count - 1))],
            FoundationRanks = ranks,
        };
    }
}

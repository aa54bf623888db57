namespace Cardelune.Solver.Tests;

/// <summary>
/// Random late-game positions with a few cards off the foundations, small enough to search exhaustively.
/// The loose cards lie in two or three deep columns over a short talon, so kings often lie buried and the cards
/// above them wait in vain: a fair share of these positions is lost.
/// </summary>
internal static class TinyPositions
{
    public static Deal Make(int seed, int drawCount, int looseCards = 8, int? talonCards = null)
    {
        var random = new Random(seed);
        // Every king is loose, so none can come down from a foundation to open a column for the others.
        var ranks = new[] { 12, 12, 12, 12 };
        for (var left = looseCards - 4; left > 0; left--)
        {
            int suit;
            do suit = random.Next(4); while (ranks[suit] <= 9);
            ranks[suit]--;
        }
        var loose = Enumerable.Range(0, 4)
            .SelectMany(suit => Enumerable.Range(ranks[suit] + 1, 13 - ranks[suit]).Select(rank => new Card(suit, rank)))
            .ToArray();
        random.Shuffle(loose);

        var talon = talonCards ?? 1 + random.Next(3);
        var waste = random.Next(3) == 0 ? random.Next(talon + 1) : 0;
        var deep = 2 + random.Next(2);
        var columns = Enumerable.Range(0, Deal.ColumnCount).Select(_ => new List<Card>()).ToArray();
        for (var i = talon; i < loose.Length; i++)
            columns[i - talon < deep ? i - talon : random.Next(deep)].Add(loose[i]);
        return new Deal(columns, loose.Skip(waste).Take(talon - waste).ToArray(), drawCount)
        {
            Waste = loose.Take(waste).ToArray(),
            FoundationRanks = ranks,
        };
    }

    /// <summary>The same position with its loose cards dealt into the same places in a random order.</summary>
    public static Deal Reshuffled(Deal deal, int seed)
    {
        var random = new Random(seed);
        var loose = deal.Columns.SelectMany(column => column).Concat(deal.Stock).Concat(deal.Waste).ToArray();
        random.Shuffle(loose);
        var next = 0;
        Card[] Take(int count)
        {
            next += count;
            return loose[(next - count)..next];
        }
        var columns = deal.Columns.Select(column => Take(column.Count)).ToArray();
        return new Deal(columns, Take(deal.Stock.Count), deal.DrawCount)
        {
            Waste = Take(deal.Waste.Count),
            FaceDownCounts = deal.FaceDownCounts,
            FoundationRanks = deal.FoundationRanks,
        };
    }
}

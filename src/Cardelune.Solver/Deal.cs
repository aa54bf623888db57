namespace Cardelune.Solver;

/// <summary>
/// A position to solve. For a fresh deal give the seven columns (bottom to top; all but the last card face down),
/// the stock (index 0 = the top card, drawn next) and the draw count. Later positions may also set the face-down
/// counts, the waste and the foundations. Every one of the 52 cards must be in exactly one place.
/// </summary>
public sealed class Deal
{
    /// <summary>Number of tableau columns.</summary>
    public const int ColumnCount = 7;

    /// <summary>Creates a deal; nothing is checked until <see cref="Validate"/>.</summary>
    public Deal(IReadOnlyList<IReadOnlyList<Card>> columns, IReadOnlyList<Card> stock, int drawCount)
    {
        Columns = columns;
        Stock = stock;
        DrawCount = drawCount;
    }

    /// <summary>The columns, each from its bottom card to its top card.</summary>
    public IReadOnlyList<IReadOnlyList<Card>> Columns { get; }

    /// <summary>The stock; element 0 is the top card.</summary>
    public IReadOnlyList<Card> Stock { get; }

    /// <summary>Cards per draw: 1 or 3.</summary>
    public int DrawCount { get; }

    /// <summary>Face-down cards at the bottom of each column; null means all but the top card.</summary>
    public IReadOnlyList<int>? FaceDownCounts { get; init; }

    /// <summary>The waste from its bottom card to its top card.</summary>
    public IReadOnlyList<Card> Waste { get; init; } = [];

    /// <summary>Highest rank on the foundation of each suit (index = suit), 0 for none.</summary>
    public IReadOnlyList<int> FoundationRanks { get; init; } = [0, 0, 0, 0];

    /// <summary>Face-down cards in column <paramref name="column"/>.</summary>
    public int FaceDownCount(int column) =>
        FaceDownCounts?[column] ?? Math.Max(0, Columns[column].Count - 1);

    /// <summary>Null when the deal is a legal table position, otherwise the first problem found.</summary>
    public string? Validate()
    {
        if (DrawCount is not (1 or 3)) return $"draw count {DrawCount} is not 1 or 3";
        if (Columns is null || Columns.Count != ColumnCount) return "a deal needs seven columns";
        if (Stock is null || Waste is null) return "stock and waste must be given";
        if (FoundationRanks is null || FoundationRanks.Count != 4) return "four foundation ranks are needed";
        if (FaceDownCounts is not null && FaceDownCounts.Count != ColumnCount) return "seven face-down counts are needed";
        var seen = new bool[64];
        for (var suit = 0; suit < 4; suit++)
        {
            var top = FoundationRanks[suit];
            if (top is < 0 or > 13) return $"foundation rank {top} out of range";
            for (var rank = 1; rank <= top; rank++) seen[suit * 13 + rank - 1] = true;
        }
        for (var i = 0; i < ColumnCount; i++)
        {
            var column = Columns[i];
            if (column is null) return $"column {i} is missing";
            var down = FaceDownCount(i);
            if (down < 0 || (column.Count > 0 && down >= column.Count) || (column.Count == 0 && down != 0))
                return $"column {i}: {down} face-down cards do not leave its top card face up";
            for (var k = down + 1; k < column.Count; k++)
                if (!column[k].FitsOn(column[k - 1])) return $"column {i}: face-up cards do not form a run";
            if (Mark(column, seen) is { } error) return error;
        }
        if (Mark(Stock, seen) is { } stockError) return stockError;
        if (Mark(Waste, seen) is { } wasteError) return wasteError;
        return seen.Take(52).All(x => x) ? null : "not all 52 cards are present";
    }

    /// <summary>A random deal: the pack shuffled by <paramref name="random"/>, dealt as in the game.</summary>
    public static Deal Shuffled(Random random, int drawCount)
    {
        var pack = Enumerable.Range(0, 52).Select(i => new Card(i / 13, i % 13 + 1)).ToArray();
        random.Shuffle(pack);
        return FromPack(pack, drawCount);
    }

    /// <summary>Deals a 52-card pack: column i takes the next i + 1 cards (bottom first), the rest form the stock.</summary>
    public static Deal FromPack(IReadOnlyList<Card> pack, int drawCount)
    {
        var columns = new Card[ColumnCount][];
        var next = 0;
        for (var i = 0; i < ColumnCount; i++)
        {
            columns[i] = pack.Skip(next).Take(i + 1).ToArray();
            next += i + 1;
        }
        return new Deal(columns, pack.Skip(next).ToArray(), drawCount);
    }

    private static string? Mark(IReadOnlyList<Card> cards, bool[] seen)
    {
        foreach (var card in cards)
        {
            if (!card.IsValid) return $"invalid card suit {card.Suit} rank {card.Rank}";
            var index = card.Suit * 13 + card.Rank - 1;
            if (seen[index]) return $"card {card} appears twice";
            seen[index] = true;
        }
        return null;
    }
}

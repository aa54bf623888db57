using Cardelune.table;

namespace Cardelune.game;

/// <summary>The quick playability test applied to every shuffle.</summary>
internal static class DealQuality
{
    /// <summary>
    /// Passes when at least two hold: more than five stock cards fit a column top, more than one
    /// column top fits another column, an ace is visible or in the stock.
    /// </summary>
    public static bool CheckAble2Win(List<CardBase> stock, List<List<CardBase>> columns, Action<string> log)
    {
        int countAce = 0, moveableRowCards = 0, moveableDeckCards = 0;
        for (var i = 0; i < columns.Count; i++)
        {
            if (columns[i].Count == 0) continue;
            var top = columns[i][^1];
            for (var j = 0; j < columns.Count; j++)
            {
                if (j != i && Accepts(columns[j], top)) moveableRowCards++;
            }

            if (top.rank == 1) countAce++;
        }

        foreach (var card in stock)
        {
            if (card.rank == 1) countAce++;
            foreach (var column in columns)
            {
                if (Accepts(column, card)) moveableDeckCards++;
            }
        }

        log("CheckAble2Win countAce = " + countAce + ", moveableRowCards = " + moveableRowCards + ", moveableDeckCards = " + moveableDeckCards);
        var held = (moveableDeckCards > 5 ? 1 : 0) + (moveableRowCards > 1 ? 1 : 0) + (countAce > 0 ? 1 : 0);
        return held >= 2;
    }

    /// <summary>The column rule on a trial column: a king on an empty one, else one rank lower in the other colour.</summary>
    private static bool Accepts(List<CardBase> column, CardBase card)
    {
        if (column.Count == 0) return card.rank == 13;
        var top = column[^1];
        return top.rank == card.rank + 1 && !top.IsSameColor(card);
    }
}

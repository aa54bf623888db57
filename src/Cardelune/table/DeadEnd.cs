namespace Cardelune.table;

/// <summary>
/// Whether the table has come to a dead end: only drawing and turning the waste are left, none of
/// the cards the stock and waste can bring up (over any number of passes) can be played, and no
/// column or foundation card can go anywhere that changes the game. Moving a run from one face-up
/// card onto an equal one changes nothing unless the card it uncovers can then go up; a king's
/// whole column onto an empty column changes nothing either.
/// </summary>
public static class DeadEnd
{
    public static bool IsReached(MoveRule rules, int drawCount)
    {
        var sites = rules.GetCardSites();
        var columns = rules.GetCardAnchor();
        if (sites.Sum(s => s.cardStack.Count) == CardBase.DECK_COUNT) return false;
        var reach = StockReach(rules.GetCardDeck().cardStack, rules.GetCardDraw().cardStack, drawCount);
        if (reach.Any(c => sites.Any(s => s.CanDropCard(c)) || columns.Any(p => p.CanDropCard(c)))) return false;
        if (columns.Any(column => HasUsefulMove(column, columns, sites))) return false;
        return !sites.Any(site => site.GetTopCard() is { } top && columns.Any(p => p.CanDropCard(top)) && SomethingFits(top, columns, reach));
    }

    /// <summary>Every card that can come to the top of the waste, the draws going on as they do.</summary>
    public static HashSet<CardBase> StockReach(IReadOnlyList<CardBase> stock, IReadOnlyList<CardBase> waste, int drawCount)
    {
        var reach = new HashSet<CardBase>();
        var left = stock.ToList();
        var drawn = waste.ToList();
        if (drawn.Count > 0) reach.Add(drawn[^1]);
        // The rest of this pass, then a whole pass from a turned waste: later passes repeat it.
        for (var pass = 0; pass < 2; pass++)
        {
            while (left.Count > 0)
            {
                var n = Math.Min(drawCount, left.Count);
                drawn.AddRange(left.GetRange(0, n));
                left.RemoveRange(0, n);
                reach.Add(drawn[^1]);
            }

            (left, drawn) = (drawn, new List<CardBase>());
        }

        return reach;
    }

    private static bool HasUsefulMove(CardAnchor column, List<CardAnchor> columns, List<CardSite> sites)
    {
        var stack = column.cardStack;
        if (stack.Count > 0 && stack[^1].flip && sites.Any(s => s.CanDropCard(stack[^1]))) return true;
        for (var i = stack.Count - 1; i >= 0 && stack[i].flip; i--)
        {
            var under = i > 0 ? stack[i - 1] : null;
            foreach (var target in columns)
            {
                if (target == column || !target.CanDropCard(stack[i])) continue;
                if (under == null ? target.cardStack.Count > 0 : !under.flip || sites.Any(s => s.CanDropCard(under))) return true;
            }
        }

        return false;
    }

    /// <summary>Whether a card taken down from a foundation would let another card onto it.</summary>
    private static bool SomethingFits(CardBase top, List<CardAnchor> columns, HashSet<CardBase> reach) =>
        reach.Concat(columns.SelectMany(p => p.cardStack.Where(c => c.flip)))
            .Any(c => c.rank == top.rank - 1 && !c.IsSameColor(top));
}

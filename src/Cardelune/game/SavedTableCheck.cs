using Cardelune.shared;
using Cardelune.stats;
using Cardelune.table;

namespace Cardelune.game;

/// <summary>
/// Checks a saved table before anything of it is placed: every pile entry (and the running score,
/// when given) must read, the piles together must hold each of the 52 cards exactly once, and
/// the table must be one that play can reach: each foundation ascending in one suit from the
/// ace, face-down cards in a column only under face-up ones, the stock face down, the waste face up.
/// </summary>
public static class SavedTableCheck
{
    /// <summary>The saved entries of one table: four foundations, the waste, the stock, seven columns.</summary>
    public sealed record Entries(IReadOnlyList<string> Sites, string Waste, string Stock, IReadOnlyList<string> Columns);

    /// <summary>What is wrong with the saved entries, or null when they make a whole, legal table.</summary>
    public static string? Problem(Entries entries, string? statsEntry)
    {
        if (statsEntry != null)
        {
            var score = GameJson.TryRead(statsEntry, RecordsJson.Default.StatsData);
            if (score == null) return "the running score does not read";
            if (!score.IsSane()) return "the running score holds numbers no game reaches";
        }

        var sites = new List<List<CardBase.CardData>>();
        var columns = new List<List<CardBase.CardData>>();
        var seen = new HashSet<(int, int)>();
        var waste = new List<List<CardBase.CardData>>();
        var stock = new List<List<CardBase.CardData>>();
        string? problem = null;
        foreach (var entry in entries.Sites) problem ??= Read(entry, seen, sites);
        problem ??= Read(entries.Waste, seen, waste);
        problem ??= Read(entries.Stock, seen, stock);
        foreach (var entry in entries.Columns) problem ??= Read(entry, seen, columns);
        if (problem != null) return problem;
        if (seen.Count != GameControl.DECK_COUNT) return "the piles hold " + seen.Count + " cards";

        for (var i = 0; i < sites.Count; i++)
        {
            var site = sites[i];
            for (var r = 0; r < site.Count; r++)
            {
                if (site[r].rank != r + 1 || site[r].suit != site[0].suit || !site[r].flip) return "foundation " + i + " is not its suit from the ace up";
            }
        }

        for (var i = 0; i < columns.Count; i++)
        {
            var column = columns[i];
            var faceUpSeen = false;
            foreach (var card in column)
            {
                if (card.flip) faceUpSeen = true;
                else if (faceUpSeen) return "column " + (i + 1) + " has a face-down card on a face-up one";
            }

            if (column.Count > 0 && !column[^1].flip) return "column " + (i + 1) + " ends in a face-down card";
        }

        if (stock[0].Any(c => c.flip)) return "the stock holds a face-up card";
        if (waste[0].Any(c => !c.flip)) return "the waste holds a face-down card";
        return null;
    }

    /// <summary>Reads one pile's cards into <paramref name="into"/>, noting each card as seen.</summary>
    private static string? Read(string entry, HashSet<(int, int)> seen, List<List<CardBase.CardData>> into)
    {
        var cards = GameJson.TryRead(entry, TableJson.Default.CardSlotData)?.cards;
        if (cards == null) return "a pile does not read";
        into.Add(cards);
        foreach (var card in cards)
        {
            if (card == null || card.suit is < 0 or > 3 || card.rank is < 1 or > 13) return "a pile names a card that does not exist";
            if (!seen.Add((card.suit, card.rank))) return "a card is saved twice";
        }

        return null;
    }
}

using Cardelune.shared;
using Cardelune.stats;
using Cardelune.table;

namespace Cardelune.game;

/// <summary>
/// Checks a saved game before anything of it is placed: every pile entry and the running score
/// must read, and the piles together must hold each of the 52 cards exactly once.
/// </summary>
public static class SavedTableCheck
{
    /// <summary>What is wrong with the saved entries, or null when they make a whole table.</summary>
    public static string? Problem(IEnumerable<string> pileEntries, string statsEntry)
    {
        if (GameJson.TryRead<Stats.StatsData>(statsEntry) == null) return "the running score does not read";
        var seen = new HashSet<(int, int)>();
        foreach (var entry in pileEntries)
        {
            var pile = GameJson.TryRead<CardSlot.CardSlotData>(entry);
            if (pile?.cards == null) return "a pile does not read";
            foreach (var card in pile.cards)
            {
                if (card == null || card.suit is < 0 or > 3 || card.rank is < 1 or > 13) return "a pile names a card that does not exist";
                if (!seen.Add((card.suit, card.rank))) return "a card is saved twice";
            }
        }

        return seen.Count == GameControl.DECK_COUNT ? null : "the piles hold " + seen.Count + " cards";
    }
}

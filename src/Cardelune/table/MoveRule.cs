/*
 * Builds the table's fourteen piles and works out targets for cards by searching them. Init must
 * run before the queries: it fills allCardSlot, whose positions are the pile indexes that the
 * getters and searches rely on. SmartMove and SmartMoveSite ask the piles' CanDropCard, while
 * Release leaves the choice to Drop. These queries only report a pile or card; moving it is left
 * to the caller.
 */
using System.Numerics;
using Cardelune.Engine;
using Cardelune.Engine.Nodes;

namespace Cardelune.table;

/// <summary>
/// The rules service of the table: it makes the fourteen piles in index order and answers where a
/// tapped or dropped run goes, which foundation takes a card, where a card lies and which card
/// the magic wand fetches.
/// </summary>
public sealed class MoveRule
{
    public const int siteIndex = 0;
    public const int drawIndex = 5;
    public const int deckIndex = 6;
    public const int anchorIndex = 7;

    public readonly List<CardSlot> allCardSlot = new();

    private readonly World world;

    private MoveRule(World world)
    {
        this.world = world;
        // DropTarget receives this instance while allCardSlot is still empty, so it can look at
        // piles only after Init.
        Drop = new DropTarget(this);
    }

    /// <summary>Where a dragged run lands and the frame showing it.</summary>
    public DropTarget Drop { get; }

    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static MoveRule Of(World world) => world.Service(static w => new MoveRule(w))
        ?? throw new InvalidOperationException("The move rules are gone: the application is quitting.");

    /// <summary>World position of a view's local position plus <paramref name="delta"/>, in its parent's space.</summary>
    public static Vector3 OffsetPosition(Node t, Vector3 delta)
    {
        var local = t.LocalPosition + delta;
        return t.Parent == null ? local : t.Parent.LocalToWorld(local);
    }

    /// <summary>
    /// The order of the Add calls fixes the indexes: foundations 0 to 3, the empty slot 4, draw 5,
    /// deck 6, columns 7 to 13. Reordering them breaks the index constants and the casts in the
    /// getters.
    /// </summary>
    public void Init(ITableOwner ctrl, Node parent)
    {
        allCardSlot.Clear();
        for (var i = 0; i < 4; i++) Add(CardSlot.Type.site, ctrl, parent);
        Add(CardSlot.Type.empty, ctrl, parent);
        Add(CardSlot.Type.draw, ctrl, parent);
        Add(CardSlot.Type.deck, ctrl, parent);
        for (var i = 0; i < 7; i++)
        {
            var column = (CardAnchor)Add(CardSlot.Type.anchor, ctrl, parent);
            // With anchorIndex equal to the list position, the columns at 7 to 13 get capacities 1
            // to 7.
            column.capacity = column.anchorIndex - 6;
        }
    }

    public CardDraw GetCardDraw() => (CardDraw)allCardSlot[drawIndex];

    public CardDeck GetCardDeck() => (CardDeck)allCardSlot[deckIndex];

    /// <summary>
    /// Returns a new list on each call, so changing it leaves allCardSlot as it was.
    /// </summary>
    public List<CardSite> GetCardSites() => allCardSlot.Take(4).Cast<CardSite>().ToList();

    public List<CardAnchor> GetCardAnchor() => allCardSlot.Skip(anchorIndex).Cast<CardAnchor>().ToList();

    /// <summary>
    /// Only the run's first card is tested. Foundations come before columns and are tried for a
    /// single card alone; the lowest index that accepts wins, and the source pile is skipped.
    /// </summary>
    public bool SmartMove(List<CardBase> cardList, CardSlot sourceSlot, out CardSlot? targetSlot)
    {
        targetSlot = null;
        if (cardList.Count == 0) return false;
        var card = cardList[0];
        Log("SmartMove topCard = " + card);
        if (cardList.Count == 1)
        {
            foreach (var site in GetCardSites())
            {
                if (site.EqualTo(sourceSlot) || !site.CanDropCard(card)) continue;
                targetSlot = site;
                return true;
            }
        }

        foreach (var column in GetCardAnchor())
        {
            if (column.EqualTo(sourceSlot) || !column.CanDropCard(card)) continue;
            Log("anchor got it!");
            targetSlot = column;
            return true;
        }

        return false;
    }

    public bool SmartMoveSite(CardBase card, CardSlot? sourceSlot, out CardSlot? targetSlot)
    {
        Log("SmartMoveSite topCard = " + card);
        targetSlot = GetCardSites().FirstOrDefault(s => !s.EqualTo(sourceSlot) && s.CanDropCard(card));
        return targetSlot != null;
    }

    public bool Release(List<CardBase>? cardList, out CardSlot? targetSlot)
    {
        targetSlot = Drop.Find(cardList);
        return targetSlot != null;
    }

    /// <summary>
    /// Searches in index order and returns the first match, or null when no pile holds the card.
    /// </summary>
    public CardBase? FindCard(int rank, CardBase.Suit suit)
    {
        foreach (var slot in allCardSlot)
        {
            foreach (var c in slot.cardStack)
            {
                if (c.rank == rank && c.suit == suit) return c;
            }
        }

        return null;
    }

    /// <summary>The card the magic wand should fetch next and the foundation it goes to.</summary>
    public CardBase? FindMagicCard(out CardSite? siteSlot)
    {
        siteSlot = null;
        var candidates = new List<CardBase>();
        foreach (var suit in new[] { CardBase.Suit.Spades, CardBase.Suit.Hearts, CardBase.Suit.Clubs, CardBase.Suit.Diamonds })
        {
            var ace = FindCard(1, suit);
            // An ace already on a foundation (index 0 to 3) needs no fetching.
            if (ace?.slot != null && ace.slot.anchorIndex > 3) candidates.Add(ace);
        }

        foreach (var site in GetCardSites())
        {
            var top = site.GetTopCard();
            // Rank 13 ends a suit, so a full foundation has no next card to offer.
            if (top == null || top.rank > 12) continue;
            var next = FindCard(top.rank + 1, top.suit);
            if (next != null) candidates.Add(next);
        }

        if (candidates.Count == 0) return null;
        // OrderBy is stable: cards of equal rank keep the order in which they were added.
        candidates = candidates.OrderBy(c => c.rank).ToList();
        // Place outranks rank: a column card whose flip is false comes first, then one in the draw
        // or deck pile, then the lowest rank. A 5 with flip false in a column thus beats an ace in
        // the deck.
        var chosen = candidates.FirstOrDefault(c => c.slot != null && c.slot.anchorIndex >= anchorIndex && !c.flip)
            ?? candidates.FirstOrDefault(c => c.slot != null && c.slot.anchorIndex is drawIndex or deckIndex)
            ?? candidates[0];
        // A 5 of hearts goes where the 4 of hearts lies; an ace takes the first empty foundation.
        if (chosen.rank > 1) siteSlot = FindCard(chosen.rank - 1, chosen.suit)?.slot as CardSite;
        else siteSlot = GetCardSites().FirstOrDefault(s => s.Count() == 0);
        return chosen;
    }

    private CardSlot Add(CardSlot.Type type, ITableOwner ctrl, Node parent)
    {
        var slot = CardSlot.Create(type, parent);
        // Count is read before the slot is added, so it equals the slot's coming position in the
        // list.
        slot.Init(ctrl, allCardSlot.Count);
        allCardSlot.Add(slot);
        return slot;
    }

    private void Log(string line) => world.Log.Line(line);
}

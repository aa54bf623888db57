using Cardelune.ui;

namespace Cardelune.table;

/// <summary>
/// Sends face-up top cards of the waste and the columns to the foundations, each card its own
/// move (counted and undone alone): the one card a double-click chose, or every card the table no
/// longer needs — one whose two cards of the other colour one rank lower are already on the
/// foundations, so nothing could still be built on it.
/// </summary>
public sealed class FoundationSender
{
    private readonly MoveRule rules;

    public FoundationSender(MoveRule rules) => this.rules = rules;

    /// <summary>Sends the card to a foundation that takes it; false when it is not a face-up top card of the waste or a column, or no foundation takes it.</summary>
    public bool Send(CardBase card)
    {
        var from = card.slot;
        if (from is not (CardDraw or CardAnchor) || !card.flip || from.GetTopCard() != card) return false;
        if (!rules.SmartMoveSite(card, from, out var site) || site == null) return false;
        from.OnPrepareSmartMove(new List<CardBase> { card }, site);
        SoundManager.Of(from.World).PlaySound(from.placeCardSound);
        return true;
    }

    /// <summary>Sends every card the table no longer needs, until none is left; the number sent.</summary>
    public int SendSafeCards()
    {
        var sent = 0;
        bool any;
        do
        {
            any = false;
            foreach (var pile in new CardSlot[] { rules.GetCardDraw() }.Concat(rules.GetCardAnchor()))
            {
                var top = pile.GetTopCard();
                if (top == null || !IsSafe(top) || !Send(top)) continue;
                sent++;
                any = true;
            }
        }
        while (any);
        return sent;
    }

    /// <summary>An ace, or a card whose two cards of the other colour one rank lower lie on the foundations.</summary>
    public bool IsSafe(CardBase card)
    {
        if (card.rank <= 1) return true;
        var lowerOfOtherColour = rules.GetCardSites().Count(s => s.GetTopCard() is { } top && !top.IsSameColor(card) && top.rank >= card.rank - 1);
        return lowerOfOtherColour >= 2;
    }
}

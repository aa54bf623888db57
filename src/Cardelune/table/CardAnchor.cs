/*
 * Lays out one tableau column and decides what may land on it, on top of the stacking, dragging
 * and undo code in CardSlot. A pile marked with SetRefresh is laid out in the next frame step by
 * Refresh, which first lets Refactory choose flipCardSpace for the cards now held and then places
 * them from the bottom up. GetEmptyPosition and LandingPlace aim cards that are still on their
 * way, so they work with the spacing left by the last layout.
 */
using System.Numerics;

namespace Cardelune.table;

/// <summary>A tableau column: face-down cards under a descending run of alternating colours; an empty column takes a king.</summary>
public sealed class CardAnchor : CardSlot
{
    public const float FlipSpace = 50f;
    public const float UnflipSpace = 15f;

    /// <summary>The closest fan of face-up cards: each card's corner stays readable.</summary>
    public const float MinFlipSpace = 30f;

    public int capacity;

    public override void Init(ITableOwner ctrl, int index)
    {
        base.Init(ctrl, index);
        flipCardSpace = FlipSpace;
        unflipCardSpace = UnflipSpace;
        // Set after base.Init, which resets type to "CardSlot".
        type = "CardAnchor_" + index;
    }

    public override bool CanDropCard(CardBase card)
    {
        var top = GetTopCard();
        if (top == null) return card.rank == 13;
        return top.rank == card.rank + 1 && !top.IsSameColor(card);
    }

    /// <summary>
    /// Does nothing when the column is empty or the top card already shows the wanted side, so no
    /// clip is replayed. Clickability follows the face, as in Refresh.
    /// </summary>
    public override void FlipTopCard(bool flip)
    {
        var top = GetTopCard();
        if (top == null || top.flip == flip) return;
        top.Flip(flip, true);
        top.clickable = flip;
    }

    public bool HaveUnflipCard() => cardStack.Any(c => !c.flip);

    public List<CardBase> GetFlippedCards() => cardStack.Where(c => c.flip).ToList();

    public Vector3 GetDealPosition() => MoveRule.OffsetPosition(Node, new Vector3(0, -unflipCardSpace * cardStack.Count, 0));

    public override Vector3 LandingPlace()
    {
        var top = GetTopCard();
        return top == null ? MoveRule.OffsetPosition(Node, Vector3.Zero) : MoveRule.OffsetPosition(top.Node, new Vector3(0, -(top.flip ? flipCardSpace : unflipCardSpace), 0));
    }

    public override List<Vector3> GetEmptyPosition(int num)
    {
        var result = new List<Vector3>();
        var top = GetTopCard();
        var offset = 0f;
        // Offsets count from the top card, or from the column's own place when it is empty. With
        // spacing 50, two cards over a face-down top land 15 and 65 below it, over a face-up top
        // 50 and 100; in an empty column they land at 0 and 50.
        for (var i = 0; i < num; i++)
        {
            if (top != null)
            {
                offset += i == 0 ? (top.flip ? flipCardSpace : unflipCardSpace) : flipCardSpace;
                result.Add(MoveRule.OffsetPosition(top.Node, new Vector3(0, -offset, 0)));
            }
            else
            {
                if (i > 0) offset += flipCardSpace;
                result.Add(MoveRule.OffsetPosition(Node, new Vector3(0, -offset, 0)));
            }
        }

        return result;
    }

    /// <summary>Tightens the face-up spacing, no closer than the table's closest fan, when the column would reach past the table's column limit.</summary>
    public void Refactory()
    {
        // The top card counts with its full height, the cards below it with their gap. Five
        // face-down and nine face-up cards reach 136 + 5 × 15 + 8 × 50 = 611. A limit of 531
        // leaves 80 too much over 8 gaps, so the spacing becomes 50 − 10 = 40; a limit of 411
        // would give 25 and is held at 30.
        var extent = cardStack.Count > 0 ? cardStack[^1].height : 0f;
        var faceUpGaps = 0;
        for (var i = 0; i < cardStack.Count - 1; i++)
        {
            if (cardStack[i].flip)
            {
                extent += FlipSpace;
                faceUpGaps++;
            }
            else
            {
                extent += unflipCardSpace;
            }
        }

        var limit = gameCtrl.ColumnLimit;
        flipCardSpace = extent <= limit || faceUpGaps == 0
            ? FlipSpace
            : MathF.Max(MinFlipSpace, FlipSpace - (extent - limit) / faceUpGaps);
    }

    public override void Refresh()
    {
        Refactory();
        var offset = 0f;
        for (var i = 0; i < cardStack.Count; i++)
        {
            var card = cardStack[i];
            card.SetPosition(MoveRule.OffsetPosition(Node, new Vector3(0, -offset, 0)));
            card.SetDepth(i);
            offset += card.flip ? flipCardSpace : unflipCardSpace;
            card.clickable = card.flip;
        }
    }
}

/*
 * Checks and shows one foundation, adding a burst to the moves that CardSlot runs. DropCard serves
 * a released drag and plays the burst at once; SmartMove serves a tap and plays it when the cards
 * arrive. The cards lie on one spot, so GetEmptyPosition and LandingPlace return the pile's own
 * position.
 */
using System.Numerics;
using Cardelune.ui;

namespace Cardelune.table;

/// <summary>A foundation: built up by suit from the ace; an arriving card shows a burst in its suit's colour.</summary>
public sealed class CardSite : CardSlot
{
    public SiteBurst? burst;

    public override void Init(ITableOwner ctrl, int index)
    {
        base.Init(ctrl, index);
        type = "CardSite_" + index;
        burst = Node.AddBehaviour<SiteBurst>();
    }

    public override bool CanDropCard(CardBase card)
    {
        var top = GetTopCard();
        if (top == null) return card.rank == 1;
        return card.rank == top.rank + 1 && card.suit == top.suit;
    }

    public override void DropCard(List<CardBase> cardList)
    {
        AddCards(cardList, -1);
        SetRefresh();
        if (cardList.Count > 0) PlayOnSiteAnimation(cardList[0].suit);
    }

    public override void SmartMove(List<CardBase> cards, CardSlot source, Action? onMoveComplete)
    {
        var suit = cards.Count > 0 ? cards[0].suit : CardBase.Suit.Diamonds;
        moveCtrl.SmartMove(cards, _ =>
        {
            onMoveComplete?.Invoke();
            PlayOnSiteAnimation(suit);
        });
        // The cards join the stack while still gliding, so CanDropCard already judges by the new
        // top.
        AddCards(cards, -1);
    }

    public override List<Vector3> GetEmptyPosition(int num) => Enumerable.Repeat(GetPosition(), Math.Max(0, num)).ToList();

    public override Vector3 LandingPlace() => GetPosition();

    public override void Refresh()
    {
        var at = GetPosition();
        for (var i = 0; i < cardStack.Count; i++)
        {
            var card = cardStack[i];
            card.SetPosition(at);
            card.state = CardBase.State.ide;
            card.SetDepth(i);
            // Shadows of the stacked cards would add up, so all are hidden; turning the top card
            // up below brings its own back.
            card.HideShadows();
            card.clickable = false;
        }

        var top = GetTopCard();
        if (top == null) return;
        top.Flip(true, false);
        top.clickable = true;
    }

    public void PlayOnSiteAnimation(CardBase.Suit suit)
    {
        if (burst == null || !burst.IsActiveAndEnabled) return;
        burst.Play(suit, () => SoundManager.Of(World).PlaySound("cardbacksite-wav"));
    }
}

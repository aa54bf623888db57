/*
 * Deals cards to the waste and takes them back. A tap on a card reaches OnTapCard, which moves the
 * front cards over and records the draw; a tap on the empty place reaches OnPress, which has the
 * waste recycle itself into this pile. Undoing a draw ends in OnReverseMove. Since the top is
 * element 0, GetTopCard, Refresh and the undo differ from the other piles, which keep their top at
 * the end.
 */
using System.Numerics;
using Cardelune.Engine.Input;
using Cardelune.Engine.Nodes;
using Cardelune.ui;

namespace Cardelune.table;

/// <summary>
/// The stock. Its list is read from the front: element 0 is the next card to draw. Its empty place
/// shows the recycle mark only while the waste holds cards to turn back.
/// </summary>
public sealed class CardDeck : CardSlot, IPointerHandler
{
    public const string RECYCLE_SPRITE = "Slot-Stock";
    public const string EMPTY_SPRITE = "Slot-Waste";

    public override void Init(ITableOwner ctrl, int index)
    {
        base.Init(ctrl, index);
        type = "CardDeck";
    }

    /// <summary>
    /// Turns cards face down whatever side they showed, which also overrides the side read from a
    /// saved game.
    /// </summary>
    public override void AddCards(List<CardBase> cards, int index)
    {
        foreach (var card in cards)
        {
            card.SetSlot(this);
            card.Flip(false, false);
            card.clickable = false;
            Place(card, ref index);
        }
    }

    public override CardBase? GetTopCard() => cardStack.Count > 0 ? cardStack[0] : null;

    public override void LateUpdate()
    {
        base.LateUpdate();
        if (Node.Visual is not SpriteVisual place) return;
        var sprite = cardStack.Count == 0 && MoveRule.Of(World).GetCardDraw().Count() == 0 ? EMPTY_SPRITE : RECYCLE_SPRITE;
        // Checked each frame because the waste changes without telling the stock; the name is
        // written just when it differs.
        if (place.SpriteName != sprite) place.SpriteName = sprite;
    }

    public override void Refresh()
    {
        var at = GetPosition();
        foreach (var card in cardStack)
        {
            card.SetPosition(at);
            card.SetDepth(0);
            card.clickable = false;
            card.HideShadows();
        }

        var top = GetTopCard();
        if (top == null) return;
        // All cards share one spot at depth 0, so the next card to draw is raised above the rest.
        top.SetDepth(cardStack.Count);
        top.clickable = true;
    }

    public override List<Vector3> GetEmptyPosition(int num) => Enumerable.Repeat(GetPosition(), Math.Max(0, num)).ToList();

    /// <summary>Draws one or three cards onto the waste.</summary>
    public override bool OnTapCard(CardBase card)
    {
        if (cardStack.Count == 0) return false;
        // A short stock gives what it has: with a draw count of 3 and two cards left, n is 2.
        var n = Math.Min(cardStack.Count, gameCtrl.DrawCount);
        SoundManager.Of(World).PlaySound(n == 1 ? "draw_card1-wav" : "draw_card3-wav");
        var drawn = cardStack.GetRange(0, n);
        foreach (var c in drawn) c.SetHighestDepth();
        cardStack.RemoveRange(0, n);
        var waste = MoveRule.Of(World).GetCardDraw();
        waste.SmartMove(drawn, this, null);
        // Stored as reversed because the undo inserts at the front one by one: drawn a, b, c come
        // back as c, b, a and end up a, b, c again.
        MoveHistory.Of(World).Add(Move.CreateMove(6, 5, n, false, 0, true, -1, true));
        gameCtrl.CheckGamePoint();
        SetRefresh();
        return false;
    }

    /// <summary>A tap on the empty stock place turns the waste back into the stock.</summary>
    public void OnPress()
    {
        if (cardStack.Count > 0 || !gameCtrl.InputOpen) return;
        MoveRule.Of(World).GetCardDraw().RecycleCards();
        SetRefresh();
    }

    public void OnTap(PointerEvent e) => OnPress();

    public override void OnDragCard(CardBase card)
    {
    }

    public override void OnDraging(CardBase card, Vector3 delta)
    {
    }

    public override bool OnDropCard(CardBase card) => false;

    public override void OnReverseMove(List<CardBase> cards, bool flip, int index, bool cardFlip)
    {
        World.Log.Line("Card Deck OnReverseMove cards.Count = " + cards.Count + ", flip = " + flip);
        moveCtrl.MoveCards(cards, GetEmptyPosition(cards.Count), null);
        foreach (var card in cards)
        {
            card.SetSlot(this);
            // Here −1 means the front, the top of the stock, while Place takes −1 as the end of
            // the list.
            cardStack.Insert(index == -1 ? 0 : Math.Clamp(index, 0, cardStack.Count), card);
            card.Flip(false, false);
        }

        gameCtrl.CheckGamePoint();
    }
}

/*
 * Runs the waste, whose fan has three places: right for the top card, centre for the one below it,
 * left for the rest. Cards arriving by a draw or an undo first make CollapseCards shift the old
 * fan left, and cards leaving make ExpandCards slide the new top two back. These glides use
 * stackMove, while travelling cards use moveCtrl, so both can run at once. Refresh, requested when
 * a glide ends, then sets final places, depths, shadows and clickability.
 */
using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Tweens;

namespace Cardelune.table;

/// <summary>The waste: its top three cards fan out to the left; only the top card plays.</summary>
public sealed class CardDraw : CardSlot
{
    public MoveCardCtrl stackMove = null!;
    /// <summary>
    /// World positions worked out again by ComputeSlots before use, since the pile may have moved.
    /// </summary>
    public Vector3 rightSlot;
    public Vector3 centerSlot;
    public Vector3 leftSlot;

    public override void Init(ITableOwner ctrl, int index)
    {
        base.Init(ctrl, index);
        type = "CardDraw";
        stackMove = new MoveCardCtrl(this);
        baseDepth = 100;
    }

    public override void SetParent(Node parent)
    {
        base.SetParent(parent);
        SetRefresh();
    }

    /// <summary>
    /// Cards arrive face up but not clickable; the next Refresh opens the top card alone.
    /// </summary>
    public override void AddCards(List<CardBase> cards, int index)
    {
        foreach (var card in cards)
        {
            card.Flip(true, false);
            card.SetSlot(this);
            card.clickable = false;
            Place(card, ref index);
        }
    }

    public override void Refresh()
    {
        ComputeSlots();
        var n = cardStack.Count;
        // The bottom card is turned up first so that turning it does not bring back its shadow.
        if (n > 0) cardStack[0].Flip(true, false);
        // With five cards, 0 and 1 lose their shadows and 2 to 4 keep them, so hidden cards do not
        // darken the fan. All go to the left place first, then the top two are moved out.
        for (var i = 0; i < n; i++)
        {
            var card = cardStack[i];
            card.SetDepth(i + baseDepth);
            if (n > 3 && i < n - 3) card.HideShadows();
            else if (card.flip) card.ShowShadows();
            card.SetPosition(leftSlot);
        }

        if (n == 1)
        {
            cardStack[0].SetPosition(rightSlot);
        }
        else if (n >= 2)
        {
            cardStack[n - 2].SetPosition(centerSlot);
            cardStack[n - 1].SetPosition(rightSlot);
        }

        for (var i = 0; i < n; i++) cardStack[i].clickable = i == n - 1;
    }

    /// <summary>
    /// Places the arriving batch as if the waste were empty: three cards get left, centre and
    /// right, one card gets right. CollapseCards clears those places for them.
    /// </summary>
    public override List<Vector3> GetEmptyPosition(int num)
    {
        ComputeSlots();
        var result = new List<Vector3>();
        for (var i = 0; i < num; i++)
        {
            if (i == num - 1) result.Add(rightSlot);
            else if (i == num - 2) result.Add(centerSlot);
            else result.Add(leftSlot);
        }

        return result;
    }

    /// <summary>Receives drawn cards: the fan slides aside and the cards glide in, face up.</summary>
    public override void SmartMove(List<CardBase> cards, CardSlot source, Action? onMoveComplete)
    {
        // Must come before AddCards, because it takes the last two cards in the stack to be the
        // old fan.
        CollapseCards(cards.Count);
        moveCtrl.SmartMove(cards, _ => onMoveComplete?.Invoke());
        AddCards(cards, -1);
        foreach (var card in cards) card.Flip(true, false);
    }

    public override bool OnTapCard(CardBase card)
    {
        // A tap on a covered card is dropped here, since the base would take the cards above it
        // along.
        if (card != GetTopCard()) return false;
        return base.OnTapCard(card);
    }

    public override void OnPrepareSmartMove(List<CardBase> cards, CardSlot target)
    {
        base.OnPrepareSmartMove(cards, target);
        // After the base has removed the cards, so the new top two slide into the free places.
        ExpandCards();
    }

    public override bool OnDropCard(CardBase card)
    {
        var accepted = base.OnDropCard(card);
        if (accepted) ExpandCards();
        return accepted;
    }

    public override void ReverseMove(Move move)
    {
        base.ReverseMove(move);
        ExpandCards();
    }

    public override void OnReverseMove(List<CardBase> cards, bool flip, int index, bool cardFlip)
    {
        // Same order as in SmartMove: shift the old fan, send the cards, then add them. The cards
        // come back face up through AddCards whatever the flags say.
        CollapseCards(cards.Count);
        moveCtrl.MoveCards(cards, GetEmptyPosition(cards.Count), null);
        AddCards(cards, index);
        gameCtrl.CheckGamePoint();
    }

    public override bool FromJsonString(string data, List<CardBase> deck)
    {
        if (!base.FromJsonString(data, deck)) return false;
        ComputeSlots();
        var n = cardStack.Count;
        // Placed at once, so a restored fan is right before the first frame step.
        foreach (var card in cardStack) card.SetPosition(leftSlot);
        if (n >= 1) cardStack[n - 1].SetPosition(rightSlot);
        if (n >= 2) cardStack[n - 2].SetPosition(centerSlot);
        return true;
    }

    /// <summary>Turns the whole waste back into the stock, the earliest drawn card on top.</summary>
    public void RecycleCards()
    {
        if (cardStack.Count < 2) return;
        var deck = MoveRule.Of(World).GetCardDeck();
        var count = cardStack.Count;
        deck.AddCards(cardStack.ToList(), -1);
        // Not reversed: the stock holds the cards in waste order and gives them back from its end
        // as one run, so undo restores the same order.
        MoveHistory.Of(World).Add(Move.CreateMove(5, 6, count, false, 0, false, -1, true));
        Clear();
    }

    public void CollapseCards(int num)
    {
        var n = cardStack.Count;
        if (n == 0) return;
        var moving = new List<CardBase> { cardStack[n - 1] };
        // One new card needs the right place alone, so the old top moves 35 to the centre. Two or
        // more need the centre too, so it moves 70 to the left. The card below it goes from centre
        // to left either way.
        var places = new List<Vector3> { Offset(cardStack[n - 1], num >= 2 ? -70 : -35) };
        if (n >= 2)
        {
            moving.Add(cardStack[n - 2]);
            places.Add(Offset(cardStack[n - 2], -35));
        }

        Glide(moving, places);
    }

    public void ExpandCards()
    {
        ComputeSlots();
        var n = cardStack.Count;
        if (n == 0) return;
        var moving = new List<CardBase> { cardStack[n - 1] };
        var places = new List<Vector3> { rightSlot };
        if (n >= 2)
        {
            moving.Add(cardStack[n - 2]);
            places.Add(centerSlot);
        }

        Glide(moving, places);
    }

    /// <summary>The waste's own frame step, early in the frame.</summary>
    public override void Update()
    {
        // Runs before LateUpdate, which lays out again just if the waste was marked in between.
        if (needRefresh)
        {
            needRefresh = false;
            Refresh();
        }

        moveCtrl.OnUpdate();
        stackMove.OnUpdate();
    }

    private void Glide(List<CardBase> cards, List<Vector3> places)
    {
        stackMove.Clear();
        stackMove.cardList = cards;
        stackMove.movePosition = places;
        // The refresh on arrival goes to the card's owner at that time, so a card that has left
        // meanwhile marks its new pile.
        for (var i = 0; i < cards.Count; i++) cards[i].MoveTo(places[i], 1f, Ease.Linear, true);
        stackMove.state = MoveCardCtrl.State.smart_move;
    }

    private static Vector3 Offset(CardBase card, float dx)
    {
        // The shift is in the parent's units, but the glide needs a world position, hence the
        // conversion.
        var parent = card.Node.Parent;
        var local = card.Node.LocalPosition + new Vector3(dx, 0, 0);
        return parent == null ? local : parent.LocalToWorld(local);
    }

    private void ComputeSlots()
    {
        rightSlot = GetPosition();
        centerSlot = MoveRule.OffsetPosition(Node, new Vector3(-35, 0, 0));
        leftSlot = MoveRule.OffsetPosition(Node, new Vector3(-70, 0, 0));
    }
}

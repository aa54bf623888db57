/*
 * Gives the piles their shared card list and carries a move from pointer to history. CardBase
 * calls OnTapCard or the OnDragCard, OnDraging, OnDropCard series; MoveRule picks a target, the
 * target adds the cards, and this pile then removes them, turns up its new top and records the
 * move. ReverseMove undoes that on the receiving pile and hands the cards to OnReverseMove on the
 * source. Changes to the list are not drawn directly: SetRefresh marks the pile and LateUpdate
 * lays it out. Init must run first, as it supplies moveCtrl and gameCtrl.
 */
using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.shared;
using Cardelune.ui;

namespace Cardelune.table;

/// <summary>
/// The base of every pile: an ordered list of cards (index 0 at the bottom), their layout, the
/// saved form, and the turning of taps, drags and drops into moves. The placeholder pile is of
/// this kind and never holds cards.
/// </summary>
public class CardSlot : Behaviour
{
    public List<CardBase> cardStack = new();
    public float flipCardSpace;
    public float unflipCardSpace;
    public string type = "CardSlot";
    /// <summary>
    /// The pile's number in moves: history stores it, and ReverseMove uses it as the index into
    /// MoveRule.allCardSlot.
    /// </summary>
    public int anchorIndex;
    public bool needRefresh;
    public MoveCardCtrl moveCtrl = null!;
    /// <summary>
    /// Added to a card's place in the stack to get its drawing depth.
    /// </summary>
    public int baseDepth;
    public ITableOwner gameCtrl = null!;
    public string placeCardSound = "place_card-wav";
    public string dropCardSound = "place_card-wav";

    public enum Type
    {
        empty = 0,
        deck = 1,
        draw = 2,
        site = 3,
        anchor = 4,
    }

    /// <summary>Makes a pile view of the kind under <paramref name="parent"/>.</summary>
    public static CardSlot Create(Type type, Node parent)
    {
        var (name, sprite) = type switch
        {
            Type.deck => ("CardDeck", "Slot-Stock"),
            Type.draw => ("CardDraw", "Slot-Waste"),
            Type.site => ("CardSite", "Slot-Foundation"),
            Type.anchor => ("CardAnchor", "Slot-Column"),
            _ => ("CardSlot", ""),
        };
        var node = new Node(name, parent) { Size = new Vector2(CardDesign.Width, CardDesign.Height) };
        if (sprite.Length > 0) node.Visual = new SpriteVisual(sprite);
        CardSlot slot = type switch
        {
            Type.deck => new CardDeck(),
            Type.draw => new CardDraw(),
            Type.site => new CardSite(),
            Type.anchor => new CardAnchor(),
            _ => new CardSlot(),
        };
        return node.AddBehaviour(slot);
    }

    /// <summary>
    /// Overrides call this first and then set their own type, which is reset here.
    /// </summary>
    public virtual void Init(ITableOwner ctrl, int index)
    {
        type = "CardSlot";
        placeCardSound = "place_card-wav";
        dropCardSound = "place_card-wav";
        gameCtrl = ctrl;
        anchorIndex = index;
        moveCtrl = new MoveCardCtrl(this);
    }

    public virtual string ToJsonString() =>
        GameJson.Write(new CardSlotData { anchorIndex = anchorIndex, cards = cardStack.Select(c => c.ToCardData()).ToList() }, TableJson.Default.CardSlotData);

    /// <summary>Appends the saved cards, taking each from the deck by suit and rank. False when the text is not a saved pile.</summary>
    public virtual bool FromJsonString(string data, List<CardBase> deck)
    {
        var saved = GameJson.TryRead(data, TableJson.Default.CardSlotData);
        if (saved?.cards == null) return false;
        var cards = new List<CardBase>();
        foreach (var c in saved.cards)
        {
            var card = deck.FirstOrDefault(d => (int)d.suit == c.suit && d.rank == c.rank);
            // An unknown card is logged and left out, and the rest of the pile still loads.
            if (card == null)
            {
                World.Log.Line($"Saved card suit {c.suit} rank {c.rank} of {type} is not in the deck; skipped.");
                continue;
            }

            // Turned before AddCards, so the stock and the waste can impose their own side
            // afterwards.
            card.Flip(c.flip, false);
            cards.Add(card);
        }

        AddCards(cards, -1);
        SetRefresh();
        return true;
    }

    public virtual void SetParent(Node parent)
    {
        Node.SetParentReset(parent);
        SetRefresh();
    }

    /// <summary>
    /// Does not take the cards out of their old pile; the caller must do that.
    /// </summary>
    public virtual void AddCards(List<CardBase> cards, int index)
    {
        foreach (var card in cards)
        {
            card.SetSlot(this);
            Place(card, ref index);
        }
    }

    public virtual void Refresh()
    {
        var at = GetPosition();
        for (var i = 0; i < cardStack.Count; i++)
        {
            var card = cardStack[i];
            card.SetPosition(at);
            card.state = CardBase.State.ide;
            card.SetDepth(i + baseDepth);
        }
    }

    /// <summary>
    /// Virtual because the stock has its top at the other end of the list.
    /// </summary>
    public virtual CardBase? GetTopCard() => cardStack.Count > 0 ? cardStack[^1] : null;

    public virtual CardBase? GetLastCard() => cardStack.Count > 0 ? cardStack[0] : null;

    public virtual void FlipTopCard(bool flip)
    {
    }

    public virtual void OnDenySmartMove(List<CardBase> cards)
    {
        SoundManager.Of(World).PlaySound("card_error-wav");
        StartRoutine(ShakeCards(cards));
    }

    public virtual void OnReverseMove(List<CardBase> cards, bool flip, int index, bool cardFlip)
    {
        // The card revealed by the move is turned down first, while it is still the top; after
        // AddCards the top would be a returned card.
        if (flip) FlipTopCard(false);
        if (!cardFlip)
        {
            foreach (var card in cards) card.Flip(false, false);
        }

        // Taken before AddCards, as the free places depend on what the stack holds now.
        var places = GetEmptyPosition(cards.Count);
        moveCtrl.MoveCards(cards, places, null);
        AddCards(cards, index);
        gameCtrl.CheckGamePoint();
    }

    public virtual void ReverseMove(Move move)
    {
        var cards = PopCards(move.count);
        // PopCards gives null when the pile holds fewer cards than the move, and then nothing
        // changes.
        if (cards == null) return;
        if (move.reverse) cards.Reverse();
        var from = MoveRule.Of(World).allCardSlot[move.from];
        from.OnReverseMove(cards, move.flip, move.stackIndex, move.cardFlip);
    }

    public virtual void SmartMove(List<CardBase> cards, CardSlot source, Action? onMoveComplete)
    {
        moveCtrl.SmartMove(cards, _ => onMoveComplete?.Invoke());
        AddCards(cards, -1);
    }

    public virtual void OnPrepareSmartMove(List<CardBase> cards, CardSlot target)
    {
        target.SmartMove(cards, target, null);
        // Removal goes by count, so the cards must be the last ones of this pile in stack order.
        // It has to come before RevealTopCard, or the top would still be a card that has left. The
        // reveal is recorded so that undo can turn that card down again.
        PopCards(cards.Count);
        var reveal = RevealTopCard();
        MoveHistory.Of(World).Add(Move.CreateMove(anchorIndex, target.anchorIndex, cards.Count, reveal, 0, false, -1, true));
    }

    public virtual bool OnTapCard(CardBase card)
    {
        if (!card.flip) return false;
        // The cards stay in the stack while a target is sought, so a refusal has nothing to put
        // back and merely shakes them.
        var cards = PopTapCards(card, false);
        ResetCards(cards);
        if (cards.Count == 0) return false;
        if (MoveRule.Of(World).SmartMove(cards, this, out var target) && target != null)
        {
            OnPrepareSmartMove(cards, target);
            SoundManager.Of(World).PlaySound(placeCardSound);
            if (!gameCtrl.CheckGameWin()) gameCtrl.CheckGamePoint();
        }
        else
        {
            OnDenySmartMove(cards);
        }

        return false;
    }

    public virtual void OnDragCard(CardBase card)
    {
        World.Log.Line("OnDragCard card = " + card + ", card.Dragable () = " + card.Dragable());
        if (!card.Dragable() || !card.flip) return;
        var cards = PopTapCards(card, false);
        World.Log.Line("PopTapCards dragCards = " + cards.Count + ", moveCtrl == null ? " + (moveCtrl == null));
        ResetCards(cards);
        if (cards.Count == 0 || moveCtrl == null) return;
        moveCtrl.Set(cards);
        moveCtrl.SetState(MoveCardCtrl.State.normal_move);
        // Set after ResetCards, which puts state back to ide. Just the grabbed card carries the
        // drag state, since the pointer events come to it.
        card.state = CardBase.State.drag;
    }

    public virtual void OnDraging(CardBase card, Vector3 delta) => moveCtrl.Move(delta);

    public virtual void DropCard(List<CardBase> cardList)
    {
        AddCards(cardList, -1);
        SetRefresh();
    }

    public virtual bool OnDropCard(CardBase card)
    {
        World.Log.Line("OnDropCard card = " + card);
        // Copied because the list belongs to moveCtrl, which is cleared below while the run is
        // still in use.
        var dragged = moveCtrl.cardList.ToList();
        foreach (var c in dragged) c.state = CardBase.State.ide;
        // The drag's last movement may still be waiting for the frame step.
        moveCtrl.OnUpdate();
        MoveRule.Of(World).Drop.Hide();
        if (MoveRule.Of(World).Release(dragged, out var target) && target != null)
        {
            target.DropCard(dragged);
            // Removed by count from the end, where the dragged run still lies.
            PopCards(dragged.Count);
            SoundManager.Of(World).PlaySound(dropCardSound);
            var reveal = RevealTopCard();
            MoveHistory.Of(World).Add(Move.CreateMove(anchorIndex, target.anchorIndex, dragged.Count, reveal, 0, false, -1, true));
            moveCtrl.Clear();
            if (!gameCtrl.CheckGameWin()) gameCtrl.CheckGamePoint();
            SetRefresh();
            return true;
        }

        // The run was not taken out of the stack, so a refused drop needs nothing but the movement
        // back.
        moveCtrl.ReverseMove(null);
        return false;
    }

    public virtual bool IsOverlap(CardBase card)
    {
        Vector3 reference;
        var top = cardStack.Count > 0 ? cardStack[^1] : null;
        if (top != null)
        {
            reference = top.GetPosition();
        }
        else
        {
            reference = GetPosition();
        }

        var p = card.GetPosition();
        // Measured against the top card, or the pile's place when empty. An offset of 9 across and
        // 19 down overlaps; 10 across does not.
        return MathF.Abs(p.X - reference.X) < 10 && MathF.Abs(p.Y - reference.Y) < 20;
    }

    public virtual bool CanDropCard(CardBase card) => false;

    public virtual List<Vector3> GetEmptyPosition(int num)
    {
        // With spacings of 50 and 15, a stack of one face-down and one face-up card puts the first
        // new card 65 below the pile and the next 115.
        var offset = StackOffset();
        var result = new List<Vector3>();
        for (var i = 0; i < num; i++)
        {
            result.Add(MoveRule.OffsetPosition(Node, new Vector3(0, -offset, 0)));
            offset += flipCardSpace;
        }

        return result;
    }

    /// <summary>Where the next card put on the pile comes to rest: the first of <see cref="GetEmptyPosition"/>, without a list.</summary>
    public virtual Vector3 LandingPlace() => MoveRule.OffsetPosition(Node, new Vector3(0, -StackOffset(), 0));

    /// <summary>
    /// Stock and waste leave both spacings at 0, so for them LandingPlace is the pile's own
    /// position.
    /// </summary>
    private float StackOffset()
    {
        var offset = 0f;
        foreach (var c in cardStack) offset += c.flip ? flipCardSpace : unflipCardSpace;
        return offset;
    }

    public virtual CardBase? PopTopCard(bool remove)
    {
        var top = GetTopCard();
        if (top != null && remove) cardStack.Remove(top);
        return top;
    }

    public List<CardBase> PopTapCards(CardBase card, bool removeCard)
    {
        World.Log.Line("=== Print PopTapCards");
        // Takes the card and all above it: tapping index 3 of 6 gives 3, 4 and 5, bottom first. A
        // card not in this pile gives an empty list.
        var at = cardStack.IndexOf(card);
        var result = at < 0 ? new List<CardBase>() : cardStack.GetRange(at, cardStack.Count - at);
        foreach (var c in result) World.Log.Line("pop card = " + c);
        if (at >= 0 && removeCard) cardStack.RemoveRange(at, cardStack.Count - at);
        World.Log.Line("=== End Print PopTapCards");
        return result;
    }

    /// <summary>The last <paramref name="num"/> cards, bottom first, removed; null when the pile holds fewer.</summary>
    public List<CardBase>? PopCards(int num)
    {
        // Zero is allowed and gives an empty list; null means that nothing was removed.
        if (num < 0 || cardStack.Count < num) return null;
        var cards = cardStack.GetRange(cardStack.Count - num, num);
        cardStack.RemoveRange(cardStack.Count - num, num);
        foreach (var c in cards) World.Log.Line("CardSlot PopCards card = " + c);
        return cards;
    }

    public int Count() => cardStack.Count;

    public void Clear() => cardStack.Clear();

    public Vector3 GetPosition() => Node.WorldPosition;

    public void SetRefresh() => needRefresh = true;

    public bool EqualTo(CardSlot? other) => other != null && other.anchorIndex == anchorIndex;

    /// <summary>
    /// Clears any shake or turn before cards move, so they start from their resting places.
    /// </summary>
    public static void ResetCards(List<CardBase> cards)
    {
        foreach (var c in cards) c.StopShaking();
    }

    /// <summary>The pile's frame step: lay out when marked, then advance the movement controller.</summary>
    public override void LateUpdate()
    {
        if (needRefresh)
        {
            // Cleared before Refresh, so a mark set during the layout is kept for the next frame.
            needRefresh = false;
            Refresh();
        }

        moveCtrl.OnUpdate();
        // The drop display is updated just while a drag is running, not during glides; OnDropCard
        // hides it.
        if (moveCtrl.state == MoveCardCtrl.State.normal_move && moveCtrl.cardList.Count > 0) MoveRule.Of(World).Drop.Show(moveCtrl.cardList);
    }

    /// <summary>Puts a card on top (index −1) or at the index, moving the index on for the next card.</summary>
    protected void Place(CardBase card, ref int index)
    {
        // Index 1 in a stack of four puts two cards at 1 and 2, and an index past the end is held
        // at the end. −1 is not moved on, so a whole batch is appended in order.
        if (index == -1) cardStack.Add(card);
        else cardStack.Insert(Math.Clamp(index++, 0, cardStack.Count), card);
    }

    /// <summary>Turns a face-down top card up after cards left; true when it did.</summary>
    protected bool RevealTopCard()
    {
        var top = GetTopCard();
        // The result goes into the move history; an empty pile or an open top card gives false, so
        // undo turns nothing down.
        if (top == null || top.flip) return false;
        FlipTopCard(true);
        return true;
    }

    private static IEnumerator<object?> ShakeCards(List<CardBase> cards)
    {
        foreach (var c in cards) c.ShakeCard();
        yield return null;
    }

    /// <summary>The saved form of a pile.</summary>
    public sealed class CardSlotData
    {
        /// <summary>
        /// Written with the pile, but FromJsonString does not read it: the caller chooses which
        /// pile gets the text.
        /// </summary>
        public int anchorIndex { get; set; }

        public List<CardBase.CardData> cards { get; set; } = new();
    }
}

/*
 * Runs the card movement of one pile as a small state machine that OnUpdate steps. A drag loads
 * its cards with Set, gathers pointer movement through Move and shifts the cards while the state
 * is normal_move, which the caller has to select through SetState. The glides hand each card its
 * own tween and then only watch: OnUpdate compares real positions with movePosition until all the
 * cards have arrived, then clears the controller and runs the callback.
 */
using System.Globalization;
using System.Numerics;
using Cardelune.Engine;
using Cardelune.Engine.Tweens;

namespace Cardelune.table;

/// <summary>
/// Moves a group of cards for one pile: dragged cards follow the pointer, sent cards glide to
/// their places and the arrival is reported once, refused cards glide back. It decides no rules.
/// </summary>
public sealed class MoveCardCtrl
{
    public const int depth = 1000;

    public List<CardBase> cardList = new();
    public List<Vector3> movePosition = new();
    public float speedRate = 1f;
    public Vector3 moveDelta;
    public State state = State.none;
    public Action<State>? finCallback;
    public float hintSpeed;

    private readonly CardSlot? sourceSlot;

    public MoveCardCtrl(CardSlot? owner) => sourceSlot = owner;

    public enum State
    {
        none = 0,
        normal_move = 1,
        smart_move = 2,
        reverse_move = 3,
        hint_move = 4,
    }

    public CardSlot? SourceSlot => sourceSlot;

    public int Count() => cardList.Count;

    public void Set(List<CardBase> cards)
    {
        Clear();
        for (var i = 0; i < cards.Count; i++)
        {
            cards[i].SetDepth(depth + i);
            cardList.Add(cards[i]);
        }
    }

    public void Clear()
    {
        // Fresh lists rather than emptied ones: MoveCards keeps the caller's own lists, and
        // emptying those would wipe them for the caller too.
        cardList = new List<CardBase>();
        movePosition = new List<Vector3>();
        hintSpeed = 0;
        state = State.none;
        finCallback = null;
    }

    public void SetState(State s) => state = s;

    /// <summary>
    /// Deltas add up until the next OnUpdate applies and zeroes them, so moves of 3 and 4 units
    /// within one frame shift the cards by 7 once.
    /// </summary>
    public void Move(Vector3 delta)
    {
        if (cardList.Count > 0) moveDelta += delta;
    }

    public void MoveCards(List<CardBase> cards, List<Vector3> positions, Action<State>? callback)
    {
        Clear();
        finCallback = callback;
        cardList = cards;
        movePosition = positions;
        for (var i = 0; i < cards.Count && i < positions.Count; i++) cards[i].MoveTo(positions[i], speedRate, Ease.Linear, true);
        state = State.smart_move;
    }

    public void SmartMove(List<CardBase> cards, Action<State>? callback)
    {
        // Has to come before the callback is stored, because Set goes through Clear, which drops
        // finCallback.
        Set(cards);
        finCallback = callback;
        movePosition = sourceSlot?.GetEmptyPosition(cards.Count) ?? new List<Vector3>();
        for (var i = 0; i < cards.Count && i < movePosition.Count; i++) cards[i].MoveTo(movePosition[i], speedRate, Ease.Linear, true);
        state = State.smart_move;
    }

    public void ReverseMove(Action<State>? callback)
    {
        finCallback = callback;
        if (sourceSlot == null) return;
        var cards = sourceSlot.PopCards(cardList.Count);
        if (cards == null) return;
        // Asked between taking the cards off and putting them back, so the places are worked out
        // for the pile without them.
        movePosition = sourceSlot.GetEmptyPosition(cards.Count);
        for (var i = 0; i < cards.Count && i < movePosition.Count; i++) cards[i].MoveTo(movePosition[i], speedRate, Ease.Linear, true);
        sourceSlot.AddCards(cards, -1);
        state = State.reverse_move;
    }

    public void OnUpdate()
    {
        switch (state)
        {
            case State.normal_move:
                if (moveDelta == Vector3.Zero) return;
                // No log line per card here: this runs every frame of a drag.
                foreach (var card in cardList) card.Node.WorldPosition += moveDelta;

                moveDelta = Vector3.Zero;
                break;
            case State.smart_move:
                CheckArrival(State.smart_move, logCards: false);
                break;
            case State.reverse_move:
                CheckArrival(State.reverse_move, logCards: true);
                break;
        }
    }

    private void CheckArrival(State reported, bool logCards)
    {
        if (cardList.Count == 0 || movePosition.Count == 0) return;
        for (var i = 0; i < cardList.Count; i++)
        {
            var at = cardList[i].Node.WorldPosition;
            // A card without a place of its own is measured against where it stands, so it counts
            // as arrived.
            var target = i < movePosition.Count ? movePosition[i] : at;
            if (logCards) Log("OnReverseMove card = " + cardList[i] + ", cardPosition = " + F8(at) + ", target = " + F8(target));
            // The distance is squared, so 0.001 means about 0.03 units; one card still farther off
            // postpones the report to a later frame.
            if (Vector3.DistanceSquared(at, target) >= 0.001f) return;
        }

        // Taken out before Clear drops it, and run after Clear so that a new move started by the
        // callback is not wiped.
        var cb = finCallback;
        Clear();
        cb?.Invoke(reported);
    }

    private static string F8(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F8}, {1:F8}, {2:F8})", v.X, v.Y, v.Z);

    private void Log(string line) => sourceSlot?.World.Log.Line(line);
}

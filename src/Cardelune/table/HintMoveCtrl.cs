using System.Numerics;
using Cardelune.Engine;

namespace Cardelune.table;

/// <summary>
/// The travel of a requested hint: the frame shows around look-alike copies of the cards, after
/// half a second the copies and the frame glide to the target pile at a constant speed, and half a
/// second after their arrival the completion runs. Stepped by the game controller every frame.
/// </summary>
public sealed class HintMoveCtrl
{
    public const int depth = 1000;
    private const long DelayMs = 500;

    public List<CardBase> cardList = new();
    public List<Vector3> movePosition = new();
    public float speed;
    public State state = State.none;
    public State delayState = State.none;
    public long tickCount;
    public CardSlot? sourceSlot;
    public IHintFrame? hintGo;
    public Vector3 hintMovePosition;
    public Action<State>? finCallback;

    private readonly World world;

    public HintMoveCtrl(World world) => this.world = world;

    public enum State
    {
        none = 0,
        delay = 1,
        show_frame = 2,
        hint_move = 3,
        hide_all = 4,
    }

    /// <summary>
    /// Milliseconds of the monotonic clock: the delays keep input shut, so a wall clock set back
    /// must not stretch them.
    /// </summary>
    private long NowMs => (long)(world.Clock.Monotonic * 1000);

    /// <summary>Starts the travel of <paramref name="cards"/> and <paramref name="hint"/> to <see cref="sourceSlot"/>.</summary>
    public void HintMove(List<CardBase> cards, IHintFrame hint, Action<State>? callback)
    {
        Set(cards);
        finCallback = callback;
        hintGo = hint;
        movePosition = sourceSlot?.GetEmptyPosition(cards.Count) ?? new List<Vector3>();
        if (movePosition.Count > 0)
        {
            var first = movePosition[0];
            var spread = MathF.Abs(first.Y - movePosition[^1].Y);
            hintMovePosition = first with { Y = first.Y - spread / 2 };
        }

        state = State.show_frame;
    }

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
        cardList = new List<CardBase>();
        movePosition = new List<Vector3>();
        speed = 0;
        state = State.none;
    }

    public void OnUpdate()
    {
        switch (state)
        {
            case State.show_frame:
                Delay(State.hint_move);
                break;
            case State.delay:
                if (NowMs >= tickCount) state = delayState;
                break;
            case State.hint_move:
                Travel();
                break;
            case State.hide_all:
                finCallback?.Invoke(state);
                Clear();
                break;
        }
    }

    private void Delay(State next)
    {
        tickCount = NowMs + DelayMs;
        delayState = next;
        state = State.delay;
    }

    private void Travel()
    {
        // Said on the travel's first frame only: the log must not grow by a line a frame.
        if (speed == 0) world.Log.Line("MoveCardCtrl OnUpdate cardList.Count = " + cardList.Count + ", movePosition.Count = " + movePosition.Count);
        if (cardList.Count == 0 || movePosition.Count == 0)
        {
            // Nothing to carry: end at once rather than keep input shut.
            state = State.hide_all;
            return;
        }

        if (speed == 0)
        {
            var distance = Vector3.Distance(cardList[0].Node.WorldPosition, movePosition[0]);
            world.Log.Line("distance = " + distance.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A first copy already in place would give no speed and leave the others waiting forever.
            if (distance == 0) distance = cardList.Select((c, i) => i < movePosition.Count ? Vector3.Distance(c.Node.WorldPosition, movePosition[i]) : 0).Max();
            // Every copy needs 128 ÷ 300 s at this speed.
            speed = distance * 300f / 128f;
        }

        var step = speed * world.DeltaTime;
        var arrived = true;
        for (var i = 0; i < cardList.Count; i++)
        {
            var node = cardList[i].Node;
            var target = i < movePosition.Count ? movePosition[i] : node.WorldPosition;
            node.WorldPosition = MoveTowards(node.WorldPosition, target, step);
            if (Vector3.DistanceSquared(node.WorldPosition, target) >= 0.001f) arrived = false;
        }

        if (hintGo != null)
        {
            var at = MoveTowards(hintGo.WorldPosition, hintMovePosition, step);
            hintGo.SetPosition(at.X, at.Y, at.Z);
        }

        if (arrived) Delay(State.hide_all);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= maxStep || length == 0 ? to : from + delta / length * maxStep;
    }
}

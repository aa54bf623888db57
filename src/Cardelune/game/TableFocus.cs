using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.table;

namespace Cardelune.game;

/// <summary>
/// Keyboard play of the table: a frame the arrow keys move between the piles (left and right
/// along a row, up and down between the top row and the columns and along a column's face-up
/// cards), Enter to pick up the framed card or run and Enter again to drop it on the framed pile
/// — through the same drop rules, glides and history as a drag. Escape first puts a picked-up
/// run back. The frame shows from the first arrow key and hides on the next mouse move. The keys
/// pass the table's input gate, as a pointer does.
/// </summary>
public sealed class TableFocus : Behaviour
{
    public const string FRAME_SPRITE = "Hint-Frame";
    private const float Margin = 10f;

    /// <summary>How far a picked-up run is lifted off its pile, in table units.</summary>
    private static readonly Vector3 Lift = new(8, 14, 0);

    private Node? frame;
    private Vector2 pointerSeen;

    /// <summary>The framed pile; null until the first arrow key.</summary>
    public CardSlot? Focused { get; private set; }

    /// <summary>How many face-up cards above the top one the frame reaches down a column (0: the top card alone).</summary>
    public int Depth { get; private set; }

    /// <summary>The run picked up by Enter and not yet dropped.</summary>
    public IReadOnlyList<CardBase>? Held { get; private set; }

    public bool FrameShown => frame is { ActiveSelf: true };

    public override void Update()
    {
        var input = World.Input;
        if (input.PointerPosition != pointerSeen)
        {
            pointerSeen = input.PointerPosition;
            HideFrame();
        }

        // A new deal or an undo took the run out of hand.
        if (Held is { Count: > 0 } held && held[0].state != CardBase.State.drag) Held = null;
        if (Keys()) ShowFrame();
        else if (FrameShown) ShowFrame();
    }

    /// <summary>Acts on this frame's keys; true when one of them was the table's.</summary>
    private bool Keys()
    {
        var input = World.Input;
        if (input.KeysThisFrame.Count == 0 || input.IsPointerDown || !GameControl.Clickable(World)) return false;
        if (input.WasPressed("Left")) Step(-1, 0);
        else if (input.WasPressed("Right")) Step(1, 0);
        else if (input.WasPressed("Up")) Step(0, -1);
        else if (input.WasPressed("Down")) Step(0, 1);
        else if (input.WasPressed("Enter") && Focused != null && FrameShown) Press();
        else return false;
        return true;
    }

    /// <summary>The back key with a run in hand puts it back and is used up; true when it did.</summary>
    public bool CancelPickUp()
    {
        if (Held is not { Count: > 0 } held || held[0].slot is not { } source) return false;
        Held = null;
        foreach (var c in held) c.state = CardBase.State.ide;
        source.moveCtrl.ReverseMove(null);
        return true;
    }

    private MoveRule Rules => MoveRule.Of(World);

    private List<CardSlot> TopRow() =>
        Rules.allCardSlot.Where(p => p is CardSite or CardDraw or CardDeck).OrderBy(p => p.GetPosition().X).ToList();

    private List<CardSlot> Columns() => Rules.GetCardAnchor().Cast<CardSlot>().OrderBy(p => p.GetPosition().X).ToList();

    private void Step(int across, int down)
    {
        if (Focused == null)
        {
            Focused = Columns()[0];
            Depth = 0;
            return;
        }

        var top = TopRow();
        var columns = Columns();
        var inTop = top.Contains(Focused);
        if (across != 0)
        {
            var row = inTop ? top : columns;
            Focused = row[Math.Clamp(row.IndexOf(Focused) + across, 0, row.Count - 1)];
            Depth = 0;
            return;
        }

        if (inTop)
        {
            if (down > 0) Focus(Nearest(columns, Focused), 0);
            return;
        }

        var faceUp = Focused.cardStack.Count(c => c.flip);
        if (down < 0 && Held == null && Depth + 1 < faceUp) Depth++;
        else if (down < 0) Focus(Nearest(top, Focused), 0);
        else if (Depth > 0) Depth--;
    }

    private void Focus(CardSlot pile, int depth)
    {
        Focused = pile;
        Depth = depth;
    }

    private static CardSlot Nearest(List<CardSlot> row, CardSlot from) =>
        row.OrderBy(p => MathF.Abs(p.GetPosition().X - from.GetPosition().X)).First();

    private void Press()
    {
        var pile = Focused!;
        if (Held is { Count: > 0 } held)
        {
            Drop(held, pile);
            return;
        }

        if (pile is CardDeck deck)
        {
            var top = deck.GetTopCard();
            if (top == null) deck.OnPress();
            else if (top.Clickable()) deck.OnTapCard(top);
            return;
        }

        var card = FramedCard(pile);
        if (card == null || !card.Dragable()) return;
        pile.OnDragCard(card);
        if (card.state != CardBase.State.drag) return;
        Held = pile.moveCtrl.cardList.ToList();
        pile.moveCtrl.Move(Lift);
    }

    /// <summary>Puts the run where it would rest on the target and lets go, as a drag released there.</summary>
    private void Drop(IReadOnlyList<CardBase> held, CardSlot target)
    {
        var source = held[0].slot!;
        Held = null;
        source.moveCtrl.OnUpdate();
        var landing = target.GetEmptyPosition(1)[0];
        var shift = landing - held[0].Node.WorldPosition;
        foreach (var c in held) c.Node.WorldPosition += shift;
        source.OnDropCard(held[0]);
        Depth = 0;
    }

    private CardBase? FramedCard(CardSlot pile)
    {
        var faceUp = pile.cardStack.Where(c => c.flip).ToList();
        if (faceUp.Count == 0) return null;
        return faceUp[Math.Max(0, faceUp.Count - 1 - Math.Min(Depth, faceUp.Count - 1))];
    }

    private void ShowFrame()
    {
        if (Focused == null) return;
        var parent = GameControl.Of(World)?.Scene.Cards;
        if (parent == null) return;
        frame ??= new Node("FocusFrame", parent) { Visual = new SpriteVisual(FRAME_SPRITE) };
        var top = Focused.GetTopCard();
        var first = Held == null ? FramedCard(Focused) : null;
        Vector3 upper, lower;
        if (top == null || first == null)
        {
            upper = lower = top?.GetPosition() ?? Focused.GetPosition();
        }
        else
        {
            upper = first.GetPosition();
            lower = top.GetPosition();
        }

        frame.WorldPosition = (upper + lower) / 2;
        frame.Size = new Vector2(CardDesign.Width + Margin, CardDesign.Height + Margin + MathF.Abs(upper.Y - lower.Y));
        frame.Color = new Color4(0.45f, 0.8f, 1f, 1f);
        frame.SetAsLastSibling();
        frame.SetActive(true);
    }

    /// <summary>Hides the frame (the mouse moved, or another frame took the keys); Enter then does nothing until the next arrow key.</summary>
    public void HideFrame() => frame?.SetActive(false);
}

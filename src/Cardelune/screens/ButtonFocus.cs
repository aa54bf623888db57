using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.game;

namespace Cardelune.screens;

/// <summary>
/// Tab and Shift+Tab walk the buttons a tap could reach now (the toolbar's, or those of the open
/// window: a button under a window's backdrop is not reached, as it is not by the mouse), top to
/// bottom and left to right, with a frame around the focused one; Enter clicks it as a tap would.
/// Press-and-hold areas that take keys are stops of the walk too: Enter holds one until the next
/// key or pointer move. The frame hides on the next mouse move or arrow key, and the table's frame
/// hides on Tab.
/// </summary>
public sealed class ButtonFocus : Behaviour
{
    private const float Margin = 14f;

    private Node? frame;
    private Vector2 pointerSeen;
    private Behaviour? target;
    private PressArea? heldByKey;

    /// <summary>The framed button; null while no frame shows or the frame is on a press-and-hold area.</summary>
    public Button? Focused => target as Button;

    /// <summary>The framed button or press-and-hold area; null while no frame shows.</summary>
    public Behaviour? Target => target;

    public override void Update()
    {
        var input = World.Input;
        if (input.PointerPosition != pointerSeen || input.IsPointerDown)
        {
            pointerSeen = input.PointerPosition;
            Clear();
        }

        if (target != null && !Reachable(target)) Clear();
        if (input.KeysThisFrame.Count == 0 || input.IsPointerDown) return;
        if (heldByKey != null)
        {
            // Any key lets a held area go; Enter only that, so it does not hold again at once.
            LetGo();
            if (input.WasPressed("Enter")) return;
        }

        if (input.WasPressed("Tab")) Walk(1);
        else if (input.WasPressed("Tab", shift: true)) Walk(-1);
        else if (input.WasPressed("Enter") && target != null) Press(target);
        else if (input.WasPressed("Left") || input.WasPressed("Right") || input.WasPressed("Up") || input.WasPressed("Down")) Clear();
    }

    /// <summary>The buttons a tap could reach, in reading order.</summary>
    public List<Button> Reachable() => Stops().OfType<Button>().ToList();

    /// <summary>The walk's stops a tap could reach, in reading order: buttons and press-and-hold areas that take keys.</summary>
    private List<Behaviour> Stops() =>
        Targets(World.Root).Where(Reachable)
            .OrderByDescending(b => MathF.Round(b.Node.WorldPosition.Y / 20f))
            .ThenBy(b => b.Node.WorldPosition.X)
            .ToList();

    private void Walk(int step)
    {
        var stops = Stops();
        if (stops.Count == 0) return;
        var at = target == null ? -1 : stops.IndexOf(target);
        var next = at < 0 ? (step > 0 ? 0 : stops.Count - 1) : (at + step + stops.Count) % stops.Count;
        Focus(stops[next]);
        GameControl.Of(World)?.Node.GetBehaviour<TableFocus>()?.HideFrame();
    }

    private void Focus(Behaviour stop)
    {
        target = stop;
        if (frame is { IsDestroyed: true }) frame = null;
        frame ??= new Node("ButtonFocusFrame", stop.Node) { Visual = new SpriteVisual(TableFocus.FRAME_SPRITE) };
        frame.SetParent(stop.Node, keepWorldTransform: false);
        frame.LocalPosition = Vector3.Zero;
        frame.Size = stop.Node.Size + new Vector2(Margin, Margin);
        frame.Color = new Color4(0.45f, 0.8f, 1f, 1f);
        frame.SetAsLastSibling();
        frame.SetActive(true);
    }

    /// <summary>What a tap would do: only while a tap at its middle would still land on it.</summary>
    private void Press(Behaviour stop)
    {
        if (!Reachable(stop)) return;
        if (stop is Button button)
        {
            button.Click();
        }
        else if (stop is PressArea area)
        {
            heldByKey = area;
            area.Hold();
        }
    }

    private void LetGo()
    {
        var area = heldByKey;
        heldByKey = null;
        area?.Release();
    }

    private void Clear()
    {
        LetGo();
        target = null;
        frame?.SetActive(false);
    }

    private bool Reachable(Behaviour stop)
    {
        if (!stop.Node.ActiveInHierarchy || stop is Button { CanPress: false }) return false;
        var middle = stop.Node.WorldPosition;
        for (var hit = World.Input.HitTest(new Vector2(middle.X, middle.Y)); hit != null; hit = hit.Parent)
        {
            if (hit == stop.Node) return true;
        }

        return false;
    }

    private static IEnumerable<Behaviour> Targets(Node node)
    {
        if (!node.ActiveInHierarchy) yield break;
        if (node.GetBehaviour<Button>() is { } button) yield return button;
        else if (node.GetBehaviour<PressArea>() is { TakesKeys: true } area) yield return area;
        foreach (var child in node.Children)
        {
            foreach (var b in Targets(child)) yield return b;
        }
    }
}

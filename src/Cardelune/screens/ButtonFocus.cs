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
/// The frame hides on the next mouse move or arrow key, and the table's frame hides on Tab.
/// </summary>
public sealed class ButtonFocus : Behaviour
{
    private const float Margin = 14f;

    private Node? frame;
    private Vector2 pointerSeen;

    /// <summary>The framed button; null while no frame shows.</summary>
    public Button? Focused { get; private set; }

    public override void Update()
    {
        var input = World.Input;
        if (input.PointerPosition != pointerSeen || input.IsPointerDown)
        {
            pointerSeen = input.PointerPosition;
            Clear();
        }

        if (Focused != null && !Reachable(Focused)) Clear();
        if (input.KeysThisFrame.Count == 0 || input.IsPointerDown) return;
        if (input.WasPressed("Tab")) Walk(1);
        else if (input.WasPressed("Tab", shift: true)) Walk(-1);
        else if (input.WasPressed("Enter") && Focused != null) Press(Focused);
        else if (input.WasPressed("Left") || input.WasPressed("Right") || input.WasPressed("Up") || input.WasPressed("Down")) Clear();
    }

    /// <summary>The buttons a tap could reach, in reading order.</summary>
    public List<Button> Reachable() =>
        Buttons(World.Root).Where(Reachable)
            .OrderByDescending(b => MathF.Round(b.Node.WorldPosition.Y / 20f))
            .ThenBy(b => b.Node.WorldPosition.X)
            .ToList();

    private void Walk(int step)
    {
        var buttons = Reachable();
        if (buttons.Count == 0) return;
        var at = Focused == null ? -1 : buttons.IndexOf(Focused);
        var next = at < 0 ? (step > 0 ? 0 : buttons.Count - 1) : (at + step + buttons.Count) % buttons.Count;
        Focus(buttons[next]);
        GameControl.Of(World)?.Node.GetBehaviour<TableFocus>()?.HideFrame();
    }

    private void Focus(Button button)
    {
        Focused = button;
        if (frame is { IsDestroyed: true }) frame = null;
        frame ??= new Node("ButtonFocusFrame", button.Node) { Visual = new SpriteVisual(TableFocus.FRAME_SPRITE) };
        frame.SetParent(button.Node, keepWorldTransform: false);
        frame.LocalPosition = Vector3.Zero;
        frame.Size = button.Node.Size + new Vector2(Margin, Margin);
        frame.Color = new Color4(0.45f, 0.8f, 1f, 1f);
        frame.SetAsLastSibling();
        frame.SetActive(true);
    }

    /// <summary>The click a tap would make: only while a tap at its middle would still land on it.</summary>
    private void Press(Button button)
    {
        if (!Reachable(button)) return;
        button.Click();
    }

    private void Clear()
    {
        Focused = null;
        frame?.SetActive(false);
    }

    private bool Reachable(Button button)
    {
        if (!button.Node.ActiveInHierarchy || !button.CanPress) return false;
        var middle = button.Node.WorldPosition;
        for (var hit = World.Input.HitTest(new Vector2(middle.X, middle.Y)); hit != null; hit = hit.Parent)
        {
            if (hit == button.Node) return true;
        }

        return false;
    }

    private static IEnumerable<Button> Buttons(Node node)
    {
        if (!node.ActiveInHierarchy) yield break;
        if (node.GetBehaviour<Button>() is { } button) yield return button;
        foreach (var child in node.Children)
        {
            foreach (var b in Buttons(child)) yield return b;
        }
    }
}

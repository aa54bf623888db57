using System.Numerics;
using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.Input;

/// <summary>
/// Takes pointer and key events from the host, queues them and delivers them in the input phase
/// of the next tick: hit testing, tap versus drag, drag capture, and the keys of the frame.
/// </summary>
public sealed class InputRouter
{
    private readonly World world;
    private readonly Queue<Action> pending = new();
    private readonly List<KeyPress> keysThisFrame = new();
    private Node? pressTarget;
    private Vector2 pressPosition;
    private bool dragging;

    internal InputRouter(World world) => this.world = world;

    /// <summary>Movement in world units below which a press and release count as a tap.</summary>
    public float TapThreshold { get; set; } = 8f;

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>True in the frame whose input phase saw a press begin.</summary>
    public bool PressedThisFrame { get; private set; }

    public IReadOnlyList<KeyPress> KeysThisFrame => keysThisFrame;

    /// <summary>Notches the wheel turned this frame (positive: up).</summary>
    public float WheelThisFrame { get; private set; }

    /// <summary>The topmost node taking pointer input under the pointer in a frame the wheel turned: only what it lies in may take the wheel, as a press would.</summary>
    public Node? WheelTarget { get; private set; }

    /// <summary>Where the secondary (right) button was clicked this frame; null when it was not.</summary>
    public Vector2? SecondaryClick { get; private set; }

    /// <summary>The back key (Escape, or the mouse's back button) was pressed this frame.</summary>
    public bool BackPressed => keysThisFrame.Any(k => k.Key is "Escape" or "Back" or "BrowserBack");

    /// <summary>The node that takes the current press, if any.</summary>
    public Node? Captured => pressTarget;

    public void PointerDown(Vector2 position) => pending.Enqueue(() => HandleDown(position));

    public void PointerMove(Vector2 position) => pending.Enqueue(() => HandleMove(position));

    public void PointerUp(Vector2 position) => pending.Enqueue(() => HandleUp(position));

    public void Key(KeyPress key) => pending.Enqueue(() => keysThisFrame.Add(key));

    /// <summary>Turns of the mouse wheel at the pointer: positive away from the player (up), in notches.</summary>
    public void Wheel(float notches) => pending.Enqueue(() => WheelThisFrame += notches);

    /// <summary>A click of the secondary button: no press, drag or tap of its own, only a place for this frame.</summary>
    public void SecondaryDown(Vector2 position) => pending.Enqueue(() =>
    {
        PointerPosition = position;
        SecondaryClick = position;
    });

    public bool WasPressed(string key, bool ctrl = false, bool shift = false) =>
        keysThisFrame.Any(k => string.Equals(k.Key, key, StringComparison.OrdinalIgnoreCase) && k.Ctrl == ctrl && k.Shift == shift);

    /// <summary>The topmost active node under a world point that takes pointer input.</summary>
    public Node? HitTest(Vector2 point)
    {
        Node? hit = null;
        Visit(world.Root, point, ref hit);
        return hit;
    }

    internal void BeginFrame()
    {
        PressedThisFrame = false;
        SecondaryClick = null;
        WheelThisFrame = 0;
        keysThisFrame.Clear();
        while (pending.Count > 0) pending.Dequeue()();
        WheelTarget = WheelThisFrame != 0 ? HitTest(PointerPosition) : null;
    }

    private static void Visit(Node node, Vector2 point, ref Node? hit)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var inside = node.ContainsWorldPoint(point);
        if (TakesPointer(node) && inside) hit = node;
        if (node.ClipsChildren && !inside) return;
        foreach (var child in node.Children) Visit(child, point, ref hit);
    }

    private static bool TakesPointer(Node node) =>
        node.BlocksPointer || node.Behaviours.Any(b => b is IPointerHandler && b.IsActiveAndEnabled);

    private void HandleDown(Vector2 position)
    {
        PointerPosition = position;
        IsPointerDown = true;
        PressedThisFrame = true;
        pressPosition = position;
        dragging = false;
        pressTarget = HitTest(position);
        Deliver(pressTarget, h => h.OnPointerDown, position);
    }

    private void HandleMove(Vector2 position)
    {
        PointerPosition = position;
        if (!IsPointerDown || pressTarget == null) return;
        if (!dragging && Vector2.Distance(position, pressPosition) >= TapThreshold)
        {
            dragging = true;
            Deliver(pressTarget, h => h.OnDragBegin, position);
        }

        if (dragging) Deliver(pressTarget, h => h.OnDrag, position);
    }

    private void HandleUp(Vector2 position)
    {
        // A release where the last move already was adds no drag step of its own.
        if (position != PointerPosition) HandleMove(position);
        IsPointerDown = false;
        var target = pressTarget;
        pressTarget = null;
        if (target == null) return;
        Deliver(target, h => h.OnPointerUp, position);
        Deliver(target, dragging ? h => h.OnDragEnd : h => h.OnTap, position);
        dragging = false;
    }

    private void Deliver(Node? target, Func<IPointerHandler, Action<PointerEvent>> pick, Vector2 position)
    {
        if (target == null || target.IsDestroyed) return;
        var e = new PointerEvent(position, pressPosition, target);
        foreach (var b in target.Behaviours.ToArray())
        {
            if (b is not IPointerHandler h || !b.IsActiveAndEnabled) continue;
            try
            {
                pick(h)(e);
            }
            catch (Exception ex)
            {
                world.ReportFault($"Pointer handler {b.GetType().Name} on \"{target.Name}\"", ex);
            }
        }
    }
}

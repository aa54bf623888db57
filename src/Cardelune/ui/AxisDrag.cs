using System.Numerics;
using Cardelune.Engine.Input;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace Cardelune.ui;

/// <summary>
/// Follows a press on an area and hands the drag that follows to one scroll view, chosen on the
/// drag's first move by the axis it moved along more (sideways wins only when strictly more).
/// The view takes the drag over from the press point and follows it to the release by itself
/// (even if the area scrolls out of sight meanwhile); a drag given no view moves nothing.
/// </summary>
public sealed class AxisDrag
{
    private readonly Node area;
    private readonly Func<bool, ScrollView?> choose;
    private bool pressed;

    /// <param name="area">The node a press must land on.</param>
    /// <param name="choose">The view for a drag that moved sideways (true) or up or down (false); null ignores it.</param>
    public AxisDrag(Node area, Func<bool, ScrollView?> choose)
    {
        this.area = area;
        this.choose = choose;
    }

    /// <summary>Where the press began.</summary>
    public Vector2 Begin { get; private set; }

    /// <summary>Where the pointer is in the drag under way.</summary>
    public Vector2 Current { get; private set; }

    /// <summary>Whether the drag under way has chosen its axis.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Whether the drag under way chose the sideways axis.</summary>
    public bool Sideways { get; private set; }

    /// <summary>The view the drag under way was handed to.</summary>
    public ScrollView? View { get; private set; }

    /// <summary>Called once a press has moved far enough to be a drag, before its view is chosen.</summary>
    public Action? Began { get; set; }

    /// <summary>Called when a drag that had chosen its axis is let go.</summary>
    public Action? Ended { get; set; }

    /// <summary>Takes this frame's pointer.</summary>
    public void Update(InputRouter input)
    {
        if (input.PressedThisFrame && area.ContainsWorldPoint(input.PointerPosition))
        {
            pressed = true;
            IsReady = false;
            Begin = Current = input.PointerPosition;
        }

        if (!pressed) return;
        if (!input.IsPointerDown)
        {
            pressed = false;
            End();
            return;
        }

        Current = input.PointerPosition;
        if (IsReady) return;
        var moved = Current - Begin;
        if (MathF.Max(MathF.Abs(moved.X), MathF.Abs(moved.Y)) < input.TapThreshold) return;
        Began?.Invoke();
        Sideways = MathF.Abs(moved.X) > MathF.Abs(moved.Y);
        View = choose(Sideways);
        IsReady = true;
        View?.TakeDrag(Begin);
    }

    /// <summary>Forgets the press under way without ending it (its owner was switched off): no end is reported later.</summary>
    public void Reset()
    {
        pressed = IsReady = false;
        View = null;
        Begin = Current = Vector2.Zero;
    }

    private void End()
    {
        if (IsReady) Ended?.Invoke();

        IsReady = false;
        View = null;
        Begin = Current = Vector2.Zero;
    }
}

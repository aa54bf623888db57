using System.Numerics;
using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.Input;

/// <summary>A pointer event at a world position.</summary>
public sealed record PointerEvent(Vector2 Position, Vector2 PressPosition, Node Target);

/// <summary>
/// Implemented by behaviours that take pointer input on their node. A press goes to the topmost
/// node under the pointer; a release that moved less than the tap threshold is a tap, otherwise
/// drag begin, drag and drag end all go to the node where the press began.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e)
    {
    }

    void OnPointerUp(PointerEvent e)
    {
    }

    void OnTap(PointerEvent e)
    {
    }

    void OnDragBegin(PointerEvent e)
    {
    }

    void OnDrag(PointerEvent e)
    {
    }

    void OnDragEnd(PointerEvent e)
    {
    }
}

using System.Numerics;
using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.UI;

/// <summary>
/// Tells the window host whether the pointer rests on something that can be pressed (for the hand
/// cursor). The node under the pointer is looked for again only when the pointer moved or the
/// tree changed in a way a hit test could see (<see cref="World.HitVersion"/>); whether that node
/// can be pressed is asked every time, so a control that becomes pressable, or stops being, under
/// a resting pointer changes the cursor at once.
/// </summary>
public sealed class PressableHover
{
    private readonly World world;
    private Vector2 pointer;
    private long version = -1;
    private Node? hit;

    public PressableHover(World world) => this.world = world;

    public bool IsPointerOverPressable()
    {
        var input = world.Input;
        if (version != world.HitVersion || pointer != input.PointerPosition)
        {
            version = world.HitVersion;
            pointer = input.PointerPosition;
            hit = input.HitTest(pointer);
        }

        if (hit == null) return false;
        var behaviours = hit.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is IPressable { CanPress: true } && behaviours[i].IsActiveAndEnabled) return true;
        }

        return false;
    }
}

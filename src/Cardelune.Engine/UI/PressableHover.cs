using Cardelune.Engine.Input;

namespace Cardelune.Engine.UI;

/// <summary>Tells the window host whether the pointer rests on something that can be pressed (for the hand cursor).</summary>
public static class PressableHover
{
    public static bool IsPointerOverPressable(this InputRouter input)
    {
        var hit = input.HitTest(input.PointerPosition);
        return hit != null && hit.Behaviours.Any(b => b is IPressable { CanPress: true } && b.IsActiveAndEnabled);
    }
}

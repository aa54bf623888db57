using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Input;

namespace Cardelune.Engine.UI;

/// <summary>
/// A node that tells when a press on it begins and when that press ends, wherever the pointer is
/// let go (the press stays with the node it began on). For press-and-hold panels and for "a press
/// anywhere else" on a window.
/// </summary>
public sealed class PressArea : Behaviour, IPointerHandler
{
    public event Action? Pressed;

    public event Action? Released;

    public bool IsHeld { get; private set; }

    protected override void Awake() => Node.BlocksPointer = true;

    public void OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEvent e) => End();

    /// <summary>A node switched off mid-press never hears the release: the press ends here.</summary>
    protected override void OnDisable() => End();

    private void End()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Released?.Invoke();
    }
}

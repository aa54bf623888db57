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

    /// <summary>
    /// Whether the keyboard's focus walk stops here, as it does at buttons: Enter then holds the
    /// area until the next key or pointer move. Off for areas that only catch "a press elsewhere".
    /// </summary>
    public bool TakesKeys { get; set; }

    protected override void Awake() => Node.BlocksPointer = true;

    public void OnPointerDown(PointerEvent e) => Hold();

    public void OnPointerUp(PointerEvent e) => Release();

    /// <summary>Begins a press, as a pointer coming down on the area does; a press already held goes on.</summary>
    public void Hold()
    {
        if (IsHeld) return;
        IsHeld = true;
        Pressed?.Invoke();
    }

    /// <summary>Ends the press held, if any.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Released?.Invoke();
    }

    /// <summary>A node switched off mid-press never hears the release: the press ends here.</summary>
    protected override void OnDisable() => Release();
}

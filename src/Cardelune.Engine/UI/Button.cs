using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Input;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Tweens;

namespace Cardelune.Engine.UI;

/// <summary>
/// A pressable node: it shrinks a little and darkens while held, and raises <see cref="Clicked"/>
/// on a tap. A disabled button keeps its place and swallows presses, drawn faded.
/// </summary>
public class Button : Behaviour, IPointerHandler, IPressable
{
    public const float PressedScale = 0.94f;
    public const float DisabledAlpha = 0.4f;

    private bool interactable = true;
    private Vector2 restScale = Vector2.One;
    private Color4 restColor = Color4.White;
    private bool held;

    /// <summary>Raised on a tap of an enabled button.</summary>
    public event Action? Clicked;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) Release(instant: true);
            Node.Alpha = value ? 1f : DisabledAlpha;
        }
    }

    public bool IsHeld => held;

    public bool CanPress => interactable;

    protected override void Awake() => Node.BlocksPointer = true;

    public void OnPointerDown(PointerEvent e)
    {
        if (!interactable || held) return;
        held = true;
        restScale = Node.Scale;
        restColor = Node.Color;
        World.Tweens.ScaleTo(Node, restScale * PressedScale, 0.06, Ease.OutQuad);
        Node.Color = new Color4(restColor.R * 0.85f, restColor.G * 0.85f, restColor.B * 0.85f, restColor.A);
    }

    public void OnPointerUp(PointerEvent e) => Release(instant: false);

    public void OnTap(PointerEvent e)
    {
        if (!interactable) return;
        Click();
    }

    /// <summary>Acts as if the player had tapped it (keys and scripts use this).</summary>
    public void Click()
    {
        if (!interactable) return;
        OnClick();
        Clicked?.Invoke();
    }

    /// <summary>Runs before the listeners of <see cref="Clicked"/>.</summary>
    protected virtual void OnClick()
    {
    }

    protected override void OnDisable() => Release(instant: true);

    private void Release(bool instant)
    {
        if (!held) return;
        held = false;
        Node.Color = new Color4(restColor.R, restColor.G, restColor.B, Node.Color.A);
        if (!instant)
        {
            World.Tweens.ScaleTo(Node, restScale, 0.16, Ease.OutBack);
            return;
        }

        World.Tweens.Find(Node, TweenProperty.Scale)?.Kill();
        Node.Scale = restScale;
    }
}

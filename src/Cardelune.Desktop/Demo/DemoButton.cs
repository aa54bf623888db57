using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Input;
using Cardelune.Engine.Tweens;

namespace Cardelune.Desktop.Demo;

/// <summary>Switches the button between its two colours on each tap, with a small press bounce.</summary>
public sealed class DemoButton : Behaviour, IPointerHandler
{
    private bool tapped;

    public void OnPointerDown(PointerEvent e) => World.Tweens.ScaleTo(Node, new Vector2(0.96f), 0.06, Ease.OutQuad);

    public void OnPointerUp(PointerEvent e) => World.Tweens.ScaleTo(Node, Vector2.One, 0.2, Ease.OutBack);

    public void OnTap(PointerEvent e)
    {
        tapped = !tapped;
        World.Tweens.ColorTo(Node, tapped ? DemoScene.ButtonTappedColor : DemoScene.ButtonColor, 0.15, Ease.OutQuad);
    }
}

using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Tweens;

namespace Cardelune.Desktop.Demo;

/// <summary>Fills the bar's sprite from the left over two seconds, again and again.</summary>
public sealed class DemoBar : Behaviour
{
    protected override void Start() => StartRoutine(Fill());

    private IEnumerator<object?> Fill()
    {
        while (true)
        {
            if (Node.Visual is SpriteVisual sprite) sprite.Fill = 0f;
            yield return World.Tweens.FillTo(Node, 1f, 2.0, Ease.InOutQuad);
            yield return Engine.Routines.Wait.Seconds(0.4);
        }
    }
}

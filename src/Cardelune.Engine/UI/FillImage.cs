using Cardelune.Engine.Nodes;
using Cardelune.Engine.Tweens;

namespace Cardelune.Engine.UI;

/// <summary>An image shown in part, from the left or the bottom: progress bars and gauges.</summary>
public sealed class FillImage : Image
{
    public float Amount
    {
        get => Visual.Fill;
        set => Visual.Fill = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    public FillMethod Method
    {
        get => Visual.FillMethod;
        set => Visual.FillMethod = value;
    }

    /// <summary>Moves the amount to a target over time.</summary>
    public Tween FillTo(float target, double seconds, Ease ease = Ease.OutQuad) =>
        World.Tweens.FillTo(Node, Math.Clamp(target, 0f, 1f), seconds, ease);
}

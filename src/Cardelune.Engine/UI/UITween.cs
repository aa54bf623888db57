using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Tweens;

namespace Cardelune.Engine.UI;

/// <summary>What a <see cref="UITween"/> moves.</summary>
public enum UITweenKind
{
    /// <summary>The local position (x, y).</summary>
    Position,
    Scale,
    /// <summary>The alpha, in x.</summary>
    Alpha,
}

/// <summary>One tween of a <see cref="TweenSet"/>: a named change of a node from one state to another, after a delay.</summary>
public sealed class UITween
{
    public required string Id { get; init; }

    public required Node Target { get; init; }

    public UITweenKind Kind { get; init; }

    public Vector2 From { get; init; }

    public Vector2 To { get; init; }

    public double Duration { get; init; } = 0.3;

    public double Delay { get; init; }

    public Ease Ease { get; init; } = Ease.OutCubic;

    internal Tween? Running { get; set; }

    internal void Apply(Vector2 value)
    {
        switch (Kind)
        {
            case UITweenKind.Position:
                Target.LocalPosition = new Vector3(value, Target.LocalPosition.Z);
                break;
            case UITweenKind.Scale:
                Target.Scale = value;
                break;
            case UITweenKind.Alpha:
                Target.Alpha = value.X;
                break;
        }
    }

    internal Tween Start(TweenRunner runner, Vector2 to, double duration, Ease ease) => Kind switch
    {
        UITweenKind.Position => runner.MoveLocalTo(Target, new Vector3(to, Target.LocalPosition.Z), duration, ease),
        UITweenKind.Scale => runner.ScaleTo(Target, to, duration, ease),
        _ => runner.FadeTo(Target, to.X, duration, ease),
    };
}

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
    /// <summary>Alpha in x and an even scale in y together: a window popping open or shut.</summary>
    Pop,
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

    /// <summary>The fade of a <see cref="UITweenKind.Pop"/>, which runs beside the scale.</summary>
    internal Tween? RunningFade { get; set; }

    internal void Kill()
    {
        Running?.Kill();
        RunningFade?.Kill();
        Running = RunningFade = null;
    }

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
            case UITweenKind.Pop:
                Target.Alpha = value.X;
                Target.Scale = new Vector2(value.Y);
                break;
        }
    }

    internal Tween Start(TweenRunner runner, Vector2 to, double duration, Ease ease)
    {
        Kill();
        if (Kind == UITweenKind.Pop) RunningFade = runner.FadeTo(Target, to.X, duration, Ease.Linear);
        Running = Kind switch
        {
            UITweenKind.Position => runner.MoveLocalTo(Target, new Vector3(to, Target.LocalPosition.Z), duration, ease),
            UITweenKind.Scale => runner.ScaleTo(Target, to, duration, ease),
            UITweenKind.Pop => runner.ScaleTo(Target, new Vector2(to.Y), duration, ease),
            _ => runner.FadeTo(Target, to.X, duration, ease),
        };
        return Running;
    }
}

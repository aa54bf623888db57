using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;

namespace Cardelune.Engine.Tweens;

/// <summary>The property a tween drives; one running tween per node and property.</summary>
public enum TweenProperty
{
    Position,
    Scale,
    Color,
    Fill,
}

/// <summary>
/// A timed change of one node property on the world clock. A routine may yield it to wait for
/// its end. Killing it stops it where it is without calling <see cref="OnComplete"/>.
/// </summary>
public sealed class Tween : IWait
{
    private readonly Action<float> apply;

    internal Tween(Node node, TweenProperty property, double start, double duration, Ease ease, Action<float> apply)
    {
        Node = node;
        Property = property;
        StartTime = start;
        Duration = duration;
        Ease = ease;
        this.apply = apply;
    }

    public Node Node { get; }

    public TweenProperty Property { get; }

    public double StartTime { get; }

    public double Duration { get; }

    public Ease Ease { get; }

    public bool IsDone { get; private set; }

    public bool WasKilled { get; private set; }

    public Action? OnComplete { get; set; }

    /// <summary>A tween of a decoration that repeats while the world waits for the player (a glow); it does not keep the world from being at rest.</summary>
    public bool IsAmbient { get; private set; }

    /// <summary>Marks the tween as ambient (see <see cref="IsAmbient"/>).</summary>
    public Tween Ambient()
    {
        IsAmbient = true;
        return this;
    }

    public Tween Then(Action onComplete)
    {
        OnComplete += onComplete;
        return this;
    }

    public bool KeepWaiting(World world) => !IsDone;

    public void Kill()
    {
        if (IsDone) return;
        IsDone = true;
        WasKilled = true;
    }

    /// <summary>Applies the value for the time; true when the tween has reached its end.</summary>
    internal bool Advance(double now)
    {
        if (IsDone) return true;
        if (Node.IsDestroyed)
        {
            Kill();
            return true;
        }

        var t = Duration <= 0 ? 1f : (float)Math.Clamp((now - StartTime) / Duration, 0, 1);
        apply(Easing.Apply(Ease, t));
        return t >= 1f;
    }

    internal void Complete(World world)
    {
        if (IsDone) return;
        apply(1f);
        IsDone = true;
        try
        {
            OnComplete?.Invoke();
        }
        catch (Exception e)
        {
            world.ReportFault($"Tween end on \"{Node.Name}\"", e);
        }
    }

    internal static Action<float> Lerp(Vector3 from, Vector3 to, Action<Vector3> set) =>
        k => set(Vector3.Lerp(from, to, k));
}

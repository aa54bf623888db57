using System.Numerics;
using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.Tweens;

/// <summary>Starts and advances the tweens of a world. A new tween of a property replaces the running one silently.</summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> running = new();

    internal TweenRunner(World world) => this.world = world;

    public int Count => running.Count(t => !t.IsDone);

    /// <summary>The running tweens that are not ambient.</summary>
    public IEnumerable<Tween> Busy => running.Where(t => !t.IsDone && !t.IsAmbient);

    public Tween MoveTo(Node node, Vector3 worldTarget, double duration, Ease ease = Ease.Linear)
    {
        var from = node.WorldPosition;
        return Add(node, TweenProperty.Position, duration, ease, k => node.WorldPosition = Vector3.Lerp(from, worldTarget, k));
    }

    public Tween MoveLocalTo(Node node, Vector3 localTarget, double duration, Ease ease = Ease.Linear)
    {
        var from = node.LocalPosition;
        return Add(node, TweenProperty.Position, duration, ease, k => node.LocalPosition = Vector3.Lerp(from, localTarget, k));
    }

    public Tween ScaleTo(Node node, Vector2 target, double duration, Ease ease = Ease.Linear)
    {
        var from = node.Scale;
        return Add(node, TweenProperty.Scale, duration, ease, k => node.Scale = Vector2.Lerp(from, target, k));
    }

    public Tween ColorTo(Node node, Color4 target, double duration, Ease ease = Ease.Linear)
    {
        var from = node.Color;
        return Add(node, TweenProperty.Color, duration, ease, k => node.Color = Color4.Lerp(from, target, k));
    }

    public Tween FadeTo(Node node, float alpha, double duration, Ease ease = Ease.Linear) =>
        ColorTo(node, node.Color.WithAlpha(alpha), duration, ease);

    public Tween FillTo(Node node, float target, double duration, Ease ease = Ease.Linear)
    {
        var sprite = node.Visual as SpriteVisual;
        var from = sprite?.Fill ?? 0f;
        return Add(node, TweenProperty.Fill, duration, ease, k =>
        {
            if (node.Visual is SpriteVisual s) s.Fill = from + (target - from) * k;
        });
    }

    /// <summary>The running tween of a node's property, if any.</summary>
    public Tween? Find(Node node, TweenProperty property) =>
        running.FirstOrDefault(t => !t.IsDone && t.Node == node && t.Property == property);

    public void KillAllOf(Node node)
    {
        foreach (var t in running)
        {
            if (t.Node == node) t.Kill();
        }
    }

    /// <summary>Jumps every running tween to its end, calling end callbacks (for tests).</summary>
    public void FinishAll()
    {
        for (var guard = 0; guard < 100 && running.Any(t => !t.IsDone); guard++)
        {
            foreach (var t in running.ToArray()) t.Complete(world);
            running.RemoveAll(t => t.IsDone);
        }
    }

    internal void Advance()
    {
        var now = world.Time;
        foreach (var t in running.ToArray())
        {
            if (t.Advance(now) && !t.IsDone) t.Complete(world);
        }

        running.RemoveAll(t => t.IsDone);
    }

    private Tween Add(Node node, TweenProperty property, double duration, Ease ease, Action<float> apply)
    {
        Find(node, property)?.Kill();
        var tween = new Tween(node, property, world.Time, duration, ease, apply);
        running.Add(tween);
        return tween;
    }
}

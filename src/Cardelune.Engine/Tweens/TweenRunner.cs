using System.Numerics;
using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.Tweens;

/// <summary>Starts and advances the tweens of a world. A new tween of a property replaces the running one silently.</summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> running = new();
    private bool advancing;

    internal TweenRunner(World world) => this.world = world;

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var t in running)
            {
                if (!t.IsDone) count++;
            }

            return count;
        }
    }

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

            // Called from an end callback, the frame's walk is still going on and removes the ended tweens itself.
            if (!advancing) running.RemoveAll(static t => t.IsDone);
        }
    }

    internal void Advance()
    {
        var now = world.Time;

        // Tweens started by an end callback are appended and first advance next frame.
        advancing = true;
        try
        {
            for (int i = 0, n = running.Count; i < n; i++)
            {
                var t = running[i];
                if (t.Advance(now) && !t.IsDone) t.Complete(world);
            }
        }
        finally
        {
            advancing = false;
        }

        running.RemoveAll(static t => t.IsDone);
    }

    private Tween Add(Node node, TweenProperty property, double duration, Ease ease, Action<float> apply)
    {
        Find(node, property)?.Kill();
        var tween = new Tween(node, property, world.Time, duration, ease, apply);
        running.Add(tween);
        return tween;
    }
}

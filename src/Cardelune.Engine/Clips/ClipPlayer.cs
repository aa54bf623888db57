using System.Numerics;
using Cardelune.Engine.Behaviours;

namespace Cardelune.Engine.Clips;

/// <summary>
/// Plays named clips on its node. The channels act relative to the node's transform when the
/// clip began; stopping puts that transform back. The end and the clip's events are reported.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private Clip? current;
    private double startTime;
    private Vector3 basePosition;
    private Vector2 baseScale;
    private float baseAlpha;
    private int nextEvent;

    public string? Playing => current?.Name;

    public bool IsPlaying => current != null;

    /// <summary>Called with the clip's name when it reaches its end.</summary>
    public event Action<string>? Ended;

    /// <summary>Called with an event's name when the clip passes it.</summary>
    public event Action<string>? EventReached;

    public bool Play(string name)
    {
        var clip = World.Clips.Find(name);
        if (clip == null)
        {
            World.Log.Line($"Clip \"{name}\" is not known.");
            return false;
        }

        Stop();
        current = clip;
        startTime = World.Time;
        basePosition = Node.LocalPosition;
        baseScale = Node.Scale;
        baseAlpha = Node.Alpha;
        nextEvent = 0;
        Apply(0);
        return true;
    }

    /// <summary>Stops the clip without an end report and restores the node.</summary>
    public void Stop()
    {
        if (current == null) return;
        current = null;
        Node.LocalPosition = basePosition;
        Node.Scale = baseScale;
        Node.Alpha = baseAlpha;
    }

    /// <summary>Advanced with the tweens, after the routines.</summary>
    internal void Advance()
    {
        if (current == null) return;
        var clip = current;
        var t = (float)(World.Time - startTime);
        Apply(Math.Min(t, clip.Length));
        while (current == clip && nextEvent < clip.Events.Count && clip.Events[nextEvent].Time <= t)
        {
            EventReached?.Invoke(clip.Events[nextEvent++].Name);
        }

        if (current != clip || t < clip.Length) return;
        Stop();
        Ended?.Invoke(clip.Name);
    }

    protected override void Awake() => World.RegisterClipPlayer(this);

    protected override void OnDestroy() => World.UnregisterClipPlayer(this);

    private void Apply(float t)
    {
        var clip = current!;
        var pos = basePosition;
        var scale = baseScale;
        var alpha = baseAlpha;
        foreach (var track in clip.Tracks)
        {
            var v = track.Sample(t);
            switch (track.Channel)
            {
                case ClipChannel.OffsetX: pos.X = basePosition.X + v; break;
                case ClipChannel.OffsetY: pos.Y = basePosition.Y + v; break;
                case ClipChannel.ScaleX: scale.X = baseScale.X * v; break;
                case ClipChannel.ScaleY: scale.Y = baseScale.Y * v; break;
                case ClipChannel.Alpha: alpha = v; break;
            }
        }

        Node.LocalPosition = pos;
        Node.Scale = scale;
        Node.Alpha = alpha;
    }
}

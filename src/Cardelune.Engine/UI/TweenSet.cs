using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Routines;

namespace Cardelune.Engine.UI;

/// <summary>
/// A list of tweens with ids ("In", "Out", …) that play together: restarted from their start
/// including their delay, played back to their start, rewound or completed at once. Tweens still
/// waiting or running end without their callbacks when the set's node is switched off.
/// </summary>
public sealed class TweenSet : Behaviour
{
    private readonly List<UITween> tweens = new();
    private readonly Dictionary<UITween, Routine> waiting = new();

    public IReadOnlyList<UITween> Tweens => tweens;

    public UITween Add(UITween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    public IEnumerable<UITween> WithId(string id) => tweens.Where(t => t.Id == id);

    /// <summary>Puts the tween at its start, waits its delay and plays it to its end, then calls back.</summary>
    public void Restart(UITween tween, Action? onComplete = null)
    {
        Stop(tween);
        tween.Apply(tween.From);
        if (tween.Delay <= 0)
        {
            Begin(tween, onComplete);
            return;
        }

        waiting[tween] = StartRoutine(AfterDelay(tween, onComplete));
    }

    /// <summary>Plays every tween forward from its start (each after its delay).</summary>
    public void PlayForward(Action? onComplete = null)
    {
        var left = tweens.Count;
        if (left == 0) onComplete?.Invoke();
        foreach (var t in tweens) Restart(t, () => { if (--left == 0) onComplete?.Invoke(); });
    }

    /// <summary>Plays every tween from where it is back to its start.</summary>
    public void PlayBackward(Action? onComplete = null)
    {
        var left = tweens.Count;
        if (left == 0) onComplete?.Invoke();
        foreach (var t in tweens)
        {
            Stop(t);
            t.Start(World.Tweens, t.From, t.Duration, t.Ease).Then(() => { if (--left == 0) onComplete?.Invoke(); });
        }
    }

    /// <summary>Stops the tween and puts it at its start, forgetting its callback.</summary>
    public void Rewind(UITween tween)
    {
        Stop(tween);
        tween.Apply(tween.From);
    }

    /// <summary>Stops the tween and puts it at its end, without its callback.</summary>
    public void Complete(UITween tween)
    {
        Stop(tween);
        tween.Apply(tween.To);
    }

    public void RewindAll()
    {
        foreach (var t in tweens) Rewind(t);
    }

    public void CompleteAll()
    {
        foreach (var t in tweens) Complete(t);
    }

    protected override void OnDisable()
    {
        foreach (var t in tweens) t.Kill();

        waiting.Clear();
    }

    private IEnumerator<object?> AfterDelay(UITween tween, Action? onComplete)
    {
        yield return Wait.Seconds(tween.Delay);
        waiting.Remove(tween);
        Begin(tween, onComplete);
    }

    private void Begin(UITween tween, Action? onComplete)
    {
        var running = tween.Start(World.Tweens, tween.To, tween.Duration, tween.Ease);
        if (onComplete != null) running.Then(onComplete);
    }

    private void Stop(UITween tween)
    {
        tween.Kill();
        if (waiting.Remove(tween, out var wait)) StopRoutine(wait);
    }
}

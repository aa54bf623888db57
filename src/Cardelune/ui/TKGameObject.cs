/*
 * Pairs each message name with the one handler given to the bus, so that removal by name can pass
 * back the same delegate. OnDestroy removes whatever is left, so a subclass that overrides it must
 * call the base.
 */
using Cardelune.Engine.Behaviours;

namespace Cardelune.ui;

/// <summary>A behaviour that remembers the zero-argument listeners it registered, one per message name, and removes them with itself.</summary>
public abstract class TKGameObject : Behaviour
{
    protected readonly Dictionary<string, Action> delegateList = new();

    public void AddListener(string eventType, Action handler)
    {
        // A second handler for a name is logged and dropped; the first stays subscribed.
        if (!delegateList.TryAdd(eventType, handler))
        {
            World.Log.Line($"{GetType().Name} already listens to \"{eventType}\".");
            return;
        }

        World.Bus.AddListener(eventType, this, handler);
    }

    public void RemoveListener(string eventType)
    {
        if (!delegateList.Remove(eventType, out var handler)) return;
        World.Bus.RemoveListener(eventType, handler);
    }

    public void ClearListeners()
    {
        foreach (var (name, handler) in delegateList) World.Bus.RemoveListener(name, handler);
        delegateList.Clear();
    }

    protected override void OnDestroy() => ClearListeners();
}

/*
 * Keeps one list of delegates per message name. The AddListener overloads store their handlers
 * through Add as plain delegates, so a handler whose parameters don't match the message is found
 * only at broadcast. Each Broadcast overload gives Send a call and a type test for its own
 * arguments, and Send runs the handlers before it returns. Handlers may add or remove listeners,
 * or broadcast again, while it runs.
 */
namespace Cardelune.Engine.Messaging;

/// <summary>
/// Synchronous messages by name with up to three typed arguments, delivered in registration
/// order. A listener that throws is reported as a fault and the others still run; listeners added
/// during a broadcast hear the next one.
/// </summary>
public sealed class MessageBus
{
    private readonly Dictionary<string, List<Listener>> listeners = new();
    private readonly Logging.Log log;
    private readonly Action<string, Exception> reportFault;

    public MessageBus(Logging.Log log, Action<string, Exception> reportFault)
    {
        this.log = log;
        this.reportFault = reportFault;
    }

    public void AddListener(string name, object? owner, Action handler) => Add(name, owner, handler);

    public void AddListener<T1>(string name, object? owner, Action<T1> handler) => Add(name, owner, handler);

    public void AddListener<T1, T2>(string name, object? owner, Action<T1, T2> handler) => Add(name, owner, handler);

    public void AddListener<T1, T2, T3>(string name, object? owner, Action<T1, T2, T3> handler) => Add(name, owner, handler);

    /// <summary>
    /// Matches by delegate equality (same target and method) whatever the owner, so duplicate
    /// registrations of the handler all go together.
    /// </summary>
    public void RemoveListener(string name, Delegate handler)
    {
        if (listeners.TryGetValue(name, out var list)) list.RemoveAll(l => l.Handler.Equals(handler));
    }

    /// <summary>Removes every listener the owner added.</summary>
    public void RemoveOwner(object owner)
    {
        foreach (var list in listeners.Values) list.RemoveAll(l => ReferenceEquals(l.Owner, owner));
    }

    public int CountListeners(string name) => listeners.TryGetValue(name, out var list) ? list.Count : 0;

    public void Broadcast(string name) => Send(name, 0, d => ((Action)d)(), d => d is Action);

    /// <summary>
    /// T1 as the caller states or infers it decides the fit, not the value's runtime type:
    /// Broadcast&lt;object&gt; with a string misses an Action&lt;string&gt;, while
    /// Broadcast&lt;string&gt; reaches an Action&lt;object&gt;.
    /// </summary>
    public void Broadcast<T1>(string name, T1 a) => Send(name, 1, d => ((Action<T1>)d)(a), d => d is Action<T1>);

    public void Broadcast<T1, T2>(string name, T1 a, T2 b) =>
        Send(name, 2, d => ((Action<T1, T2>)d)(a, b), d => d is Action<T1, T2>);

    public void Broadcast<T1, T2, T3>(string name, T1 a, T2 b, T3 c) =>
        Send(name, 3, d => ((Action<T1, T2, T3>)d)(a, b, c), d => d is Action<T1, T2, T3>);

    private void Add(string name, object? owner, Delegate handler)
    {
        if (!listeners.TryGetValue(name, out var list)) listeners[name] = list = new List<Listener>();
        list.Add(new Listener(owner, handler));
    }

    private void Send(string name, int arity, Action<Delegate> invoke, Func<Delegate, bool> fits)
    {
        if (!listeners.TryGetValue(name, out var list) || list.Count == 0) return;
        // Looping over a copy lets a handler change the list without breaking the enumeration.
        foreach (var l in list.ToArray())
        {
            // The copy still holds listeners that an earlier handler removed during this
            // broadcast; they must not be called.
            if (!list.Contains(l)) continue;
            if (!fits(l.Handler))
            {
                log.Line($"Message \"{name}\" with {arity} argument(s) does not fit listener {l.Handler.Method.Name}.");
                continue;
            }

            try
            {
                invoke(l.Handler);
            }
            catch (Exception e)
            {
                reportFault($"Listener of \"{name}\"", e);
            }
        }
    }

    private sealed record Listener(object? Owner, Delegate Handler);
}

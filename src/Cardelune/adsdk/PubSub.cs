using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>
/// The SDK's own message bus: listeners by message name, all listeners of one name sharing one
/// signature (no argument, one or two typed arguments), called synchronously in registration order.
/// One bus per world, which is one run of the program.
/// </summary>
public sealed class PubSub
{
    private readonly World world;
    private readonly Dictionary<string, List<Delegate>> table = new(StringComparer.Ordinal);
    private readonly HashSet<string> permanentMessages = new(StringComparer.Ordinal);

    private PubSub(World world) => this.world = world;

    /// <summary>The world's bus; while quitting, a bus that was never made is a fresh one nobody hears.</summary>
    public static PubSub Of(World world) => SdkSingleton.Get(world, () => new PubSub(world)) ?? new PubSub(world);

    public IReadOnlyCollection<string> PermanentMessages => permanentMessages;

    public void AddListener(string name, Action handler) => Add(name, handler);

    public void AddListener<T>(string name, Action<T> handler) => Add(name, handler);

    public void AddListener<T1, T2>(string name, Action<T1, T2> handler) => Add(name, handler);

    public void RemoveListener(string name, Action handler) => Remove(name, handler);

    public void RemoveListener<T>(string name, Action<T> handler) => Remove(name, handler);

    public void RemoveListener<T1, T2>(string name, Action<T1, T2> handler) => Remove(name, handler);

    public void Broadcast(string name) => Send(name, typeof(Action), d => ((Action)d)());

    public void Broadcast<T>(string name, T arg) => Send(name, typeof(Action<T>), d => ((Action<T>)d)(arg));

    public void Broadcast<T1, T2>(string name, T1 arg1, T2 arg2) =>
        Send(name, typeof(Action<T1, T2>), d => ((Action<T1, T2>)d)(arg1, arg2));

    public int CountListeners(string name) => table.TryGetValue(name, out var list) ? list.Count : 0;

    public void MarkAsPermanent(string name) => permanentMessages.Add(name);

    /// <summary>Forgets every message name not marked permanent, with its listeners.</summary>
    public void Cleanup()
    {
        foreach (var name in table.Keys.Where(n => !permanentMessages.Contains(n)).ToArray()) table.Remove(name);
    }

    public void PrintEventTable()
    {
        QuorviUtils.Log(world, "=== PubSub event table ===");
        foreach (var (name, list) in table) QuorviUtils.Log(world, $"{name}\t{string.Join(", ", list.Select(d => d.Method.Name))}");
    }

    private void Add(string name, Delegate handler)
    {
        if (table.TryGetValue(name, out var list) && list.Count > 0 && list[0].GetType() != handler.GetType())
        {
            throw new PubSubException(
                $"Attempting to add listener with inconsistent signature for event type {name}. Current listeners have type {TypeName(list[0].GetType())} and listener being added has type {TypeName(handler.GetType())}");
        }

        if (list == null) table[name] = list = new List<Delegate>();
        list.Add(handler);
    }

    private void Remove(string name, Delegate handler)
    {
        if (!table.TryGetValue(name, out var list) || list.Count == 0)
        {
            throw new PubSubException($"Attempting to remove listener with for event type \"{name}\" but current listener is null.");
        }

        if (list[0].GetType() != handler.GetType())
        {
            throw new PubSubException(
                $"Attempting to remove listener with inconsistent signature for event type {name}. Current listeners have type {TypeName(list[0].GetType())} and listener being removed has type {TypeName(handler.GetType())}");
        }

        var at = list.LastIndexOf(handler);
        if (at >= 0) list.RemoveAt(at);
        if (list.Count == 0) table.Remove(name);
    }

    private void Send(string name, Type signature, Action<Delegate> invoke)
    {
        if (!table.TryGetValue(name, out var list) || list.Count == 0) return;
        if (list[0].GetType() != signature)
        {
            throw new PubSubException($"Broadcasting message \"{name}\" but listeners have a different signature than the broadcaster.");
        }

        // A listener that fails is logged and the others still hear the message: no error leaves the SDK.
        foreach (var handler in list.ToArray())
        {
            try
            {
                invoke(handler);
            }
            catch (Exception e)
            {
                QuorviUtils.Fault(world, $"PubSub listener of \"{name}\"", e);
            }
        }
    }

    private static string TypeName(Type t) =>
        t.IsGenericType ? $"{t.Name[..t.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>" : t.Name;
}

/// <summary>A listener added, removed or broadcast to with the wrong signature.</summary>
public sealed class PubSubException : Exception
{
    public PubSubException(string message)
        : base(message)
    {
    }
}

namespace Cardelune.Solver.Search;

/// <summary>
/// A bounded set of visited position hashes, kept whole so the set can grow by rehashing. It starts small (a search
/// that ends early clears little) and doubles while under its cap. At the cap, when a short probe finds no room,
/// the home slot is overwritten: forgetting a position only costs a repeat visit, never a wrong answer.
/// </summary>
internal sealed class TranspositionTable
{
    const int InitialSize = 1 << 12;
    const int Probes = 8;
    ulong[] slots = new ulong[InitialSize];
    int count;
    int cap;

    /// <summary>The most bytes the table has held at once, counting both arrays while it grows.</summary>
    public long PeakBytes { get; private set; } = InitialSize * sizeof(ulong);

    /// <summary>Empties the table for a new search that may hold up to <paramref name="maxEntries"/> entries.</summary>
    public void Reset(int maxEntries)
    {
        cap = Math.Max(InitialSize, (int)Math.Min(1 << 30, (uint)Math.Max(1, maxEntries)));
        if (slots.Length > InitialSize) slots = new ulong[InitialSize];
        else Array.Clear(slots);
        count = 0;
    }

    /// <summary>True when the hash is present.</summary>
    public bool Contains(ulong hash)
    {
        if (hash == 0) hash = 1;
        int mask = slots.Length - 1;
        int home = (int)hash & mask;
        for (int probe = 0; probe < Probes; probe++)
        {
            ulong slot = slots[(home + probe) & mask];
            if (slot == hash) return true;
            if (slot == 0) return false;
        }
        return false;
    }

    /// <summary>Adds the hash; false when it was already present.</summary>
    public bool TryAdd(ulong hash)
    {
        // Zero marks an empty slot.
        if (hash == 0) hash = 1;
        if (count >= slots.Length / 2 && slots.Length <= cap / 2) Grow();
        int mask = slots.Length - 1;
        int home = (int)hash & mask;
        for (int probe = 0; probe < Probes; probe++)
        {
            int index = (home + probe) & mask;
            ulong slot = slots[index];
            if (slot == hash) return false;
            if (slot == 0)
            {
                slots[index] = hash;
                count++;
                return true;
            }
        }
        slots[home] = hash;
        return true;
    }

    void Grow()
    {
        var old = slots;
        slots = new ulong[old.Length * 2];
        PeakBytes = Math.Max(PeakBytes, (long)(old.Length + slots.Length) * sizeof(ulong));
        count = 0;
        foreach (ulong hash in old)
            if (hash != 0) TryAdd(hash);
    }
}

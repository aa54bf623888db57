namespace Cardelune.Solver.Search;

/// <summary>
/// A bounded set of visited position hashes, kept whole so the set can grow by rehashing. It starts small (a search
/// that ends early clears little) and doubles while under its cap. At the cap, when a short probe finds no room,
/// the home slot is overwritten: forgetting a position only costs a repeat visit, never a wrong answer. The low six
/// bits of a hash play no part in where it is kept, so a ranked entry can carry a rank there.
/// </summary>
internal sealed class TranspositionTable
{
    private const int InitialSize = 1 << 12;
    private const int Probes = 8;
    private const int RankBits = 6;
    private const ulong RankMask = (1UL << RankBits) - 1;
    private ulong[] slots = new ulong[InitialSize];
    private int count;
    private int cap;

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

    /// <summary>Adds the hash; false when it was already present.</summary>
    public bool TryAdd(ulong hash)
    {
        // Zero marks an empty slot.
        if (hash == 0) hash = 1UL << RankBits;
        if (count >= slots.Length / 2 && slots.Length <= cap / 2) Grow();
        var mask = slots.Length - 1;
        var home = Home(hash, mask);
        for (var probe = 0; probe < Probes; probe++)
        {
            var index = (home + probe) & mask;
            var slot = slots[index];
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

    /// <summary>
    /// Adds <paramref name="hash"/> with <paramref name="rank"/> (0–63; the hash's low six bits are ignored); false
    /// when it is present with a rank no higher. A lower rank replaces the one held.
    /// </summary>
    public bool TryAddRanked(ulong hash, int rank)
    {
        var tag = hash & ~RankMask;
        if (tag == 0) tag = 1UL << RankBits;
        var entry = tag | (uint)rank;
        if (count >= slots.Length / 2 && slots.Length <= cap / 2) Grow();
        var mask = slots.Length - 1;
        var home = Home(tag, mask);
        for (var probe = 0; probe < Probes; probe++)
        {
            var index = (home + probe) & mask;
            var slot = slots[index];
            if ((slot & ~RankMask) == tag)
            {
                if ((int)(slot & RankMask) <= rank) return false;
                slots[index] = entry;
                return true;
            }
            if (slot == 0)
            {
                slots[index] = entry;
                count++;
                return true;
            }
        }
        slots[home] = entry;
        return true;
    }

    private static int Home(ulong hash, int mask) => (int)(hash >> RankBits) & mask;

    private void Grow()
    {
        var old = slots;
        slots = new ulong[old.Length * 2];
        PeakBytes = Math.Max(PeakBytes, (long)(old.Length + slots.Length) * sizeof(ulong));
        var mask = slots.Length - 1;
        foreach (var entry in old)
        {
            if (entry == 0) continue;
            int home = Home(entry, mask), probe = 0;
            while (probe < Probes && slots[(home + probe) & mask] != 0) probe++;
            slots[probe < Probes ? (home + probe) & mask : home] = entry;
        }
        count = 0;
        foreach (var entry in slots)
            if (entry != 0) count++;
    }
}

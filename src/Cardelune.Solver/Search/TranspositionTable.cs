namespace Cardelune.Solver.Search;

/// <summary>
/// A bounded set of visited position hashes. Slots carry a 16-bit search generation in their low bits, so a new
/// search starts without clearing the array. When a short probe finds no room the home slot is overwritten:
/// forgetting a position only costs a repeat visit, never a wrong answer.
/// </summary>
internal sealed class TranspositionTable
{
    const int Probes = 8;
    const ulong GenerationBits = 0xFFFF;
    ulong[] slots = [];
    int mask;
    ulong generation;

    /// <summary>Empties the table for a new search, sized for <paramref name="wanted"/> entries.</summary>
    public void Reset(long wanted, int maxEntries)
    {
        int size = 1 << 16;
        int cap = Math.Max(size, maxEntries);
        while (size < wanted && size <= cap / 2) size <<= 1;
        if (slots.Length != size)
        {
            slots = new ulong[size];
            generation = 0;
        }
        mask = size - 1;
        generation++;
        if (generation > GenerationBits)
        {
            Array.Clear(slots);
            generation = 1;
        }
    }

    /// <summary>Adds the hash; false when it was already present.</summary>
    public bool TryAdd(ulong hash)
    {
        ulong tag = (hash & ~GenerationBits) | generation;
        int home = (int)hash & mask;
        for (int probe = 0; probe < Probes; probe++)
        {
            int index = (home + probe) & mask;
            ulong slot = slots[index];
            if (slot == tag) return false;
            if ((slot & GenerationBits) != generation)
            {
                slots[index] = tag;
                return true;
            }
        }
        slots[home] = tag;
        return true;
    }
}

namespace Cardelune.Solver.Search;

/// <summary>
/// Random keys for hashing positions. A column hashes as the key of its face-down part xor the keys of its
/// face-up cards (a face-up run is fixed by its set of cards); columns are mixed and summed, so the hash does not
/// depend on column order. Foundations need no key: they hold exactly the cards found nowhere else.
/// </summary>
internal static class StateHash
{
    /// <summary>Key per card code.</summary>
    public static readonly ulong[] Card = new ulong[64];

    /// <summary>Key per column and face-down count (zero for none, so empty columns hash alike).</summary>
    public static readonly ulong[,] FaceDown = new ulong[Deal.ColumnCount, 53];

    static StateHash()
    {
        ulong seed = 0x5EED_CA2D_E1E0_0001;
        for (var i = 0; i < Card.Length; i++) Card[i] = Next(ref seed);
        for (var column = 0; column < Deal.ColumnCount; column++)
            for (var count = 1; count < 53; count++) FaceDown[column, count] = Next(ref seed);
    }

    /// <summary>The SplitMix64 finaliser; maps 0 to 0.</summary>
    public static ulong Mix(ulong x)
    {
        x ^= x >> 30;
        x *= 0xBF58476D1CE4E5B9;
        x ^= x >> 27;
        x *= 0x94D049BB133111EB;
        return x ^ (x >> 31);
    }

    private static ulong Next(ref ulong seed)
    {
        seed += 0x9E3779B97F4A7C15;
        return Mix(seed);
    }
}

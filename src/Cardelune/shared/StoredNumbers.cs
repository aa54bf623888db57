namespace Cardelune.shared;

/// <summary>
/// Sane ranges for the counts, scores and times kept in the store. A stored record with a number
/// outside them is treated as unreadable; sums are made in 64 bits and kept inside them, so a
/// damaged or very old entry can never wrap a record round to a negative number.
/// </summary>
public static class StoredNumbers
{
    /// <summary>Far beyond any real game or lifetime: a hundred million.</summary>
    public const int MaxCount = 100_000_000;

    /// <summary>A lifetime's cumulative score may grow past a single count, up to the 32-bit limit.</summary>
    public const int MaxTotal = int.MaxValue;

    public static bool IsCount(int value) => value is >= 0 and <= MaxCount;

    public static bool AreCounts(params int[] values) => Array.TrueForAll(values, IsCount);

    /// <summary>The sum, computed in 64 bits and held between 0 and <paramref name="max"/>.</summary>
    public static int Add(int a, long b, int max = MaxCount) => (int)Math.Clamp(a + b, 0L, max);
}

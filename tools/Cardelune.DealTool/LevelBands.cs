using System.Globalization;

namespace Cardelune.DealTool;

/// <summary>
/// The level of a tableau from its score (mean win share of both draw counts). Bands are ordered from the
/// easiest (level 0, for new players) to the hardest (level 4); a tableau scoring below the last band is
/// left out of the library, and the daily deals need most stock orders won in both draw counts.
/// </summary>
public static class LevelBands
{
    /// <summary>Level key as the file writes it, and the lowest score it takes (each band ends where the one before begins).</summary>
    public static readonly (string Level, double MinScore)[] Bands =
    [
        ("0", 0.985),
        ("1", 0.94),
        ("1.1", 0.86),
        ("2", 0.72),
        ("3", 0.55),
        ("4", 0.20),
    ];

    /// <summary>Lowest win share, in each draw count, of a daily deal.</summary>
    public const double DailyMinFraction = 0.90;

    /// <summary>The level for a score, or null when the tableau is too rarely won for the library.</summary>
    public static string? LevelOf(double score)
    {
        foreach (var (level, min) in Bands)
            if (score >= min) return level;
        return null;
    }

    /// <summary>True when the tableau wins in most stock orders of both draw counts.</summary>
    public static bool IsDaily(Grade grade) =>
        grade.Fraction(0) >= DailyMinFraction && grade.Fraction(1) >= DailyMinFraction;

    /// <summary>The score range of a level as text, for the report.</summary>
    public static string RangeOf(string level)
    {
        var i = Array.FindIndex(Bands, b => b.Level == level);
        var upper = i == 0 ? "1" : Bands[i - 1].MinScore.ToString("0.###", CultureInfo.InvariantCulture);
        var lower = Bands[i].MinScore.ToString("0.###", CultureInfo.InvariantCulture);
        return i == 0 ? $"≥ {lower}" : $"{lower} ≤ s < {upper}";
    }
}

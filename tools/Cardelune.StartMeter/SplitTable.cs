/*
 * Reduces the splits of several starts to one, subtracts one split from another and prints the
 * result, working in kB until the text is made. An empty split means no figures, and stays empty
 * through each step. A non-empty one must hold every group of MemorySplit.Groups before a median
 * or difference is taken.
 */
using System.Globalization;

namespace Cardelune.StartMeter;

/// <summary>Shows resident memory split by mapping group as a table in MB, and medians and differences of such splits.</summary>
public static class SplitTable
{
    public static void Print(IReadOnlyDictionary<string, Resident> split, string indent)
    {
        if (split.Count == 0)
        {
            Console.WriteLine(indent + "(no split: the program had ended)");
            return;
        }

        Console.WriteLine($"{indent}{"group",-22} | {"rss",7} | {"anon",7} | {"file",7} | {"shmem",7} | {"pss",7}");
        // Rows keep the order of MemorySplit.Groups; "total" is no key of the split but is summed
        // below.
        foreach (var group in MemorySplit.Groups.Where(split.ContainsKey).Append("total"))
        {
            var r = group == "total" ? split.Values.Aggregate(default(Resident), (a, b) => a + b) : split[group];
            Console.WriteLine($"{indent}{group,-22} | {Mb(r.Rss),7} | {Mb(r.Anon),7} | {Mb(r.File),7} | {Mb(r.Shmem),7} | {Mb(r.Pss),7}");
        }
    }

    /// <summary>Each group's median over the starts that have a split, each figure on its own.</summary>
    public static Dictionary<string, Resident> Median(IEnumerable<IReadOnlyDictionary<string, Resident>> splits)
    {
        // Empty splits are dropped, since counting them as zeros would pull the medians down.
        var seen = splits.Where(s => s.Count > 0).ToList();
        if (seen.Count == 0) return new Dictionary<string, Resident>();
        // The medians may come from different starts, so a group's Rss here is a sum of medians,
        // not the median Rss.
        return MemorySplit.Groups.ToDictionary(g => g, g => new Resident(
            Median(seen.Select(s => s[g].Anon)), Median(seen.Select(s => s[g].File)), Median(seen.Select(s => s[g].Shmem)), Median(seen.Select(s => s[g].Pss))));
    }

    /// <summary>
    /// A negative figure means less memory than the yardstick.
    /// </summary>
    public static Dictionary<string, Resident> Difference(IReadOnlyDictionary<string, Resident> split, IReadOnlyDictionary<string, Resident> yardstick)
    {
        if (split.Count == 0 || yardstick.Count == 0) return new Dictionary<string, Resident>();
        return MemorySplit.Groups.ToDictionary(g => g, g => new Resident(
            split[g].Anon - yardstick[g].Anon, split[g].File - yardstick[g].File, split[g].Shmem - yardstick[g].Shmem, split[g].Pss - yardstick[g].Pss));
    }

    /// <summary>
    /// Needs at least one value; an even count averages the middle two in whole kB, so 3 and 6 give
    /// 4.
    /// </summary>
    private static long Median(IEnumerable<long> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Mb(long kb) => (kb / 1024.0).ToString("0.0", CultureInfo.InvariantCulture);
}

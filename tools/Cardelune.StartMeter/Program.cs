using System.Globalization;

namespace Cardelune.StartMeter;

/// <summary>
/// Times the start of several programs side by side, interleaved, each start on a fresh virtual
/// display: the program's own "first frame after N ms" line, when its window was mapped and when
/// its centre was first painted (seen from outside), and its resident memory a fixed time after
/// launch. Every program is started twice per round on one data folder and one Mesa shader cache:
/// a first start (empty cache) and a second (warm cache, as players see it). Medians at the end.
/// --split also shows each start's resident memory by mapping group (see <see cref="MemorySplit"/>) and
/// their medians; --against NAME adds each program's difference from that one, group by group.
///   dotnet run -c Release --project tools/Cardelune.StartMeter -- [--runs N] [--settle S] [--smaps DIR] [--split] [--against NAME] NAME=COMMAND...
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var runs = 5;
        var settle = 5.0;
        string? smaps = null;
        var showSplit = false;
        string? against = null;
        var programs = new List<(string Name, string[] Command)>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--settle" when i + 1 < args.Length: settle = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--smaps" when i + 1 < args.Length: smaps = args[++i]; break;
                case "--split": showSplit = true; break;
                case "--against" when i + 1 < args.Length: against = args[++i]; showSplit = true; break;
                default:
                    var eq = args[i].IndexOf('=', StringComparison.Ordinal);
                    var command = (eq > 0 ? args[i][(eq + 1)..] : args[i]).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    programs.Add((eq > 0 ? args[i][..eq] : Path.GetFileName(command[0]), command));
                    break;
            }
        }

        if (programs.Count == 0 || runs < 1 || (against != null && programs.All(p => p.Name != against)))
        {
            Console.Error.WriteLine("usage: Cardelune.StartMeter [--runs N] [--settle SECONDS] [--smaps DIR] [--split] [--against NAME] NAME=COMMAND...");
            return 2;
        }

        if (smaps != null) Directory.CreateDirectory(smaps);
        var figures = new Dictionary<(string, string), List<StartFigures>>();
        for (var run = 1; run <= runs; run++)
        {
            // Each round starts with a different program, so a slow spell of the machine does not fall on one of them only.
            for (var k = 0; k < programs.Count; k++)
            {
                var (name, command) = programs[(k + run - 1) % programs.Count];
                var folder = Directory.CreateTempSubdirectory("startmeter-");
                try
                {
                    var cache = Directory.CreateDirectory(Path.Combine(folder.FullName, "mesa")).FullName;
                    var data = Path.Combine(folder.FullName, "data");
                    foreach (var start in new[] { "first", "second" })
                    {
                        var file = smaps == null ? null : Path.Combine(smaps, $"{name}-{start}-{run}.smaps");
                        var f = OneStart.Run(command, data, cache, settle, file);
                        Console.WriteLine($"run {run} {name} {start} start: logged {Ms(f.Logged)}, mapped {Ms(f.Mapped)}, painted {Ms(f.Painted)}, resident {f.ResidentMb:0} MB");
                        if (showSplit) SplitTable.Print(f.Split, "  ");
                        (figures.TryGetValue((name, start), out var list) ? list : figures[(name, start)] = new()).Add(f);
                    }
                }
                finally
                {
                    folder.Delete(recursive: true);
                }
            }
        }

        Console.WriteLine($"medians of {runs} runs (ms from launch; resident memory {settle:0.#} s after launch):");
        Console.WriteLine("program | start | first frame (log) | mapped | painted | resident MB");
        foreach (var ((name, start), list) in figures)
        {
            Console.WriteLine($"{name} | {start} | {Ms(Median(list.Select(f => f.Logged)))} | {Ms(Median(list.Select(f => f.Mapped)))} | {Ms(Median(list.Select(f => f.Painted)))} | {Median(list.Select(f => (double?)f.ResidentMb)):0}");
        }

        if (showSplit)
        {
            var medians = figures.ToDictionary(kv => kv.Key, kv => SplitTable.Median(kv.Value.Select(f => f.Split)));
            foreach (var ((name, start), split) in medians)
            {
                Console.WriteLine($"{name} {start} start, medians by group:");
                SplitTable.Print(split, "  ");
            }

            foreach (var ((name, start), split) in medians)
            {
                if (against == null || name == against || !medians.TryGetValue((against, start), out var yardstick)) continue;
                Console.WriteLine($"{name} minus {against}, {start} start, medians by group:");
                SplitTable.Print(SplitTable.Difference(split, yardstick), "  ");
            }
        }

        return 0;
    }

    private static string Ms(double? ms) => ms == null ? "-" : ms.Value.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The median of the values seen; null when none was.</summary>
    private static double? Median(IEnumerable<double?> values)
    {
        var seen = values.OfType<double>().Order().ToArray();
        if (seen.Length == 0) return null;
        return seen.Length % 2 == 1 ? seen[seen.Length / 2] : (seen[seen.Length / 2 - 1] + seen[seen.Length / 2]) / 2;
    }
}

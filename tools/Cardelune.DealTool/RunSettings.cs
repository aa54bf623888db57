/*
 * Holds the settings of a deal tool run and parses them from the command line. Parsing starts from
 * the defaults and replaces one property per option, so a repeated option takes its last value. It
 * stops at the first bad option and reports it through the error text; the settings returned with
 * an error are only partly filled, so the caller must check the error first.
 */
using System.Globalization;

namespace Cardelune.DealTool;

/// <summary>The command line: what to grade, with what budget, and where the files go.</summary>
public sealed record RunSettings
{
    public int Seed { get; init; } = 20_240_405;
    public int Candidates { get; init; } = 12_000;
    public int Orders { get; init; } = 32;
    public long NodeBudget { get; init; } = 100_000;
    public int Threads { get; init; } = Environment.ProcessorCount;
    public string Root { get; init; } = FindRoot();
    public string? GradesOut { get; init; }
    public string? Reuse { get; init; }
    public bool Dry { get; init; }

    /// <summary>Reads "--name value" pairs and the "--dry" flag; an unknown option is an error message.</summary>
    public static RunSettings Parse(string[] args, out string? error)
    {
        var settings = new RunSettings();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            // Handled before the value check because it is the one option that takes no value.
            if (name == "--dry")
            {
                settings = settings with { Dry = true };
                continue;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value";
                return settings;
            }
            var value = args[++i];
            var ok = true;
            // Numbers must be 1 to 2,147,483,647, also for the node budget although it is a long;
            // zero, negative or overflowing text clears ok through Fail.
            int Int() => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : Fail();
            int Fail()
            {
                ok = false;
                return 0;
            }
            // Only the matching arm runs, so Int never sees a path. An unknown name leaves the
            // settings as they are and is caught by the name check below, whose list must be kept
            // in step with these arms.
            settings = name switch
            {
                "--seed" => settings with { Seed = Int() },
                "--candidates" => settings with { Candidates = Int() },
                "--orders" => settings with { Orders = Int() },
                "--nodes" => settings with { NodeBudget = Int() },
                "--threads" => settings with { Threads = Int() },
                "--root" => settings with { Root = value },
                "--grades" => settings with { GradesOut = value },
                "--reuse" => settings with { Reuse = value },
                _ => settings,
            };
            if (!ok || name is not ("--seed" or "--candidates" or "--orders" or "--nodes" or "--threads" or "--root"
                    or "--grades" or "--reuse"))
            {
                error = $"bad option {name} {value}";
                return settings;
            }
        }
        return settings;
    }

    /// <summary>The repository folder: the first parent of the tool that holds Cardelune.sln, else the working folder.</summary>
    private static string FindRoot()
    {
        // The search starts at the program's folder, so the default root doesn't depend on where
        // the tool is called from unless no solution file is found.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cardelune.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}

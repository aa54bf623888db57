/*
 * Runs the whole pipeline: settings, grades, a console summary, then the files. Grades are either
 * loaded from a saved file or computed by the grader, and from there both paths are the same: the
 * library is chosen, data files are written and the report is made. Exit code 2 means a bad
 * command line; a dry run stops after the summary.
 */
using System.Diagnostics;
using System.Globalization;
using Cardelune.DealTool;

// Grades random tableaux with the solver and writes the deal library (data/Levels/levels.json, data/sd) and
// its report (docs/deal-library.md). Options: see RunSettings and the report's last section.
var run = RunSettings.Parse(args, out var error);
if (error is not null)
{
    Console.Error.WriteLine(error);
    return 2;
}

var clock = Stopwatch.StartNew();
Grade[] grades;
TimeSpan gradingTime;
var commit = SolverCommit(run.Root);
if (run.Reuse is not null)
{
    // The saved commit replaces the current one, and the saved time and thread count are used too,
    // so the report describes the run that did the grading.
    grades = GradeFile.Load(run.Reuse, out var took, out var threads, out commit);
    gradingTime = took;
    run = run with { Threads = threads };
    Console.WriteLine($"{grades.Length} grades read from {run.Reuse}");
}
else
{
    Console.WriteLine($"grading {run.Candidates} tableaux x {run.Orders} stock orders x 2 draw counts, " +
        $"{run.NodeBudget} positions per search, {run.Threads} threads, seed {run.Seed}");
    grades = new Grader(run.Seed, run.Orders, run.NodeBudget, run.Threads).GradeAll(run.Candidates, Console.Out);
    gradingTime = clock.Elapsed;
    Console.WriteLine($"graded in {gradingTime.TotalSeconds:F1} s");
    if (run.GradesOut is not null) GradeFile.Save(grades, gradingTime, run.Threads, commit, run.GradesOut);
}

Console.WriteLine("score histogram (mean share won of both draw counts):");
for (var bin = 0; bin < 20; bin++)
{
    double lo = bin / 20.0, hi = (bin + 1) / 20.0;
    // Bins are half open, so 0.95 falls in the last one, which also takes a score of exactly 1.
    var n = grades.Count(g => g.Score >= lo && (g.Score < hi || bin == 19));
    Console.WriteLine($"  {lo.ToString("F2", CultureInfo.InvariantCulture)}-{hi.ToString("F2", CultureInfo.InvariantCulture)} {n}");
}
// Each tableau weighs the same here, however many orders it was solved under: 4 unknown of 8
// counts as 0.5, like 16 of 32.
double unknown1 = grades.Average(g => (double)g.Unknown[0] / g.Orders), unknown3 = grades.Average(g => (double)g.Unknown[1] / g.Orders);
Console.WriteLine($"unknown: draw one {100 * unknown1:F1} %, draw three {100 * unknown3:F1} %");

var library = Library.Choose(grades);
foreach (var (level, _) in LevelBands.Bands)
    Console.WriteLine($"level {level}: {library.Levels.Count(e => e.Level == level)}");
Console.WriteLine($"daily: {library.Daily.Count}, dropped: {library.Dropped}");
if (run.Dry) return 0;

DataFiles.Write(library, run.Seed, Path.Combine(run.Root, "data"));
File.WriteAllText(Path.Combine(run.Root, "docs", "deal-library.md"), Report.Make(library, run, grades.Length, gradingTime, commit));
Console.WriteLine($"wrote data/Levels/levels.json, data/sd and docs/deal-library.md under {run.Root}");
return 0;

// The commit the solver was built from, so the report says which solver graded the deals.
static string SolverCommit(string root)
{
    try
    {
        using var git = Process.Start(new ProcessStartInfo("git", "rev-parse --short HEAD")
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        });
        // Reading to the end before waiting keeps git from blocking on a full output pipe.
        var text = git?.StandardOutput.ReadToEnd().Trim() ?? "";
        git?.WaitForExit();
        return git?.ExitCode == 0 && text.Length > 0 ? text : "unknown";
    }
    catch (System.ComponentModel.Win32Exception)
    {
        // Process.Start throws this when git can't be started, for instance when it isn't
        // installed.
        return "unknown";
    }
}

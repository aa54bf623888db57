using System.Globalization;
using System.Text;

namespace Cardelune.DealTool;

/// <summary>Writes docs/deal-library.md: the measured win shares per level and how to make the same files again.</summary>
public static class Report
{
    public static string Make(Library library, RunSettings run, int candidates, TimeSpan elapsed, string commit)
    {
        var text = new StringBuilder();
        void Line(string s = "") => text.Append(s).Append('\n');
        string P(double x) => (100 * x).ToString("F1", CultureInfo.InvariantCulture) + " %";

        Line("# The deal library");
        Line();
        Line("Every deal of the game takes its seven columns from `data/Levels/levels.json` (normal deals, by level)");
        Line("or `data/sd` (one daily deal per line); only the 24 stock cards are shuffled at play time. So a tableau");
        Line("is graded by solving it under many random stock orders and counting the share won. This file is written");
        Line("by `tools/Cardelune.DealTool` together with the data files; do not edit it by hand.");
        Line();
        Line("## How the deals were graded");
        Line();
        Line($"- Candidates: {candidates} random tableaux, seed {run.Seed} (candidate i is the pack shuffled by a");
        Line("  seed derived from the run seed and i, dealt 1 to 7 cards per column; the rest is its stock).");
        Line($"- Each candidate is solved under {run.Orders} random stock orders, the same orders in draw one and draw three,");
        Line($"  by the project's solver (as of commit {commit}) with a budget of {run.NodeBudget:N0} positions per search.");
        Line("- A search that runs out of budget counts as **not won**, so the shares below are lower bounds.");
        Line("- Score s = (share won in draw one + share won in draw three) / 2. The level is the band s falls in;");
        Line($"  tableaux under {LevelBands.Bands[^1].MinScore.ToString(CultureInfo.InvariantCulture)} are left out.");
        Line($"- Daily deals: the first {Library.DailyCount} candidates (in index order) that win at least " +
            $"{P(LevelBands.DailyMinFraction)} of the stock orders");
        Line("  in both draw counts; they are not used as normal deals. The other candidates get ids 1, 2, 3 … in index order.");
        Line($"- Grading took {elapsed.TotalMinutes:F1} minutes on {run.Threads} threads.");
        Line($"- A tableau that wins none of its first {Grader.RejectAfter} stock orders in either draw count is graded no further and left out.");
        Line();
        Line("## Levels");
        Line();
        Line("| level | score band | deals | mean score | won, draw one | won, draw three | unknown, draw one | unknown, draw three | mean moves, draw one / three |");
        Line("|---|---|---|---|---|---|---|---|---|");
        foreach (var (level, _) in LevelBands.Bands)
        {
            var grades = library.Levels.Where(e => e.Level == level).Select(e => e.Grade).ToList();
            Line($"| {level} | {LevelBands.RangeOf(level)} | {grades.Count} | {Row(grades, P)} |");
        }
        Line($"| all | | {library.Levels.Count} | {Row(library.Levels.Select(e => e.Grade).ToList(), P)} |");
        Line($"| daily (`sd`) | both ≥ {P(LevelBands.DailyMinFraction)} | {library.Daily.Count} | {Row(library.Daily, P)} |");
        Line();
        Line("The levels are cut by the mean score, so that column falls from level to level; one draw count alone can");
        Line("stay level between two neighbours where many of its searches ran out of budget (unknown).");
        Line($"Ids run from 1 to {library.Levels.Count}; {library.Dropped} candidates were too rarely won to be used.");
        var excluded = library.Levels.FirstOrDefault(e => e.Id == 5822);
        if (excluded is not null) Line($"Id 5822, which the game never deals after the first win, is a level {excluded.Level} deal.");
        Line();
        Line("## Making the files again");
        Line();
        Line("```sh");
        Line($"dotnet run -c Release --project tools/Cardelune.DealTool -- --seed {run.Seed} --candidates {candidates} --orders {run.Orders} --nodes {run.NodeBudget}");
        Line("```");
        Line();
        Line("The run is deterministic for a given seed and solver: every tableau and stock order comes from the seed,");
        Line("and each search is independent of the thread that runs it (a time budget is never used). These grades");
        Line($"came from the solver of commit {commit}, with this tool's bands; a later solver may win more stock");
        Line("orders and so move some deals to easier levels.");
        Line("`--grades FILE` also saves the grades; `--reuse FILE` rewrites the files from saved grades without");
        Line("solving (for new bands); `--dry` prints the score histogram and writes nothing.");
        return text.ToString();
    }

    private static string Row(IReadOnlyList<Grade> grades, Func<double, string> p)
    {
        if (grades.Count == 0) return "– | – | – | – | – | –";
        double orders = grades.Sum(g => g.Orders);
        double Share(Func<Grade, int> f) => grades.Sum(f) / orders;
        var l1 = grades.Where(g => g.Won[0] > 0).Select(g => g.MeanLength[0]).DefaultIfEmpty(0).Average();
        var l3 = grades.Where(g => g.Won[1] > 0).Select(g => g.MeanLength[1]).DefaultIfEmpty(0).Average();
        return $"{p((Share(g => g.Won[0]) + Share(g => g.Won[1])) / 2)} | {p(Share(g => g.Won[0]))} | {p(Share(g => g.Won[1]))} | {p(Share(g => g.Unknown[0]))} | " +
            $"{p(Share(g => g.Unknown[1]))} | {l1:F0} / {l3:F0}";
    }
}

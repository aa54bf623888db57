using System.Globalization;

namespace Cardelune.DealTool;

/// <summary>
/// Grades as tab-separated text (index, orders, won/unknown/mean length for draw one and draw three), so that
/// the files can be rewritten with other bands without solving again.
/// </summary>
public static class GradeFile
{
    private const string Header = "index\torders\twon1\tunknown1\tlength1\twon3\tunknown3\tlength3";

    /// <summary>Writes the grades after a first line "# seconds threads commit": how long grading took, and with which solver.</summary>
    public static void Save(IEnumerable<Grade> grades, TimeSpan elapsed, int threads, string commit, string path)
    {
        var lines = grades.Select(g => string.Join('\t', g.Index, g.Orders, g.Won[0], g.Unknown[0],
            g.MeanLength[0].ToString("F1", CultureInfo.InvariantCulture), g.Won[1], g.Unknown[1],
            g.MeanLength[1].ToString("F1", CultureInfo.InvariantCulture)));
        File.WriteAllLines(path, lines.Prepend(Header).Prepend(FormattableString.Invariant($"# {elapsed.TotalSeconds:F0} {threads} {commit}")));
    }

    /// <summary>Reads the grades back, with the grading time, thread count and solver commit of the first line.</summary>
    public static Grade[] Load(string path, out TimeSpan elapsed, out int threads, out string commit)
    {
        var first = File.ReadLines(path).First().TrimStart('#', ' ').Split(' ');
        elapsed = TimeSpan.FromSeconds(double.Parse(first[0], CultureInfo.InvariantCulture));
        threads = int.Parse(first[1], CultureInfo.InvariantCulture);
        commit = first.Length > 2 ? first[2] : "unknown";
        return File.ReadLines(path).Skip(2).Where(l => l.Length > 0).Select(line =>
        {
            var f = line.Split('\t');
            int I(int k) => int.Parse(f[k], CultureInfo.InvariantCulture);
            double D(int k) => double.Parse(f[k], CultureInfo.InvariantCulture);
            return new Grade(I(0), I(1), [I(2), I(5)], [I(3), I(6)], [D(4), D(7)]);
        }).ToArray();
    }
}

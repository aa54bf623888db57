using System.Diagnostics;
using Cardelune.Solver;

namespace Cardelune.DealTool;

/// <summary>
/// Grades candidates on every core, one solver per worker thread. A tableau that wins none of its first
/// <see cref="RejectAfter"/> stock orders in either draw count is graded no further: it scores far below
/// every level, and such tableaux are mostly lost, whose searches take the most time.
/// </summary>
public sealed class Grader(int seed, int orders, long nodeBudget, int threads)
{
    /// <summary>Stock orders after which a tableau with no win at all is given up.</summary>
    public const int RejectAfter = 8;

    private static readonly int[] DrawCounts = [1, 3];

    /// <summary>Grades candidates 0 … count − 1; progress goes to <paramref name="log"/> every few seconds.</summary>
    public Grade[] GradeAll(int count, TextWriter log)
    {
        var grades = new Grade[count];
        var options = new SolveOptions { NodeBudget = nodeBudget };
        var clock = Stopwatch.StartNew();
        var done = 0;
        long nextReport = 10_000;
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = threads }, () => new KlondikeSolver(),
            (index, _, solver) =>
            {
                grades[index] = GradeOne(solver, Tableau.Make(seed, index), options);
                var finished = Interlocked.Increment(ref done);
                var now = clock.ElapsedMilliseconds;
                if (now >= Interlocked.Read(ref nextReport) && Interlocked.Exchange(ref nextReport, now + 10_000) <= now)
                {
                    var eta = now / 1000.0 / finished * (count - finished);
                    lock (log) log.WriteLine($"{finished}/{count} graded in {now / 1000.0:F0} s, about {eta:F0} s left");
                }
                return solver;
            },
            _ => { });
        return grades;
    }

    private Grade GradeOne(KlondikeSolver solver, Tableau tableau, SolveOptions options)
    {
        var won = new int[2];
        var unknown = new int[2];
        var length = new double[2];
        var order = 0;
        for (; order < orders && (order < RejectAfter || won[0] + won[1] > 0); order++)
        {
            for (var mode = 0; mode < 2; mode++)
            {
                var result = solver.Solve(tableau.WithStockOrder(seed, order, DrawCounts[mode]), options);
                if (result.Outcome == Outcome.Won)
                {
                    won[mode]++;
                    length[mode] += result.Moves.Count;
                }
                else if (result.Outcome == Outcome.Unknown)
                {
                    unknown[mode]++;
                }
            }
        }
        for (var mode = 0; mode < 2; mode++) length[mode] = won[mode] == 0 ? 0 : length[mode] / won[mode];
        return new Grade(tableau.Index, order, won, unknown, length);
    }
}

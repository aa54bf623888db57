namespace Cardelune.DealTool;

/// <summary>One normal deal of the library: its id, the tableau's grade and its level key.</summary>
public sealed record LevelEntry(int Id, Grade Grade, string Level);

/// <summary>
/// The split of graded candidates into the daily deals and the normal deals. Candidates are taken in index
/// order: the first <see cref="DailyCount"/> that qualify as daily deals go to the daily file, every other one
/// that falls in a level band goes to the library with the next id (from 1).
/// </summary>
public sealed record Library(IReadOnlyList<Grade> Daily, IReadOnlyList<LevelEntry> Levels, int Dropped)
{
    /// <summary>Lines of the daily file.</summary>
    public const int DailyCount = 400;

    public static Library Choose(IReadOnlyList<Grade> grades)
    {
        var daily = new List<Grade>();
        var levels = new List<LevelEntry>();
        var dropped = 0;
        foreach (var grade in grades)
        {
            if (daily.Count < DailyCount && LevelBands.IsDaily(grade))
            {
                daily.Add(grade);
                continue;
            }
            if (LevelBands.LevelOf(grade.Score) is { } level) levels.Add(new LevelEntry(levels.Count + 1, grade, level));
            else dropped++;
        }
        return new Library(daily, levels, dropped);
    }
}

using Cardelune.Engine;

namespace Cardelune.daily;

/// <summary>
/// The results of daily deals, one list of day scores per month. Until the store is built it
/// knows no solved day and keeps nothing.
/// </summary>
public sealed class DataDaily
{
    public static DataDaily Instance => World.Current!.Service(() => new DataDaily())
        ?? throw new InvalidOperationException("The daily results are gone: the application is quitting.");

    public bool Solved(int year, int month, int day) => false;

    public int GetCompleteCount(int year, int month) => 0;

    /// <summary>Whether the score beats every stored day score of the month.</summary>
    public bool TopScoreInMonth(int year, int month, int score) => false;

    public void SetTodayScore(int year, int month, int day, int score)
    {
    }
}

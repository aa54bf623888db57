using Cardelune.Engine;

namespace Cardelune.stats;

/// <summary>Lifetime records per draw mode. Until the records are stored, a finished or abandoned game is not booked.</summary>
public sealed class TotalStats
{
    public static TotalStats Instance => World.Current!.Service(() => new TotalStats())
        ?? throw new InvalidOperationException("The records are gone: the application is quitting.");

    /// <summary>Games won in both draw modes together.</summary>
    public int TotalWins() => 0;

    public void SetGameStats(int cardMode, int result, int score, int time, int moves)
    {
    }
}

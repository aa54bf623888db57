using Cardelune.Engine;

namespace Cardelune.stats;

/// <summary>
/// The player profile behind the deal choice. Until the profile is stored this answers as a new
/// install that never won: no wins, no last deal, not a "new player" for the win bookkeeping.
/// </summary>
public sealed class DataStatistics
{
    public const int DP_UP = 20;
    public const int DP_DOWN = -60;

    public static DataStatistics Instance => World.Current!.Service(() => new DataStatistics())
        ?? throw new InvalidOperationException("The profile is gone: the application is quitting.");

    public int winTimes => 0;

    public bool IsNewPlayer() => false;

    public int GetLastRoundId() => -1;

    public void UpdateDifficultyPoint(int p)
    {
    }

    public void SetWinResult(bool isDaily)
    {
    }
}

using Cardelune.Engine;

namespace Cardelune.stats;

/// <summary>The deal library. Until its files ship there are no prepared deals, so columns are dealt by capacity.</summary>
public sealed class SolvableData
{
    public static SolvableData Instance => World.Current!.Service(() => new SolvableData())
        ?? throw new InvalidOperationException("The deal library is gone: the application is quitting.");

    public CardSolvableRound? GetRoundByDp() => null;

    public CardSolvableRound? GetDailyRound(int index) => null;
}

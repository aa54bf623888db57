using Cardelune.Engine;

namespace Cardelune.stats;

/// <summary>
/// A deal line the host hands in for development (the desktop's --deal FILE), so a chosen position
/// can be looked at in the real window: the run's first new normal deal lays it instead of a
/// library deal, once; the stock takes the other cards, shuffled as usual. A line that is not a
/// whole layout is logged and the library deals as usual.
/// </summary>
public sealed class DeveloperDeal
{
    public const string HOST_SETTING = "deal";

    private readonly World world;
    private bool taken;

    private DeveloperDeal(World world) => this.world = world;

    /// <summary>The handed-in deal the first time it is asked for; null after that, without one, when it is damaged or while quitting.</summary>
    public static CardSolvableRound? Take(World world) => world.Service(static w => new DeveloperDeal(w))?.Take();

    private CardSolvableRound? Take()
    {
        if (taken || !world.HostSettings.TryGetValue(HOST_SETTING, out var line) || string.IsNullOrWhiteSpace(line)) return null;
        taken = true;
        var round = CardSolvableRound.Parse(line, 0, CardSolvableRound.RoundType.normal, world.Log.Line);
        if (round.LayoutProblem() is { } problem)
        {
            world.Log.Warning("The developer deal cannot be laid (" + problem + "); a library deal is dealt instead.");
            return null;
        }

        world.Log.Line("cardelune: the developer deal is laid");
        return round;
    }
}

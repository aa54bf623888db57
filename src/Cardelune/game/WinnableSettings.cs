using Cardelune.Engine;
using Cardelune.Solver;

namespace Cardelune.game;

/// <summary>
/// The limits of the search for a winnable stock: each try's budget, the total time after which the last order
/// tried is kept, and the clock that time is read from (the world's monotonic clock unless one is given).
/// A world uses the defaults unless another instance is registered before the deal.
/// </summary>
public sealed record WinnableSettings
{
    /// <summary>
    /// Each try's limits: a quarter of a second at most, so the total is kept closely, and tables of a few
    /// megabytes (a try of this many positions needs no more).
    /// </summary>
    public SolveOptions Try { get; init; } = new() { NodeBudget = 150_000, TimeBudget = TimeSpan.FromSeconds(0.25), MaxTableEntries = 1 << 18 };

    /// <summary>Seconds of searching after which the last order tried is kept.</summary>
    public double TotalSeconds { get; init; } = 2;

    /// <summary>Seconds from any start, read from the search's thread; null reads the world's monotonic clock.</summary>
    public Func<double>? Clock { get; init; }

    /// <summary>The world's limits: a registered instance, else the defaults.</summary>
    public static WinnableSettings Of(World world) => world.Service(static () => new WinnableSettings()) ?? new WinnableSettings();
}

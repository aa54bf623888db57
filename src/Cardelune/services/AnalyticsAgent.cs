using Cardelune.Engine;

namespace Cardelune.services;

/// <summary>
/// The device's analytics agent and its one custom event ("stats_enter" with the promotion icon's
/// file name). On the desktop the agent is the analytics journal.
/// </summary>
public static class AnalyticsAgent
{
    public const string STATS_ENTER = "stats_enter";

    public static void OnEvent(World world, string key, string value) =>
        AnalyticsJournal.Of(world).Write("custom", ("key", key), ("value", value));
}

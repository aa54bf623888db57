/*
 * Checks the order and level id of the level events a new player's deals produce, by filtering the
 * host's log for their prefix. A deal starts the level, replacing an unfinished deal fails it
 * first, and a win finishes it.
 */
using Cardelune.stats;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.WinScreen.WinningPlay;

namespace Cardelune.Tests.Stats;

/// <summary>A new player's level start, fail and finish go to the level statistics channel with the player's level id (wins + 1).</summary>
public sealed class LevelStatEventTests
{
    private static string[] LevelLines(TableHarness t) =>
        t.Host.Lines.Where(l => l.StartsWith("LevelStatEvent ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void ANewDealOverAnUnfinishedOneFailsThenStartsTheLevel()
    {
        using var t = new TableHarness();
        t.DealRandom();
        Assert.Equal(new[] { "LevelStatEvent StartLevel lid=1" }, LevelLines(t));

        // Touches the deal before the N key replaces it, so it is left unfinished with the id
        // still at 1.
        t.TapStock();
        t.Host.Key("N");
        t.SettleDeal();
        Assert.Equal(
            new[] { "LevelStatEvent StartLevel lid=1", "LevelStatEvent FailLevel lid=1", "LevelStatEvent StartLevel lid=1" },
            LevelLines(t));
    }

    [Fact]
    public void AWinFinishesTheLevelAndTheNextDealStartsTheNextOne()
    {
        using var t = new TableHarness();
        Win(t);
        // Gives the ending time to run before the log is read.
        t.Host.Advance(5);
        var finished = LevelLines(t).Where(l => l.Contains("FinishLevel", StringComparison.Ordinal)).ToArray();
        Assert.Single(finished);
        Assert.Equal(1, DataStatistics.Of(t.Host.World).winTimes);

        t.Control.StartNewGame(false);
        t.SettleDeal();
        // One win is now counted, so the id is 1 + 1 = 2, with no failure logged in between.
        Assert.Equal("LevelStatEvent StartLevel lid=2", LevelLines(t)[^1]);
        Assert.DoesNotContain(LevelLines(t), l => l.Contains("FailLevel", StringComparison.Ordinal));
    }
}

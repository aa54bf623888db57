/*
 * Tests the score, move count and play time that Stats keeps. The time and bonus tables feed in
 * fixed numbers; the other tests work a live Stats in a HeadlessHost and move its clock by hand,
 * so elapsed seconds are exact and no test has to wait.
 */
using Cardelune.Engine.Hosting;
using Cardelune.stats;
using Xunit;

namespace Cardelune.Tests.Stats;

public sealed class StatsTests
{
    /// <summary>
    /// Hours appear only from 3600 seconds on and do not wrap at a day: 360000 / 3600 = 100.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3665, "01:01:05")]
    [InlineData(360000, "100:00:00")]
    public void TimeText(int seconds, string expected) => Assert.Equal(expected, Cardelune.stats.Stats.FormatTime(seconds));

    [Theory]
    [InlineData(301, 53, 0)]
    [InlineData(150, 52, 460)]
    [InlineData(100, 26, 240 + 600)]
    [InlineData(0, 10, 0)]
    public void WinBonus(int seconds, int moves, int bonus)
    {
        using var host = new HeadlessHost();
        var stats = Cardelune.stats.Stats.Of(host.World);
        // Loading a saved state with score 0 sets moves and time directly, so the score after
        // SetWin is the bonus alone.
        Assert.True(stats.FromJsonString($"{{\"score\":0,\"moves\":{moves},\"timeElapse\":{seconds}}}"));
        stats.SetWin();
        Assert.Equal(bonus, stats.score);
    }

    [Fact]
    public void TheClockRunsFromTheFirstMoveAndBanksEachPauseOnce()
    {
        using var host = new HeadlessHost();
        var stats = Cardelune.stats.Stats.Of(host.World);
        Assert.Equal(("00:00", 0, 0, true), (stats.time, stats.score, stats.moves, stats.pause));
        host.Clock.Advance(30);
        Assert.Equal("00:00", stats.time);
        stats.AddMoves();
        host.Clock.Advance(61);
        Assert.Equal("01:01", stats.time);
        stats.Pause();
        // The second Pause must not add the same 61 seconds again.
        stats.Pause();
        host.Clock.Advance(100);
        Assert.Equal((61, "01:01"), (stats.timeElapse, stats.time));
    }

    [Fact]
    public void AWallClockSetBackBanksNoNegativeTime()
    {
        using var host = new HeadlessHost();
        var stats = Cardelune.stats.Stats.Of(host.World);
        stats.AddMoves();
        // Measured by wall time, five hours back would bank about -18000 seconds; only the 10
        // advanced seconds may count.
        host.Clock.SetLocal(host.Clock.LocalNow.AddHours(-5));
        host.Clock.Advance(10);
        stats.Pause();
        Assert.Equal(10, stats.timeElapse);
    }

    [Fact]
    public void DeductionsStopAtZeroAndTheSavedFormRoundTrips()
    {
        using var host = new HeadlessHost();
        var stats = Cardelune.stats.Stats.Of(host.World);
        stats.FlipCard();
        // The full -10 is returned although the score stops at 0, and no debt remains: Move2Site
        // then brings it to 10.
        Assert.Equal(-10, stats.MoveOutSite());
        Assert.Equal(0, stats.score);
        stats.Move2Site();
        stats.AddMoves();
        Assert.Equal("{\"score\":10,\"moves\":1,\"timeElapse\":0}", stats.ToJsonString());
        Assert.False(stats.FromJsonString("not json"));
        // A score missing from the JSON is read as 0 and replaces the 10 held before.
        Assert.True(stats.FromJsonString("{\"moves\":4}"));
        Assert.Equal((0, 4), (stats.score, stats.moves));
    }
}

/*
 * Checks how the player's profile changes with wins, days and remote options, and how it survives
 * restarts. OnDay starts a host on a given date, hands its profile to the body and closes the host
 * again; a test spanning several days calls it repeatedly. Those calls share one folder, so a
 * value seen on a later day has been through the stored profile.
 */
using Cardelune.Engine.Hosting;
using Cardelune.stats;
using Xunit;

namespace Cardelune.Tests.Stats;

public sealed class DataStatisticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder and cases
    /// cannot see each other's profiles.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardelune-profile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>Starts the application on a day, runs the body against the profile, and quits.</summary>
    private void OnDay(DateTime day, Action<DataStatistics, HeadlessHost> body)
    {
        using var host = new HeadlessHost(persistentFolder: folder, today: day);
        body(DataStatistics.Of(host.World), host);
    }

    /// <summary>
    /// The hour matters too: at nine in the morning, adding five hours stays on the same date.
    /// </summary>
    private static readonly DateTime Monday = new(2026, 12, 21, 9, 0, 0);

    [Fact]
    public void ANewProfileIgnoresTheDifficultyPointUntilItHasPlayedEnough()
    {
        OnDay(Monday, (p, _) =>
        {
            Assert.Equal((-1, -1), (p.GetDifficultyPoint(), p.GetLastRoundId()));
            // Ignored, because no game has been started yet: after four starts, past the default
            // protection of 3, the point is 0 and not 50.
            p.UpdateDifficultyPoint(50);
            for (var i = 0; i < 4; i++) p.StartGame();
            Assert.Equal(0, p.GetDifficultyPoint());
            p.UpdateDifficultyPoint(190);
            p.UpdateDifficultyPoint(p.DP_UP);
            Assert.Equal(200, p.GetDifficultyPoint());
            var seen = new List<int>();
            for (var i = 0; i < 4; i++)
            {
                p.SetWinResult(false);
                seen.Add(p.GetDifficultyPoint());
            }

            // Each win takes off 60, from 200 to 140, 80 and 20; the fourth would give -40 and
            // stops at 0.
            Assert.Equal(new[] { 140, 80, 20, 0 }, seen);
        });
    }

    [Theory]
    [InlineData("abc", 3)]
    [InlineData("5", 5)]
    public void RemoteNoviceOverride(string value, int expected)
    {
        OnDay(Monday, (p, _) =>
        {
            // An unreadable number leaves the protection at 3, a readable one replaces it. The
            // fail_dp option sets DP_UP, the unknown key has no effect and DP_DOWN stays at -60.
            p.ApplyRemoteOptions(new Dictionary<string, string> { ["novice"] = value, ["fail_dp"] = "30", ["other"] = "1" });
            Assert.Equal((expected, 30, -60), (p.DP_PROTECT, p.DP_UP, p.DP_DOWN));
        });
    }

    [Fact]
    public void AVersionOneProfileKeepsItsProgressButLosesGiftAndVideoCounters()
    {
        Directory.CreateDirectory(folder);
        using (var host = new HeadlessHost(persistentFolder: folder, today: Monday))
        {
            // The old profile is planted by a host of its own, closed before OnDay opens the
            // folder. Loading it must keep wins, streak and points, set the gift and video
            // counters to 0 and raise the version to 2.
            host.World.Store.SetString("DataStatistics",
                "{\"playtimes\":9,\"winTimes\":12,\"signStreak\":2,\"difficultyPoint\":70,\"giftProgress\":3,\"fetchMagicWandTimesToday\":2,\"version\":1}");
        }

        OnDay(Monday, (p, host) =>
        {
            Assert.Equal((12, 2, 70), (p.winTimes, p.dataSave.signStreak, p.dataSave.difficultyPoint));
            Assert.Equal((0, 0, 2), (p.GetGiftProgress(), p.GetVideoTimesToday(false), p.dataSave.version));
            Assert.Contains("game version = 1", host.Lines);
        });
    }

    [Fact]
    public void AnUnreadableProfileIsReplacedAndLogged()
    {
        Directory.CreateDirectory(folder);
        using (var host = new HeadlessHost(persistentFolder: folder, today: Monday)) host.World.Store.SetString("DataStatistics", "{oops");
        OnDay(Monday, (p, host) =>
        {
            // The broken text must not stop the start: the profile begins afresh and the log names
            // the failure.
            Assert.Equal(0, p.winTimes);
            Assert.Contains(host.Lines, l => l.StartsWith("InitData exception = ", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void DailyWinsOnThreeDaysInARowSetTheRecordAndASecondWinADayCountsNothing()
    {
        for (var d = 0; d < 3; d++)
        {
            OnDay(Monday.AddDays(d), (p, _) =>
            {
                // Passing true marks a daily win. The second on the same day must change nothing,
                // so the streak reads 1, 2 and 3 on the three days.
                p.SetWinResult(true);
                p.SetWinResult(true);
                Assert.Equal(d + 1, p.dataSave.signAndWinStreak);
            });
        }

        // Opened once more on the third day, to show that the record was stored.
        OnDay(Monday.AddDays(2), (p, _) => Assert.True(p.dataSave.recordSignAndWinStreak));
        OnDay(Monday.AddDays(5), (p, _) =>
        {
            p.SetWinResult(true);
            Assert.Equal(1, p.dataSave.signAndWinStreak);
            // Daily wins are kept apart: after seven of them the ordinary win count is still 0.
            Assert.Equal(0, p.winTimes);
        });
    }

    [Fact]
    public void SevenWinsOnALaterDayRaiseTheSixWinStreakAndAShortDayResetsIt()
    {
        OnDay(Monday, (p, _) => p.SetWinResult(false));
        OnDay(Monday.AddDays(1), (p, _) =>
        {
            for (var i = 0; i < 7; i++) p.SetWinResult(false);
            // The day's count stops at 6 although seven games were won, and reaching it makes the
            // streak 1.
            Assert.Equal((6, 1), (p.dataSave.winOneDay, p.dataSave.win6TimesStreak));
        });
        OnDay(Monday.AddDays(2), (p, _) => p.SetWinResult(false));
        OnDay(Monday.AddDays(3), (p, _) =>
        {
            p.SetWinResult(false);
            Assert.Equal(0, p.dataSave.win6TimesStreak);
            // The total has no such limit: 1 + 7 + 1 + 1 wins.
            Assert.Equal(10, p.winTimes);
        });
    }

    [Fact]
    public void ANewDayClearsTheVideoCountersButASecondStartTheSameDayDoesNot()
    {
        OnDay(Monday, (p, _) =>
        {
            // The flag selects one of two separate counters, so each is raised once and both are
            // checked.
            p.AddMagicWandViaVideoTimes(false);
            p.AddMagicWandViaVideoTimes(true);
            p.Save();
        });
        OnDay(Monday.AddHours(5), (p, _) => Assert.Equal((1, 1), (p.GetVideoTimesToday(false), p.GetVideoTimesToday(true))));
        OnDay(Monday.AddDays(1), (p, _) => Assert.Equal((0, 0), (p.GetVideoTimesToday(false), p.GetVideoTimesToday(true))));
    }

    [Fact]
    public void SignInStreakCountsConsecutiveDaysAndAGapEndsIt()
    {
        // Pairs of day offset and expected streak. The very first day gives 0, signing in twice on
        // day 3 keeps 3, and the gap before day 6 restarts at 1, not 0.
        foreach (var (offset, streak) in new[] { (0, 0), (1, 1), (2, 2), (3, 3), (3, 3), (6, 1) })
        {
            OnDay(Monday.AddDays(offset), (p, _) =>
            {
                p.SetSignStreak();
                Assert.Equal(streak, p.dataSave.signStreak);
            });
        }
    }
}

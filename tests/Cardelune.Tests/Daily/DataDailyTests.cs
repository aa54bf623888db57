/*
 * Exercises DataDaily against the key-value store of a headless host, reading results both through
 * its methods and as the raw stored text. A month is one JSON array of 31 scores under a
 * year_month key, where 0 means unsolved, and the crown total has a key of its own. Tests for
 * damaged data write the raw text first and call DataDaily.Of afterwards, so that the store meets
 * it on reading.
 */
using Cardelune.daily;
using Cardelune.Engine.Hosting;
using Xunit;

namespace Cardelune.Tests.Daily;

/// <summary>The daily results store: month keys, crowns counted once per day, the month's top score, damaged entries.</summary>
public sealed class DataDailyTests
{
    /// <summary>
    /// A month has 31 entries whatever its real length.
    /// </summary>
    private static string Zeros => "[" + string.Join(",", Enumerable.Repeat("0", 31)) + "]";

    [Theory]
    [InlineData(2024, 3, "2024_3")]
    [InlineData(2024, 12, "2024_12")]
    [InlineData(2026, 1, "2026_1")]
    public void MonthKeysHaveNoZeroPadding(int year, int month, string key) => Assert.Equal(key, DataDaily.GetKeyName(year, month));

    [Fact]
    public void TheFirstStartStoresNoCrownsAndAFirstVisitStoresAMonthOfZeros()
    {
        using var host = new HeadlessHost();
        var store = DataDaily.Of(host.World);
        // Creating the store writes the crown count at once, but a month gets its key only when it
        // is first asked for.
        Assert.Equal("0", host.World.Store.GetString(DataDaily.ALL_TIME_CROWN_KEY, ""));
        Assert.False(host.World.Store.HasKey("2024_3"));

        // Asking about a day is enough to write the whole month of zeros, so this read changes the
        // store; it leaves showingYear and showingMonth at 0.
        Assert.False(store.Solved(2024, 3, 7));
        Assert.Equal(Zeros, host.World.Store.GetString("2024_3", ""));
        Assert.Equal((0, 0), (store.showingYear, store.showingMonth));
    }

    [Fact]
    public void AFirstSolveCountsACrownAndAReplayOverwritesTheScoreWithoutOne()
    {
        using var host = new HeadlessHost();
        var store = DataDaily.Of(host.World);
        store.SetTodayScore(2024, 3, 7, 900);
        Assert.Equal((900, 1), (store.GetScore(2024, 3, 7), store.allTimeCrown));
        // Day n sits at index n - 1: six zeros, day 7's 900, then 24 zeros make 31.
        Assert.Equal("[0,0,0,0,0,0,900" + string.Concat(Enumerable.Repeat(",0", 24)) + "]", host.World.Store.GetString("2024_3", ""));
        Assert.Contains("Save monthDataName = 2024_3, jStr = [0,0,0,0,0,0,900,", string.Join("\n", host.Lines));

        // The day already holds a score, so 400 replaces 900, although it is lower, and no crown
        // is added. The same day of April is a new day and brings the count to 2.
        store.SetTodayScore(2024, 3, 7, 400);
        Assert.Equal((400, 1), (store.GetScore(2024, 3, 7), store.allTimeCrown));
        store.SetTodayScore(2024, 4, 7, 100);
        Assert.Equal(2, store.allTimeCrown);
        Assert.Equal("2", host.World.Store.GetString(DataDaily.ALL_TIME_CROWN_KEY, ""));
    }

    [Fact]
    public void ScoresAndCrownsSurviveARestart()
    {
        // A folder name of its own keeps runs from reading each other's scores.
        var folder = Path.Combine(Path.GetTempPath(), "cardelune-daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first host before the second opens the same folder, as a
            // restart would.
            using (var first = new HeadlessHost(persistentFolder: folder))
            {
                var store = DataDaily.Of(first.World);
                store.SetTodayScore(2024, 3, 3, 500);
                store.SetTodayScore(2024, 3, 9, 650);
            }

            // Disposed on leaving the try block, so before the finally block deletes the folder.
            using var second = new HeadlessHost(persistentFolder: folder);
            var again = DataDaily.Of(second.World);
            Assert.Equal((500, 650, 2, 2), (again.GetScore(2024, 3, 3), again.GetScore(2024, 3, 9), again.GetCompleteCount(2024, 3), again.allTimeCrown));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Scores of days 3, 7, 20 (0 = unsolved), the score asked about, whether it tops the month.
    [Theory]
    [InlineData(0, 900, 0, 901, true)]
    [InlineData(0, 900, 0, 900, false)]
    [InlineData(500, 900, 30, 600, false)]
    [InlineData(0, 0, 0, 1, true)]
    [InlineData(0, 0, 0, 0, false)]
    public void TheTopScoreOfAMonthMustBeatEveryDay(int day3, int day7, int day20, int score, bool top)
    {
        using var host = new HeadlessHost();
        var store = DataDaily.Of(host.World);
        foreach (var (day, s) in new[] { (3, day3), (7, day7), (20, day20) })
        {
            // Unsolved days are left out, so they do not count as completed.
            if (s > 0) store.SetTodayScore(2024, 3, day, s);
        }

        // The score must be strictly higher than the month's best: 901 beats 900, but 900 does
        // not, and 0 does not top an empty month.
        Assert.Equal(top, store.TopScoreInMonth(2024, 3, score));
        Assert.Equal(new[] { day3, day7, day20 }.Count(s => s > 0), store.GetCompleteCount(2024, 3));
    }

    // A stored month, what day 2 reads as.
    [Theory]
    [InlineData("not json", 0)]
    [InlineData("{\"a\":1}", 0)]
    [InlineData("[5,7]", 7)]
    [InlineData("[5,-7]", 0)]
    public void ADamagedMonthIsReadAsFarAsItCanBeAndAnUnreadableOneIsKeptAside(string stored, int day2)
    {
        using var host = new HeadlessHost();
        host.World.Store.SetString("2024_3", stored);
        var store = DataDaily.Of(host.World);
        // Day 2 is the second element: 7 in "[5,7]", while the negative -7 reads as 0.
        Assert.Equal(day2, store.GetScore(2024, 3, 2));
        // A day beyond the end of a short array reads as 0.
        Assert.Equal(0, store.GetScore(2024, 3, 31));
        // The rows that start with a bracket are arrays and are used as they stand; the others are
        // copied whole to the _unreadable key, so their text is not lost.
        var readable = stored.StartsWith('[');
        Assert.Equal(readable ? "" : stored, host.World.Store.GetString("2024_3_unreadable", ""));
    }

    [Theory]
    [InlineData("7", 7, "")]
    [InlineData("", 0, "")]
    [InlineData("seven", 0, "seven")]
    [InlineData("-3", 0, "-3")]
    public void TheCrownCountIsReadOrStartsAtZero(string stored, int count, string keptAside)
    {
        using var host = new HeadlessHost();
        host.World.Store.SetString(DataDaily.ALL_TIME_CROWN_KEY, stored);
        // Reading the count is what moves a bad value aside, so this comes before the check of the
        // _unreadable key. "-3" is a number but is refused just like "seven".
        Assert.Equal(count, DataDaily.Of(host.World).allTimeCrown);
        Assert.Equal(keptAside, host.World.Store.GetString(DataDaily.ALL_TIME_CROWN_KEY + "_unreadable", ""));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    public void ADayOutsideAMonthIsNeitherReadNorStored(int day)
    {
        using var host = new HeadlessHost();
        var store = DataDaily.Of(host.World);
        // 0 and 32 lie just outside the range 1 to 31: the call does not throw, stores nothing and
        // adds no crown.
        store.SetTodayScore(2024, 3, day, 900);
        Assert.Equal((0, 0, 0), (store.GetScore(2024, 3, day), store.GetCompleteCount(2024, 3), store.allTimeCrown));
    }
}

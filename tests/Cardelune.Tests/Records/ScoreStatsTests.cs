/*
 * Starts a headless host on chosen days and checks which scores the day's list and the seven-day
 * row then hold. The starts of one test case share a temporary folder, and what the store keeps
 * there is the only link between them. Start turns a day number into a host with that date, and
 * ScoreStats.Of gives the records of its world. A host is disposed before the next one opens the
 * folder, and Dispose removes the folder at the end.
 */
using Cardelune.Engine.Hosting;
using Cardelune.stats;
using Xunit;

namespace Cardelune.Tests.Records;

/// <summary>Today's high scores and the seven-day row across starts of the program on different days.</summary>
public sealed class ScoreStatsTests : IDisposable
{
    /// <summary>
    /// Nine in the morning leaves fifteen hours until midnight, which the midnight test counts on.
    /// The row from this date runs over 2024-3-9 and 2024-3-10, so it also shows that days and
    /// months carry no leading zero.
    /// </summary>
    private static readonly DateTime FirstDay = new(2024, 3, 7, 9, 0, 0);
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name keeps the cases apart
    /// while the starts within one case share their records.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardelune-scores-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheFirstStartBeginsARowTodayWithAnEmptyList()
    {
        using var host = Start(0);
        var scores = ScoreStats.Of(host.World);
        Assert.Equal(
            new[] { "2024-3-7", "2024-3-8", "2024-3-9", "2024-3-10", "2024-3-11", "2024-3-12", "2024-3-13" },
            scores.Get7DaysStatus().Select(d => d.date));
        Assert.All(scores.Get7DaysStatus(), d => Assert.Equal((0, 0, 0), (d.score, d.moves, d.time)));
        // The list is already stored as an empty array before there is a win.
        Assert.Equal("[]", host.World.Store.GetString(ScoreStats.SCORE_LIST_KEY, ""));
        Assert.StartsWith("[{\"score\":0,\"moves\":0,\"time\":0,\"date\":\"2024-3-7\"}", host.World.Store.GetString(ScoreStats.DAY7_KEY, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void WinsOfADayKeepTheBestInTheRowAndAllInTodaysList()
    {
        using var host = Start(0);
        var scores = ScoreStats.Of(host.World);
        scores.SetTodayScore(300, 80, 200);
        scores.SetTodayScore(250, 70, 150);
        scores.SetTodayScore(410, 60, 100);
        // The best score alone enters the row: the win with 410 had 60 moves and 100 seconds, yet
        // both stay 0 there.
        Assert.Equal((410, 0, 0), (scores.Get7DaysStatus()[0].score, scores.Get7DaysStatus()[0].moves, scores.Get7DaysStatus()[0].time));
        // The wins came in as 300, 250, 410, so this order proves the sorting from high to low.
        Assert.Equal(new[] { 410, 300, 250 }, scores.GetTodayTopScore().Select(s => s.score));
        Assert.Equal(410, scores.GetTodayHighScore()!.score);
        Assert.Equal(new[] { 410, 0, 0, 0, 0, 0, 0 }, scores.Get7DaysTopScore().Select(s => s.score));
    }

    // Days of the row with a win (0 = the first day), then the day of the next start: kept or a new row.
    [Theory]
    [InlineData(new[] { 0, 1 }, 2, true)]
    [InlineData(new[] { 0 }, 2, false)]
    [InlineData(new[] { 0 }, 0, true)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, 6, true)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6 }, 6, true)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6 }, 7, false)]
    public void TheRowSurvivesANewStartOnlyWithoutAMissedDay(int[] winDays, int startDay, bool kept)
    {
        foreach (var day in winDays)
        {
            // The using ends with each pass of the loop, so every winning day is a complete start
            // and stop of its own.
            using var host = Start(day);
            ScoreStats.Of(host.World).SetTodayScore(100 + day, 50, 90);
        }

        using var later = Start(startDay);
        var row = ScoreStats.Of(later.World).Get7DaysStatus();
        // A row that is dropped begins again on the day of the new start, for example on day 2
        // after a lone win on day 0.
        var rowStart = kept ? FirstDay.Date : FirstDay.Date.AddDays(startDay);
        Assert.Equal(ScoreStats.DateText(rowStart), row[0].date);
        var expectedLit = kept ? winDays.Length : 0;
        Assert.Equal(expectedLit, ScoreStats.Of(later.World).LitDays());
        // A kept row keeps the wins of its earlier days in the stored list too: wins on days 0 and
        // 1 leave two entries on day 2. A new row empties the list.
        Assert.Equal(kept ? winDays.Length : 0, JsonEntries(later.World.Store.GetString(ScoreStats.SCORE_LIST_KEY, "")));
    }

    [Fact]
    public void AfterMidnightTheRunningProgramHasNoWinsForTodayUntilTheNextOne()
    {
        using var host = Start(0);
        var scores = ScoreStats.Of(host.World);
        scores.SetTodayScore(300, 80, 200);
        // 9:00 plus 16 hours is 1:00 on the next day, with the same host still running.
        host.Clock.Advance(TimeSpan.FromHours(16).TotalSeconds);
        Assert.Empty(scores.GetTodayTopScore());
        scores.SetTodayScore(120, 80, 200);
        Assert.Equal(new[] { 120 }, scores.GetTodayTopScore().Select(s => s.score));
        Assert.Equal(120, scores.GetTodayHighScore()!.score);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[{\"score\":1,\"moves\":0,\"time\":0,\"date\":\"2024-3-7\"}]")]
    public void AnUnreadableRowStartsANewOneAndIsKeptAside(string stored)
    {
        using (var host = Start(0)) host.World.Store.SetString(ScoreStats.DAY7_KEY, stored);
        using var again = Start(1);
        // The second stored text is valid JSON but has one day instead of seven. Had it been
        // accepted, the row would begin on 2024-3-7.
        Assert.Equal("2024-3-8", ScoreStats.Of(again.World).Get7DaysStatus()[0].date);
        Assert.Equal(7, ScoreStats.Of(again.World).Get7DaysStatus().Count);
        Assert.Contains(again.Lines, l => l.StartsWith("ScoreStats: day7Status", StringComparison.Ordinal));
    }

    private HeadlessHost Start(int day) => new(persistentFolder: folder, today: FirstDay.AddDays(day));

    /// <summary>
    /// Text that is not a JSON array throws here, which fails the test.
    /// </summary>
    private static int JsonEntries(string json) => System.Text.Json.JsonDocument.Parse(json).RootElement.GetArrayLength();
}

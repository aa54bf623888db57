/*
 * Puts damaged or extreme texts into the store of a fresh host and then asks for the records that
 * read them. TotalStats and DataStatistics both have to start again from zero and keep the refused
 * text under the key with "_unreadable" added. A record within its ranges is accepted even close
 * to the integer limit, and its sums then stop at that limit. The text must be stored before the
 * first call of Of in each test.
 */
using Cardelune.Engine.Hosting;
using Cardelune.stats;
using Xunit;

namespace Cardelune.Tests.Records;

/// <summary>Stored records with numbers no player reaches are kept aside; sums never wrap round.</summary>
public sealed class StoredNumbersTests
{
    /// <summary>
    /// Each text is valid JSON and breaks a range: counts at the integer maximum, 5 wins in 3
    /// games, a time of -60, a cumulative score of -1720.
    /// </summary>
    public static TheoryData<string, string> InsaneRecords => new()
    {
        { "draw1ModelStats", "{\"gamePlayed\":2147483647,\"gameWon\":2147483647,\"winningStreak\":0,\"lastGameResult\":true,\"bestMoves\":0,\"bestScore\":0,\"bestTime\":0,\"cumulativeScore\":0}" },
        { "draw3ModelStats", "{\"gamePlayed\":3,\"gameWon\":5,\"winningStreak\":0,\"lastGameResult\":true,\"bestMoves\":0,\"bestScore\":0,\"bestTime\":0,\"cumulativeScore\":0}" },
        { "draw1ModelStats", "{\"gamePlayed\":3,\"gameWon\":1,\"winningStreak\":0,\"lastGameResult\":true,\"bestMoves\":0,\"bestScore\":0,\"bestTime\":-60,\"cumulativeScore\":0}" },
        { "draw3ModelStats", "{\"gamePlayed\":3,\"gameWon\":1,\"winningStreak\":0,\"lastGameResult\":true,\"bestMoves\":0,\"bestScore\":0,\"bestTime\":0,\"cumulativeScore\":-1720}" },
    };

    [Theory]
    [MemberData(nameof(InsaneRecords))]
    public void ARecordOutsideItsRangesIsKeptAsideAndAFreshOneCounts(string key, string stored)
    {
        using var host = new HeadlessHost();
        host.World.Store.SetString(key, stored);
        var records = TotalStats.Of(host.World);
        // The keys in the data are written out, so they must match the constants; a key other than
        // DRAW1_KEY is taken as draw three.
        var mode = key == TotalStats.DRAW1_KEY ? 1 : 3;
        records.SetGameStats(mode, true, 1720, 90, 200);

        var record = mode == 1 ? records.GetDraw1Stats() : records.GetDraw3Stats();
        // One game, one win and 1720 points show that counting began at zero and took nothing over
        // from the refused record.
        Assert.Equal((1, 1, 1720), (record.gamePlayed, record.gameWon, record.cumulativeScore));
        Assert.Equal(stored, host.World.Store.GetString(key + "_unreadable"));
    }

    [Fact]
    public void ACumulativeScoreNearTheLimitStopsAtItAndTheCombinedRecordDoesToo()
    {
        using var host = new HeadlessHost();
        // 2147483000 plus 1720 would be 1073 above int.MaxValue, so a single further win reaches
        // the limit.
        var nearLimit = "{\"gamePlayed\":9,\"gameWon\":9,\"winningStreak\":8,\"lastGameResult\":true,\"bestMoves\":90,\"bestScore\":1720,\"bestTime\":200,\"cumulativeScore\":2147483000}";
        host.World.Store.SetString(TotalStats.DRAW1_KEY, nearLimit);
        host.World.Store.SetString(TotalStats.DRAW3_KEY, nearLimit);
        var records = TotalStats.Of(host.World);
        records.SetGameStats(1, true, 1720, 90, 200);

        Assert.Equal(int.MaxValue, records.GetDraw1Stats().cumulativeScore);
        // The combination adds a full draw-one score to 2147483000 of draw three, a second sum
        // that would overflow.
        Assert.Equal(int.MaxValue, records.GetTotalStats().cumulativeScore);
        // The counts add up as usual: 10 games of draw one and 9 of draw three.
        Assert.Equal((19, 19), (records.GetTotalStats().gamePlayed, records.GetTotalStats().gameWon));
    }

    /// <summary>
    /// The first text is broken JSON, the second has a negative number of wins, and the third has
    /// plausible counts but a difficultyPoint of 900. The log line has to give the matching reason.
    /// </summary>
    [Theory]
    [InlineData("{oops", "is kept as DataStatistics_unreadable")]
    [InlineData("{\"winTimes\":-4,\"playtimes\":10,\"version\":2}", "numbers outside their ranges")]
    [InlineData("{\"winTimes\":4,\"playtimes\":10,\"difficultyPoint\":900,\"version\":2}", "numbers outside their ranges")]
    public void AProfileThatCannotBeReadIsKeptAsideUnderItsOwnKey(string stored, string logged)
    {
        using var host = new HeadlessHost();
        host.World.Store.SetString(DataStatistics.saveDataName, stored);
        var profile = DataStatistics.Of(host.World);

        Assert.Equal((0, 0), (profile.winTimes, profile.playTimes));
        Assert.Equal(stored, host.World.Store.GetString("DataStatistics_unreadable"));
        Assert.Contains(host.Lines, l => l.StartsWith("DataStatistics: DataStatistics cannot be read (", StringComparison.Ordinal) && l.Contains(logged));
    }
}

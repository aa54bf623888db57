/*
 * Feeds results into TotalStats and checks the counts, bests and streak of each draw mode, the
 * combined record worked out from both, and the texts made from a record. Most tests use a fresh
 * headless host, so they begin with empty records. The storage test runs two hosts one after the
 * other over one folder. The last two tests play on a real table to see when replacing a game
 * counts as a loss.
 */
using Cardelune.Engine.Hosting;
using Cardelune.stats;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Records;

/// <summary>The records per draw mode: counting, bests, the combined record, texts and storage.</summary>
public sealed class TotalStatsTests
{
    // A sequence of results in one mode: W a win, L a loss.
    [Theory]
    [InlineData(1, "WWLW", 4, 3, 1)]
    [InlineData(1, "WWW", 3, 3, 2)]
    [InlineData(3, "LWWL", 4, 2, 1)]
    [InlineData(2, "WW", 2, 2, 1)]
    public void GamesWinsAndStreakPerMode(int mode, string results, int played, int won, int streak)
    {
        using var host = new HeadlessHost();
        var records = TotalStats.Of(host.World);
        // A loss is reported with zeros for score, moves and time. The streak grows only when a
        // win follows a win, so WWW gives 2, and in WWLW the win after the loss adds nothing to
        // the 1 already there.
        foreach (var r in results) records.SetGameStats(mode, r == 'W', r == 'W' ? 100 : 0, r == 'W' ? 90 : 0, r == 'W' ? 200 : 0);
        // Mode 1 alone belongs to draw one. The case with mode 2 expects its games in the
        // draw-three record.
        var mine = mode == 1 ? records.GetDraw1Stats() : records.GetDraw3Stats();
        var other = mode == 1 ? records.GetDraw3Stats() : records.GetDraw1Stats();
        Assert.Equal((played, won, streak), (mine.gamePlayed, mine.gameWon, mine.winningStreak));
        Assert.Equal(0, other.gamePlayed);
    }

    [Fact]
    public void BestsTakeTheFirstWinThenOnlyBetterValues()
    {
        using var host = new HeadlessHost();
        var records = TotalStats.Of(host.World);
        // The losses come first because their zeros must not pass for best moves or a best time;
        // the first win has to set all three bests.
        for (var i = 0; i < 3; i++) records.SetGameStats(1, false, 0, 0, 0);
        records.SetGameStats(1, true, 500, 90, 200);
        var s = records.GetDraw1Stats();
        Assert.Equal((90, 500, 200), (s.bestMoves, s.bestScore, s.bestTime));
        records.SetGameStats(1, true, 700, 95, 180);
        // Each best is judged alone: 95 moves do not beat 90, while 700 points and 180 seconds are
        // better. The five games are three losses and two wins.
        Assert.Equal((90, 700, 180, 1200, 5), (s.bestMoves, s.bestScore, s.bestTime, s.cumulativeScore, s.gamePlayed));
        // A loss with zero moves and zero time would beat every record if it were compared; it may
        // only change the last result.
        records.SetGameStats(1, false, 0, 0, 0);
        Assert.Equal((90, 700, 180, false), (s.bestMoves, s.bestScore, s.bestTime, s.lastGameResult));
    }

    // The draw-one record holds 640 points, 118 moves and 305 seconds; draw three has none.
    [Theory]
    [InlineData(1, "score", 640, false)]
    [InlineData(1, "score", 641, true)]
    [InlineData(1, "moves", 118, false)]
    [InlineData(1, "moves", 117, true)]
    [InlineData(1, "time", 305, false)]
    [InlineData(1, "time", 304, true)]
    [InlineData(3, "moves", 500, true)]
    [InlineData(3, "time", 5000, true)]
    [InlineData(3, "score", 0, false)]
    public void NewBestQuestions(int mode, string what, int value, bool expected)
    {
        using var host = new HeadlessHost();
        var records = TotalStats.Of(host.World);
        // An equal value is no new best, so 118 moves fail and 117 pass. In the empty draw-three
        // record any moves or time count as best, but a score of 0 does not beat the 0 that stands
        // there.
        records.SetGameStats(1, true, 640, 118, 305);
        var answer = what switch
        {
            "score" => records.IsNewBestScore(mode, value),
            "moves" => records.IsNewBestMoves(mode, value),
            _ => records.IsNewBestTime(mode, value),
        };
        Assert.Equal(expected, answer);
    }

    // Best moves and time of draw one, then of draw three, then of the combination; 0 is no record.
    [Theory]
    [InlineData(0, 0, 120, 300, 120, 300)]
    [InlineData(100, 250, 0, 0, 100, 250)]
    [InlineData(100, 400, 150, 300, 100, 300)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void CombinedBestMovesAndTimeTreatZeroAsNoRecord(int moves1, int time1, int moves3, int time3, int moves, int time)
    {
        using var host = new HeadlessHost();
        var records = TotalStats.Of(host.World);
        (records.GetDraw1Stats().bestMoves, records.GetDraw1Stats().bestTime) = (moves1, time1);
        (records.GetDraw3Stats().bestMoves, records.GetDraw3Stats().bestTime) = (moves3, time3);
        // The lines above write straight into the records that the getters return, so
        // GetTotalStats must work from those same objects. With 100 moves against none the total
        // is 100, not the smaller 0.
        var total = records.GetTotalStats();
        Assert.Equal((moves, time), (total.bestMoves, total.bestTime));
    }

    [Fact]
    public void TheCombinedRecordSumsCountsAndTakesTheHigherScoreAndStreak()
    {
        using var host = new HeadlessHost();
        var records = TotalStats.Of(host.World);
        records.SetGameStats(1, true, 300, 100, 100);
        records.SetGameStats(1, true, 200, 100, 100);
        records.SetGameStats(3, true, 900, 100, 100);
        records.SetGameStats(3, false, 0, 0, 0);
        var total = records.GetTotalStats();
        // Scores add up to 300 + 200 + 900 = 1400, while the streak is the higher of 1 and 0. The
        // last result is false although draw one ended with a win.
        Assert.Equal((4, 3, 1, 900, 1400, false), (total.gamePlayed, total.gameWon, total.winningStreak, total.bestScore, total.cumulativeScore, total.lastGameResult));
        // Building the combination must not add draw three's games into the draw-one record.
        Assert.Equal(2, records.GetDraw1Stats().gamePlayed);
    }

    /// <summary>
    /// The share is rounded to two decimals and loses its trailing zeros: 1 of 7 is 14.2857 and
    /// becomes 14.29%, 1 of 8 stays 12.5%. No games at all gives 0% instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0%")]
    [InlineData(0, 4, "0%")]
    [InlineData(2, 3, "66.67%")]
    [InlineData(1, 1, "100%")]
    [InlineData(1, 8, "12.5%")]
    [InlineData(1, 7, "14.29%")]
    [InlineData(5, 9, "55.56%")]
    [InlineData(7, 11, "63.64%")]
    public void WinPercentageText(int won, int played, string expected) =>
        Assert.Equal(expected, new TotalStats.Stats { gameWon = won, gamePlayed = played }.WinPercentage());

    /// <summary>
    /// Zero seconds mean no record. Minutes run on past 59 without turning into hours, so 6000
    /// seconds are 100:00.
    /// </summary>
    [Theory]
    [InlineData(0, "--:--")]
    [InlineData(305, "05:05")]
    [InlineData(6000, "100:00")]
    public void BestTimeText(int seconds, string expected) =>
        Assert.Equal(expected, new TotalStats.Stats { bestTime = seconds }.BestTime());

    [Fact]
    public void RecordsAreStoredInTheirOrderAndReadBackAtTheNextStart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cardelune-records-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(persistentFolder: folder))
            {
                // Called only for its effect: asking for the records already stores an empty one
                // under each key checked here.
                _ = TotalStats.Of(host.World);
                Assert.Equal("{\"gamePlayed\":0,\"gameWon\":0,\"winningStreak\":0,\"lastGameResult\":false,\"bestMoves\":0,\"bestScore\":0,\"bestTime\":0,\"cumulativeScore\":0}",
                    host.World.Store.GetString(TotalStats.DRAW1_KEY, ""));
                TotalStats.Of(host.World).SetGameStats(3, true, 640, 118, 305);
                Assert.Equal("{\"gamePlayed\":1,\"gameWon\":1,\"winningStreak\":0,\"lastGameResult\":true,\"bestMoves\":118,\"bestScore\":640,\"bestTime\":305,\"cumulativeScore\":640}",
                    host.World.Store.GetString(TotalStats.DRAW3_KEY, ""));
                // Written last, after the records have made their own saves, so this damaged text
                // is what the next start finds.
                host.World.Store.SetString(TotalStats.DRAW1_KEY, "{not a record");
            }

            using (var host = new HeadlessHost(persistentFolder: folder))
            {
                var records = TotalStats.Of(host.World);
                // The damage to draw one must not cost draw three its record.
                Assert.Equal((1, 640), (records.GetDraw3Stats().gameWon, records.GetDraw3Stats().bestScore));
                Assert.Equal(0, records.GetDraw1Stats().gamePlayed);
                Assert.Equal("{not a record", host.World.Store.GetString(TotalStats.DRAW1_KEY + "_unreadable", ""));
                Assert.Contains(host.Lines, l => l.Contains("draw1ModelStats cannot be read", StringComparison.Ordinal));
                // Draw three's single win is counted, and the refreshed draw-one record adds none.
                Assert.Equal(1, records.TotalWins());
            }
        }
        finally
        {
            // Both hosts are disposed inside the try block, so the folder is no longer in use
            // here, even when an assertion failed.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    public void AReplacedUnfinishedGameIsLostInTheDrawModeItWasDealtIn(int dealtMode, int nextMode)
    {
        using var t = new TableHarness(dealtMode);
        t.DealRandom();
        var records = TotalStats.Of(t.Host.World);
        TotalStats.Stats Of(int mode) => mode == 1 ? records.GetDraw1Stats() : records.GetDraw3Stats();
        t.TapStock();
        // The mode changes while the old game is still on the table. Load makes the settings read
        // the stored value again, so the next deal uses the new mode.
        t.Host.World.Store.SetInt("cardMode", nextMode);
        Cardelune.rewards.GameSetting.Of(t.Host.World).Load();

        t.Control.StartNewGame(false);
        t.SettleDeal();
        // The loss goes to the mode the abandoned game was dealt in; using the current setting
        // would put it in the wrong record.
        Assert.Equal((1, 0, false), (Of(dealtMode).gamePlayed, Of(dealtMode).gameWon, Of(dealtMode).lastGameResult));
        Assert.Equal(0, Of(nextMode).gamePlayed);

        // Now the game dealt in the new mode is replaced in its turn, so that mode gets its first
        // loss and the old one stays at 1.
        t.Control.StartNewGame(false);
        t.SettleDeal();
        Assert.Equal((1, 1), (Of(dealtMode).gamePlayed, Of(nextMode).gamePlayed));
    }

    [Fact]
    public void ANewDealAfterAWinCountsNoLoss()
    {
        using var t = new TableHarness();
        var win = Cardelune.Tests.WinScreen.WinningPlay.Win(t);
        // Read after the win has been counted, so a later difference could only come from the new
        // deal.
        var played = TotalStats.Of(t.Host.World).GetDraw1Stats().gamePlayed;
        t.Host.Advance(2.1);
        win.OnNewGameBtn();
        t.SettleDeal();
        Assert.Equal(played, TotalStats.Of(t.Host.World).GetDraw1Stats().gamePlayed);
        Assert.True(TotalStats.Of(t.Host.World).GetDraw1Stats().lastGameResult);
    }
}

/*
 * Plays a fixed deal to its last move through the WinningPlay helpers, makes the winning move and
 * checks what the win screen shows, stores, plays and sends. Tests that need particular figures
 * inject them just before that move, which itself adds 15 points and one move, so the injected
 * values lie that much below the final ones. Time is stepped by the harness, which lets the tests
 * look at the screen both during and after the lock that a new best sets. A test that changes the
 * game's kind or day does so between PlayToLastMove and FinishWith.
 */
using System.Globalization;
using Cardelune.game;
using Cardelune.rewards;
using Cardelune.stats;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.WinScreen.WinningPlay;

namespace Cardelune.Tests.WinScreen;

/// <summary>The win screen as a player meets it: figures, bonus, records, the next step, the lock and the back key.</summary>
public sealed class WinScreenTests
{
    // The last move brings a waste card to a foundation: +15 and one move.
    [Theory]
    [InlineData(100, 25, 80 * 3 + 300 * 2)]
    [InlineData(149, 51, 80 * 2 + 300)]
    [InlineData(300, 52, 80)]
    [InlineData(301, 52, 0)]
    [InlineData(0, 10, 0)]
    public void TheWinBonusFollowsTimeAndMoves(int seconds, int movesBefore, int bonus)
    {
        // The bonus uses whole-number division and the move count after the last move. At 100 s
        // and 26 moves it is 80 × (300 div 100) + 300 × (52 div 26) = 840; at 301 s and 53 moves
        // both quotients are 0. Zero seconds gives no bonus at all, not even the part for moves.
        using var t = new TableHarness();
        var win = Win(t, (100, movesBefore, seconds));
        var expected = 100 + 15 + bonus;
        Assert.Equal(expected, t.Stats.score);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), TextOf(win.Node, "uiScore"));
        Assert.Equal((movesBefore + 1).ToString(CultureInfo.InvariantCulture), TextOf(win.Node, "uiMoves"));
        Assert.Equal(Cardelune.stats.Stats.FormatTime(seconds), TextOf(win.Node, "uiTime"));
        // The stored best must include the bonus, not just the score of the play.
        Assert.Equal(expected, TotalStats.Of(t.Host.World).GetDraw1Stats().bestScore);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AWinIsBookedOnceInRecordsHighScoresAndProfile(int cardMode)
    {
        using var t = new TableHarness(cardMode);
        PlayToLastMove(t);
        var records = TotalStats.Of(t.Host.World);
        var mode = cardMode == 1 ? records.GetDraw1Stats() : records.GetDraw3Stats();
        var other = cardMode == 1 ? records.GetDraw3Stats() : records.GetDraw1Stats();
        // Read after the deal and before the win, so the later comparisons see only what the win
        // adds.
        var (played, otherPlayed) = (mode.gamePlayed, other.gamePlayed);
        var profile = DataStatistics.Of(t.Host.World);
        var (wins, giftWins) = (profile.winTimes, profile.winTimesForGift);

        var win = FinishWith(t);
        Assert.True(win.IsShow());
        // Asks for the win check again on a game already won. It must still answer true, but the
        // exact counts below fail if it books the win a second time.
        Assert.True(t.Control.CheckGameWin());
        t.Host.Advance(3);

        Assert.Equal((played + 1, 1, true), (mode.gamePlayed, mode.gameWon, mode.lastGameResult));
        Assert.Equal(otherPlayed, other.gamePlayed);
        Assert.Equal(t.Stats.score, mode.bestScore);
        var today = ScoreStats.Of(t.Host.World).GetTodayTopScore();
        Assert.Equal(new[] { t.Stats.score }, today.Select(s => s.score));
        Assert.Equal(t.Stats.score, ScoreStats.Of(t.Host.World).GetTodayHighScore()!.score);
        Assert.Equal((wins + 1, giftWins + 1), (profile.winTimes, profile.winTimesForGift));
        Assert.Equal(t.Stats.score.ToString(CultureInfo.InvariantCulture), TextOf(win.Node, "uiTodayBest"));
        Assert.Equal(t.Stats.score.ToString(CultureInfo.InvariantCulture), TextOf(win.Node, "uiRecord"));
        // Assert.Single also fails on a second victory sound, so the repeated check may not replay
        // it.
        Assert.Single(t.Host.Audio.Played, s => s == UIGameWin.VICTORY_SOUND);
    }

    // The second win's score before its bonus, moves and seconds, against a first win of 580 points
    // (500 and a bonus of 80), 60 moves and 200 seconds; the bonus is 80 × (300 div s) + 300 × (52 div moves).
    [Theory]
    [InlineData(600, 70, 250, false, true, false)]
    [InlineData(100, 40, 400, true, false, false)]
    [InlineData(100, 70, 150, false, false, true)]
    [InlineData(100, 70, 400, false, false, false)]
    public void OnlyNewBestsShowTheirBarAndStarAndLockTheButtons(int score, int moves, int seconds, bool bestMoves, bool bestScore, bool bestTime)
    {
        // Worked through, the rows end at 600 + 80 = 680 points (beats 580), 100 + 300 = 400 with
        // 40 moves (beats 60), 100 + 160 = 260 in 150 s (beats 200), and 100 with nothing beaten.
        using var t = new TableHarness();
        Win(t, (485, 59, 200));
        Assert.Equal((60, 500 + 80, 200), (TotalStats.Of(t.Host.World).GetDraw1Stats().bestMoves, TotalStats.Of(t.Host.World).GetDraw1Stats().bestScore, TotalStats.Of(t.Host.World).GetDraw1Stats().bestTime));
        // The first win sets new bests, so this press falls within the lock and must leave the
        // screen up; the same press after 2.1 s goes through and deals the next game.
        UIGameWin.Of(t.Host.World)!.OnNewGameBtn();
        Assert.True(UIGameWin.Of(t.Host.World)!.IsShow());
        t.Host.Advance(2.1);
        UIGameWin.Of(t.Host.World)!.OnNewGameBtn();
        t.SettleDeal();

        // The first win's sounds are dropped, or its new-record sound would satisfy the check at
        // the end.
        t.Host.Audio.Clear();
        PlayToLastMove(t);
        // The last move adds 15 points and one move, so the win ends at exactly the row's score
        // and moves, before the bonus.
        var win = FinishWith(t, (score - 15, moves - 1, seconds));
        // The order must match the indexes of uiRecordBar and uiRecordStar: moves, score, time.
        var shown = new[] { bestMoves, bestScore, bestTime };
        var any = shown.Any(b => b);
        Assert.Equal(any, win.playingAni);
        // Still inside the two-second lock, with the bars and stars already out.
        t.Host.Advance(1.4);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(shown[i], win.uiRecordBar[i].ActiveInHierarchy);
            Assert.Equal(shown[i], win.uiRecordStar[i].ActiveInHierarchy);
        }

        Assert.Equal(any, t.Host.Audio.Played.Contains(UIGameWin.NEW_RECORD_SOUND));
    }

    [Fact]
    public void ANewBestLocksButtonsAndTheBackKeyForTwoSeconds()
    {
        using var t = new TableHarness();
        var win = Win(t);
        // Counted before the blocked presses, so the final count of one more shows that none of
        // them started a game.
        var startGames = t.Messages.Count(m => m == "start_game");
        Assert.True(win.playingAni);
        Assert.False(win.uiBtnParent.ActiveInHierarchy);
        t.Host.Key("Escape");
        win.OnNewGameBtn();
        win.OnConfirmBtn();
        Assert.True(win.IsShow());

        // 1.7 s is just short of the lock's end, and 0.4 s more brings it to 2.1 s, just past it.
        t.Host.Advance(1.7);
        Assert.False(win.uiBtnParent.ActiveInHierarchy);
        t.Host.Advance(0.4);
        Assert.False(win.playingAni);
        // The end of the lock does not bring the buttons by itself; they wait for the gift bar's
        // step, so the test steps frames until they appear.
        t.Host.StepUntil(() => win.uiBtnParent.ActiveInHierarchy, "the win screen's buttons after the gift bar's step", maxFrames: 60);
        Assert.True(win.uiNewGameBtn.Node.ActiveInHierarchy);
        Assert.False(win.uiConformBtn.Node.ActiveInHierarchy);

        t.Host.Tap(win.uiNewGameBtn.Node);
        t.SettleDeal();
        Assert.False(win.IsShow());
        Assert.Equal(startGames + 1, t.Messages.Count(m => m == "start_game"));
        Assert.False(t.Control.isWin);
    }

    [Fact]
    public void AWinWithoutANewBestTakesTheBackKeyAtOnceAndItsRowDayFollowUpOnlyLightsTheRow()
    {
        using var t = new TableHarness();
        // Stores bests that this win cannot beat, so nothing locks the screen and Escape works
        // without any waiting.
        TotalStats.Of(t.Host.World).SetGameStats(1, true, 99999, 1, 1);
        var heard = new List<string>();
        t.Host.World.Bus.AddListener<int>(Cardelune.ui.MessageDefine.ShowDailyWinMedalAniMessage, this, _ => heard.Add("medal"));
        t.Host.World.Bus.AddListener<DateTime, bool>(Cardelune.ui.MessageDefine.ShowDailyWinCrownAniMessage, this, (_, _) => heard.Add("crown"));
        t.Host.World.Bus.AddListener<int>(Cardelune.ui.MessageDefine.Show7DayWinCrownAniMessage, this, day => heard.Add("row day " + day));
        var win = Win(t);
        Assert.False(win.playingAni);
        Assert.True(win.playGetCrownAni);

        t.Host.Key("Escape");
        t.Settle();
        Assert.False(win.IsShow());
        // Comparing the whole list also rules out a medal or crown message, which a normal game
        // must not send.
        Assert.Equal(new[] { "row day 0" }, heard);
    }

    // The score of another day of the month (0 = none): the crown is a platinum one only when the win beats it.
    [Theory]
    [InlineData(0, true)]
    [InlineData(99999, false)]
    public void ADailyWinOffersConfirmWhichSendsTheCrownOfAFirstSolve(int otherDayScore, bool topScore)
    {
        using var t = new TableHarness();
        PlayToLastMove(t);
        var day = t.Host.Clock.LocalNow.Date;
        // The other score goes on the first of the same month, since the crown's kind depends on
        // the month's other days.
        if (otherDayScore > 0) Cardelune.daily.DataDaily.Of(t.Host.World).SetTodayScore(day.Year, day.Month, 1, otherDayScore);
        // The deal itself is an ordinary one; marking it daily before the last move is enough for
        // the win to be treated as a daily solve.
        t.Control.gameType = GameControl.GameType.daily;
        t.Control.gameDateTime = day;
        var crowns = new List<(DateTime, bool)>();
        t.Host.World.Bus.AddListener<DateTime, bool>(Cardelune.ui.MessageDefine.ShowDailyWinCrownAniMessage, this, (d, top) => crowns.Add((d, top)));

        var win = FinishWith(t);
        t.Host.StepUntil(() => win.uiBtnParent.ActiveInHierarchy, "the win screen's buttons after the gift bar's step");
        Assert.True(win.uiConformBtn.Node.ActiveInHierarchy);
        Assert.False(win.uiNewGameBtn.Node.ActiveInHierarchy);
        // Showing the screen must not send the crown; only the confirm tap below does.
        Assert.Empty(crowns);

        t.Host.Tap(win.uiConformBtn.Node);
        t.Settle();
        Assert.False(win.IsShow());
        Assert.Equal(new[] { (day, topScore) }, crowns);
        Assert.Equal(t.Stats.score, Cardelune.daily.DataDaily.Of(t.Host.World).GetScore(day.Year, day.Month, day.Day));
    }

    // The game's kind and day (days before today): only a win of today's daily deal takes the toolbar's daily mark away.
    [Theory]
    [InlineData(GameControl.GameType.normal, 0, true)]
    [InlineData(GameControl.GameType.daily, 2, true)]
    [InlineData(GameControl.GameType.daily, 0, false)]
    public void TheDailyMarkOfTheToolbarShowsUntilTodaysChallengeIsWon(GameControl.GameType kind, int daysAgo, bool markAfter)
    {
        using var t = new TableHarness();
        PlayToLastMove(t);
        var tip = t.Control.uiControl.bottom.uiDailyTipGo;
        Assert.True(tip.ActiveSelf);
        t.Control.gameType = kind;
        // With 2 the win belongs to an earlier day's challenge, so today's is still open and the
        // mark stays.
        t.Control.gameDateTime = t.Host.Clock.LocalNow.Date.AddDays(-daysAgo);

        FinishWith(t);
        Assert.Equal(markAfter, tip.ActiveSelf);
    }

    /// <summary>
    /// The day count includes the solve just made: 9 before gives 10 and a medal. The last day
    /// follows the month's length, so 30 solves earn only a crown in a month of 31 days, while 29
    /// earn a medal in a month of 29.
    /// </summary>
    [Theory]
    [InlineData(0, 31, "ShowDailyWinCrownAniMessage", 1)]
    [InlineData(9, 31, "ShowDailyWinMedalAniMessage", 10)]
    [InlineData(10, 31, "ShowDailyWinCrownAniMessage", 11)]
    [InlineData(19, 30, "ShowDailyWinMedalAniMessage", 20)]
    [InlineData(28, 29, "ShowDailyWinMedalAniMessage", 29)]
    [InlineData(29, 31, "ShowDailyWinCrownAniMessage", 30)]
    [InlineData(30, 31, "ShowDailyWinMedalAniMessage", 31)]
    public void AFirstDailySolveEarnsAMedalOnTheTenthTwentiethAndLastDay(int solvedBefore, int daysInMonth, string message, int days) =>
        Assert.Equal((message, days), UIGameWin.DailyFollowUp(solvedBefore, daysInMonth));

    [Fact]
    public void CopiesOfTheCardsCelebrateBehindThePanelWhileTheTableCardsStayHidden()
    {
        using var t = new TableHarness();
        var win = Win(t);
        var celebration = win.uiCelebration;
        Assert.False(t.Control.Scene.Cards.ActiveInHierarchy);
        Assert.True(celebration.Node.SiblingIndex < win.uiPanel.SiblingIndex);

        // The winning card may still be gliding home, hidden, when the celebration begins.
        t.Host.Step(30);
        // Taken after the 30 frames, once the winning card has come to rest; any later change of
        // position would mean the celebration moves real cards instead of copies.
        var resting = t.Control.deck.Select(c => c.GetPosition()).ToList();
        var seen = 0;
        for (var i = 0; i < 70; i++)
        {
            t.Host.Step();
            // The peak is kept because the number of copies in the air can differ from frame to
            // frame.
            seen = Math.Max(seen, celebration.Node.Children.Count);
        }

        Assert.True(seen >= 20, "copies in the air: " + seen);
        Assert.All(celebration.Node.Children, n => Assert.Equal("CardCopy", n.Name));
        Assert.Equal(resting, t.Control.deck.Select(c => c.GetPosition()));
        // The cards must also keep their places in the table's slots, not only their positions.
        Assert.All(t.Control.deck, c => Assert.IsType<Cardelune.table.CardSite>(c.slot));

        t.Host.Advance(1.5);
        Assert.True(win.uiBtnParent.ActiveInHierarchy);
        t.Host.Tap(win.uiNewGameBtn.Node);
        // Checked straight after the tap and before the deal settles, so the copies must be gone
        // by the time the next game begins.
        Assert.Empty(celebration.Node.Children);
        t.SettleDeal();
        Assert.True(t.Control.Scene.Cards.ActiveInHierarchy);
    }
}

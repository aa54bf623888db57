/*
 * Plays the daily challenge through a headless game by tapping nodes, then checks the dialogs, the
 * DataDaily store and the game control. Most tests build a TableHarness, deal a random game and
 * open the calendar from the bottom bar. The winning tests then go on to play a chosen day to its
 * end and confirm the win screen, which may bring the calendar back with a popup. The popup and
 * the calendar's settling run on simulated time, so the host is advanced by POPUP_SECONDS first
 * and SETTLE_SECONDS second. The notice test builds the game on a HeadlessHost itself, since it
 * starts from the stored notice date.
 */
using Cardelune.daily;
using Cardelune.Engine.Hosting;
using Cardelune.game;
using Cardelune.services;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;
using static Cardelune.Tests.WinScreen.WinningPlay;

namespace Cardelune.Tests.Daily;

/// <summary>The daily challenge end to end: the toolbar, the notice, a day played from the calendar and won, the crown and the medal landing.</summary>
public sealed class DailyFlowTests
{
    /// <summary>
    /// Day 7 is today and day 4 a past day of the same month; the 2024 and 3 written out in the
    /// tests rely on this date.
    /// </summary>
    private static readonly DateTime Today = new(2024, 3, 7, 10, 0, 0);

    /// <summary>
    /// Looked up afresh on each call because each layout has its own dialog node: after the screen
    /// turns, the same name gives the landscape calendar.
    /// </summary>
    private static UIDaily Calendar(TableHarness t) => (UIDaily)t.Control.uiControl.Get(DialogNames.DAILY)!;

    private static UIDaily OpenWithToolbar(TableHarness t)
    {
        t.Host.Tap(t.Control.uiControl.bottom.uiRankBtn.Node);
        t.Settle();
        return Calendar(t);
    }

    /// <summary>Plays the selected day from the calendar, then wins it with the fixed winning deal (the game stays that day's daily game).</summary>
    private static Cardelune.rewards.UIGameWin PlayAndWin(TableHarness t, UIDaily calendar, int day)
    {
        // HasDay is tested first so that a blank cell cannot match, and Single throws unless
        // exactly one cell holds the day.
        t.Host.Tap(calendar.dateList.Single(c => c.HasDay && c.day == day).Node);
        // A day offers one of two play buttons; when the plain one is inactive, the unlocking one
        // is tapped instead.
        var play = calendar.uiPlayButton.Node.ActiveSelf ? calendar.uiPlayButton : calendar.uiUnlockPlayButton;
        t.Host.Tap(play.Node);
        t.Settle();
        Assert.False(calendar.IsShow());
        t.SettleDeal();
        // Checks that the deal belongs to the tapped day before it is won. The month is fixed, so
        // this helper suits days of March 2024 only.
        Assert.Equal((GameControl.GameType.daily, new DateTime(2024, 3, day)), (t.Control.gameType, t.Control.gameDateTime));
        PlayToLastMove(t);
        var win = FinishWith(t);
        // Waits for the buttons themselves rather than for a fixed time, since callers tap the
        // confirm button next.
        t.Host.StepUntil(() => win.uiBtnParent.ActiveInHierarchy, "the win screen's buttons after the gift bar's step");
        t.Settle();
        return win;
    }

    // The day played, another day's score (0: none), whether the crown is the platinum one, the layout.
    [Theory]
    [InlineData(7, 0, true, false)]
    [InlineData(4, 0, true, false)]
    [InlineData(4, 99999, false, false)]
    [InlineData(7, 0, true, true)]
    [InlineData(4, 99999, false, true)]
    public void ADayWonFromTheCalendarIsStoredAndItsCrownLandsOnTheDay(int day, int otherScore, bool platinum, bool landscape)
    {
        using var t = new TableHarness(today: Today);
        // A score of 99999 on day 1 stays above the one about to be won, so the won day gets the
        // plain crown. With 0 nothing is stored, the win tops the month and the crown is platinum.
        // It has to be stored before the calendar opens on the month.
        if (otherScore > 0) DataDaily.Of(t.Host.World).SetTodayScore(2024, 3, 1, otherScore);
        t.DealRandom();
        var calendar = OpenWithToolbar(t);
        var win = PlayAndWin(t, calendar, day);
        if (landscape)
        {
            // The game is won in portrait (the winning taps are placed for it); the crown lands in the landscape calendar.
            t.Host.World.Screen.SetPixels(1280, 720);
            t.Settle();
            // The portrait calendar held so far is no longer the one that will show, so the
            // landscape one replaces it for the checks below.
            calendar = Calendar(t);
            Assert.EndsWith("_Landscape", calendar.Node.Name);
        }

        var score = t.Stats.score;
        // The score is already in the store while the win screen is still up, before the confirm
        // button is tapped.
        Assert.Equal(score, DataDaily.Of(t.Host.World).GetScore(2024, 3, day));

        t.Host.Tap(win.uiConformBtn.Node);
        // Thirty frames bring the calendar back but leave the crown popup open, so the day's cell
        // must not show a crown yet.
        t.Host.Step(30);
        Assert.True(calendar.IsShow());
        Assert.True(calendar.uiGetCrown.Node.ActiveSelf);
        var cell = calendar.dateList.Single(c => c.HasDay && c.day == day);
        Assert.False(cell.ShowsCrown || cell.ShowsPlatinumCrown);

        // When the popup's time is over it closes and the crown appears on the cell with its clip
        // playing: platinum or plain, never both.
        t.Host.Advance(UIDaily.POPUP_SECONDS);
        Assert.False(calendar.uiGetCrown.Node.ActiveSelf);
        Assert.Equal((platinum, !platinum), (cell.ShowsPlatinumCrown, cell.ShowsCrown));
        Assert.Equal(DailyClips.GET_CROWN, cell.ani.Node.GetBehaviour<Cardelune.Engine.Clips.ClipPlayer>()!.Playing);

        t.Host.Advance(UIDaily.SETTLE_SECONDS);
        Assert.Equal((platinum, !platinum), (cell.ShowsPlatinumCrown, cell.ShowsCrown));
        // One crown for the win, plus one for day 1 if it was stored beforehand: 2 in the rows
        // with 99999, otherwise 1.
        Assert.Equal(1 + (otherScore > 0 ? 1 : 0), DataDaily.Of(t.Host.World).allTimeCrown);
        // Day 7 is today, and its new mark goes only when today itself was won; after a win on day
        // 4 it is still lit.
        Assert.Equal(day != 7, calendar.dateList.Single(c => c.HasDay && c.day == 7).uiNewTipGo.ActiveSelf);
    }

    [Fact]
    public void TheTenthDayOfTheMonthPlaysTheBronzeMedal()
    {
        using var t = new TableHarness(today: Today);
        // Nine days are solved and 7 is left out, so winning day 7 makes the tenth.
        foreach (var d in new[] { 1, 2, 3, 4, 5, 6, 8, 9, 10 }) DataDaily.Of(t.Host.World).SetTodayScore(2024, 3, d, 100);
        t.DealRandom();
        var calendar = OpenWithToolbar(t);
        // FindIndex gives -1 when no icon is active: nine solved days earn no medal.
        Assert.Equal(-1, calendar.uiMedalTopIcon.FindIndex(n => n.ActiveSelf));
        var win = PlayAndWin(t, calendar, 7);

        t.Host.Tap(win.uiConformBtn.Node);
        t.Host.Step(30);
        var medal = calendar.uiGetMedal;
        Assert.True(medal.Node.ActiveSelf);
        Assert.Equal(new[] { true, false, false }, medal.medals.Select(m => m.ActiveSelf));
        t.Host.Advance(UIDaily.POPUP_SECONDS);
        Assert.False(medal.Node.ActiveSelf);
        // The top icon changes as soon as the popup closes, while the medal bar is checked only
        // after the settling time. Index 0 is the bronze medal in both lists.
        Assert.Equal(0, calendar.uiMedalTopIcon.FindIndex(n => n.ActiveSelf));
        t.Host.Advance(UIDaily.SETTLE_SECONDS);
        Assert.Equal(new[] { true, false, false }, calendar.uiMedalBarIcon.Select(n => n.ActiveSelf));
    }

    [Fact]
    public void ReplayingASolvedDayStoresTheNewScoreWithoutACrownOrAnAnimation()
    {
        using var t = new TableHarness(today: Today);
        // Today counts as solved before the calendar opens, so it offers replay in place of play
        // and the crown count is already 1.
        DataDaily.Of(t.Host.World).SetTodayScore(2024, 3, 7, 99999);
        t.DealRandom();
        var calendar = OpenWithToolbar(t);
        t.Host.Tap(calendar.dateList.Single(c => c.HasDay && c.day == 7).Node);
        Assert.True(calendar.uiReplayButton.Node.ActiveSelf);
        t.Host.Tap(calendar.uiReplayButton.Node);
        t.Settle();
        t.SettleDeal();
        PlayToLastMove(t);
        var win = FinishWith(t);
        t.Host.Advance(2.1);
        t.Settle();
        t.Host.Tap(win.uiConformBtn.Node);
        t.Host.Step(30);

        // The new score replaces 99999, the crown count stays at 1, and the calendar stays closed
        // after the confirm tap because there is no crown to land.
        Assert.Equal(t.Stats.score, DataDaily.Of(t.Host.World).GetScore(2024, 3, 7));
        Assert.Equal(1, DataDaily.Of(t.Host.World).allTimeCrown);
        Assert.False(calendar.IsShow());
    }

    [Fact]
    public void TheDailyButtonAndPlayEachGiveTheInterstitialItsChance()
    {
        using var t = new TableHarness(today: Today);
        t.DealRandom();
        var chances = 0;
        // The counter is hooked in after the deal, so it starts at 0 for the two taps that follow.
        t.Control.uiControl.WaitForInterstitial = () => chances++;
        var calendar = OpenWithToolbar(t);
        Assert.Equal(1, chances);
        t.Host.Tap(calendar.uiPlayButton.Node);
        Assert.Equal(2, chances);
    }

    [Fact]
    public void WithoutAValidTimeTheDailyButtonSaysSoSynchronisesAgainAndOpensNothing()
    {
        // A loopback port with a 50 ms time-out, so that the query ends quickly without a valid
        // time.
        var settings = new Dictionary<string, string> { [NtpSettings.HOST_KEY] = "127.0.0.1", [NtpSettings.PORT_KEY] = "9", [NtpSettings.TIMEOUT_KEY] = "50" };
        using var t = new TableHarness(today: Today);
        t.DealRandom();
        var time = new NtpClient(t.Host.World, NtpSettings.From(settings, t.Host.Log));
        // The client has to be the world's service before the button is tapped, because the daily
        // button asks the world for its time.
        t.Host.World.SetService(time);
        time.StartSyncTime();
        // The query runs in real time, so each round sleeps 2 ms and then steps a frame to let the
        // host take up the result. The limit of 5000 rounds makes a stuck query fail at the assert
        // below instead of hanging.
        for (var i = 0; i < 5000 && time.Querying; i++)
        {
            Thread.Sleep(2);
            t.Host.Step();
        }

        Assert.Equal(NtpClient.RUNNING_NO_TIME, time.running);

        t.Host.Tap(t.Control.uiControl.bottom.uiRankBtn.Node);
        t.Settle();
        Assert.False(Calendar(t).IsShow());
        Assert.True(t.Control.uiControl.uiAlert.Node.ActiveSelf);
        Assert.Contains("The daily challenge needs the correct date", TextOf(t.Control.uiControl.uiAlert.Node, "Title"));
        // The tap starts a second query, which may still be running or may have failed again by
        // now, so both states pass; the log line proves that it was started.
        Assert.True(time.Querying || time.running == NtpClient.RUNNING_NO_TIME);
        Assert.Contains("cardelune: network time not valid; synchronising again", t.Host.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDailyNoticeAtStartUpOpensTheCalendarOnPlayAndDealsOtherwiseOrWhenTheCalendarCloses(bool play)
    {
        using var host = new HeadlessHost(today: Today);
        // The stored date differs from Today, so the notice is due; it must be in place before
        // Build, as the notice belongs to start-up.
        host.World.Store.SetString("lastDailyNotice", "03/06/2024");
        var control = GameEntry.Build(host.World);
        host.Step(3);
        var notice = (UIDailyNotice)control.uiControl.Get(DialogNames.DAILY_NOTICE)!;
        host.Advance(0.5);
        Assert.True(notice.IsShow());

        host.Tap((play ? notice.uiPlayBtn : notice.uiCloseBtn).Node);
        host.Advance(2);
        Assert.False(notice.IsShow());
        var calendar = (UIDaily)control.uiControl.Get(DialogNames.DAILY)!;
        Assert.Equal(play, calendar.IsShow());
        Assert.Equal(play, control.fromDailyNotice);
        // After play the game is initialised and not dealing by itself. After close a deal is
        // under way, seen either as gameInit still false or as autoPlaying true.
        Assert.Equal(!play, !control.gameInit || control.autoPlaying);

        if (!play) return;
        Assert.True(control.gameInit);
        // Closing the calendar clears fromDailyNotice and resets gameInit, which lets the deal
        // held back by the notice begin.
        host.Key("Escape");
        host.Advance(1);
        Assert.False(calendar.IsShow());
        Assert.False(control.fromDailyNotice);
        Assert.False(control.gameInit);
    }
}

/*
 * Checks the daily calendar through the real table: Table sets the date and stores scores, Open
 * presses the toolbar button, and the tests then tap cells and buttons and read the resulting
 * nodes. Cell finds a day in the month now shown, so it has to be called again after a month
 * switch. The expected values follow from real calendar dates, with weeks that start on Sunday.
 */
using Cardelune.daily;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Daily;

/// <summary>The month calendar on chosen dates: cells, crowns, the selection, the day panel, medals and the month buttons.</summary>
public sealed class CalendarTests
{
    /// <summary>
    /// Starts a table at ten in the morning of the given day. The scores are stored before the
    /// deal, and so before the calendar is opened.
    /// </summary>
    private static TableHarness Table(DateTime today, params (int Year, int Month, int Day, int Score)[] solved)
    {
        var t = new TableHarness(today: today.AddHours(10));
        foreach (var (y, m, d, s) in solved) DataDaily.Of(t.Host.World).SetTodayScore(y, m, d, s);
        t.DealRandom();
        return t;
    }

    private static UIDaily Calendar(TableHarness t) => (UIDaily)t.Control.uiControl.Get(DialogNames.DAILY)!;

    /// <summary>Opens the calendar the way a player does, with the toolbar's daily button.</summary>
    private static UIDaily Open(TableHarness t)
    {
        t.Host.Tap(t.Control.uiControl.bottom.uiRankBtn.Node);
        t.Settle();
        var calendar = Calendar(t);
        Assert.True(calendar.IsShow());
        return calendar;
    }

    /// <summary>
    /// Blank cells are filtered out by HasDay first, since their day number must not count. Single
    /// throws if the month shown lacks the day or holds it twice.
    /// </summary>
    private static UIDate Cell(UIDaily calendar, int day) => calendar.dateList.Single(c => c.HasDay && c.day == day);

    /// <summary>
    /// Names the first active button in the order play, unlock, replay, or none if all three are
    /// hidden.
    /// </summary>
    private static string Shown(UIDaily c) =>
        c.uiPlayButton.Node.ActiveSelf ? "play" : c.uiUnlockPlayButton.Node.ActiveSelf ? "unlock" : c.uiReplayButton.Node.ActiveSelf ? "replay" : "none";

    [Fact]
    public void AMonthStartingOnSaturdayWithThirtyOneDaysFillsCellsSixTo36()
    {
        // 1 March 2025 is a Saturday, so six blank cells come first and cell i holds day i - 5:
        // cell 6 is day 1 and cell 36 is day 31. Opening in April puts the whole month in the
        // past, which makes all its days clickable.
        using var t = Table(new DateTime(2025, 4, 10));
        var calendar = Open(t);
        t.Host.Tap(calendar.uiPageButtonPrv.Node);
        Assert.Equal("March 2025", calendar.uiTitle.Text);
        Assert.Equal("31", calendar.uiTotalDays.Text);
        for (var i = 0; i < UIDaily.CELLS; i++)
        {
            var cell = calendar.dateList[i];
            var inMonth = i is >= 6 and <= 36;
            Assert.Equal(inMonth, cell.HasDay);
            Assert.Equal(inMonth, cell.clickable);
            Assert.Equal(inMonth ? (i - 5).ToString(System.Globalization.CultureInfo.InvariantCulture) : "", cell.uiNumber.Text);
        }
    }

    // Today, the month shown (0 = today's, −1 = the one before), the index of its last playable cell.
    [Theory]
    [InlineData(2024, 3, 7, 0, 5 + 7 - 1)]
    [InlineData(2024, 3, 7, -1, 4 + 29 - 1)]
    [InlineData(2024, 1, 31, 0, 1 + 31 - 1)]
    [InlineData(2024, 1, 15, -1, 5 + 31 - 1)]
    public void TodayIndexIsTheLastPlayableCell(int y, int m, int d, int shift, int todayIndex)
    {
        // The index is the number of blank cells plus the day minus one. March 2024 starts on a
        // Friday, so day 7 sits at 5 + 7 - 1 = 11; February starts on a Thursday, so its last day
        // sits at 4 + 29 - 1 = 32. In the current month the last playable day is today, in the
        // month before it is the month's end.
        using var t = Table(new DateTime(y, m, d));
        var calendar = Open(t);
        if (shift < 0) t.Host.Tap(calendar.uiPageButtonPrv.Node);
        Assert.Equal(todayIndex, calendar.todayIndex);
        // Compares the stored index with the cells themselves, so the two cannot drift apart.
        Assert.Equal(todayIndex, calendar.dateList.FindLastIndex(c => c.clickable));
        Assert.All(calendar.dateList.Where(c => c.HasDay), c => Assert.Equal(c.clickable, c.uiBefore.ActiveSelf));
    }

    // Scores of days 3 and 7, which of them wears the platinum crown.
    [Theory]
    [InlineData(500, 900, 7)]
    [InlineData(900, 900, 3)]
    [InlineData(900, 500, 3)]
    public void TheMonthsBestDayWearsThePlatinumCrownTheEarliestOfEqualScores(int day3, int day7, int platinum)
    {
        using var t = Table(new DateTime(2024, 3, 20), (2024, 3, 3, day3), (2024, 3, 7, day7));
        var calendar = Open(t);
        foreach (var day in new[] { 3, 7 })
        {
            var cell = Cell(calendar, day);
            // Either crown takes the place of the day number, so the number is hidden on both
            // solved days. With 900 on both, day 3 gets the platinum crown and day 7 the plain
            // one.
            Assert.Equal((day == platinum, day != platinum, false), (cell.ShowsPlatinumCrown, cell.ShowsCrown, cell.uiNumber.Node.ActiveSelf));
        }

        Assert.All(calendar.dateList.Where(c => c.HasDay && c.day is not (3 or 7)), c => Assert.False(c.ShowsCrown || c.ShowsPlatinumCrown));
    }

    [Fact]
    public void InTheCurrentMonthLaterDaysAreShutTheLastUnsolvedDayIsSelectedAndTodayIsNewUntilSolved()
    {
        var today = new DateTime(2024, 3, 7);
        using var t = Table(today, (2024, 3, 6, 300));
        var calendar = Open(t);
        // Days after today can neither be clicked nor carry the uiBefore mark.
        Assert.All(calendar.dateList.Where(c => c.HasDay && c.day > 7), c => Assert.False(c.clickable || c.uiBefore.ActiveSelf));
        // Day 6 is solved and day 7 is not, so today is the latest unsolved day and gets selected.
        Assert.Same(Cell(calendar, 7), calendar.selectedDate);
        Assert.Single(calendar.dateList, c => c.IsSelected);
        Assert.Single(calendar.dateList, c => c.uiNewTipGo.ActiveSelf);
        Assert.True(Cell(calendar, 7).uiNewTipGo.ActiveSelf);
        Assert.Equal("March 7", calendar.uiDayTitle.Text);
        Assert.Equal("play", Shown(calendar));

        // Day 9 lies in the future, so the tap must leave the selection on day 7.
        t.Host.Tap(Cell(calendar, 9).Node);
        Assert.Same(Cell(calendar, 7), calendar.selectedDate);

        DataDaily.Of(t.Host.World).SetTodayScore(2024, 3, 7, 400);
        // The score was written straight to the data, so the month is shown again to pick it up.
        // With days 7 and 6 solved, the selection falls back to day 5 and the new mark on today
        // goes away.
        calendar.ShowMonthData(2024, 3);
        Assert.DoesNotContain(calendar.dateList, c => c.uiNewTipGo.ActiveSelf);
        Assert.Same(Cell(calendar, 5), calendar.selectedDate);
    }

    // The day pressed, what the day panel offers and how its state reads.
    [Theory]
    [InlineData(4, "unlock", "unsolved", 0)]
    [InlineData(7, "play", "unsolved", 0)]
    [InlineData(2, "replay", "solved", 2)]
    [InlineData(3, "replay", "solved", 1)]
    public void PressingADayShowsItsStateAndTheButtonThatFits(int day, string button, string state, int icon)
    {
        // Day 2 has the month's best score and expects icon 2, day 3 is solved with less and
        // expects icon 1, and unsolved days expect icon 0. Of the unsolved days, today (7) offers
        // play and the past day 4 offers unlock.
        using var t = Table(new DateTime(2024, 3, 7), (2024, 3, 2, 800), (2024, 3, 3, 500));
        var calendar = Open(t);
        t.Host.Tap(Cell(calendar, day).Node);
        Assert.Same(Cell(calendar, day), calendar.selectedDate);
        Assert.Single(calendar.dateList, c => c.IsSelected);
        Assert.Equal(button, Shown(calendar));
        Assert.Equal(state, calendar.uiDayState.Text);
        var colour = calendar.uiDayState.Visual.Spans!.Single().Color;
        // Only red and green are compared, which is enough to tell the solved colour from the pure
        // red of an unsolved day. Single also demands that the state text is one span.
        Assert.Equal(state == "solved" ? (0x17 / 255f, 0xb1 / 255f) : (1f, 0f), (colour.R, colour.G));
        Assert.Equal(icon, calendar.uiDayStateIcon.FindIndex(n => n.ActiveSelf));
    }

    // Days of a month solved, the days it has, bar icons lit, the one top icon (−1: none).
    [Theory]
    [InlineData(9, 31, new[] { false, false, false }, -1)]
    [InlineData(10, 31, new[] { true, false, false }, 0)]
    [InlineData(20, 31, new[] { true, true, false }, 1)]
    [InlineData(30, 30, new[] { true, true, true }, 2)]
    [InlineData(28, 28, new[] { true, true, true }, 2)]
    public void MedalsComeAtTenTwentyAndEveryDay(int solved, int days, bool[] bar, int top)
    {
        // The number of days picks a real month of that length: 28 gives February 2026, 30 gives
        // April 2024, and anything else gives March 2024 with 31.
        var month = days switch { 28 => new DateTime(2026, 2, 1), 30 => new DateTime(2024, 4, 1), _ => new DateTime(2024, 3, 1) };
        // Today becomes the 4th of the following month, so the month under test is one press of
        // the previous button away and all its days are in the past.
        using var t = Table(month.AddMonths(1).AddDays(3));
        for (var d = 1; d <= solved; d++) DataDaily.Of(t.Host.World).SetTodayScore(month.Year, month.Month, d, 100 + d);
        var calendar = Open(t);
        t.Host.Tap(calendar.uiPageButtonPrv.Node);
        Assert.Equal(days.ToString(System.Globalization.CultureInfo.InvariantCulture), calendar.uiTotalDays.Text);
        // The bar icons add up while the top icon shows just the highest medal: 20 of 31 lights
        // bars 0 and 1 but only top icon 1. FindIndex gives -1 when no medal is earned.
        Assert.Equal(bar, calendar.uiMedalBarIcon.Select(n => n.ActiveSelf));
        Assert.Equal(top, calendar.uiMedalTopIcon.FindIndex(n => n.ActiveSelf));
        Assert.True(calendar.uiMedalTopIcon.Count(n => n.ActiveSelf) <= 1);
        // The progress bar takes the solved share of BAR_WIDTH, so 28 of 28 fills it. The widths
        // are compared to three decimal places.
        Assert.Equal(UIDaily.BAR_WIDTH * solved / days, calendar.uiProgress.Size.X, 3);
    }

    [Fact]
    public void AMedalTipTellsTheMonthsProgressAndAPressElsewhereHidesIt()
    {
        using var t = Table(new DateTime(2024, 3, 20), (2024, 3, 1, 10), (2024, 3, 2, 10), (2024, 3, 3, 10));
        var calendar = Open(t);
        // The tap goes to the parent of the tip box, the slot that stays on screen while the tip
        // is hidden.
        t.Host.Tap(calendar.uiMedalTipBox[1].Parent!);
        Assert.Equal(new[] { false, true, false }, calendar.uiMedalTipBox.Select(n => n.ActiveSelf));
        // The middle medal needs 20 days, so three solved days read as 3 / 20.
        Assert.Equal(("unsolved", "3 / 20"), (calendar.uiMedalTipBoxStatus[1].Text, calendar.uiMedalTipBoxProgress[1].Text));

        // The label of all wins serves here as any place outside the medals.
        t.Host.Tap(calendar.uiAllWinTimes.Node);
        Assert.All(calendar.uiMedalTipBox, n => Assert.False(n.ActiveSelf));
        Assert.Equal("All time 3", calendar.uiAllWinTimes.Text);
    }

    [Fact]
    public void TabReachesEachMedalAndEnterShowsItsTip()
    {
        using var t = Table(new DateTime(2024, 3, 20), (2024, 3, 1, 10), (2024, 3, 2, 10), (2024, 3, 3, 10));
        var calendar = Open(t);
        // The focus behaviour sits on the Screens node and tells which button Enter would press.
        var focus = t.Host.World.Root.FindChild("Screens")!.GetBehaviour<Cardelune.screens.ButtonFocus>()!;

        for (var k = 0; k < 3; k++)
        {
            var slot = calendar.uiMedalTipBox[k].Parent!;
            // Presses Tab until the slot has the focus. The limit of 60 ends the search if the
            // slot cannot be reached, and the next assertion then fails.
            for (var i = 0; i < 60 && focus.Target?.Node != slot; i++) t.Host.Key("Tab");
            Assert.Same(slot, focus.Target?.Node);
            t.Host.Key("Enter");
            // Opening one tip must close the one before, so only tip k may be active.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == k), calendar.uiMedalTipBox.Select(n => n.ActiveSelf));
        }

        // The last medal asks for the whole month, so its goal is the 31 days of March rather than
        // a fixed number.
        Assert.Equal(("unsolved", "3 / 31"), (calendar.uiMedalTipBoxStatus[2].Text, calendar.uiMedalTipBoxProgress[2].Text));
    }

    // Today; the months the previous and the next button lead to.
    [Theory]
    [InlineData(2025, 1, 12, "December 2024", "January 2025")]
    [InlineData(2024, 3, 31, "February 2024", "March 2024")]
    public void TheMonthButtonsMoveBetweenThisMonthAndTheOneBefore(int y, int m, int d, string previous, string current)
    {
        using var t = Table(new DateTime(y, m, d));
        var calendar = Open(t);
        Assert.Equal(current, calendar.uiTitle.Text);
        // Only two months can be visited, so each page offers just the button that leads to the
        // other. The January row also checks that going back crosses into the year before.
        Assert.Equal((true, false), (calendar.uiPageButtonPrv.Node.ActiveSelf, calendar.uiPageButtonNext.Node.ActiveSelf));
        t.Host.Tap(calendar.uiPageButtonPrv.Node);
        Assert.Equal(previous, calendar.uiTitle.Text);
        Assert.Equal((false, true), (calendar.uiPageButtonPrv.Node.ActiveSelf, calendar.uiPageButtonNext.Node.ActiveSelf));
        t.Host.Tap(calendar.uiPageButtonNext.Node);
        Assert.Equal(current, calendar.uiTitle.Text);
    }

    [Fact]
    public void WithEveryPlayableDaySolvedTodayOrTheMonthsLastDayIsSelectedWithReplay()
    {
        // Today is the first of the month and solved, so March has no unsolved playable day. The
        // loop solves all 29 days of February 2024, and the selection then falls on the last
        // playable day of either month.
        using var t = Table(new DateTime(2024, 3, 1), (2024, 3, 1, 700));
        for (var d = 1; d <= 29; d++) DataDaily.Of(t.Host.World).SetTodayScore(2024, 2, d, 100);
        var calendar = Open(t);
        Assert.Same(Cell(calendar, 1), calendar.selectedDate);
        Assert.Equal("replay", Shown(calendar));

        t.Host.Tap(calendar.uiPageButtonPrv.Node);
        Assert.Equal((2024, 2, 29), (calendar.selectedDate!.year, calendar.selectedDate.month, calendar.selectedDate.day));
        Assert.Equal("replay", Shown(calendar));
    }

    [Fact]
    public void AMonthSwitchNeverLeavesALaterDaySelectedAndPlayNeverStartsOne()
    {
        // All of March up to today is solved, so day 5 is the expected selection after coming
        // back. February 28 sits in cell 4 + 28 - 1 = 31, which in March holds day 27; a selection
        // carried over by cell would land on a later day.
        using var t = Table(new DateTime(2024, 3, 5), (2024, 3, 1, 10), (2024, 3, 2, 10), (2024, 3, 3, 10), (2024, 3, 4, 10), (2024, 3, 5, 10));
        var calendar = Open(t);
        t.Host.Tap(calendar.uiPageButtonPrv.Node);
        t.Host.Tap(Cell(calendar, 28).Node);
        t.Host.Tap(calendar.uiPageButtonNext.Node);
        Assert.Equal(new DateTime(2024, 3, 5), calendar.selectedDate!.Date);

        // A cell pressed in code while it holds a later day is refused; Play then starts nothing.
        calendar.OnDateClick(Cell(calendar, 20));
        Assert.Equal(new DateTime(2024, 3, 5), calendar.selectedDate!.Date);
        // Forcing clickable on takes that hindrance away before the second click. OnPlay must
        // still leave the calendar open and the game type normal.
        Cell(calendar, 20).clickable = true;
        calendar.OnDateClick(Cell(calendar, 20));
        calendar.OnPlay();
        t.Settle();
        Assert.True(calendar.IsShow());
        Assert.Equal(Cardelune.game.GameControl.GameType.normal, t.Control.gameType);
    }

    [Fact]
    public void TheReminderToggleIsTheNotifySetting()
    {
        using var t = Table(new DateTime(2024, 3, 5));
        var calendar = Open(t);
        Assert.True(calendar.uiCheckToggle.IsOn);
        t.Host.Tap(calendar.uiCheckToggle.Node);
        Assert.Equal(0, Cardelune.rewards.GameSetting.Of(t.Host.World).notify);
        // The default passed to GetInt is the opposite of the expected value, here and below, so
        // the check passes only if the toggle really wrote the setting to the store.
        Assert.Equal(0, t.Host.World.Store.GetInt("notify", 1));
        t.Host.Tap(calendar.uiCheckToggle.Node);
        Assert.Equal(1, t.Host.World.Store.GetInt("notify", 0));
    }

    // Presses in order (n next, p previous, c continue, k confirm): the page shown and whether the help is still open.
    [Theory]
    [InlineData("n", 1, true)]
    [InlineData("nnn", 0, true)]
    [InlineData("p", 2, true)]
    [InlineData("cc", 2, true)]
    [InlineData("ccc", 0, false)]
    [InlineData("nk", 1, false)]
    public void TheHelpPagesWrapAndContinueClosesAfterTheLast(string presses, int page, bool open)
    {
        using var t = Table(new DateTime(2024, 3, 5));
        var calendar = Open(t);
        t.Host.Tap(calendar.uiInfoButton.Node);
        t.Settle();
        var info = calendar.uiDailyInfo;
        Assert.True(info.IsShow());
        // There are three pages, numbered from 0: three times next comes back to 0, and previous
        // from 0 goes to 2. Two presses of continue reach page 2, and the third closes the help
        // with the page back at 0. Confirm closes it on whichever page is shown.
        foreach (var press in presses)
        {
            var button = press switch { 'n' => info.uiNextBtn, 'p' => info.uiPrevBtn, 'c' => info.uiContinueBtn, _ => info.uiConfirmBtn };
            t.Host.Tap(button.Node);
            // Each press is allowed to settle before the next one, so no tap meets a page or
            // dialog still in motion.
            t.Settle();
        }

        Assert.Equal((page, open), (info.page, info.IsShow()));
        // One page node stays active even after the help has closed, and it must be the one that
        // info.page names.
        Assert.Single(info.pages, p => p.ActiveSelf);
        Assert.True(info.pages[page].ActiveSelf);
    }
}

using System.Globalization;
using Cardelune.Engine.Routines;
using Cardelune.game;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.services;
using Cardelune.stats;
using Cardelune.ui;

namespace Cardelune.daily;

/// <summary>
/// The daily challenge's month calendar: a crown on every solved day, a platinum crown on the
/// month's best, today's new-challenge star, the selected day's state with play, play-a-past-day or
/// replay, the medal bar (10 days, 20 days, every day), the all-time crown count and the reminder
/// toggle. Only the current month and the one before can be shown (by the network time). It also
/// plays the crown and medal animations of a first solve. One exists per screen layout.
/// </summary>
public sealed partial class UIDaily : UIDialog, IDailyWinAnimations
{
    public const int CELLS = 42;
    public const float BAR_WIDTH = 454f;
    public const float BAR_HEIGHT = 24f;
    public const double POPUP_SECONDS = 3;
    public const double SETTLE_SECONDS = 1;

    public readonly List<UIDate> dateList = new();
    public UIDate? selectedDate;

    /// <summary>The index of the last playable cell of the current month, as the last month display found it.</summary>
    public int todayIndex { get; private set; }

    private DataDaily Store => DataDaily.Of(World);

    private DateTime Today => World.Clock.LocalNow.Date;

    /// <summary>The first day of the month the network time says it is.</summary>
    private DateTime NetworkMonth
    {
        get
        {
            var now = NtpClient.Of(World).now;
            return new DateTime(now.Year, now.Month, 1);
        }
    }

    public static int MedalIndex(int days) => days switch { 10 => 0, 20 => 1, _ => 2 };

    /// <summary>Before the dialog shows: the stored month if it still is the current or the previous month, else the current month.</summary>
    public override void Show(bool playAnim)
    {
        uiGetCrown.Show(false);
        uiGetMedal.Show(false, 0);
        var current = NetworkMonth;
        var previous = current.AddMonths(-1);
        var stored = Store.showingYear == 0 || Store.showingMonth == 0 ? current : new DateTime(Store.showingYear, Store.showingMonth, 1);
        ShowMonth(stored == previous ? previous : current);
        base.Show(playAnim);
    }

    public void OnNextMonth() => ShowMonth(NetworkMonth);

    public void OnPreviousMonth() => ShowMonth(NetworkMonth.AddMonths(-1));

    /// <summary>A month display and the month buttons that lead away from it.</summary>
    private void ShowMonth(DateTime first)
    {
        var isCurrent = first == NetworkMonth;
        uiPageButtonNext.Node.SetActive(!isCurrent);
        uiPageButtonPrv.Node.SetActive(isCurrent);
        ShowMonthData(first.Year, first.Month);
    }

    /// <summary>Fills the 42 cells, the medals and the counts for a month, and selects a day of it.</summary>
    public void ShowMonthData(int year, int month)
    {
        HideMedalTips();
        Store.showingYear = year;
        Store.showingMonth = month;
        uiTitle.SetText(DailyTexts.Month(World, month) + " " + year.ToString(CultureInfo.InvariantCulture));
        var days = DateTime.DaysInMonth(year, month);
        uiTotalDays.SetText(Num(days));
        var first = (int)new DateTime(year, month, 1).DayOfWeek;
        var today = Today;
        var isCurrent = year == today.Year && month == today.Month;
        var last = month == today.Month ? today.Day : days;
        todayIndex = first + last - 1;

        var complete = Store.GetCompleteCount(year, month);
        ShowMedals(complete, days);
        uiAllWinTimes.SetText(DailyTexts.AllTime(World, Store.allTimeCrown));
        World.Log.Line("ShowMonthData year = " + Num(year) + ", month = " + Num(month));
        World.Log.Line("todayIndex = " + Num(todayIndex) + ", days = " + Num(days));

        // The selection is made afresh for every month, so it never points at a cell re-dated since.
        selectedDate = null;
        UIDate? best = null;
        var bestScore = 0;
        for (var i = 0; i < dateList.Count; i++)
        {
            var cell = dateList[i];
            cell.Node.SetActive(true);
            if (i < first || i >= first + days)
            {
                cell.Blank();
                continue;
            }

            var day = i - first + 1;
            cell.ShowNewTip(false);
            var playable = new DateTime(year, month, day) <= today;
            cell.SetDate(year, month, day, false, false, false, playable);
            if (!playable) continue;
            cell.clickable = true;
            var score = Store.GetScore(year, month, day);
            if (score <= 0)
            {
                Select(cell);
            }
            else
            {
                cell.ShowCrowns(true, false);
                if (score > bestScore)
                {
                    best = cell;
                    bestScore = score;
                }
            }
        }

        best?.ShowCrowns(false, true);
        if (isCurrent && !Store.Solved(year, month, today.Day)) dateList[first + today.Day - 1].ShowNewTip(true);
        if (selectedDate == null) SelectFallback(year, month, days, first);
    }

    /// <summary>Every playable day solved (or none playable): today in the current month, else the month's last day.</summary>
    private void SelectFallback(int year, int month, int days, int first)
    {
        var today = Today;
        var day = year == today.Year && month == today.Month ? today.Day : days;
        var cell = dateList[first + day - 1];
        if (cell.clickable) Select(cell);
        else SelectDate(year, month, day);
    }

    /// <summary>A press of a day cell: while the dialog shows, a clickable cell becomes the selection.</summary>
    public void OnDateClick(UIDate date)
    {
        if (!IsShow() || !dateList.Contains(date)) return;
        HideMedalTips();
        if (!date.clickable) return;
        Select(date);
    }

    private void Select(UIDate cell)
    {
        selectedDate?.SetSelected(false);
        selectedDate = cell;
        cell.SetSelected(true);
        SelectDate(cell.year, cell.month, cell.day);
        ShowDayState(cell.ShowsPlatinumCrown ? 2 : cell.ShowsCrown ? 1 : 0);
    }

    /// <summary>The day panel: its title, solved or unsolved, and the one button that fits (play today, play a past day, replay).</summary>
    public void SelectDate(int y, int m, int d)
    {
        var score = Store.GetScore(y, m, d);
        uiDayTitle.SetText(DailyTexts.Month(World, m) + " " + Num(d));
        var solved = score > 0;
        uiDayState.SetText(solved ? DailyTexts.Solved(World) : DailyTexts.Unsolved(World));
        var isToday = new DateTime(y, m, d) == Today;
        uiPlayButton.Node.SetActive(!solved && isToday);
        uiUnlockPlayButton.Node.SetActive(!solved && !isToday);
        uiReplayButton.Node.SetActive(solved);
        ShowDayState(solved ? 1 : 0);
    }

    /// <summary>The day panel's icon: 0 unsolved, 1 crown, 2 platinum crown.</summary>
    private void ShowDayState(int state)
    {
        for (var i = 0; i < uiDayStateIcon.Count; i++) uiDayStateIcon[i].SetActive(i == state);
    }

    /// <summary>Play, play a past day and replay: the interstitial chance, then the daily deal of the selected day once the calendar has closed.</summary>
    public void OnPlay()
    {
        if (selectedDate is not { HasDay: true } cell || cell.Date > Today) return;
        if (SolvableData.Of(World).dailyRoundList.Count == 0)
        {
            GameControl.Of(World)?.ShowMessageBox(DAILY_NO_DEAL, false);
            return;
        }

        UIControl.Of(World)?.WaitForInterstitial?.Invoke();
        var date = cell.Date;
        afterCloseCallback = () =>
        {
            if (GameControl.Of(World) is not { } control) return;
            control.ShowTable(true);
            control.StartDailyGame(date);
        };
        Close(true);
    }

    /// <summary>Close (and the back key): when the calendar came from the start-up notice and nothing was dealt yet, a new game is dealt so the table is not left empty.</summary>
    public void OnClose()
    {
        if (GameControl.Of(World) is { } control)
        {
            if (control.fromDailyNotice && control.gameInit) afterCloseCallback = () => UIControl.Of(World)?.AutoStartGame();
            control.fromDailyNotice = false;
        }

        Close(true);
    }

    public override void DoClose()
    {
        if (floatSonDialog.Count == 0) OnClose();
    }

    public void OnInfo()
    {
        HideMedalTips();
        uiDailyInfo.Show(true);
    }

    public void OnReminderToggle(bool on)
    {
        HideMedalTips();
        var settings = GameSetting.Of(World);
        var value = on ? 1 : 0;
        if (settings.notify == value) return;
        settings.notify = value;
        settings.Save();
    }

    public void ShowDailyWinCrownAni(DateTime date, bool topScore, Action onDone) =>
        ShowThen(() => DoShowUIDailyWinCrownAni(date, topScore), onDone);

    public void ShowDailyWinMedalAni(int days, Action onDone) => ShowThen(() => DoShowUIDailyWinMedalAni(days), onDone);

    /// <summary>Shows the dialog and runs the animation once it is shown; <paramref name="onDone"/> runs when the dialog closes.</summary>
    private void ShowThen(Func<IEnumerator<object?>> animation, Action onDone)
    {
        afterCloseCallback = onDone;
        if (IsShow() && !IsClosing)
        {
            StartRoutine(animation());
            return;
        }

        afterShowCallback = () => StartRoutine(animation());
        Show(true);
    }

    private IEnumerator<object?> DoShowUIDailyWinCrownAni(DateTime date, bool topScore)
    {
        World.Log.Line("DoShowUIDailyWinCrownAni DateTime = " + date.ToString("yyyy-M-d", CultureInfo.InvariantCulture));
        var cell = CellOf(date);
        cell?.ShowCrowns(false, false);
        uiGetCrown.Show(true);
        yield return Wait.Seconds(POPUP_SECONDS);
        uiGetCrown.Show(false);
        if (cell != null)
        {
            cell.ShowCrowns(!topScore, topScore);
            cell.PlayGetCrown();
        }

        yield return Wait.Seconds(SETTLE_SECONDS);
        ShowMonthData(Store.showingYear, Store.showingMonth);
    }

    private IEnumerator<object?> DoShowUIDailyWinMedalAni(int days)
    {
        var index = MedalIndex(days);
        foreach (var icon in uiMedalTopIcon) icon.SetActive(false);
        uiGetMedal.Show(true, index);
        yield return Wait.Seconds(POPUP_SECONDS);
        uiGetMedal.Show(false, index);
        for (var k = 0; k < uiMedalTopIcon.Count; k++) uiMedalTopIcon[k].SetActive(k == index);
        yield return Wait.Seconds(SETTLE_SECONDS);
        ShowMonthData(Store.showingYear, Store.showingMonth);
    }

    /// <summary>The cell holding a date, when the shown month is that date's month.</summary>
    private UIDate? CellOf(DateTime date) =>
        Store.showingYear == date.Year && Store.showingMonth == date.Month
            ? dateList.FirstOrDefault(c => c.HasDay && c.day == date.Day)
            : null;

    /// <summary>Medal k's tip: unsolved until the month reaches its target, and how far it has come.</summary>
    public void OnMedalTip(int k)
    {
        var (year, month) = selectedDate is { HasDay: true } s ? (s.year, s.month) : (Store.showingYear, Store.showingMonth);
        var complete = Store.GetCompleteCount(year, month);
        var target = k switch { 0 => 10, 1 => 20, _ => DateTime.DaysInMonth(year, month) };
        for (var i = 0; i < uiMedalTipBox.Count; i++) uiMedalTipBox[i].SetActive(i == k);
        uiMedalTipBoxStatus[k].SetText(complete < target ? DailyTexts.Unsolved(World) : DailyTexts.Solved(World));
        uiMedalTipBoxProgress[k].SetText(Num(Math.Min(complete, target)) + " / " + Num(target));
    }

    public void HideMedalTips()
    {
        foreach (var tip in uiMedalTipBox) tip.SetActive(false);
    }

    /// <summary>Bar icons for each medal reached, the top icon of the highest, and the bar's fill.</summary>
    private void ShowMedals(int complete, int days)
    {
        uiMedalBarIcon[0].SetActive(complete >= 10);
        uiMedalBarIcon[1].SetActive(complete >= 20);
        uiMedalBarIcon[2].SetActive(complete >= days);
        var top = complete == days ? 2 : complete >= 20 ? 1 : complete >= 10 ? 0 : -1;
        for (var k = 0; k < uiMedalTopIcon.Count; k++) uiMedalTopIcon[k].SetActive(k == top);
        PlaceMedalSlots(days);
        SetProgress(BAR_WIDTH * complete / days);
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}

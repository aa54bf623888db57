using System.Globalization;
using Cardelune.daily;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.Tweens;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.stats;
using Cardelune.ui;
using System.Numerics;

namespace Cardelune.rewards;

/// <summary>
/// The win screen. <see cref="SetData"/> closes the books on the won game in a fixed order (win
/// bonus, best checks, daily store, high scores, records), shows the figures, celebrates, and
/// after two seconds runs the gift bar, whose end shows the next step: a new game after a
/// normal deal, a confirm after a daily deal. While a new best is being shown the buttons and
/// the back key are locked.
/// </summary>
public sealed partial class UIGameWin : UIDialog, IConfirmable
{
    public const string VICTORY_SOUND = "victory-wav";
    public const string NEW_RECORD_SOUND = "new_record";
    public const double CLOSING_WAIT = 2.0;
    public const double RECORD_SOUND_DELAY = 1.3;

    /// <summary>Record bars and stars are listed in this order.</summary>
    public const int MOVES = 0, SCORE = 1, TIME = 2;

    public bool playingAni;
    public bool playGetCrownAni;
    public Action? confirmCallback;

    private readonly bool[] newBest = new bool[3];

    public override void Show(bool playAnim)
    {
        base.Show(playAnim);
        World.Tweens.Find(uiPanel, TweenProperty.Scale)?.Kill();
        uiPanel.Scale = new Vector2(0.86f, 0.86f);
        World.Tweens.ScaleTo(uiPanel, Vector2.One, 0.35, Ease.OutBack);
        SoundManager.Of(World).PlaySound(VICTORY_SOUND);
    }

    /// <summary>The win bookkeeping and display; called once per win, right after <c>Show(true)</c>.</summary>
    public void SetData()
    {
        var control = GameControl.Of(World)!;
        uiProgress.Hide();
        uiBtnParent.SetActive(false);
        control.SetEmptyHistory();
        services.NotificationSender.Of(World).Cancel(services.NotificationSender.UNFINISHED_GAME);

        var daily = control.gameType == GameControl.GameType.daily;
        var date = control.gameDateTime;
        uiConformBtn.Node.SetActive(daily);
        uiNewGameBtn.Node.SetActive(!daily);

        var stats = Stats.Of(World);
        stats.Pause();
        stats.SetWin();
        var score = stats.score;
        var time = stats.timeElapse;
        var moves = stats.moves;

        var mode = control.drawMode;
        var records = TotalStats.For(World, control.winnableDeal);
        newBest[MOVES] = records.IsNewBestMoves(mode, moves);
        newBest[SCORE] = records.IsNewBestScore(mode, score);
        newBest[TIME] = records.IsNewBestTime(mode, time);

        var store = DataDaily.Of(World);
        var isTopScore = store.TopScoreInMonth(date.Year, date.Month, score);
        var solvedBefore = store.Solved(date.Year, date.Month, date.Day);
        var completedDays = store.GetCompleteCount(date.Year, date.Month);
        var daysInMonth = DateTime.DaysInMonth(date.Year, date.Month);

        uiScore.SetText(Num(score));
        // The final banked time, not the top bar's last text, which can lag it by a tick.
        uiTime.SetText(Stats.FormatTime(time));
        uiMoves.SetText(Num(moves));

        var highScores = ScoreStats.Of(World);
        var lastStatus = highScores.LitDays() - 1;
        highScores.SetTodayScore(score, moves, time);
        if (daily) store.SetTodayScore(date.Year, date.Month, date.Day, score);
        records.SetGameStats(mode, true, score, moves, time);

        uiTodayBest.SetText(Num(highScores.GetTodayTopScore().FirstOrDefault()?.score ?? 0));
        uiRecord.SetText(Num(records.GetTotalStats().bestScore));
        var currentStatus = highScores.LitDays() - 1;
        World.Log.Line("currentStatus = " + Num(currentStatus) + ", lastStatus = " + Num(lastStatus));

        playGetCrownAni = false;
        confirmCallback = null;
        if (daily && !solvedBefore)
        {
            playGetCrownAni = true;
            SetDailyFollowUp(date, isTopScore, completedDays, daysInMonth);
        }
        else if (currentStatus > lastStatus)
        {
            // This win lit a new day of the seven-day row (the row's days are lit in order, so it is day currentStatus).
            playGetCrownAni = true;
            var lit = currentStatus;
            confirmCallback = () => World.Bus.Broadcast(MessageDefine.Show7DayWinCrownAniMessage, lit);
        }

        for (var i = 0; i < 3; i++)
        {
            uiRecordBar[i].SetActive(false);
            uiRecordStar[i].SetActive(false);
        }

        playingAni = newBest.Any(b => b);
        if (playingAni) StartRoutine(ShowRecords());

        if (control.LayoutOrientation == 0) QuorviSDK.AdSdk.Of(World)?.ShowBanner();
        uiCelebration.Play(control.cardSiteList.Select(s => (IReadOnlyList<table.CardBase>)s.cardStack));
        control.ShowCards(false);
        control.ShowDailyBottomTip();
        StartRoutine(ClosingSequence());
    }

    /// <summary>The medal for the 10th, 20th and last solved day of the month; a crown for any other first solve.</summary>
    public static (string Message, int Days) DailyFollowUp(int completedBefore, int daysInMonth)
    {
        var completed = completedBefore + 1;
        var medal = completedBefore is 9 or 19 || completed == daysInMonth;
        return (medal ? MessageDefine.ShowDailyWinMedalAniMessage : MessageDefine.ShowDailyWinCrownAniMessage, completed);
    }

    /// <summary>Confirm and the back key: locked while a new best shows; runs the follow-up once, then closes.</summary>
    public void OnConfirmBtn()
    {
        if (playingAni || !IsShow() || IsClosing) return;
        if (playGetCrownAni && confirmCallback != null)
        {
            var follow = confirmCallback;
            confirmCallback = null;
            follow();
        }

        Close(true);
    }

    /// <summary>The back key as the screen controller hands it on: the confirm action.</summary>
    public void OnEscapeKeyDown() => OnConfirmBtn();

    public void OnConfirm() => OnConfirmBtn();

    public void OnNewGameBtn()
    {
        if (playingAni || !IsShow() || IsClosing) return;
        Close(true);
        GameControl.Of(World)?.StartNewGame(true);
    }

    /// <summary>The framework's back key on the topmost dialog.</summary>
    public override void DoClose() => OnConfirmBtn();

    public override void BeforeClose() => uiCelebration.Clear();

    private void SetDailyFollowUp(DateTime date, bool isTopScore, int completedBefore, int daysInMonth)
    {
        var (message, days) = DailyFollowUp(completedBefore, daysInMonth);
        if (message == MessageDefine.ShowDailyWinMedalAniMessage) confirmCallback = () => World.Bus.Broadcast(message, days);
        else confirmCallback = () => World.Bus.Broadcast(message, date, isTopScore);
    }

    private IEnumerator<object?> ClosingSequence()
    {
        yield return Wait.Seconds(CLOSING_WAIT);
        playingAni = false;
        uiProgress.Show();
        uiProgress.StartProgress();
        if (screens.RateLink.Of(World).IsRatePromptDue?.Invoke() == true) ShowRatePrompt();
    }

    private void ShowRatePrompt()
    {
        if (UIControl.Of(World)?.Find<screens.UIRateBox>(DialogNames.RATE) is not { } box) return;
        box.SetType(screens.RateType.game_win);
        box.Show(true);
    }

    /// <summary>The bar and star of each new best, then the record sound.</summary>
    private IEnumerator<object?> ShowRecords()
    {
        for (var i = 0; i < 3; i++)
        {
            if (!newBest[i]) continue;
            uiRecordBar[i].SetActive(true);
            uiRecordBar[i].Alpha = 0f;
            World.Tweens.FadeTo(uiRecordBar[i], RecordBarAlpha, 0.4, Ease.OutQuad);
            var star = uiRecordStar[i];
            star.SetActive(true);
            star.Scale = new Vector2(0.2f, 0.2f);
            World.Tweens.ScaleTo(star, Vector2.One, 0.45, Ease.OutBack);
        }

        yield return Wait.Seconds(RECORD_SOUND_DELAY);
        SoundManager.Of(World).PlaySound(NEW_RECORD_SOUND);
    }

    private void OnGiftProgressCompleted() => uiBtnParent.SetActive(true);

    private void OnGiftRewardClaim() => uiProgress.SetBoxChecked();

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}

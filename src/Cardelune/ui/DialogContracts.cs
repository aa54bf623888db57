namespace Cardelune.ui;

/// <summary>A dialog that answers yes or no (the daily-challenge notice).</summary>
public interface IYesNoDialog
{
    void SetCallback(Action<bool> callback);
}

/// <summary>The daily calendar's win animations, passed on by the toolbar.</summary>
public interface IDailyWinAnimations
{
    void ShowDailyWinCrownAni(DateTime date, bool topScore, Action onDone);

    void ShowDailyWinMedalAni(int days, Action onDone);
}

/// <summary>The seven-day screen's crown animation, passed on by the toolbar.</summary>
public interface ISevenDayWinAnimation
{
    void Show7DayWinCrownAni(int dailyStatus);
}

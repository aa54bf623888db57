using System.Globalization;
using Cardelune.Engine.Routines;
using Cardelune.rewards;
using Cardelune.services;
using Cardelune.ui;

namespace Cardelune.game;

/// <summary>
/// The controller's side of the screens: the start-up of the screen controller, the daily notice,
/// the back key, the banner, and the prompts it opens; a layout change goes to <see cref="TableRelayout"/>.
/// </summary>
public sealed partial class GameControl
{
    public const string DAILY_NOTICE_DATE_FORMAT = "MM/dd/yyyy";

    /// <summary>The screen controller, set when the scene is built.</summary>
    public UIControl uiControl { get; private set; } = null!;

    /// <summary>The layout in use: 0 portrait, 1 landscape.</summary>
    public int LayoutOrientation => uiControl?.currentOrientation ?? (World.Screen.IsPortrait ? 0 : 1);

    /// <summary>Set when the player came to the daily challenge through the daily notice.</summary>
    public bool fromDailyNotice;

    /// <summary>Whether the game wants the banner advertisement shown (hidden in landscape).</summary>
    public bool BannerShown { get; private set; } = true;

    /// <summary>Joins the controller to the screen controller; called once when the scene is built.</summary>
    public void WireScreens(UIControl control)
    {
        uiControl = control;
        World.Bus.AddListener<int>(MessageDefine.UI_LAYOUT_CHANGED, this, relayout.OnUILayoutChanged);
    }

    /// <summary>Called by the screen controller after its own layout change.</summary>
    public void SetLayout()
    {
        hints.HideHintFrame();
        if (!gameInit && !isWin) uiControl.StopFlashing();
        finish.RelayoutAutoComplete();
        ShowBanner(LayoutOrientation == 0);
    }

    /// <summary>Re-places the table for a resized window of the same shape and lays the piles out again.</summary>
    public void RefitTable(int orientation) => relayout.RefitTable(orientation);

    public void ShowBanner(bool show)
    {
        if (BannerShown == show) return;
        BannerShown = show;
        World.Log.Line("cardelune: banner " + (show ? "shown" : "hidden"));
        BannerChanged(show);
    }

    /// <summary>The back key on the table: a run picked up by the keys goes back first; the screens may use it up; otherwise save and offer to quit.</summary>
    public void OnEscapeKeyDown()
    {
        if (Node.GetBehaviour<TableFocus>()?.CancelPickUp() == true) return;
        if (uiControl.OnEscapeKeyDown()) return;
        SaveGameState();
        if (!gameInit && !isWin) ScheduleUnfinishedGameReminder();
        PromptQuitGame();
    }

    /// <summary>The toolbar's new-game button stops flashing: a game is on the table.</summary>
    internal void StopNewGameFlashing() => uiControl.StopFlashing();

    /// <summary>The toolbar's hint button.</summary>
    public void OnHintButton() => hints.ShowHint();

    /// <summary>The quit window; with the maker's promotion ready, its quit dialog with a promoted app instead.</summary>
    /// <summary>Opens the window listing the keys.</summary>
    public void ShowKeys() => uiControl.Get(DialogNames.KEYS)?.Show(true);

    /// <summary>Opens the window saying no move is left.</summary>
    public void ShowNoMoves() => uiControl.Get(DialogNames.NO_MOVES)?.Show(true);

    public void PromptQuitGame()
    {
        if (QuorviSDK.AdSdk.Of(World)?.ShowQuitPromotion() == true) return;
        uiControl.uiQuitWindow.Show(true);
    }

    /// <summary>Start-up without a saved game: the daily notice when it is due, otherwise a new deal after 1.2 s.</summary>
    public void StartWithoutSavedGame()
    {
        if (IsDailyNoticeDue()) ShowDailyNotice();
        else StartRoutine(AutoStartAfter(1.2));
    }

    /// <summary>True when the stored notice date is not today; an empty date is set to today first, an unreadable one counts as due.</summary>
    public bool IsDailyNoticeDue()
    {
        var settings = GameSetting.Of(World);
        var today = World.Clock.LocalNow.Date;
        if (settings.lastDailyNotice.Length == 0)
        {
            settings.lastDailyNotice = today.ToString(DAILY_NOTICE_DATE_FORMAT, CultureInfo.InvariantCulture);
            settings.Save();
        }

        if (!DateTime.TryParseExact(settings.lastDailyNotice, DAILY_NOTICE_DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var shown))
        {
            World.Log.Line("cardelune: daily notice date \"" + settings.lastDailyNotice + "\" cannot be read; the notice is due.");
            return true;
        }

        return shown.Date != today;
    }

    public void ShowDailyNotice()
    {
        var settings = GameSetting.Of(World);
        settings.lastDailyNotice = World.Clock.LocalNow.Date.ToString(DAILY_NOTICE_DATE_FORMAT, CultureInfo.InvariantCulture);
        settings.Save();
        // Without the notice dialog (or when the player declines it) the table must not stay empty.
        if (!uiControl.bottom.ShowDailyNoticeDailog(declined: () => StartRoutine(AutoStartAfter(0)))) StartRoutine(AutoStartAfter(1.2));
    }

    /// <summary>Shows the toolbar's daily tip while today's daily challenge is unsolved.</summary>
    public void ShowDailyBottomTip()
    {
        // Both toolbars carry the mark, so that it survives a turn of the window.
        var due = !IsTodayDailySolved();
        foreach (var toolbar in uiControl.uiBottom) toolbar.ShowDailyTips(due);
    }

    public void ShowMessageBox(string text, bool cancelBtn)
    {
        var alert = uiControl.uiAlert;
        alert.Init(text, null, cancelBtn);
        alert.Show(true);
    }

    public void ShowNYMessageBox(string text, Action<bool> cb, bool isNY)
    {
        if (isNY) uiControl.uiMessageBoxNY.Show(true, text, cb);
        else uiControl.uiMessageBoxYN.Show(true, text, cb);
    }

    public void ShowRate2Unlock()
    {
        var box = uiControl.uiRateBox;
        box.SetType(screens.RateType.unlock);
        box.Show(true);
    }

    public void ShowInvite2Unlock(bool cardBack)
    {
        ShowNYMessageBox(screens.Texts.Get(World, UIConstantString.INVITE_FRIENDS_MESSAGE), yes =>
        {
            if (!yes) return;
            SendInvitation();
            World.Bus.Broadcast(MessageDefine.ShowFinishInviteMessage);
        }, true);
    }

    public void ShowInviteAdBox(Action<bool> cb) => uiControl.uiTipInvite.ShowNY(true, cb);

    /// <summary>Picks one of the invitation texts; nothing is sent.</summary>
    public string SendInvitation()
    {
        var texts = screens.Texts.InviteMessages;
        var pick = texts[shared.Tarvenik.Random(World, texts.Length)];
        return screens.Texts.Get(World, pick.Key, pick.English);
    }

    private IEnumerator<object?> AutoStartAfter(double seconds)
    {
        yield return Wait.Seconds(seconds);
        uiControl.AutoStartGame();
    }


    /// <summary>Schedules the unfinished-game reminder (notification 10001).</summary>
    private void ScheduleUnfinishedGameReminder() => NotificationSender.Of(World).Send(NotificationSender.UNFINISHED_GAME);

    /// <summary>Passes the banner wish on to the advertising SDK; the SDK wiring implements it.</summary>
    partial void BannerChanged(bool show);

    /// <summary>Whether today's daily challenge is solved; false until the daily store answers through <see cref="DailySolvedToday"/>.</summary>
    private bool IsTodayDailySolved() => DailySolvedToday?.Invoke() ?? false;

    /// <summary>Set by the daily results store: whether today's daily deal is solved.</summary>
    public Func<bool>? DailySolvedToday { get; set; }
}

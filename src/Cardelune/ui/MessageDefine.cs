/*
 * Keeps the bus message names in one place, so that sender and listener use the same string.
 * LocalizedText, for example, listens for LANGUAGE_CHANGED to look its text up again.
 */
namespace Cardelune.ui;

/// <summary>The names of the game's messages on the bus.</summary>
public static class MessageDefine
{
    /// <summary>
    /// From here to SelfAdIconRefresh the value repeats the constant's name exactly; the later ones
    /// use its lower-case form.
    /// </summary>
    public const string ShowFinishRateMessage = "ShowFinishRateMessage";
    public const string ShowFinishInviteMessage = "ShowFinishInviteMessage";
    public const string ShowTableMessage = "ShowTableMessage";
    public const string ShowDailyWinCrownAniMessage = "ShowDailyWinCrownAniMessage";
    public const string Show7DayWinCrownAniMessage = "Show7DayWinCrownAniMessage";
    public const string ShowDailyWinMedalAniMessage = "ShowDailyWinMedalAniMessage";
    public const string SelfAdIconRefresh = "SelfAdIconRefresh";
    public const string BACKDROP_CHANGED = "backdrop_changed";
    public const string CARD_FRONT_CHANGED = "card_front_changed";
    public const string CARD_BACK_CHANGED = "card_back_changed";
    /// <summary>
    /// Labels register for this name in Awake, so a sender using another string would leave their
    /// text in the previous language.
    /// </summary>
    public const string LANGUAGE_CHANGED = "language_changed";
    public const string ORIENTATION_CHANGED = "orientation_changed";
    public const string UI_LAYOUT_CHANGED = "ui_layout_changed";
    public const string ON_DAILY_ITEM_CLICK = "on_daily_item_click";
    public const string QUIT_GAME = "quit_game";
    public const string LAYOUT_READY = "layout_ready";
    public const string START_GAME = "start_game";
    public const string FINISH_GAME = "finish_game";
}

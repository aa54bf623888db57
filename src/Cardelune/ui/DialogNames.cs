/*
 * Keeps the dialog keys as compile-time constants, so callers share one spelling and a mistyped
 * name fails to compile. Pickers groups four of the keys in a fixed order; being a readonly array,
 * it cannot be replaced, but its elements can still be overwritten, which would affect all its
 * users.
 */
namespace Cardelune.ui;

/// <summary>The names under which dialogs are registered with the screen controller.</summary>
public static class DialogNames
{
    /// <summary>
    /// Each value is the constant's name in lower case and differs from the others, so no two
    /// dialogs share a key.
    /// </summary>
    public const string OPTION = "option";
    public const string CARD_BACK = "card_back";
    public const string CARD_FRONT = "card_front";
    public const string BACKDROP = "backdrop";
    public const string LANGUAGE = "language";
    public const string STATISTICS = "statistics";
    public const string DAILY = "daily";
    public const string DAILY_NOTICE = "daily_notice";
    public const string SEVEN_DAY = "seven_day";
    public const string DAILY_SCORES = "daily_scores";
    public const string DAILY_INFO = "daily_info";
    public const string GAME_WIN = "game_win";
    public const string FETCH_MAGIC_WAND = "fetch_magic_wand";
    public const string MAGIC_WAND_REWARD = "magic_wand_reward";
    public const string SELF_AD = "self_ad";
    public const string AD_QUIT = "ad_quit";
    public const string GDPR = "gdpr";
    public const string QUIT = "quit";
    public const string KEYS = "keys";
    public const string NO_MOVES = "no_moves";
    public const string ALERT = "alert";
    public const string RATE = "rate";
    public const string RATE_TIP = "rate_tip";
    public const string TIP_INVITE = "tip_invite";
    /// <summary>
    /// This key and the next differ only in their last two letters, and swapping them still
    /// compiles.
    /// </summary>
    public const string MESSAGE_BOX_YN = "message_box_yn";
    public const string MESSAGE_BOX_NY = "message_box_ny";

    /// <summary>The option pickers, in the order a layout switch moves them.</summary>
    public static readonly string[] Pickers = { CARD_BACK, CARD_FRONT, BACKDROP, LANGUAGE };
}

using Cardelune.Engine;
using Cardelune.Engine.UI;

namespace Cardelune.screens;

/// <summary>The localization keys the screens use, with their English texts (shown until a language table is attached).</summary>
public static class Texts
{
    public static readonly (string Key, string English)[] InviteMessages =
    {
        ("INVITE_MESSAGE_1", "Come and play patience with me on Cardelune!"),
        ("INVITE_MESSAGE_2", "I'm hooked on Cardelune's daily deals. Join me!"),
        ("INVITE_MESSAGE_3", "Try Cardelune: a calm game of Klondike, one deal a day."),
    };

    /// <summary>English texts of the keys that callers pass by key alone (message boxes).</summary>
    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["RATE_3_STAR_TIP"] = "Thank you! We'll keep making Cardelune better.",
        ["RATE_5_STAR_TIP"] = "Thank you for the stars!",
        ["DAILY_CHALLENGE_NO_NET"] = "The daily challenge needs the correct date. Check your connection and try again.",
        ["DAILY_NO_DEAL"] = "No daily deals are installed, so the daily challenge cannot start.",
        ["VIDEO_NOT_READY"] = "The video isn't ready yet. Please try again later.",
        ["INVITE_FRIENDS_MESSAGE"] = "Invite your friends to play Cardelune?",
        ["Congratulation! Check new card back in option"] = "Congratulations! A new card back is waiting in the options.",
        ["Invite Friends to unlock new card back style?"] = "Invite friends to unlock a new card back style?",
    };

    public static string Get(World world, string key, string english) => TextTable.Of(world).Get(key, english);

    /// <summary>The text of a key whose English text is listed here; an unknown key shows as itself.</summary>
    public static string Get(World world, string key) => Get(world, key, English.GetValueOrDefault(key, key));
}

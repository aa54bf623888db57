using Cardelune.shared;
using Cardelune.Engine;
using Cardelune.Engine.UI;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>Lookups of texts the screens pass by key, and the invitation texts one of which is picked at random.</summary>
public static class Texts
{
    public static readonly (string Key, string English)[] InviteMessages =
    {
        ("INVITE_MESSAGE_1", "Come and play patience with me on Cardelune!"),
        ("INVITE_MESSAGE_2", "I'm hooked on Cardelune's daily deals. Join me!"),
        ("INVITE_MESSAGE_3", "Try Cardelune: a calm game of Klondike, one deal a day."),
    };

    public static string Get(World world, string key, string english) => TextTable.Of(world).Get(key.ToLowerInvariant(), english);

    /// <summary>The current language's text of a key passed by value (message boxes); a key the table lacks shows as itself.</summary>
    public static string Get(World world, string key) => LocalizationTable.Of(world).GetLocalizationValue(key);
}

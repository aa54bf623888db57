namespace Cardelune.Tests.Architecture;

/// <summary>
/// The written order of the game assembly (docs/architecture.md): each type's layer, and the few
/// uses against the order that are allowed, each with its reason.
/// </summary>
public static class Layers
{
    /// <summary>From the bottom up; a type may use its own layer and those below it.</summary>
    public static readonly string[] Order = { "ground", "sdk", "table", "records", "game", "screens", "entry" };

    /// <summary>Types that belong to the ground floor though their folder lies higher: they import nothing of the game.</summary>
    private static readonly HashSet<string> Ground = new(StringComparer.Ordinal)
    {
        "Cardelune.rewards.GameSetting",
        "Cardelune.ui.SoundManager",
        "Cardelune.ui.MessageDefine",
        "Cardelune.ui.Orientation",
        "Cardelune.ui.DialogNames",
        // Texts by key in the player's language (the language table itself lies in shared).
        "Cardelune.screens.Texts",
        // Texts the code passes by value; each is its own key.
        "Cardelune.ui.UIConstantString",
        // The CSV reader serves the deal library and the SDK's remote configuration alike.
        "Cardelune.stats.CsvParser",
    };

    /// <summary>Views kept in a model folder beside the store they show.</summary>
    private static readonly HashSet<string> Views = new(StringComparer.Ordinal)
    {
        "Cardelune.stats.RecordsLook",
        "Cardelune.rewards.WinCelebration",
    };

    /// <summary>Uses against the order that stay, with the reason; "from → to" by full type name.</summary>
    public static readonly Dictionary<(string From, string To), string> Allowed = new()
    {
        [("Cardelune.game.GameControl", "Cardelune.ui.UIControl")] = "The controller starts the screen controller and reaches its prompts and toolbar through it.",
        [("Cardelune.game.GameControl", "Cardelune.ui.UIDialog")] = Opens,
        [("Cardelune.game.GameControl", "Cardelune.ui.Prompts")] = Opens,
        [("Cardelune.game.GameControl", "Cardelune.screens.UIAlert")] = Opens,
        [("Cardelune.game.GameControl", "Cardelune.screens.UIMessageBox")] = Opens,
        [("Cardelune.game.GameControl", "Cardelune.screens.UIRateBox")] = Opens,
        [("Cardelune.game.GameControl", "Cardelune.screens.UITipInvite")] = Opens,
        [("Cardelune.game.WinBooking", "Cardelune.rewards.UIGameWin")] = Opens,
        [("Cardelune.game.WinBooking", "Cardelune.ui.UIDialog")] = Opens,
        [("Cardelune.game.GameControl", "Cardelune.screens.UIBottom")] = "The controller sets the toolbar's new-game flashing and daily tip.",
        [("Cardelune.game.GameControl", "Cardelune.screens.UIHint")] = HintFrame,
        [("Cardelune.game.HintShower", "Cardelune.screens.UIHint")] = HintFrame,
        [("Cardelune.game.GameControl", "Cardelune.screens.UIAutoComplete")] = AutoButton,
        [("Cardelune.game.AutoFinisher", "Cardelune.screens.UIAutoComplete")] = AutoButton,
        [("Cardelune.game.GameControl", "Cardelune.screens.UIWinnableWait")] = SearchNotice,
        [("Cardelune.game.TableDealer", "Cardelune.screens.UIWinnableWait")] = SearchNotice,
        [("Cardelune.game.GameControl", "Cardelune.rewards.UIChangeBG")] = "The controller puts the stored backdrop behind the table and turns it with the window.",
        [("Cardelune.game.TableLayout", "Cardelune.screens.UIBottom")] = "The table leaves room for the toolbar's height.",
    };

    private const string HintFrame = "The hints make their frame above the cards and drive it.";

    private const string AutoButton = "The automatic finish offers and withdraws its own button.";

    private const string SearchNotice = "The deal routine shows and takes away the notice of the winnable-stock search it waits for.";

    private const string Opens = "The controller opens the few dialogs it owns: the prompts and the win screen.";

    public static string Of(string type)
    {
        if (Ground.Contains(type)) return "ground";
        if (type.StartsWith("QuorviSDK.", StringComparison.Ordinal)) return "sdk";
        var parts = type.Split('.');
        if (parts.Length == 2) return "entry";
        var name = parts[^1];
        if (Views.Contains(type) || (name.StartsWith("UI", StringComparison.Ordinal) && name.Length > 2 && char.IsUpper(name[2])))
        {
            return "screens";
        }

        return parts[1] switch
        {
            "shared" or "services" => "ground",
            "table" => "table",
            "stats" or "daily" or "rewards" => "records",
            "game" => "game",
            "ui" or "screens" or "options" => "screens",
            _ => "unknown: " + parts[1],
        };
    }

    public static int Rank(string layer) => Array.IndexOf(Order, layer);
}

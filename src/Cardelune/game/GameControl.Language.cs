using Cardelune.shared;
using System.Globalization;
using Cardelune.rewards;
using Cardelune.ui;

namespace Cardelune.game;

/// <summary>The game controller's start-up choice of the interface language.</summary>
public sealed partial class GameControl
{
    /// <summary>Makes the stored language current, else the device's (the operating system's UI culture) when the table has it.</summary>
    public void SetLanguage()
    {
        var table = LocalizationTable.Of(World);
        var device = SystemLanguage.NameOf(CultureInfo.CurrentUICulture);
        var chosen = LanguageChoice.AtStart(GameSetting.Of(World).language, device, table.Languages, World.Log.Line);
        table.SetCurrentLanguage(chosen, World.Log.Line);
        World.Log.Line($"cardelune: language {table.CurrentLanguage} (stored \"{GameSetting.Of(World).language}\", device {device})");
    }
}

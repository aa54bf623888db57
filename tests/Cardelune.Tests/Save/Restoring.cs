using System.Globalization;
using Cardelune.screens;
using Cardelune.Tests.Support;

namespace Cardelune.Tests.Save;

/// <summary>Starting a table from a saved game, and reading a table back as text to compare two runs.</summary>
public static class Restoring
{
    /// <summary>A table whose start-up restores <paramref name="table"/>.</summary>
    public static TableHarness Start(SavedTable table, int cardMode = 1)
    {
        var t = new TableHarness(cardMode);
        table.WriteTo(t.Host.World.Store);
        t.StartUp();
        return t;
    }

    /// <summary>Runs start-up until the restored game is announced (or a few frames when nothing is restored) and the toolbar has slid in.</summary>
    public static void StartUp(this TableHarness t)
    {
        for (var i = 0; i < 10 && !t.Messages.Contains("start_game"); i++) t.Host.Step();
        t.Host.Advance(UIBottom.EntranceSeconds);
        t.Settle();
    }

    /// <summary>Every pile's cards bottom to top with face and laid-out position, one line per pile.</summary>
    public static string[] Describe(TableHarness t) =>
        t.Rules.allCardSlot.Select(p => p.anchorIndex + ":" + string.Concat(p.cardStack.Select(c =>
            string.Format(CultureInfo.InvariantCulture, " {0}{1}@{2:F0},{3:F0}", SavedTable.Name((int)c.suit, c.rank), c.flip ? "" : "-", c.GetPosition().X, c.GetPosition().Y)))).ToArray();
}

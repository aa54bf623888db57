using System.Globalization;
using Cardelune.Engine;
using Cardelune.Engine.UI;
using Cardelune.ui;

namespace Cardelune.stats;

/// <summary>
/// The statistics dialog: the lifetime records in three columns (both draw modes combined, draw
/// one, draw three), filled each time it has been shown, and a reset of both modes behind a
/// confirmation. One exists per screen layout (0 portrait, 1 landscape).
/// </summary>
public sealed partial class UIStatistics : UIDialog
{
    public static readonly string[] COLUMNS = { "Total", "Draw1", "Draw3" };
    public static readonly string[] ROWS =
    {
        "GamesPlayed", "GamesWon", "WiningStreak", "WinPercentage", "BestMoves", "BestTime", "CumulativeScore", "BestScore",
    };

    private readonly Label[,] texts = new Label[3, 8];

    /// <summary>The dialog of a layout, made hidden on first use.</summary>
    public static UIStatistics Of(World world, int layout)
    {
        var dialogs = world.Service(() => new UIStatistics?[2]) ?? new UIStatistics?[2];
        var index = layout == 1 ? 1 : 0;
        return dialogs[index] ??= Create(world.Root, index);
    }

    /// <summary>Opens the dialog of the current layout: the toolbar's statistics button.</summary>
    public static UIStatistics Open(World world)
    {
        var dialog = Of(world, world.Screen.IsPortrait ? 0 : 1);
        dialog.Node.SetAsLastSibling();
        dialog.Show(true);
        return dialog;
    }

    public override void AfterShow() => Fill();

    public void OnResetBtn()
    {
        StatsResetConfirm.Open(this, () =>
        {
            TotalStats.Instance.ResetData();
            Fill();
        });
    }

    /// <summary>Writes all 24 texts from the records.</summary>
    public void Fill()
    {
        var records = TotalStats.Instance;
        var columns = new[] { records.GetTotalStats(), records.GetDraw1Stats(), records.GetDraw3Stats() };
        for (var c = 0; c < COLUMNS.Length; c++)
        {
            for (var r = 0; r < ROWS.Length; r++) texts[c, r].SetText(Value(columns[c], r));
        }
    }

    private static string Value(TotalStats.Stats s, int row) => row switch
    {
        0 => Num(s.gamePlayed),
        1 => Num(s.gameWon),
        2 => Num(s.winningStreak),
        3 => s.WinPercentage(),
        4 => Num(s.bestMoves),
        5 => s.BestTime(),
        6 => Num(s.cumulativeScore),
        _ => Num(s.bestScore),
    };

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using Cardelune.Engine;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.ui;

namespace Cardelune.stats;

/// <summary>
/// The statistics dialog: the lifetime records in three columns (both draw modes combined, draw
/// one, draw three), filled each time it has been shown, and a reset of both modes behind a
/// confirmation. The records of the usual deals and those of the deals proven winnable, kept
/// apart, sit on two pages side by side: a tab or a sideways drag turns to the other, and a page
/// taller than its window scrolls up and down. It opens on the usual deals, and the reset clears
/// the records of the page shown. One exists per screen layout (0 portrait, 1 landscape).
/// </summary>
public sealed partial class UIStatistics : UIDialog
{
    public static readonly string[] COLUMNS = { "Total", "Draw1", "Draw3" };
    public static readonly string[] ROWS =
    {
        "GamesPlayed", "GamesWon", "WiningStreak", "WinPercentage", "BestMoves", "BestTime", "CumulativeScore", "BestScore",
    };

    /// <summary>The figures of each page (0 usual deals, 1 winnable deals), by column and row.</summary>
    private readonly Label[,,] texts = new Label[2, 3, 8];

    public const string STATS_RESET_TIP = UIConstantString.STATS_RESET_TIP;

    /// <summary>The dialog of a layout (built now if it had not been), if the screen controller has one.</summary>
    public static UIStatistics? Of(World world, int layout) => UIControl.Of(world)?.Find<UIStatistics>(DialogNames.STATISTICS, layout == 1 ? 1 : 0);

    /// <summary>Registers both layouts' dialogs with the screen controller, each built under its interface root when first asked for.</summary>
    public static void RegisterWith(UIControl control, Node portraitRoot, Node landscapeRoot)
    {
        var roots = new[] { portraitRoot, landscapeRoot };
        for (var layout = 0; layout < 2; layout++)
        {
            var at = layout;
            var dialog = new LateDialog<UIStatistics>(roots[at], "UIStatistics", parent => Create(parent, at));
            control.Register(DialogNames.STATISTICS, dialog, d => d, at);
        }
    }

    /// <summary>True while the winnable deals' records show.</summary>
    public bool ShowsWinnable => uiPager.currentPageIndex == WinnablePage;

    public override void BeforeShow() => uiPager.LocateTargetHorizontalItem(UsualPage, playAnim: false);

    public override void AfterShow() => Fill();

    private TotalStats Shown => TotalStats.For(World, ShowsWinnable);

    /// <summary>Asks first, with the game's alert and its cancel button; only a confirmation resets both modes of the records shown.</summary>
    public void OnResetBtn()
    {
        var alert = UIControl.Of(World)?.uiAlert;
        if (alert == null)
        {
            World.Log.Line("UIStatistics: no alert to ask with; the statistics stay as they are.");
            return;
        }

        var shown = Shown;
        alert.Init(STATS_RESET_TIP, () =>
        {
            shown.ResetData();
            Fill();
        }, true);
        alert.Show(true);
    }

    /// <summary>Writes the 24 texts of both pages from their records.</summary>
    public void Fill()
    {
        for (var page = 0; page < 2; page++)
        {
            var records = TotalStats.For(World, page == WinnablePage);
            var columns = new[] { records.GetTotalStats(), records.GetDraw1Stats(), records.GetDraw3Stats() };
            for (var c = 0; c < COLUMNS.Length; c++)
            {
                for (var r = 0; r < ROWS.Length; r++) texts[page, c, r].SetText(Value(columns[c], r));
            }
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

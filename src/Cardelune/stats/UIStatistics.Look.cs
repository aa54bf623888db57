/*
 * Lays out the statistics dialog from one set of sizes per layout, measured from the panel's
 * centre with y growing upwards. Create stores the layout before attaching the behaviour, because
 * Awake picks its sizes from it. Awake then works down the panel: title, tabs, column headers,
 * pages, buttons. Its order matters: the pager takes its titles from the tabs, and the tab
 * handlers turn the pager.
 */
using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.options;
using Cardelune.screens;
using Cardelune.ui;
using static Cardelune.stats.RecordsLook;

namespace Cardelune.stats;

/// <summary>The statistics dialog's look: a tall table in portrait, a wide one in landscape.</summary>
public sealed partial class UIStatistics
{
    /// <summary>
    /// Joined to ROWS by index, as are the cases of Value, so a reordering must be made in all
    /// three or captions stand beside the wrong figures.
    /// </summary>
    private static readonly (string Key, string English)[] RowNames =
    {
        ("games played", "Games played"), ("games won", "Games won"), ("winning streak", "Winning streak"),
        ("win percentage", "Win percentage"), ("best moves", "Best moves"), ("best time", "Best time"),
        ("cumulative score", "Cumulative score"), ("best score", "Best score"),
    };

    /// <summary>
    /// Same order as COLUMNS and as the records array in Fill.
    /// </summary>
    private static readonly (string Key, string English)[] ColumnNames = { ("total", "Total"), ("draw 1", "Draw 1"), ("draw 3", "Draw 3") };

    public UIButton uiConfirmBtn = null!;
    public UIButton uiCloseBtn = null!;
    public UIButton uiResetBtn = null!;
    public Toggle uiUsualTab = null!, uiWinnableTab = null!;

    private readonly ToggleGroup tabs = new();

    /// <summary>
    /// 1 is landscape; any other value gets the portrait sizes.
    /// </summary>
    private int layout;

    /// <summary>Sizes of one layout: the panel, the caption column and a value column, one row's height.</summary>
    private readonly record struct Shape(Vector2 Panel, float CaptionWidth, float ValueWidth, float RowHeight);

    /// <summary>
    /// Caption plus three value columns must fit the panel: 400 + 3 × 180 = 940 of 1040 in
    /// landscape, 250 + 3 × 120 = 610 of 660 in portrait.
    /// </summary>
    private Shape LayoutShape => layout == 1
        ? new Shape(new Vector2(1040, 700), 400, 180, 46)
        : new Shape(new Vector2(660, 1000), 250, 120, 70);

    /// <summary>Builds the dialog of a layout under that layout's interface root, hidden.</summary>
    public static UIStatistics Create(Node parent, int layout)
    {
        var root = DialogLook.Root(parent, layout == 1 ? "UIStatistics_Landscape" : "UIStatistics_Portrait");
        return root.AddBehaviour(new UIStatistics { layout = layout });
    }

    protected override void Awake()
    {
        var shape = LayoutShape;
        DialogLook.Dim(Node);
        var panel = DialogLook.Card(Node, shape.Panel.X, shape.Panel.Y);
        OptionLook.FitToScreen(World, panel);
        var top = shape.Panel.Y / 2;
        var compact = layout == 1;

        Text(panel, "Title", new Vector2(500, 64), compact ? 42f : 48f, Gold, bold: true).Bind("statistics", "Statistics").Node.Offset(0, top - 50);
        uiCloseBtn = DialogLook.Pill(panel, "uiCloseBtn", "\u00d7", "\u00d7", 64, 64, primary: false);
        uiCloseBtn.Node.Offset(shape.Panel.X / 2 - 50, top - 50);

        var tabsY = top - (compact ? 108 : 124);
        // Each tab spans half the table, less 8 for the gap between them: 470 - 8 = 462 wide in
        // landscape.
        var tabWidth = (shape.CaptionWidth + 3 * shape.ValueWidth) / 2;
        uiUsualTab = OptionLook.Segment(panel, "uiUsualTab", "usual_deals", "Usual deals", tabWidth - 8, 56, tabs);
        uiUsualTab.Node.Offset(-tabWidth / 2, tabsY);
        uiWinnableTab = OptionLook.Segment(panel, "uiWinnableTab", "winnable_deals", "Winnable deals", tabWidth - 8, 56, tabs);
        uiWinnableTab.Node.Offset(tabWidth / 2, tabsY);
        uiUsualTab.SetIsOnWithoutNotify(true);
        // The pager shows the chosen tab's highlight as its page's title.
        uiUsualTab.Checkmark = uiWinnableTab.Checkmark = null;

        var headerY = tabsY - (compact ? 70 : 86);
        for (var c = 0; c < 3; c++)
        {
            Text(panel, "Header" + COLUMNS[c], new Vector2(shape.ValueWidth - 8, 44), 28f, Gold, bold: true)
                .Bind(ColumnNames[c].Key, ColumnNames[c].English).Node.Offset(ColumnX(shape, c), headerY);
        }

        // Landscape is tight: the header at 172 and eight rows of 46 put the pages' centre at -35
        // and their bottom at -219. The dots end at -239, and the button row starts at -242.
        var pagesHeight = ROWS.Length * shape.RowHeight;
        MakePages(panel, shape, new Vector2(shape.Panel.X - 40, pagesHeight), headerY - shape.RowHeight / 2 - pagesHeight / 2);

        var buttons = panel.Child("Buttons", shape.Panel.X - 60, 84).Offset(0, -top + (compact ? 66 : 80));
        uiResetBtn = DialogLook.Pill(buttons, "uiResetBtn", "reset", "Reset", 240, 80, primary: false);
        uiConfirmBtn = DialogLook.Pill(buttons, "uiConfirmBtn", "OK", "OK", 240, 80);
        Ui.Row(buttons, 40, uiResetBtn.Node, uiConfirmBtn.Node);

        // Attached once the pager exists, since TurnTo reads it. FollowPage sets the tabs without
        // notifying, so a page turn does not come back here.
        uiUsualTab.ValueChanged += on => TurnTo(UsualPage, on);
        uiWinnableTab.ValueChanged += on => TurnTo(WinnablePage, on);
        uiResetBtn.Clicked += OnResetBtn;
        uiConfirmBtn.Clicked += () => Close(true);
        uiCloseBtn.Clicked += () => Close(true);
        DialogLook.Pop(this);
    }
}

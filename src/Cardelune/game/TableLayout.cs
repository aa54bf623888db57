using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.rewards;
using Cardelune.table;

namespace Cardelune.game;

/// <summary>
/// The fourteen layout points of the table and which pile hangs on which: points 0–6 are the top
/// row, 7–13 the columns, placed from the screen's top edge so the table fits the window.
/// </summary>
public sealed class TableLayout : Behaviour
{
    public const float TopBarHeight = 72f;
    private const float Gap = 6f;

    public readonly List<Node> allCardSlot = new();

    protected override void Awake()
    {
        for (var i = 0; i < 14; i++) allCardSlot.Add(new Node("LayoutPoint_" + i, Node));
    }

    /// <summary>Places the points for the current screen, attaches the piles and lays every pile out at once.</summary>
    public void Apply()
    {
        PlacePoints();
        ChangePortraitLayout();
        RefreshCards();
    }

    public void ChangePortraitLayout()
    {
        var rules = MoveRule.Instance;
        var left = GameSetting.Instance.leftHanded == 1;
        rules.GetCardDeck().SetParent(allCardSlot[left ? 0 : 6]);
        rules.GetCardDraw().SetParent(allCardSlot[left ? 2 : 5]);
        var sites = rules.GetCardSites();
        for (var i = 0; i < sites.Count; i++) sites[i].SetParent(allCardSlot[left ? i + 3 : i]);
        var columns = rules.GetCardAnchor();
        for (var i = 0; i < columns.Count; i++) columns[i].SetParent(allCardSlot[i + 7]);
        rules.allCardSlot[4].SetParent(allCardSlot[left ? 1 : 4]);
    }

    public static void RefreshCards()
    {
        var rules = MoveRule.Instance;
        rules.GetCardDeck().Refresh();
        rules.GetCardDraw().Refresh();
        foreach (var site in rules.GetCardSites()) site.Refresh();
        foreach (var column in rules.GetCardAnchor()) column.Refresh();
    }

    /// <summary>The x of column i (0 … 6) in a 720-unit-wide row.</summary>
    public static float ColumnX(int i) => -3 * (CardDesign.Width + Gap) + i * (CardDesign.Width + Gap);

    private void PlacePoints()
    {
        var top = World.Screen.Height / 2 - TopBarHeight - 12 - CardDesign.Height / 2;
        var columnsY = top - CardDesign.Height - 26;
        for (var i = 0; i < 7; i++)
        {
            allCardSlot[i].LocalPosition = new Vector3(ColumnX(i), top, 0);
            allCardSlot[i + 7].LocalPosition = new Vector3(ColumnX(i), columnsY, 0);
        }
    }
}

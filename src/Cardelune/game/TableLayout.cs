using System.Numerics;
using Cardelune.Engine;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.table;

namespace Cardelune.game;

/// <summary>
/// The layout points of the table in both orientations and which pile hangs on which.
/// Portrait: points 0–6 are the top row over the seven columns (7–13). Landscape: the columns in
/// the middle, the foundations (points 0–3) stacked in one side container and stock (6) over waste
/// (5) in the other, mirrored for left-handed players. The table (and the cards with it) is scaled
/// so that the top row and a column of six hidden cards under a 13-card run fit between the top
/// bar and the toolbar of any window.
/// </summary>
public sealed class TableLayout : Behaviour
{
    public const float ColumnGap = 6f;
    public const float RowGap = 24f;
    public const float SideGap = 24f;
    public const float SiteGap = 10f;
    public const float Margin = 8f;

    /// <summary>Six hidden cards and a king-to-ace run: the longest column (before the landscape squeeze).</summary>
    public const float LongestColumn = CardDesign.Height + 6 * CardAnchor.UnflipSpace + 13 * CardAnchor.FlipSpace;

    /// <summary>A landscape column never runs longer than this: the column squeeze limit.</summary>
    public const float LandscapeColumnLimit = 700f;

    /// <summary>The waste's fan reaches this far left of its place.</summary>
    public const float WasteFan = 70f;

    public readonly List<Node> allCardSlot = new();
    public readonly List<Node> allCardSlotLandscape = new();
    public Node uiLandscapeCardSiteParent = null!;
    public Node uiLandscapeCardDeckParent = null!;

    private Node portraitPoints = null!;
    private Node landscapePoints = null!;

    public Node Cards { get; set; } = null!;

    /// <summary>How many times the piles were attached (each relayout attaches once).</summary>
    public int AttachCount { get; private set; }

    public float TableScale => Node.Scale.X;

    protected override void Awake()
    {
        portraitPoints = new Node("PortraitPoints", Node);
        for (var i = 0; i < 14; i++) allCardSlot.Add(new Node("LayoutPoint_" + i, portraitPoints));
        landscapePoints = new Node("LandscapePoints", Node);
        uiLandscapeCardSiteParent = new Node("LandscapeSites", landscapePoints);
        uiLandscapeCardDeckParent = new Node("LandscapeDeck", landscapePoints);
        for (var i = 0; i < 14; i++)
        {
            var parent = i < 4 ? uiLandscapeCardSiteParent : i < 7 ? uiLandscapeCardDeckParent : landscapePoints;
            allCardSlotLandscape.Add(new Node("LandscapePoint_" + i, parent));
        }

        PlaceLandscapePoints();
    }

    /// <summary>The x of column i (0 … 6), centred on the table.</summary>
    public static float ColumnX(int i) => (i - 3) * (CardDesign.Width + ColumnGap);

    /// <summary>Half the width of the seven columns.</summary>
    public static float ColumnsHalfWidth => 3 * (CardDesign.Width + ColumnGap) + CardDesign.Width / 2;

    /// <summary>Positions and scales the table for the window and the orientation (0 portrait, else landscape).</summary>
    public void Place(int orientation)
    {
        var screen = World.Screen;
        var portrait = orientation == 0;
        var top = screen.Height / 2 - UITop.Height - Margin;
        var bottom = -screen.Height / 2 + UIBottom.BarHeight(orientation) + Margin;
        var needWidth = portrait ? 2 * ColumnsHalfWidth + 2 * ColumnGap : 2 * LandscapeHalfWidth();
        var needHeight = portrait ? CardDesign.Height + RowGap + LongestColumn : LandscapeColumnLimit;
        var scale = MathF.Min(1f, MathF.Min(screen.Width / needWidth, MathF.Max(1f, top - bottom) / needHeight));
        Node.LocalPosition = new Vector3(0, top, 0);
        Node.Scale = new Vector2(scale);
        Cards.Scale = new Vector2(scale);
        var rowY = -CardDesign.Height / 2;
        for (var i = 0; i < 7; i++)
        {
            allCardSlot[i].LocalPosition = new Vector3(ColumnX(i), rowY, 0);
            allCardSlot[i + 7].LocalPosition = new Vector3(ColumnX(i), rowY - CardDesign.Height - RowGap, 0);
        }
    }

    /// <summary>Attaches the piles to the portrait points, by the hand setting.</summary>
    public void ChangePortraitLayout()
    {
        var rules = MoveRule.Of(World);
        var left = GameSetting.Of(World).leftHanded == 1;
        rules.GetCardDeck().SetParent(allCardSlot[left ? 0 : 6]);
        rules.GetCardDraw().SetParent(allCardSlot[left ? 2 : 5]);
        var sites = rules.GetCardSites();
        for (var i = 0; i < sites.Count; i++) sites[i].SetParent(allCardSlot[left ? i + 3 : i]);
        AttachColumns(allCardSlot);
        rules.allCardSlot[4].SetParent(allCardSlot[left ? 1 : 4]);
        Attached(0);
    }

    /// <summary>Mirrors the landscape arrangement when it does not match the hand setting, then attaches the piles. True when it mirrored.</summary>
    public bool ChangeLandscapeLayout()
    {
        var left = GameSetting.Of(World).leftHanded == 1;
        var x = allCardSlotLandscape[6].WorldPosition.X;
        var mirror = (left && x > 0) || (!left && x <= 0);
        if (mirror)
        {
            NegateX(uiLandscapeCardSiteParent);
            NegateX(uiLandscapeCardDeckParent);
            for (var i = 0; i < 4; i++) NegateX(allCardSlotLandscape[i]);
        }

        var rules = MoveRule.Of(World);
        rules.GetCardDeck().SetParent(allCardSlotLandscape[6]);
        rules.GetCardDraw().SetParent(allCardSlotLandscape[5]);
        var sites = rules.GetCardSites();
        for (var i = 0; i < sites.Count; i++) sites[i].SetParent(allCardSlotLandscape[i]);
        AttachColumns(allCardSlotLandscape);
        rules.allCardSlot[4].SetParent(allCardSlotLandscape[4]);
        Attached(1);
        return mirror;
    }

    public static void RefreshCards(World world)
    {
        var rules = MoveRule.Of(world);
        rules.GetCardDeck().Refresh();
        rules.GetCardDraw().Refresh();
        foreach (var site in rules.GetCardSites()) site.Refresh();
        foreach (var column in rules.GetCardAnchor()) column.Refresh();
    }

    private static float SideX => ColumnsHalfWidth + SideGap + CardDesign.Width / 2;

    /// <summary>Half the width of the landscape table: the stock side with the waste's fan reaching outwards when mirrored.</summary>
    private static float LandscapeHalfWidth() => SideX + WasteFan + CardDesign.Width / 2 + Margin;

    private void PlaceLandscapePoints()
    {
        var rowY = -CardDesign.Height / 2;
        uiLandscapeCardSiteParent.LocalPosition = new Vector3(-SideX, 0, 0);
        for (var i = 0; i < 4; i++) allCardSlotLandscape[i].LocalPosition = new Vector3(0, rowY - i * (CardDesign.Height + SiteGap), 0);
        uiLandscapeCardDeckParent.LocalPosition = new Vector3(SideX + WasteFan, 0, 0);
        allCardSlotLandscape[6].LocalPosition = new Vector3(0, rowY, 0);
        allCardSlotLandscape[5].LocalPosition = new Vector3(0, rowY - CardDesign.Height - RowGap, 0);
        allCardSlotLandscape[4].LocalPosition = new Vector3(0, rowY - 2 * (CardDesign.Height + RowGap), 0);
        for (var i = 0; i < 7; i++) allCardSlotLandscape[i + 7].LocalPosition = new Vector3(ColumnX(i), rowY, 0);
    }

    private void AttachColumns(List<Node> points)
    {
        var columns = MoveRule.Of(World).GetCardAnchor();
        for (var i = 0; i < columns.Count; i++) columns[i].SetParent(points[i + 7]);
    }

    private static void NegateX(Node node)
    {
        var p = node.LocalPosition;
        node.LocalPosition = p with { X = -p.X };
    }

    private void Attached(int orientation)
    {
        AttachCount++;
        World.Log.Line("cardelune: piles attached, orientation = " + orientation);
    }
}

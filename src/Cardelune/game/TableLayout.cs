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
/// the middle, the foundations (points 0–3) stacked on one side and stock (6) over waste (5) on
/// the other, as close to the columns as the foundations, mirrored for left-handed players. The
/// table (and the cards with it) takes the largest scale at which the top row, six hidden cards
/// under a 13-card run fanned no closer than <see cref="CardAnchor.MinFlipSpace"/>, and both bars fit; a
/// squarish window takes whichever layout gives the larger cards.
/// </summary>
public sealed class TableLayout : Behaviour
{
    public const float ColumnGap = 6f;
    public const float RowGap = 24f;
    public const float SideGap = 24f;
    public const float SiteGap = 10f;
    public const float Margin = 8f;

    /// <summary>Six hidden cards and a king-to-ace run at the closest fan: the column every layout must hold.</summary>
    public const float TightestColumn = CardDesign.Height + 6 * CardAnchor.UnflipSpace + 12 * CardAnchor.MinFlipSpace;

    /// <summary>The four foundations stacked on the landscape side.</summary>
    public const float FoundationStack = 4 * CardDesign.Height + 3 * SiteGap;

    /// <summary>The waste's fan reaches this far left of its place.</summary>
    public const float WasteFan = 70f;

    public readonly List<Node> allCardSlot = new();
    public readonly List<Node> allCardSlotLandscape = new();
    public Node uiLandscapeCardSiteParent = null!;
    public Node uiLandscapeCardDeckParent = null!;

    private Node portraitPoints = null!;
    private Node landscapePoints = null!;
    private bool landscapeLeft;

    public Node Cards { get; set; } = null!;

    /// <summary>How many times the piles were attached (each relayout attaches once).</summary>
    public int AttachCount { get; private set; }

    public float TableScale => Node.Scale.X;

    /// <summary>How far a column may reach down from its place, in table units, in the current placement.</summary>
    public float ColumnLimit { get; private set; } = float.MaxValue;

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

        PlaceLandscapePoints(false);
    }

    /// <summary>The x of column i (0 … 6), centred on the table.</summary>
    public static float ColumnX(int i) => (i - 3) * (CardDesign.Width + ColumnGap);

    /// <summary>Half the width of the seven columns.</summary>
    public static float ColumnsHalfWidth => 3 * (CardDesign.Width + ColumnGap) + CardDesign.Width / 2;

    /// <summary>The scale of the table in a window of this size (world units) for an orientation (0 portrait, else landscape).</summary>
    public static float ScaleFor(float width, float height, int orientation)
    {
        var portrait = orientation == 0;
        var room = MathF.Max(1f, height - UITop.Height - UIBottom.BarHeight(orientation) - 2 * Margin);
        var needWidth = portrait ? 2 * ColumnsHalfWidth + 2 * ColumnGap : LandscapeWidth;
        var needHeight = portrait ? CardDesign.Height + RowGap + TightestColumn : MathF.Max(TightestColumn, FoundationStack);
        return MathF.Min(1f, MathF.Min(width / needWidth, room / needHeight));
    }

    /// <summary>The layout (0 portrait, 1 landscape) that gives the larger cards in a window of this size; on a tie, the window's shape.</summary>
    public static int PreferredOrientation(float width, float height)
    {
        var portrait = ScaleFor(width, height, 0);
        var landscape = ScaleFor(width, height, 1);
        if (portrait == landscape) return width > height ? 1 : 0;
        return landscape > portrait ? 1 : 0;
    }

    /// <summary>Positions and scales the table for the window and the orientation (0 portrait, else landscape).</summary>
    public void Place(int orientation)
    {
        var screen = World.Screen;
        var portrait = orientation == 0;
        var top = screen.Height / 2 - UITop.Height - Margin;
        var bottom = -screen.Height / 2 + UIBottom.BarHeight(orientation) + Margin;
        var scale = ScaleFor(screen.Width, screen.Height, orientation);
        Node.LocalPosition = new Vector3(0, top, 0);
        Node.Scale = new Vector2(scale);
        Cards.Scale = new Vector2(scale);
        ColumnLimit = MathF.Max(1f, top - bottom) / scale - (portrait ? CardDesign.Height + RowGap : 0);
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

    /// <summary>Arranges the landscape points for the hand setting, then attaches the piles. True when the arrangement changed sides.</summary>
    public bool ChangeLandscapeLayout()
    {
        var left = GameSetting.Of(World).leftHanded == 1;
        var mirror = left != landscapeLeft;
        if (mirror) PlaceLandscapePoints(left);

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

    /// <summary>The landscape table from the foundations' outer edge to the waste fan's outer edge.</summary>
    private static float LandscapeWidth => 2 * (SideX + CardDesign.Width / 2 + Margin) + WasteFan;

    /// <summary>
    /// Foundations at one side and the stock at the other, each one side gap from the columns. The
    /// waste lies under the stock with its top card one fan further out, so that its fan (which
    /// always reaches left) ends under the stock on the right and reaches outwards on the left.
    /// The whole arrangement is centred on its own width.
    /// </summary>
    private void PlaceLandscapePoints(bool left)
    {
        landscapeLeft = left;
        var side = left ? 1 : -1;
        var rowY = -CardDesign.Height / 2;
        landscapePoints.LocalPosition = new Vector3(side * WasteFan / 2, 0, 0);
        uiLandscapeCardSiteParent.LocalPosition = new Vector3(side * SideX, 0, 0);
        for (var i = 0; i < 4; i++) allCardSlotLandscape[i].LocalPosition = new Vector3(0, rowY - i * (CardDesign.Height + SiteGap), 0);
        uiLandscapeCardDeckParent.LocalPosition = new Vector3(-side * SideX, 0, 0);
        allCardSlotLandscape[6].LocalPosition = new Vector3(0, rowY, 0);
        allCardSlotLandscape[5].LocalPosition = new Vector3(left ? 0 : WasteFan, rowY - CardDesign.Height - RowGap, 0);
        allCardSlotLandscape[4].LocalPosition = new Vector3(0, rowY - 2 * (CardDesign.Height + RowGap), 0);
        for (var i = 0; i < 7; i++) allCardSlotLandscape[i + 7].LocalPosition = new Vector3(ColumnX(i), rowY, 0);
    }

    private void AttachColumns(List<Node> points)
    {
        var columns = MoveRule.Of(World).GetCardAnchor();
        for (var i = 0; i < columns.Count; i++) columns[i].SetParent(points[i + 7]);
    }

    private void Attached(int orientation)
    {
        AttachCount++;
        World.Log.Line("cardelune: piles attached, orientation = " + orientation);
    }
}

/*
 * Checks where the piles of the card table hang and whether the cards fit, by building a real
 * table and reading node parents and world positions. Table prepares hand and window size, a deal
 * follows, and the assertions then compare the piles with the layout's point arrays, one array for
 * portrait and one for landscape. Positions are in screen units with the origin at the window's
 * centre. Orientation values double as indices, 0 for portrait and 1 for landscape, which the
 * bottom bars and the expected layouts rely on.
 */
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>Which point each pile hangs on in both layouts and hands, and that the whole table fits the windows people use.</summary>
public sealed class TableLayoutTests
{
    /// <summary>
    /// The hand goes through the store and Load, the way a saved setting arrives, and the size is
    /// set before the caller deals. The caller owns the harness and must dispose it.
    /// </summary>
    private static TableHarness Table(int leftHanded, int width = 720, int height = 1280)
    {
        var t = new TableHarness();
        t.Host.World.Store.SetInt("leftHanded", leftHanded);
        Cardelune.rewards.GameSetting.Of(t.Host.World).Load();
        t.Host.World.Screen.SetPixels(width, height);
        return t;
    }

    /// <summary>
    /// In portrait the hand changes which point a pile takes. Right-handed, the stock is on 6, the
    /// waste on 5 and the sites on 0 to 3; left-handed, they are on 0, 2 and 3 to 6. The columns
    /// keep points 7 to 13 for both hands.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 5, 0)]
    [InlineData(1, 0, 2, 3)]
    public void PortraitPointsFollowTheHand(int leftHanded, int stockPoint, int wastePoint, int firstSitePoint)
    {
        using var t = Table(leftHanded);
        t.DealRandom();
        var points = t.Control.Layout.allCardSlot;
        Assert.Same(points[stockPoint], t.Stock.Node.Parent);
        Assert.Same(points[wastePoint], t.Waste.Node.Parent);
        for (var i = 0; i < 4; i++) Assert.Same(points[firstSitePoint + i], t.Site(i).Node.Parent);
        for (var i = 0; i < 7; i++) Assert.Same(points[i + 7], t.Column(i).Node.Parent);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void LandscapeIsMirroredForTheLeftHand(int leftHanded)
    {
        using var t = Table(leftHanded, 1280, 720);
        t.DealRandom();
        Assert.Equal(Orientation.landscape, t.Control.LayoutOrientation);
        // Here the indices are the same for both hands, stock on 6 and first site on 0, so the
        // mirroring has to come from where the points themselves lie. That is why the signs of the
        // x positions are checked as well.
        var points = t.Control.Layout.allCardSlotLandscape;
        Assert.Same(points[6], t.Stock.Node.Parent);
        Assert.Same(points[0], t.Site(0).Node.Parent);
        var stockX = t.Stock.Node.WorldPosition.X;
        Assert.True(leftHanded == 1 ? stockX <= 0 : stockX > 0, $"stock at x {stockX}");
        Assert.True(leftHanded == 1 ? t.Site(0).Node.WorldPosition.X > 0 : t.Site(0).Node.WorldPosition.X < 0);
    }

    [Fact]
    public void TurningTwiceInOneFrameAttachesOnceForTheLastOrientation()
    {
        using var t = Table(0);
        t.DealRandom();
        var before = t.Control.Layout.AttachCount;
        var ui = t.Control.uiControl;
        // No frame is stepped between the two calls, so the first request is still waiting when
        // the second replaces it. The count must rise by one, not two, and the stock must end on
        // the portrait point.
        ui.ChangeUILayout(Orientation.landscape);
        ui.ChangeUILayout(Orientation.portrait);
        t.Host.Step(3);
        Assert.Equal(before + 1, t.Control.Layout.AttachCount);
        Assert.Same(t.Control.Layout.allCardSlot[6], t.Stock.Node.Parent);
    }

    [Fact]
    public void TheBannerHidesInLandscapeAndReturnsInPortrait()
    {
        using var t = Table(0);
        t.DealRandom();
        Assert.True(t.Control.BannerShown);
        t.Host.World.Screen.SetPixels(1280, 720);
        t.Host.Step(2);
        Assert.False(t.Control.BannerShown);
        // Index 1 is the landscape bar and index 0 the portrait one; exactly one of the two may be
        // showing.
        Assert.True(t.Control.uiControl.uiBottom[1].IsShow());
        Assert.False(t.Control.uiControl.uiBottom[0].IsShow());
        t.Host.World.Screen.SetPixels(720, 1280);
        t.Host.Step(2);
        Assert.True(t.Control.BannerShown);
    }

    /// <summary>Six face-down cards under a king-to-ace run in the last column.</summary>
    private static Cardelune.table.CardAnchor LongestColumn(TableHarness t)
    {
        // The run alternates between suits 2 and 1 while the rank falls: i = 0 gives (2, 13), i =
        // 1 gives (1, 12), i = 12 gives (2, 1). The hidden cards use suit 0, so no card is asked
        // for twice. Only the king is dealt with them; the other twelve are moved afterwards.
        var down = Enumerable.Range(1, 6).Select(r => (0, r)).ToArray();
        var run = Enumerable.Range(0, 13).Select(i => (i % 2 == 0 ? 2 : 1, 13 - i)).ToArray();
        var columns = Enumerable.Range(0, 6).Select(_ => Array.Empty<(int, int)>()).Append(down.Append(run[0]).ToArray()).ToArray();
        t.Deal(columns);
        var column = t.Column(6);
        foreach (var (suit, rank) in run.Skip(1))
        {
            var card = t.Card((Cardelune.table.CardBase.Suit)suit, rank);
            // The card leaves its present slot before it joins the column, otherwise it would lie
            // in two stacks at once.
            card.slot!.PopTapCards(card, true);
            column.AddCards(new List<Cardelune.table.CardBase> { card }, -1);
            card.Flip(true, false);
        }

        // The cards were moved behind the game's back, so the slots are laid out again before a
        // test reads positions.
        foreach (var slot in t.Rules.allCardSlot) slot.Refresh();
        return column;
    }

    [Theory]
    [InlineData(480, 800, 0)]
    [InlineData(540, 960, 1)]
    [InlineData(1080, 2340, 0)]
    [InlineData(800, 820, 1)]
    [InlineData(1024, 768, 0)]
    [InlineData(1280, 720, 1)]
    [InlineData(2560, 1440, 0)]
    [InlineData(1920, 1200, 1)]
    [InlineData(800, 600, 0)]
    [InlineData(800, 800, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(1920, 1080, 0)]
    public void AThirteenCardRunFitsBetweenTheBars(int width, int height, int leftHanded)
    {
        using var t = Table(leftHanded, width, height);
        var column = LongestColumn(t);
        var screen = t.Host.World.Screen;
        // The bottom edge is at minus half the height because the origin is in the centre, and the
        // bar's height is added to reach its upper edge.
        var toolbarTop = -screen.Height / 2 + Cardelune.screens.UIBottom.BarHeight(t.Control.LayoutOrientation);
        var scale = t.Control.Layout.TableScale;
        var last = column.GetTopCard()!;
        // A card's position is taken as its centre, so 68 scaled units lead to its lower edge.
        // With 19 cards in the column, this is the lowest point to watch.
        var lowest = last.GetPosition().Y - 68 * scale;
        Assert.True(lowest >= toolbarTop - 0.5f, $"column ends at {lowest}, toolbar starts at {toolbarTop}");
        foreach (var slot in t.Rules.allCardSlot)
        {
            foreach (var card in slot.cardStack)
            {
                var p = card.GetPosition();
                // Using the absolute x checks the left and right edges in one go; 48 is half the
                // card width of 96. The half unit of slack absorbs float rounding.
                Assert.InRange(MathF.Abs(p.X) + 48 * scale, 0, screen.Width / 2 + 0.5f);
                Assert.True(p.Y + 68 * scale <= screen.Height / 2 - Cardelune.screens.UITop.Height + 0.5f, $"{card.Node.Name} under the top bar");
            }
        }
    }

    /// <summary>Card widths in pixels below which a window's table counts as too small (what the layout gave before the tighter fan: 62, 54, 74, 111, 72).</summary>
    [Theory]
    [InlineData(800, 600, 1, 70)]
    [InlineData(800, 800, 0, 72)]
    [InlineData(1280, 720, 1, 85)]
    [InlineData(1920, 1080, 1, 128)]
    [InlineData(540, 960, 0, 72)]
    public void EachWindowTakesTheLayoutWithTheLargerCards(int width, int height, int layout, int minCardPixels)
    {
        using var t = Table(0, width, height);
        t.DealRandom();
        Assert.Equal(layout, t.Control.LayoutOrientation);
        var screen = t.Host.World.Screen;
        // The scale works in screen units, so PixelsPerUnit is needed to compare with a width in
        // real pixels.
        var cardPixels = 96 * t.Control.Layout.TableScale * screen.PixelsPerUnit;
        Assert.True(cardPixels >= minCardPixels, $"cards {cardPixels:F1} px wide");
        // One minus the layout turns 0 into 1 and 1 into 0, giving the scale of the layout that
        // was not taken. An equal scale passes.
        var other = Cardelune.game.TableLayout.ScaleFor(screen.Width, screen.Height, 1 - layout);
        Assert.True(t.Control.Layout.TableScale >= other, $"the other layout would give {other}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void InLandscapeTheStockLiesAsCloseToTheColumnsAsTheFoundations(int leftHanded)
    {
        using var t = Table(leftHanded, 1920, 1080);
        t.DealRandom();
        var scale = t.Control.Layout.TableScale;
        var columns = Enumerable.Range(0, 7).Select(i => t.Column(i).GetPosition().X).ToArray();
        var stock = t.Stock.GetPosition().X;
        var site = t.Site(0).GetPosition().X;
        // The stock and the sites change sides with the hand, so the distance to the nearer outer
        // column is used instead of a fixed one.
        var stockGap = MathF.Min(MathF.Abs(stock - columns[0]), MathF.Abs(stock - columns[6]));
        var siteGap = MathF.Min(MathF.Abs(site - columns[0]), MathF.Abs(site - columns[6]));
        Assert.Equal(siteGap, stockGap, 0.5f);
        // One card width of 96 plus a space of 24, measured from centre to centre.
        Assert.Equal((96 + 24) * scale, siteGap, 0.5f);

        // The whole table, waste fan included, sits in the middle of the window.
        var xs = columns.Append(stock).Append(site).Append(t.Waste.GetPosition().X).Append(t.Waste.GetPosition().X - 70 * scale).ToList();
        // The leftmost and rightmost positions must average to zero, the window's centre. The
        // waste enters twice, the second time 70 scaled units further left, to include its fan.
        Assert.Equal(0f, (xs.Min() + xs.Max()) / 2, 0.5f);
    }

    [Theory]
    [InlineData(720, 1280, Orientation.landscape)]
    [InlineData(1280, 720, Orientation.portrait)]
    public void AHandChangeKeepsTheChosenLayoutInAWindowOfTheOtherShape(int width, int height, int chosen)
    {
        using var t = Table(0, width, height);
        t.DealRandom();
        var ui = t.Control.uiControl;
        // The chosen layout is the opposite of what the window's shape suggests, so a hand change
        // that derived the layout from the window again would fail below.
        t.Host.World.Store.SetInt("orientation", chosen);
        Cardelune.rewards.GameSetting.Of(t.Host.World).Load();
        ui.ChangeOrientation(chosen);
        t.Host.Step(3);
        Assert.Equal(chosen, ui.currentOrientation);

        t.Host.World.Store.SetInt("leftHanded", 1);
        Cardelune.rewards.GameSetting.Of(t.Host.World).Load();
        ui.ChangeHandedLayout();
        t.Host.Step(3);

        Assert.Equal(chosen, ui.currentOrientation);
        Assert.Equal(chosen, t.Control.LayoutOrientation);
        Assert.True(ui.uiBottom[chosen].IsShow());
        var points = chosen == Orientation.portrait ? t.Control.Layout.allCardSlot : t.Control.Layout.allCardSlotLandscape;
        // Contains is enough here because the stock's index in portrait depends on the hand; what
        // matters is that it hangs in the chosen layout's array.
        Assert.Contains(t.Stock.Node.Parent, points);
        Assert.True(t.Stock.Node.WorldPosition.X < 0, "the stock moved to the left hand");
    }
}

/*
 * Checks small visual details on a table that is either dealt at random or restored from a
 * SavedTable with chosen piles. The tests act through the host, with taps, drags, keys and window
 * sizes, or directly on the toolbar, then read node state such as text, position or sprite name.
 * Waits matter: Advance lets animations and the hint timer run, and Settle lets cards come to rest
 * before the next check.
 */
using System.Numerics;
using Cardelune.screens;
using Cardelune.table;
using Cardelune.Tests.Save;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>Small things a player sees: the toolbar's tab arrow, where the game menu opens, the daily mark, the hint frame during a drag, the empty stock's mark.</summary>
public sealed class LookDetailTests
{
    /// <summary>A face-up top for every column, so the saved table is one play can reach.</summary>
    private static readonly string[] ReachableTops = { "KS", "KH", "KC", "QS", "QH", "QC", "JS" };

    [Fact]
    public void TheTabArrowPointsTheWayTheBarWillMove()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var bottom = t.Control.uiControl.bottom;

        bottom.uiUpDownBtn.IsOn = false;
        t.Host.Advance(0.5);
        Assert.Equal(UIBottom.ARROW_EXPAND, bottom.uiArrow.Text);

        bottom.uiUpDownBtn.IsOn = true;
        t.Host.Advance(0.5);
        Assert.Equal(UIBottom.ARROW_COLLAPSE, bottom.uiArrow.Text);
    }

    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1280, 720, 1)]
    [InlineData(1920, 1080, 0)]
    [InlineData(540, 960, 0)]
    [InlineData(540, 960, 1)]
    public void TheGameMenuOpensOverItsButton(int width, int height, int leftHanded)
    {
        // The order matters: the stored value is written before the settings load it, and the
        // window is sized before the deal. SetLayout then applies both to the toolbar.
        using var t = new TableHarness();
        t.Host.World.Store.SetInt("leftHanded", leftHanded);
        Cardelune.rewards.GameSetting.Of(t.Host.World).Load();
        t.Host.World.Screen.SetPixels(width, height);
        t.DealRandom();
        var bottom = t.Control.uiControl.bottom;
        bottom.SetLayout();

        bottom.OnGameBtnClick();
        t.Host.Advance(1);
        var panel = bottom.uiGameTipBox.Node.FindChild("Dock")!.FindChild("Panel")!;
        var button = bottom.uiGameBtn.Node.WorldPosition.X;
        var half = panel.Size.X / 2;
        var screenHalf = t.Host.World.Screen.Width / 2;
        var x = panel.WorldPosition.X;
        Assert.InRange(x - half, -screenHalf, screenHalf);
        Assert.InRange(x + half, -screenHalf, screenHalf);
        // The panel centres on its button unless that would bring it too close to a screen edge.
        // Say the half screen is 360, the half panel 200 and the margin 10: the centre may lie
        // within ±150, so a button at 300 gives 150.
        var nearest = Math.Clamp(button, -screenHalf + half + UIGameTipBox.EdgeMargin, screenHalf - half - UIGameTipBox.EdgeMargin);
        Assert.Equal(nearest, x, 1f);
    }

    [Fact]
    public void TheDailyMarkSurvivesATurnOfTheWindow()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var ui = t.Control.uiControl;
        Assert.True(ui.bottom.uiDailyTipGo.ActiveSelf);

        t.Host.World.Screen.SetPixels(1280, 720);
        t.Host.Advance(0.5);
        Assert.Equal(1, ui.currentOrientation);
        // The toolbar is read from ui.bottom again after each turn, so the check reaches whichever
        // one is current. ActiveInHierarchy also fails if a parent of the mark is hidden.
        Assert.True(ui.bottom.uiDailyTipGo.ActiveInHierarchy);

        t.Host.World.Screen.SetPixels(720, 1280);
        t.Host.Advance(0.5);
        Assert.True(ui.bottom.uiDailyTipGo.ActiveInHierarchy);
    }

    [Fact]
    public void NoHintFrameComesUpWhileACardIsHeld()
    {
        using var t = new TableHarness();
        t.DealRandom();
        // A first move starts the game's clock; hints come by themselves only while it runs.
        t.TapStock();
        var card = t.Column(6).GetTopCard()!;
        var from = t.TapPoint(card);
        // The card stays held for ten seconds while the pointer drifts to (40, -60), and the hint
        // is checked after every second.
        t.Host.Press(from);
        for (var i = 1; i <= 10; i++)
        {
            t.Host.Move(from + new Vector2(i * 4, -i * 6));
            t.Host.Advance(1);
            Assert.False(t.Control.uiHint.IsShowing(), $"frame shown after {i} s of holding");
        }

        // Let go where it was picked up. The hint then comes within 7 s of rest, which shows that
        // hints were working and that holding the card kept them away.
        t.Host.Release(from);
        t.Settle();
        t.Host.Advance(7);
        Assert.True(t.Control.uiHint.IsShowing());
    }

    /// <summary>
    /// A card in either pile gives the recycle mark, even while it still lies in the stock; only
    /// when both are empty does the empty mark show. QD is not among the column tops, so it is not
    /// placed twice.
    /// </summary>
    [Theory]
    [InlineData("", "", CardDeck.EMPTY_SPRITE)]
    [InlineData("", "QD", CardDeck.RECYCLE_SPRITE)]
    [InlineData("QD", "", CardDeck.RECYCLE_SPRITE)]
    public void TheEmptyStockShowsTheRecycleMarkOnlyWithCardsToTurnBack(string stock, string waste, string sprite)
    {
        var table = new SavedTable().Pile(SavedTable.Waste, waste).Pile(SavedTable.Stock, stock).Columns(ReachableTops).Rest(underTops: true);
        using var t = Restoring.Start(table);
        var place = (Cardelune.Engine.Nodes.SpriteVisual)t.Stock.Node.Visual!;
        Assert.Equal(sprite, place.SpriteName);
    }

    [Fact]
    public void TheRecycleMarkGoesWhenTheWasteEmptiesAndComesBackWithACard()
    {
        var table = new SavedTable().Pile(SavedTable.Waste, "AD").Pile(SavedTable.Stock, "").Columns(ReachableTops).Rest(underTops: true);
        using var t = Restoring.Start(table);
        var place = (Cardelune.Engine.Nodes.SpriteVisual)t.Stock.Node.Visual!;
        Assert.Equal(CardDeck.RECYCLE_SPRITE, place.SpriteName);
        // The stock is empty as well, so once the ace leaves the waste there is nothing to turn
        // back and the mark must change.
        t.Tap(t.Waste.GetTopCard()!);
        Assert.Equal(0, t.Waste.Count());
        Assert.Equal(CardDeck.EMPTY_SPRITE, place.SpriteName);
        // Undo returns the ace to the waste, and the mark has to follow that too, not just forward
        // moves.
        t.Host.Key("Ctrl+Z");
        t.Settle();
        Assert.Equal(CardDeck.RECYCLE_SPRITE, place.SpriteName);
    }
}

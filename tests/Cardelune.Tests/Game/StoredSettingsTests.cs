/*
 * Starts tables from stored settings that lie outside the known values and checks the fallback in
 * play, not just in the setting. For the draw mode it draws from the stock and then reads the
 * statistics booked by the next deal. For the orientation it sets a window size and checks where
 * the columns hang.
 */
using Cardelune.stats;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Game;

/// <summary>Stored settings outside their values still give a playable game that books what it plays.</summary>
public sealed class StoredSettingsTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(-3)]
    public void AStoredDrawModeOtherThanOneOrThreeDrawsOneAndBooksDrawOne(int stored)
    {
        using var t = new TableHarness(cardMode: stored);
        t.DealRandom();
        Assert.Equal(1, t.Control.drawMode);
        var before = t.Stock.cardStack.Count;
        t.TapStock();
        // One tap must move a single card: a stock of 24 would become 23, with 1 in the waste.
        Assert.Equal((before - 1, 1), (t.Stock.cardStack.Count, t.Waste.cardStack.Count));

        t.Control.StartNewGame(false);
        t.SettleDeal();
        var records = TotalStats.Of(t.Host.World);
        Assert.Equal((1, 0), (records.GetDraw1Stats().gamePlayed, records.GetDraw3Stats().gamePlayed));
    }

    [Theory]
    [InlineData(3, 720, 1280)]
    [InlineData(-1, 720, 1280)]
    [InlineData(42, 1280, 720)]
    public void AStoredOrientationOutsideItsValuesFollowsTheWindow(int stored, int width, int height)
    {
        using var t = new TableHarness(stored: new Dictionary<string, string> { ["orientation"] = stored.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        // The size is set before the deal, so the layout checked below is the one chosen for this
        // window.
        t.Host.World.Screen.SetPixels(width, height);
        t.DealRandom();

        var landscape = width > height;
        Assert.Equal(landscape ? Cardelune.ui.Orientation.landscape : Cardelune.ui.Orientation.portrait, t.Control.LayoutOrientation);
        var points = landscape ? t.Control.Layout.allCardSlotLandscape : t.Control.Layout.allCardSlot;
        // The columns start at the eighth anchor: column 0 hangs on points[7] and column 6 on
        // points[13].
        for (var i = 0; i < 7; i++) Assert.Same(points[i + 7], t.Column(i).Node.Parent);
        Assert.Equal(7, Enumerable.Range(0, 7).Select(i => t.Column(i).Node.WorldPosition.X).Distinct().Count());
        Assert.True(t.Control.uiControl.bottom.Node.ActiveInHierarchy);
    }
}

/*
 * Checks the point from which a game can be finished automatically, on tables built with
 * SavedTable and started through Restoring.Start. The tests cover when that point is reached, how
 * the button comes and goes, a whole automatic finish under interference, and the offer right
 * after a restore. Two of them start from OneCardHidden, where tapping the 4♥ sends it to its
 * foundation and turns the 5♠, which brings the button up.
 */
using Cardelune.table;
using Cardelune.Tests.Save;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.AutoFinish;

/// <summary>The game point, its button, and the automatic finish played to the win.</summary>
public sealed class AutoFinishTests
{
    /// <summary>Every foundation up to its three; the 4♥ on a face-down 5♠ in column 0; the rest as given.</summary>
    private static SavedTable OneCardHidden(int stock, int waste) =>
        new SavedTable().Sites(3).Column(0, "-5S 4H").Rest(stock, waste, new[] { 1, 2, 3, 4, 5, 6 });

    [Theory]
    [InlineData(1, 10, 3, false, true)]
    [InlineData(1, 10, 3, true, false)]
    [InlineData(3, 10, 0, false, false)]
    [InlineData(3, 0, 2, false, false)]
    [InlineData(3, 0, 1, false, true)]
    [InlineData(3, 0, 0, false, true)]
    public void TheGamePointNeedsNoFaceDownColumnCardAndDrawingThreeAlsoAnEmptyStock(int cardMode, int stock, int waste, bool faceDown, bool expected)
    {
        var table = new SavedTable().Sites(3).Rest(stock, waste);
        if (faceDown) table.FaceDownBottom(0);
        using var t = Restoring.Start(table, cardMode);

        // The check, the button and the logged line must agree. With cardMode 1 a stock of 10 is
        // no obstacle. With cardMode 3 an empty stock alone is not enough either: a waste of 2 is
        // expected to fail, a waste of 1 or 0 to pass.
        Assert.Equal(expected, t.Control.CheckGamePoint());
        Assert.Equal(expected, t.Control.uiAutoComplete.IsShow());
        Assert.Equal(expected, t.Host.Lines.Contains("Reach game point!!!!!!!!"));
    }

    [Fact]
    public void TheButtonComesWithTheLastTurnedCardAndGoesWithItsUndoOrANewDeal()
    {
        using var t = Restoring.Start(OneCardHidden(stock: 5, waste: 0));
        var button = t.Control.uiAutoComplete;
        Assert.False(button.Node.ActiveSelf);

        t.Tap(t.Card(CardBase.Suit.Hearts, 4));
        Assert.True(button.IsShow());
        t.Host.Key("Ctrl+Z");
        // IsShow turns false at once, while the node stays active until the button has finished
        // hiding, which is over 0.3 seconds later.
        Assert.False(button.IsShow());
        Assert.True(button.Node.ActiveSelf);
        t.Host.Advance(0.3);
        Assert.False(button.Node.ActiveSelf);

        t.Tap(t.Card(CardBase.Suit.Hearts, 4));
        Assert.True(button.IsShow());
        t.Control.StartNewGame(false);
        t.Host.Step();
        Assert.False(button.IsShow());
        // Confirming the hidden button must start nothing. Once the deal has settled there is no
        // automatic play, no busy holder and no recorded move, and the stock has its full 52 - 28
        // = 24 cards.
        button.OnConfirmBtn();
        t.SettleDeal();
        Assert.False(t.Control.autoPlaying);
        Assert.Empty(t.Control.busy.Holders);
        Assert.Equal(0, t.History.Count());
        Assert.Equal(24, t.Stock.Count());
    }

    [Theory]
    [InlineData(1, 8, 3, false)]
    [InlineData(3, 0, 1, false)]
    [InlineData(1, 8, 3, true)]
    public void TheAutomaticFinishPlaysToTheWinWhileInputIsRefused(int cardMode, int stock, int waste, bool reshape)
    {
        using var t = Restoring.Start(OneCardHidden(stock, waste), cardMode);
        t.Tap(t.Card(CardBase.Suit.Hearts, 4));
        var button = t.Control.uiAutoComplete;
        Assert.True(button.IsShow());
        // Let the foundation's burst end, so the routines counted below are the finish's own.
        t.Host.Advance(1);
        // Four foundations of three cards plus the 4♥ just played: 4 * 3 + 1 = 13.
        Assert.Equal(13, t.Control.cardSiteList.Sum(s => s.Count()));

        t.Host.Tap(button.uiConfirm);
        Assert.True(t.Control.autoPlaying);
        // A second press must not start a second run, which would show as a higher routine count.
        var routines = t.Host.World.Routines.Count;
        t.Host.Tap(button.uiConfirm);
        Assert.Equal(routines, t.Host.World.Routines.Count);

        var recorded = t.History.Count();
        var sitePlace = t.Site(0).GetPosition();
        // The frame limit turns a finish that stalls into a failed assertion after the loop
        // instead of an endless test.
        for (var frame = 0; frame < 6000 && !t.Control.isWin; frame++)
        {
            if (reshape && frame == 40) t.Host.World.Screen.SetPixels(720, 1400);
            // On every ninth frame a player's interference is tried: a tap on a column's top card,
            // an undo and another press of the button. The history may grow or stay as it is, but
            // not shrink.
            if (frame % 9 == 0)
            {
                var top = t.Control.cardAnchorList.Select(c => c.GetTopCard()).FirstOrDefault(c => c != null);
                if (top != null) t.Host.Tap(t.TapPoint(top));
                t.Host.Key("Ctrl+Z");
                t.Host.Tap(button.uiConfirm);
            }
            else
            {
                t.Host.Step();
            }

            Assert.False(button.IsShow());
            Assert.True(t.History.Count() >= recorded, "an undo got through");
            recorded = t.History.Count();
        }

        Assert.True(t.Control.isWin);
        Assert.False(t.Control.autoPlaying);
        Assert.All(t.Control.cardSiteList, s =>
        {
            Assert.Equal(13, s.Count());
            Assert.All(s.cardStack, c => Assert.Equal(s.GetPosition(), c.GetPosition()));
        });
        Assert.DoesNotContain(t.History.Get(), m => m.to >= 7);
        // The rows with cardMode 1 start with 8 cards in the stock and the cardMode 3 row with
        // none, so a move from 6 to 5 is expected only in the former.
        Assert.Equal(cardMode == 1, t.History.Get().Any(m => m.from == 6 && m.to == 5));
        // A relayout held back during the finish comes once the table stops playing by itself.
        t.Host.Step(2);
        Assert.Equal(reshape, sitePlace != t.Site(0).GetPosition());
        // The win must be announced once, with one message and one victory sound, despite the
        // extra presses.
        Assert.Single(t.Messages, m => m == "finish_game");
        Assert.True(Cardelune.rewards.UIGameWin.Of(t.Host.World)!.IsShow());
        Assert.Single(t.Host.Audio.Played, s => s == Cardelune.rewards.UIGameWin.VICTORY_SOUND);
    }

    [Theory]
    [InlineData(1, 10, 3, false, true)]
    [InlineData(3, 0, 0, false, true)]
    [InlineData(1, 10, 3, true, false)]
    [InlineData(3, 10, 0, false, false)]
    public void ARestoredGameAtTheGamePointOffersTheFinishAtOnce(int cardMode, int stock, int waste, bool faceDown, bool expected)
    {
        var table = new SavedTable().Sites(3).Rest(stock, waste);
        if (faceDown) table.FaceDownBottom(0);
        using var t = Restoring.Start(table, cardMode);

        // No move is made before this check, so the button has to come from the restore itself.
        Assert.Equal(expected, t.Control.uiAutoComplete.IsShow());
    }
}

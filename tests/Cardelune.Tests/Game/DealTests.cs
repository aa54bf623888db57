/*
 * Lays out tables through the test harness, at random, from a given list and by restarting, and
 * checks the columns, the stock, the saved state and whether input is open. A deal has two stages:
 * input opens once the cards are laid, and the "start_game" message follows later. Tests that need
 * only the finished table let the harness settle both stages; the others advance time themselves
 * to look in between.
 */
using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.Support.Deals;

namespace Cardelune.Tests.Game;

public sealed class DealTests
{
    [Fact]
    public void StartUpDealsAPlayableTableByCapacity()
    {
        using var t = new TableHarness();
        t.DealRandom();
        for (var i = 0; i < 7; i++)
        {
            var column = t.Column(i);
            // The columns take 1 + 2 + ... + 7 = 28 cards, which leaves the 24 expected in the
            // stock.
            Assert.Equal(i + 1, column.Count());
            Assert.True(column.GetTopCard()!.flip && column.GetTopCard()!.clickable);
            // Take(i) covers the cards below the top one, as the column holds i + 1; for the first
            // column it is empty.
            Assert.True(column.cardStack.Take(i).All(c => !c.flip && !c.clickable));
        }

        Assert.Equal(24, t.Stock.Count());
        Assert.Equal(52, t.Control.deck.Select(c => c.slot).Count(s => s != null));
        Assert.False(t.Control.autoPlaying);
        Assert.Equal(new[] { "layout_ready", "start_game" }, t.Messages);
        Assert.Equal(4, t.Host.Audio.Played.Count(s => s == "new_deal-wav"));
        // The stock is already saved when the deal ends, in the same text that it gives for
        // itself.
        Assert.Equal(t.Stock.ToJsonString(), t.Host.World.Store.GetString("CardDeck"));
    }

    [Fact]
    public void InputIsBlockedUntilTheDealIsLaidAndStartGameFollowsLater()
    {
        using var t = new TableHarness();
        t.Host.Advance(1.3);
        Assert.True(t.Control.autoPlaying);
        t.Host.StepUntil(() => !t.Control.autoPlaying, "the deal to open input", maxFrames: 2000);
        Assert.False(t.Control.autoPlaying);
        Assert.DoesNotContain("start_game", t.Messages);
        // Together with the step below this brackets the message: it comes more than 2.4 but no
        // more than about 2.6 seconds after input opens.
        t.Host.Advance(2.4);
        Assert.DoesNotContain("start_game", t.Messages);
        t.Host.Advance(0.2);
        Assert.Contains("start_game", t.Messages);
    }

    [Fact]
    public void ALibraryDealPutsTheListedCardsInTheColumnsAndSkipsUnknownEntries()
    {
        using var t = new TableHarness();
        // Column 6 names the ace of hearts twice: the second entry is dropped without dealing.
        t.Deal(Cards((2, 4)), Cards(), Cards(), Cards(), Cards(), Cards(), Cards((0, 9), (1, 1), (3, 13), (1, 1)));
        Assert.Equal(new[] { "Card suit = Spades, rank = 4, flip = True" }, t.Column(0).cardStack.Select(c => c.ToString()));
        Assert.Equal(0, t.Column(1).Count());
        // Only the last card dealt lies face up. With the repeated ace dropped that is the king,
        // (3, 13), which the next line finds by its suit.
        Assert.Equal(new[] { false, false, true }, t.Column(6).cardStack.Select(c => c.flip));
        Assert.Equal(CardBase.Suit.Clubs, t.Column(6).GetTopCard()!.suit);
        // One card in column 0 and three in column 6 leave 52 - 4 = 48 for the stock.
        Assert.Equal(48, t.Stock.Count());
    }

    [Fact]
    public void ANewGameWhileTheLastDealIsInItsTailReplacesIt()
    {
        using var t = new TableHarness();
        t.Host.Advance(1.3);
        t.Host.StepUntil(() => !t.Control.autoPlaying, "the deal to open input", maxFrames: 2000);
        // Input is open, but the first deal has not sent "start_game" yet. The replaced deal must
        // not send it later, so only one message may arrive.
        t.Control.StartNewGame(false);
        t.SettleDeal();
        Assert.Single(t.Messages, m => m == "start_game");
        Assert.Equal(24, t.Stock.Count());
    }

    [Fact]
    public void RestartLaysOutTheSameDealAgainWithAFreshScore()
    {
        using var t = new TableHarness();
        t.DealRandom();
        // Taken before any card is played, as the layout that the restart must bring back.
        var layout = Enumerable.Range(0, 7).Select(i => t.Column(i).ToJsonString()).ToArray();
        var stock = t.Stock.ToJsonString();
        // Plays a little first, so that the restart has a changed stock and waste to put back.
        t.TapStock();
        t.Tap(t.Waste.GetTopCard()!);
        t.Control.RestartGame();
        t.Host.Step(3);
        t.Settle();
        Assert.Equal(layout, Enumerable.Range(0, 7).Select(i => t.Column(i).ToJsonString()).ToArray());
        Assert.Equal(stock, t.Stock.ToJsonString());
        Assert.Equal(0, t.Waste.Count());
        Assert.Equal((0, 0, 0), (t.Stats.score, t.Stats.moves, t.History.Count()));
        Assert.False(t.Control.autoPlaying);
    }
}

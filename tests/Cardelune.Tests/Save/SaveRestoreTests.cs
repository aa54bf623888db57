/*
 * Follows a game through saving and restoring. The first test plays in one harness, disposes it
 * and opens a second on the same folder; the others compare the live table with the store inside
 * one run. They show that each move or undo is saved at once, that pausing and quitting save too,
 * and that nothing is written while a deal is being laid or after a win. Several tests blank
 * entries first, so that whatever appears later must come from the step under test.
 */
using System.Globalization;
using Cardelune.game;
using Cardelune.shared;
using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.Support.Deals;

namespace Cardelune.Tests.Save;

/// <summary>A game saved by one run and restored by the next, as the player sees it.</summary>
public sealed class SaveRestoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, which
    /// Dispose removes.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardelune-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that do not use the folder never create it, and deleting a missing folder would
        // throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The daily row is saved with draw mode 3 and restored with mode 1, to show that the mode of
    /// the new run wins over the one the game was saved in.
    /// </summary>
    [Theory]
    [InlineData(GameControl.GameType.normal, "", 1, 1)]
    [InlineData(GameControl.GameType.daily, "03/07/2026", 3, 1)]
    public void TheNextRunRestoresTheSameTableScoreMovesAndTime(GameControl.GameType type, string dailyDate, int savedMode, int restoreMode)
    {
        string[] table;
        string savedStats;
        int moves;
        using (var t = new TableHarness(savedMode, persistentFolder: folder))
        {
            t.Deal(Cards((1, 1)), Cards((2, 2)));
            t.Control.gameType = type;
            if (dailyDate.Length > 0) t.Control.gameDateTime = new DateTime(2026, 3, 7);
            t.Tap(t.Card(CardBase.Suit.Hearts, 1));
            t.TapStock();
            t.Host.Advance(30);
            t.Control.UndoMove();
            t.Settle();
            // The undo emptied the waste again; one foundation holds the ace, three are empty.
            Assert.Equal(0, t.Waste.Count());
            var stored = t.Host.World.Store;
            (table, savedStats, moves) = (Restoring.Describe(t), stored.GetString("Stats"), t.Stats.moves);
            // The ace on its foundation scores 10. The tap, the draw and the undo count one move
            // each, which makes 3: an undo adds a move instead of taking one back.
            Assert.Equal((10, 3), (t.Stats.score, moves));
            Assert.Equal(dailyDate.Length > 0 ? dailyDate : "12/23/2026", stored.GetString("SaveHistory_DateTime"));
            Assert.Equal(((int)type).ToString(CultureInfo.InvariantCulture), stored.GetString("SaveHistory_GameType"));
        }

        using var r = new TableHarness(restoreMode, persistentFolder: folder);
        r.StartUp();
        Assert.Equal(table, Restoring.Describe(r));
        Assert.Equal(savedStats, r.Stats.ToJsonString());
        Assert.Equal((10, moves), (r.Stats.score, r.Stats.moves));
        var seconds = r.Stats.timeElapse;
        // The 30 seconds played, with up to 2 more for the time the moves and the settling take.
        Assert.InRange(seconds, 30, 32);
        Assert.Equal(type, r.Control.gameType);
        Assert.Equal(dailyDate.Length > 0 ? new DateTime(2026, 3, 7) : new DateTime(2026, 12, 23), r.Control.gameDateTime);
        Assert.Equal(restoreMode, r.Control.drawMode);
        Assert.Null(r.Control.currentRound);
        Assert.Single(r.Messages, m => m == "start_game");

        // The history of moves is not restored, so an undo right after start-up must change
        // neither the table nor the move count.
        r.Control.UndoMove();
        r.Settle();
        Assert.Equal(table, Restoring.Describe(r));
        Assert.Equal(moves, r.Stats.moves);

        r.TapStock();
        r.Host.Advance(10);
        Assert.Equal(moves + 1, r.Stats.moves);
        // The clock goes on from the restored time instead of starting at 0.
        Assert.InRange(r.Stats.PlayedSeconds, seconds + 10, seconds + 12);
        r.Host.Advance(3);
        Assert.Single(r.Messages, m => m == "start_game");
    }

    /// <summary>After each kind of move the store holds exactly the table on the screen and the move count.</summary>
    [Fact]
    public void EveryRecordedMoveAndUndoIsSavedAtOnce()
    {
        using var t = new TableHarness(cardMode: 1);
        // The four columns take 13 + 13 + 13 + 10 = 49 cards, which leaves 3 for the stock. Three
        // draws empty it, and the fourth tap turns the waste back into a stock of 3.
        t.Deal(Descending(0, 13), Descending(1, 13), Descending(2, 13), Descending(3, 10));
        var store = t.Host.World.Store;
        // Laying a deal saves nothing by itself; the first move does.
        Assert.Equal("", store.GetString("Stats"));

        void AssertStored()
        {
            // Pile 4 is left out here, as it is in the other lists of saved keys.
            foreach (var p in t.Rules.allCardSlot.Where(p => p.anchorIndex != 4))
            {
                Assert.Equal(p.ToJsonString(), store.GetString(SavedTable.Key(p.anchorIndex)));
            }

            // The clock runs on while the move settles, so the stored time may be a second behind.
            var saved = GameJson.TryRead(store.GetString("Stats"), Cardelune.stats.RecordsJson.Default.StatsData)!;
            Assert.Equal((t.Stats.score, t.Stats.moves), (saved.score, saved.moves));
            Assert.InRange(saved.timeElapse, t.Stats.PlayedSeconds - 1, t.Stats.PlayedSeconds);
        }

        t.Tap(t.Card(CardBase.Suit.Diamonds, 1));
        AssertStored();
        for (var i = 0; i < 3; i++) t.TapStock();
        AssertStored();
        t.TapStock();
        Assert.Equal(3, t.Stock.Count());
        AssertStored();
        t.Control.UndoMove();
        t.Settle();
        Assert.Equal(3, t.Waste.Count());
        AssertStored();
        t.DragTo(t.Card(CardBase.Suit.Diamonds, 2), t.At(t.Site(0)));
        Assert.Same(t.Site(0), t.Card(CardBase.Suit.Diamonds, 2).slot);
        AssertStored();
        // One tap on the ace, three draws, one turn of the waste, one undo and one drag make 7.
        Assert.Equal(7, t.Stats.moves);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit_game")]
    [InlineData("quit")]
    public void PauseQuitAndTheQuitMessageSaveAndStopTheClock(string trigger)
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.TapStock();
        var store = t.Host.World.Store;
        // Blanks two entries the draw has just saved, so their content below can come only from
        // the trigger.
        store.SetString("Stats", "");
        store.SetString("SaveHistory_CardDeck", "");
        t.Host.Advance(4);

        if (trigger == "pause") t.Host.Pause();
        else if (trigger == "quit") t.Host.Quit();
        else t.Host.World.Bus.Broadcast("quit_game");

        Assert.True(t.Stats.pause);
        Assert.Equal(t.Stock.ToJsonString(), store.GetString("SaveHistory_CardDeck"));
        Assert.Contains("\"timeElapse\":4", store.GetString("Stats"));
        // A pause and a quit also reach the ad code, which logs its line; the broadcast message
        // does not.
        Assert.Equal(trigger != "quit_game", t.Host.Lines.Contains("AdSdk OnApplicationPause"));
    }

    [Fact]
    public void ResumeClearsTheFinishedRatingFlag()
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.Host.World.Bus.Broadcast("ShowFinishRateMessage");
        t.Host.Pause();
        Assert.True(t.Control.showRateFinish);
        t.Host.Resume();
        Assert.False(t.Control.showRateFinish);
    }

    [Fact]
    public void NothingIsSavedWhileADealIsLaidNorAfterTheWin()
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.TapStock();
        var store = t.Host.World.Store;
        // The thirteen saved piles and the statistics, which the draw above has filled.
        var keys = Enumerable.Range(0, 14).Where(i => i != 4).Select(SavedTable.Key).Append("Stats").ToArray();
        Assert.All(keys, k => Assert.NotEqual("", store.GetString(k)));

        // The new deal erases the abandoned game as it books its loss; a save during the deal would write its piles again.
        t.Control.StartNewGame(false);
        // Five frames in, the deal is still being laid, which the next check makes sure of;
        // otherwise the pause would be allowed to save.
        t.Host.Step(5);
        Assert.False(t.Control.dealCardAni.finish);
        t.Host.Pause();
        Assert.All(keys, k => Assert.Equal("", store.GetString(k)));
        t.Host.Resume();
        t.SettleDeal();
        Assert.Equal("", store.GetString("Stats"));
        // The same pause now saves, because the deal has finished. The empty entry just before
        // shows that finishing alone writes nothing.
        t.Host.Pause();
        Assert.NotEqual("", store.GetString("Stats"));
        t.Host.Resume();

        // Foundations up to the queen and one king on each of four columns: 48 + 4 = 52 cards, so
        // four taps win the game.
        using var w = Restoring.Start(new SavedTable().Sites(12).Column(0, "KD").Column(1, "KH").Column(2, "KS").Column(3, "KC"));
        foreach (var k in new[] { "KD", "KH", "KS", "KC" })
        {
            var (suit, rank) = SavedTable.Parse(k);
            w.Tap(w.Card((CardBase.Suit)suit, rank));
        }

        Assert.True(w.Control.isWin);
        // Blanked after the win, so a save by the pause or the following frame would show.
        w.Host.World.Store.SetString("Stats", "");
        w.Host.Pause();
        w.Host.Step();
        Assert.Equal("", w.Host.World.Store.GetString("Stats"));
    }
}

using Cardelune.Engine.Nodes;
using Cardelune.options;
using Cardelune.rewards;
using Cardelune.stats;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Save;

/// <summary>The "winnable deals only" switch and a game dealt with it, across runs: stored, restored, restarted.</summary>
public sealed class WinnableRestoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardelune-winnable-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheSwitchIsStoredAtOnceAndTheNextRunRestoresAndRestartsTheSameWinnableGame()
    {
        string[] table;
        IReadOnlyList<Cardelune.Solver.Card> laidStock;
        using (var t = new TableHarness(1, 2, persistentFolder: folder))
        {
            t.Host.World.SetService(WinnableDealing.Repeatable);
            t.DealRandom();
            var option = t.OpenOptions();
            Assert.False(option.uiWinnable.IsOn);
            var store = t.Host.World.Store;
            var commits = store.Commits;
            t.Tap(option.uiWinnable.Node);
            Assert.Equal((1, commits + 1), (store.GetInt("winnableOnly"), store.Commits));
            // The game on the table stays as it was dealt; the switch applies from the next deal.
            Assert.False(t.Control.winnableDeal);
            option.Close(false);
            t.Settle();

            t.Control.StartNewGame(false);
            t.SettleSearchedDeal();
            Assert.True(t.Control.winnableDeal);
            laidStock = SolverLine.Cards(t.Stock);
            t.TapStock();
            t.TapStock();
            table = Restoring.Describe(t);
            Assert.Equal("1", store.GetString("SaveHistory_Winnable"));
        }

        using var r = new TableHarness(1, 9, persistentFolder: folder);
        r.StartUp();
        Assert.Equal(table, Restoring.Describe(r));
        Assert.True(r.Control.winnableDeal && GameSetting.Of(r.Host.World).WinnableOnly);
        Assert.True(r.OpenOptions().uiWinnable.IsOn);
        UIControl.Of(r.Host.World)!.Get(DialogNames.OPTION)!.Close(false);
        r.Settle();

        r.Control.RestartGame();
        r.SettleSearchedDeal();
        Assert.Equal(laidStock, SolverLine.Cards(r.Stock));
        Assert.True(r.Control.winnableDeal);
        r.Control.StartNewGame(false);
        r.SettleSearchedDeal();
        // The restored game counts with the winnable deals; the first run's ordinary game, left for it, with the others.
        Assert.Equal((1, 1), (TotalStats.Winnable(r.Host.World).GetDraw1Stats().gamePlayed, TotalStats.Of(r.Host.World).GetDraw1Stats().gamePlayed));
    }

    public static TheoryData<string, bool, bool> SavedMarks => new()
    {
        // the saved game's mark, restored as a winnable deal, said in the log
        { "1", true, false },
        { "", false, false },
        { "yes", false, true },
    };

    /// <summary>A game saved before the mark existed reads as an ordinary deal; a damaged mark too, and the log says so.</summary>
    [Theory]
    [MemberData(nameof(SavedMarks))]
    public void TheSavedMarkDecidesWhichRecordsTheRestoredGameCountsIn(string mark, bool winnable, bool logged)
    {
        using (var t = new TableHarness(1, 2, persistentFolder: folder, stored: WinnableDealing.On))
        {
            t.DealSearched(WinnableDealing.Repeatable);
            t.TapStock();
            Assert.True(t.Control.winnableDeal);
        }

        using var r = new TableHarness(1, 2, persistentFolder: folder, stored: new Dictionary<string, string> { ["SaveHistory_Winnable"] = mark });
        r.StartUp();
        Assert.Equal(winnable, r.Control.winnableDeal);
        Assert.Equal(logged, r.Host.Lines.Any(l => l.Contains("SaveHistory_Winnable \"" + mark + "\" is not 0 or 1", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("7", true)]
    [InlineData("0", false)]
    public void AStoredSwitchThatIsNotOneLeavesTheDealAsItComes(string stored, bool logged)
    {
        using var t = new TableHarness(1, 2, stored: new Dictionary<string, string> { ["winnableOnly"] = stored });
        t.DealSearched(WinnableDealing.Repeatable);
        Assert.False(GameSetting.Of(t.Host.World).WinnableOnly);
        Assert.Null(t.Control.winnableSearch);
        Assert.Equal(logged, t.Host.Lines.Contains("GameSetting: the stored winnableOnly \"" + stored + "\" is not one of its values; 0 is used."));
    }
}

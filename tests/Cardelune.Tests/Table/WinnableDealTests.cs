using System.Text.RegularExpressions;
using Cardelune.game;
using Cardelune.Solver;
using Cardelune.stats;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Table;

/// <summary>
/// "Winnable deals only" on the table: the library's columns kept, the stock reordered until the solver proves
/// the deal won (its line then wins on the table), the time limit, and the deal left as it was while the switch is off.
/// </summary>
public sealed partial class WinnableDealTests
{
    /// <summary>The start-up's deal (an easy one, often won as first shuffled) is proven and won on the table.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 4)]
    public void TheDealtGameIsWonByTheSolversLinePlayedOnTheTable(int drawCount, int seed)
    {
        using var t = new TableHarness(drawCount, seed, stored: WinnableDealing.On);
        t.DealSearched(WinnableDealing.Repeatable);

        var search = t.Control.winnableSearch!;
        Assert.True(search.Proven && t.Control.winnableDeal);
        Assert.Contains(t.Host.Lines, l => l.StartsWith("Winnable deal n", StringComparison.Ordinal) && l.Contains($"proven won drawing {drawCount} with the stock of try {search.Tries}."));
        Assert.Equal(LibraryColumns(t), Columns(t));
        WinsOnTheTableAndIsBookedApart(t, search, drawCount, $"draw {drawCount}, seed {seed}");
    }

    /// <summary>
    /// A deal whose stock as shuffled is not proven within a try's budget gets another order, laid into the stock after
    /// the cards have flown: the solver's line for that order wins on the table.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 150_000)]
    [InlineData(3, 0, 600)]
    public void AReshuffledStockIsLaidAndItsLineWinsOnTheTable(int drawCount, int level, int nodesPerTry)
    {
        using var t = new TableHarness(drawCount, 1, stored: WinnableDealing.On);
        t.DealSearched(WinnableDealing.Repeatable with { Try = new SolveOptions { NodeBudget = nodesPerTry } });
        WinnableOutcome? search = null;
        foreach (var item in SolvableData.Of(t.Host.World).roundList[level].Take(12))
        {
            var dealt = CardSolvableRound.Parse(item.data, item.id, CardSolvableRound.RoundType.normal);
            t.Control.RunDeal(dealt, false);
            t.SettleSearchedDeal();
            search = t.Control.winnableSearch!;
            Assert.True(search.Proven, $"deal {item.id}");
            Assert.Equal(CardSolvableRound.Parse(item.data, item.id, CardSolvableRound.RoundType.normal).cardList
                .Select(c => c.Select(card => new Card((int)card.suit, card.rank)).ToArray()).ToArray(), Columns(t));
            if (search.Tries > 1) break;
        }

        Assert.True(search!.Tries > 1, "no deal of the level needed a second order");
        TotalStats.Winnable(t.Host.World).ResetData();
        WinsOnTheTableAndIsBookedApart(t, search, drawCount, $"draw {drawCount}, level {level}");
    }

    /// <summary>Switched off (or never set) the deal is the library's as before: the same columns and stock, and the next deal too.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    public void OffTheLibrarysDealIsLaidUnchangedAndOnOnlyTheStockMoves(int drawCount, int seed)
    {
        (Card[][] Columns, IReadOnlyList<Card> Stock, Card[][] NextColumns, IReadOnlyList<Card> NextStock) Deals(string? stored)
        {
            using var t = new TableHarness(drawCount, seed, stored: stored == null ? null : new Dictionary<string, string> { ["winnableOnly"] = stored });
            t.DealSearched(WinnableDealing.Repeatable);
            var first = (Columns(t), SolverLine.Cards(t.Stock));
            Assert.Equal(LibraryColumns(t), first.Item1);
            Assert.Equal(stored == "1", t.Host.Lines.Any(l => l.StartsWith("Winnable deal", StringComparison.Ordinal)));
            t.Control.StartNewGame(false);
            t.SettleSearchedDeal();
            return (first.Item1, first.Item2, Columns(t), SolverLine.Cards(t.Stock));
        }

        var never = Deals(null);
        var off = Deals("0");
        var on = Deals("1");

        Assert.Equal(never.Columns, off.Columns);
        Assert.Equal(never.Stock, off.Stock);
        Assert.Equal(never.NextColumns, off.NextColumns);
        Assert.Equal(never.NextStock, off.NextStock);
        Assert.Equal(off.Columns, on.Columns);
        Assert.Equal(off.Stock.OrderBy(c => c.Suit * 13 + c.Rank), on.Stock.OrderBy(c => c.Suit * 13 + c.Rank));
    }

    [Fact]
    public void WithoutAProvenWinInTheTotalTimeTheLastOrderTriedIsKeptAndSaid()
    {
        using var t = new TableHarness(1, 3, stored: WinnableDealing.On);
        // A try can prove nothing in one position, and each reading of the clock is a second later.
        var readings = 0;
        t.DealSearched(new WinnableSettings { Try = new SolveOptions { NodeBudget = 1 }, TotalSeconds = 2, Clock = () => Interlocked.Increment(ref readings) - 1 });

        var search = t.Control.winnableSearch!;
        Assert.Equal((false, 2, false), (search.Proven, search.Tries, t.Control.winnableDeal));
        Assert.Equal(search.Stock, SolverLine.Cards(t.Stock));
        Assert.Contains(t.Host.Lines, l => l.StartsWith("Winnable deal n", StringComparison.Ordinal)
            && l.EndsWith("no stock order proven won drawing 1 within 2 s (2 tries); the last order tried is kept.", StringComparison.Ordinal));
        Assert.True(t.Control.TakesInput);

        // Not proven, the game is an ordinary one: left unfinished, it is booked in the usual records.
        t.Control.StartNewGame(false);
        t.SettleSearchedDeal();
        Assert.Equal(1, TotalStats.Of(t.Host.World).GetDraw1Stats().gamePlayed);
        Assert.Equal(0, TotalStats.Winnable(t.Host.World).GetTotalStats().gamePlayed);
    }

    [Fact]
    public void TheDailyDealIsNeverSearched()
    {
        using var t = new TableHarness(1, 2, stored: WinnableDealing.On);
        t.DealSearched(WinnableDealing.Repeatable);
        t.Control.StartDailyGame(t.Host.Clock.LocalNow.Date);
        t.SettleSearchedDeal();
        Assert.Equal((GameControl.GameType.daily, false, null), (t.Control.gameType, t.Control.winnableDeal, t.Control.winnableSearch));
        Assert.Single(t.Host.Lines, l => l.StartsWith("Winnable deal", StringComparison.Ordinal));
    }

    /// <summary>The table holds the stock found, the solver's line wins it, and the win goes to the winnable deals' records only.</summary>
    private static void WinsOnTheTableAndIsBookedApart(TableHarness t, WinnableOutcome search, int drawCount, string what)
    {
        Assert.Equal(search.Stock, SolverLine.Cards(t.Stock));
        SolverLine.PlayAll(t, search.Line, what);
        Assert.True(t.Control.isWin, what);
        var (winnable, usual) = (TotalStats.Winnable(t.Host.World), TotalStats.Of(t.Host.World));
        var record = drawCount == 1 ? winnable.GetDraw1Stats() : winnable.GetDraw3Stats();
        Assert.Equal((1, 1), (record.gamePlayed, record.gameWon));
        Assert.Equal(0, usual.GetTotalStats().gamePlayed);
    }

    private static Card[][] Columns(TableHarness t) => Enumerable.Range(0, 7).Select(i => SolverLine.Cards(t.Column(i)).ToArray()).ToArray();

    /// <summary>The columns of the library deal the game chose last, read again from the library by the id it logged.</summary>
    private static Card[][] LibraryColumns(TableHarness t)
    {
        var id = int.Parse(RoundId().Matches(string.Join("\n", t.Host.Lines))[^1].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var item = SolvableData.Of(t.Host.World).roundList.Values.SelectMany(l => l).Single(i => i.id == id);
        var round = CardSolvableRound.Parse(item.data, id, CardSolvableRound.RoundType.normal);
        return round.cardList.Select(c => c.Select(card => new Card((int)card.suit, card.rank)).ToArray()).ToArray();
    }

    [GeneratedRegex(@"roundId=(\d+);")]
    private static partial Regex RoundId();
}

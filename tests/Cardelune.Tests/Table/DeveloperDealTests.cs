/*
 * Feeds a written deal line to the table through a host setting and checks what the first new deal
 * makes of it. A sound line must give exactly its own layout, lead to the no-moves window and have
 * no say in the next deal. A damaged line must leave a log line naming the trouble while an
 * ordinary deal is laid instead. Both tests recognise the layout by comparing the seven column
 * tops as one string.
 */
using Cardelune.stats;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Table;

/// <summary>The developer's deal line (the desktop's --deal): laid once by the run's first new deal, a damaged one left to the library.</summary>
public sealed class DeveloperDealTests
{
    // Red tops only; the aces, the black nines to queens and a few low cards face down; no stock card fits anywhere.
    private const string Blocked = "1-13 | 0-1 3-13 | 1-1 2-1 1-12 | 3-1 0-9 0-10 3-12 | 0-11 0-12 2-9 2-10 1-11 | 2-11 2-12 0-2 1-2 2-2 3-11 | 3-2 0-3 1-3 2-3 3-3 0-4 1-10";

    /// <summary>
    /// Joins suit and rank of the seven top cards, left to right, with "-" for an empty column, so
    /// a whole layout compares as one string.
    /// </summary>
    private static string Tops(TableHarness t) => string.Join(" ", Enumerable.Range(0, 7).Select(i => t.Column(i).GetTopCard() is { } c ? $"{c.suit}{c.rank}" : "-"));

    /// <summary>
    /// The last card of each group in Blocked. Suit 3 is diamonds in the line ("0-1 3-13" gives
    /// Diamonds13), whereas Cards((3, 1)) in the other table tests gives a club.
    /// </summary>
    private static readonly string BlockedTops = "Hearts13 Diamonds13 Hearts12 Diamonds12 Hearts11 Diamonds11 Hearts10";

    [Fact]
    public void TheFirstDealLaysTheLineAndItsDeadEndShowsTheWindowTheNextDealIsTheLibrarys()
    {
        using var t = new TableHarness(hostSettings: new Dictionary<string, string> { [DeveloperDeal.HOST_SETTING] = Blocked });
        t.DealRandom();

        Assert.Equal(BlockedTops, Tops(t));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, Enumerable.Range(0, 7).Select(i => t.Column(i).Count()));
        Assert.Equal(24, t.Stock.Count());
        // Just one card a column is face up; the columns take 1 + 2 + ... + 7 = 28 cards, which
        // leaves 24 for the stock.
        Assert.All(Enumerable.Range(0, 7), i => Assert.Single(t.Column(i).cardStack, c => c.flip));
        t.Host.Advance(0.5);
        Assert.True(t.Control.uiControl.Get(DialogNames.NO_MOVES)!.IsShow());

        t.Host.Key("Escape");
        t.Host.Advance(1);
        t.Control.StartNewGame(false);
        t.SettleDeal();
        Assert.NotEqual(BlockedTops, Tops(t));
        // Every card of the deck must have a pile again after the second deal.
        Assert.Equal(52, t.Control.deck.Count(c => c.slot != null));
    }

    /// <summary>
    /// Three kinds of damage: too few columns, 1-13 given twice, and an unreadable 3-x that leaves
    /// the second column one card short.
    /// </summary>
    [Theory]
    [InlineData("1-13 | 0-1 3-13", "2 columns instead of 7")]
    [InlineData("1-13 | 1-13 3-13 | 1-1 2-1 1-12 | 3-1 0-9 0-10 3-12 | 0-11 0-12 2-9 2-10 1-11 | 2-11 2-12 0-2 1-2 2-2 3-11 | 3-2 0-3 1-3 2-3 3-3 0-4 1-10", "twice")]
    [InlineData("1-13 | 0-1 3-x | 1-1 2-1 1-12 | 3-1 0-9 0-10 3-12 | 0-11 0-12 2-9 2-10 1-11 | 2-11 2-12 0-2 1-2 2-2 3-11 | 3-2 0-3 1-3 2-3 3-3 0-4 1-10", "holds 1 cards")]
    public void ADamagedLineIsLoggedAndTheLibraryDeals(string line, string said)
    {
        using var t = new TableHarness(hostSettings: new Dictionary<string, string> { [DeveloperDeal.HOST_SETTING] = line });
        var lines = new List<string>();
        // The listener must be in place before the deal, since that is when the refusal is logged.
        t.Host.Log.LineWritten += lines.Add;
        t.DealRandom();

        Assert.Contains(lines, l => l.Contains("developer deal cannot be laid", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal));
        Assert.NotEqual(BlockedTops, Tops(t));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, Enumerable.Range(0, 7).Select(i => t.Column(i).Count()));
    }
}

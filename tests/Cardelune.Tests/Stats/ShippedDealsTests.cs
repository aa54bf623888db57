/*
 * Checks the shipped deal data through the game's own loading and parsing. Two tests take the
 * library from a bare HeadlessHost, one for its counts and ids and one for the cards of each deal.
 * The last builds a whole table, lets it deal, and compares the columns with the library entry of
 * the same id.
 */
using Cardelune.Engine.Hosting;
using Cardelune.stats;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Stats;

/// <summary>The deal files that ship in data/, read by the game's own loader and parser.</summary>
public sealed class ShippedDealsTests
{
    /// <summary>
    /// The 1.1 level goes through SolvableData.Key because levels are float dictionary keys, looked
    /// up and compared exactly.
    /// </summary>
    private static readonly float[] Levels = { 0f, 1f, SolvableData.Key(1.1), 2f, 3f, 4f };

    [Fact]
    public void TheLibraryHoldsEveryLevelWithUniqueIdsPastTheExcludedOne()
    {
        using var host = new HeadlessHost();
        var library = SolvableData.Of(host.World);
        var all = library.roundList.Values.SelectMany(l => l).ToList();

        // Both sides are sorted, so dictionary order plays no part, and a missing or an extra
        // level fails.
        Assert.Equal(Levels.OrderBy(l => l), library.roundList.Keys.OrderBy(k => k));
        Assert.All(Levels, level => Assert.True(library.roundList[level].Count >= 100, $"level {level}: {library.roundList[level].Count} deals"));
        Assert.True(all.Count >= 8000, $"{all.Count} deals");
        Assert.Equal(all.Count, all.Select(i => i.id).Distinct().Count());
        Assert.Contains(all, i => i.id > SolvableData.ExcludedId);
        Assert.True(library.dailyRoundList.Count >= 400, $"{library.dailyRoundList.Count} daily deals");
        Assert.Empty(library.dailyRoundList.Intersect(all.Select(i => i.data)));
    }

    public static TheoryData<string> Files => new() { "levels", "daily" };

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryLineIsATableauOf28DistinctCardsInColumnsOfOneToSeven(string file)
    {
        using var host = new HeadlessHost();
        var library = SolvableData.Of(host.World);
        // A daily line has no id of its own, so its position in the list serves as one; library
        // deals bring theirs.
        var rounds = file == "daily"
            ? library.dailyRoundList.Select((line, i) => CardSolvableRound.Parse(line, i, CardSolvableRound.RoundType.daily))
            : library.roundList.Values.SelectMany(l => l).Select(i => CardSolvableRound.Parse(i.data, i.id, CardSolvableRound.RoundType.normal));

        foreach (var round in rounds)
        {
            Assert.True(round.cardList.Select(c => c.Count).SequenceEqual(new[] { 1, 2, 3, 4, 5, 6, 7 }), round.roundId);
            var cards = round.cardList.SelectMany(c => c).ToList();
            // The columns checked above add up to 1 + 2 + ... + 7 = 28 cards, so 28 distinct ones
            // means none is listed twice.
            Assert.True(cards.All(c => c.rank is >= 1 and <= 13) && cards.Distinct().Count() == 28, round.roundId);
        }

        Assert.DoesNotContain(host.Lines, l => l.Contains("is not suit-rank", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewGameIsDealtFromTheLibrary()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var round = t.Control.currentRound;

        Assert.NotNull(round);
        Assert.StartsWith("n", round.roundId);
        // The deal takes the cards out of the round as it lays them, so the columns are checked against the file.
        var item = SolvableData.Of(t.Host.World).roundList.Values.SelectMany(l => l).Single(i => i.id == round.id);
        var listed = CardSolvableRound.Parse(item.data, item.id, CardSolvableRound.RoundType.normal);
        for (var i = 0; i < 7; i++)
        {
            // Suit and rank are compared in list order, so the right cards in the wrong order fail
            // too.
            Assert.Equal(listed.cardList[i].Select(c => (c.suit, c.rank)), t.Column(i).cardStack.Select(c => (c.suit, c.rank)));
        }
    }
}

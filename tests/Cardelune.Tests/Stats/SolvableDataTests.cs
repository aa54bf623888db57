/*
 * Pins down how deal lines are parsed, how the library is loaded and which deal a player gets,
 * mostly on small data folders made for one test. Host writes the data files into a temporary
 * folder and only then starts a HeadlessHost on it; Dispose removes the folder afterwards.
 * Selection tests shape the player's record through DataStatistics where they need one, then draw
 * deals and look at the ids. Host gives its library entries the same cards, so only id and level
 * tell them apart.
 */
using System.Text;
using Cardelune.Engine.Hosting;
using Cardelune.stats;
using Cardelune.table;
using Xunit;

namespace Cardelune.Tests.Stats;

public sealed class SolvableDataTests : IDisposable
{
    /// <summary>
    /// Seven columns split by bars, 28 different cards written suit-rank. The bad entries below are
    /// cut from this text: 0-4 occurs once, as the last card, and 3-2 is the whole first column, so
    /// changing the line can upset those cases.
    /// </summary>
    private const string Line = "3-2 |0-11 2-7 |2-6 2-12 3-4 |0-10 3-12 0-9 1-13 |1-4 0-1 3-10 2-2 3-9 |0-8 2-4 1-10 1-8 1-2 3-3 |1-12 2-5 2-3 1-7 0-5 3-13 0-4";
    private const string OtherLine = "1-9 |2-8 0-11 |3-6 1-12 0-9 |3-2 0-1 1-8 1-6 |3-12 2-12 3-11 1-7 1-2 |3-1 1-4 2-6 0-3 2-5 3-3 |3-7 0-10 1-13 3-9 2-2 1-1 2-10";

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder name of its own.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "cardelune-deals-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that write no data never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    private HeadlessHost Host(string? daily, params (int Id, float Lv)[] levels)
    {
        Directory.CreateDirectory(Path.Combine(data, "Levels"));
        if (daily != null) File.WriteAllText(Path.Combine(data, "sd"), daily);
        var json = new StringBuilder("{");
        // The invariant culture keeps 1.1 from being written as 1,1, which would break the JSON.
        json.AppendJoin(",", levels.Select(l => $"\"k{l.Id}\":{{\"id\":{l.Id},\"data\":\"{Line}\",\"lv\":{l.Lv.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}"));
        json.Append('}');
        File.WriteAllText(Path.Combine(data, "Levels", "levels.json"), json.ToString());
        return new HeadlessHost(dataRoot: data);
    }

    /// <summary>
    /// The file codes are 0 spades, 1 hearts, 2 clubs, and 3 or 7 diamonds. The Deals helper
    /// numbers suits differently, with 0 for diamonds, so the two must not be mixed.
    /// </summary>
    [Theory]
    [InlineData("7-13", CardBase.Suit.Diamonds, 13)]
    [InlineData("0-13", CardBase.Suit.Spades, 13)]
    [InlineData("1-1", CardBase.Suit.Hearts, 1)]
    [InlineData("2-11", CardBase.Suit.Clubs, 11)]
    [InlineData("3-5", CardBase.Suit.Diamonds, 5)]
    public void SuitCodesOfTheFiles(string piece, CardBase.Suit suit, int rank)
    {
        var round = CardSolvableRound.Parse(piece, 1, CardSolvableRound.RoundType.normal);
        Assert.Equal(new CardSolvableItem(suit, rank), Assert.Single(round.cardList[0]));
    }

    [Fact]
    public void ALineIsSplitIntoColumnsTrimmedAndMalformedPiecesAreSkipped()
    {
        using var host = new HeadlessHost();
        var debug = CardDebug.GetDebugCards();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, debug.cardList.Select(c => c.Count));
        Assert.Equal(new CardSolvableItem(CardBase.Suit.Clubs, 7), debug.cardList[1][1]);
        Assert.Equal("n0", debug.roundId);

        // The double space makes no card, x-2 and the lone 3 are skipped, and the carriage return
        // trims away to an empty second column, hence the counts 1 and 0.
        var odd = CardSolvableRound.Parse("0-1  x-2 3|\r", 4, CardSolvableRound.RoundType.daily, host.World.Log.Line);
        Assert.Equal("d4", odd.roundId);
        Assert.Equal(new[] { 1, 0 }, odd.cardList.Select(c => c.Count));
        Assert.Contains(host.Lines, l => l.Contains("\"x-2\"", StringComparison.Ordinal));
    }

    [Fact]
    public void DailyDealsWrapByTheNumberOfLinesAndBlankCrLfLinesAreDropped()
    {
        // The text ends in two line breaks, so a blank line follows the 365 deals; were it
        // counted, day 365 would not wrap to 365 % 365 = 0.
        var lines = string.Join("\r\n", Enumerable.Range(0, 365).Select(i => i % 2 == 0 ? Line : OtherLine)) + "\r\n\r\n";
        using var host = Host(lines, (1, 0));
        var library = SolvableData.Of(host.World);
        Assert.Equal(365, library.dailyRoundList.Count);
        Assert.Equal("d0", library.GetDailyRound(365)!.roundId);
        Assert.Equal("d1", library.GetDailyRound(366)!.roundId);
        Assert.Equal("d42", library.GetDailyRound(42)!.roundId);
    }

    [Fact]
    public void WithoutDailyLinesThereIsNoDailyDeal()
    {
        using var host = Host(null, (1, 0));
        Assert.Null(SolvableData.Of(host.World).GetDailyRound(12));
    }

    /// <summary>
    /// Wins shift the difficulty point before a level is picked: 12 wins add 50, so a point of 0
    /// gives 50 and level 2, while 40 gives 90 and level 1 in a later test.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0f)]
    [InlineData(3, 50, 0f)]
    [InlineData(4, -1, 1f)]
    [InlineData(4, 30, 1f)]
    [InlineData(5, -40, 3f)]
    [InlineData(9, -10, 4f)]
    [InlineData(13, -90, 0f)]
    [InlineData(12, 0, 2f)]
    public void LevelKeys(int wins, int dp, float key)
    {
        using var host = Host(null, (1, 0));
        Assert.Equal(key, SolvableData.Of(host.World).LevelKey(wins, dp, out _));
    }

    [Fact]
    public void RecentDealsAreExcludedAndAnExhaustedBucketStillGivesADeal()
    {
        using var host = Host(null, (1, 0), (2, 0), (5822, 0));
        var profile = DataStatistics.Of(host.World);
        // One recorded win ends the new player's exemption, so deal 5822 is barred and only 1 and
        // 2 are left to draw.
        profile.SetWinResult(false);
        var library = SolvableData.Of(host.World);
        var ids = Enumerable.Range(0, 12).Select(_ => library.GetRoundByDp()!.id).ToList();
        Assert.DoesNotContain(5822, ids);
        // A deal just drawn counts as recent, so the same id twice running can only come once that
        // list is set aside.
        Assert.True(ids.Zip(ids.Skip(1)).Any(p => p.First == p.Second), "with every deal excluded the list is ignored");
        Assert.Equal(ids[^1], profile.GetLastRoundId());
        Assert.True(library.lastTenRound.Count <= 10);
    }

    [Fact]
    public void ANewPlayerMayMeetTheExcludedDealAndRepeats()
    {
        using var host = Host(null, (5822, 0));
        Assert.Equal(5822, SolvableData.Of(host.World).GetRoundByDp()!.id);
        Assert.Equal(5822, SolvableData.Of(host.World).GetRoundByDp()!.id);
    }

    [Fact]
    public void TwelveWinsInLevelOneCanMeetLevelOnePointOneDeals()
    {
        using var host = Host(null, (1, 0), (10, 1), (11, 1.1f));
        var profile = DataStatistics.Of(host.World);
        for (var i = 0; i < 12; i++) profile.SetWinResult(false);
        for (var i = 0; i < 5; i++) profile.StartGame();
        // Twelve wins: adjustment B[2] = 50, so a difficulty point of 40 gives b = 90, level 1.
        profile.UpdateDifficultyPoint(40);
        var seen = Enumerable.Range(0, 40).Select(_ => SolvableData.Of(host.World).GetRoundByDp()!.id).ToHashSet();
        // Equal sets show that levels 1 and 1.1 were both drawn from and that level 0's deal 1
        // never came.
        Assert.Equal(new HashSet<int> { 10, 11 }, seen);
    }

    /// <summary>
    /// Raw JSON entries with one fault each, paired with the reason expected in the log. The added
    /// 1-5 is not in the line already, so the eighth column is that entry's only fault.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "{\"id\":2,\"data\":\"" + Line + "\",\"lv\":\"abc\"}", "no numeric lv" },
        { "{\"id\":2,\"data\":null,\"lv\":1}", "no deal line" },
        { "{\"id\":\"two\",\"data\":\"" + Line + "\",\"lv\":1}", "no whole-number id" },
        { "{\"id\":2.5,\"data\":\"" + Line + "\",\"lv\":1}", "no whole-number id" },
        { "{\"id\":2,\"lv\":1}", "no deal line" },
        { "17", "not a record" },
        { "{\"id\":2,\"data\":\"" + Line.Replace(" 0-4", "") + "\",\"lv\":1}", "column 7 holds 6 cards" },
        { "{\"id\":2,\"data\":\"" + Line.Replace("0-4", "3-2") + "\",\"lv\":1}", "a card listed twice" },
        { "{\"id\":2,\"data\":\"" + Line.Replace("0-4", "0-14") + "\",\"lv\":1}", "a card of rank 14" },
        { "{\"id\":2,\"data\":\"" + Line + " |1-5\",\"lv\":1}", "8 columns instead of 7" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadLibraryEntryIsSkippedAndLoggedAndTheOthersAreDealt(string entry, string problem)
    {
        Directory.CreateDirectory(Path.Combine(data, "Levels"));
        // The entry is pasted in unquoted, so that wrong types such as the bare 17 reach the
        // loader.
        File.WriteAllText(Path.Combine(data, "Levels", "levels.json"), "{\"1\":{\"id\":1,\"data\":\"" + Line + "\",\"lv\":0},\"2\":" + entry + "}");
        using var host = new HeadlessHost(dataRoot: data);

        var library = SolvableData.Of(host.World);
        Assert.Equal(new[] { 1 }, library.roundList.Values.SelectMany(l => l).Select(l => l.id));
        Assert.Contains($"Deal library entry \"2\" is skipped: {problem}.", host.Lines);
        Assert.Equal(1, library.GetRoundByDp()!.id);
    }

    [Fact]
    public void ADailyLineThatCannotBeDealtGivesNoDailyDealAndSaysSo()
    {
        using var host = Host(Line + "\n0-1 |1-1\n", (1, 0));
        var library = SolvableData.Of(host.World);
        Assert.Equal("d0", library.GetDailyRound(0)!.roundId);
        Assert.Null(library.GetDailyRound(1));
        Assert.Contains(host.Lines, l => l.StartsWith("Daily deal d1 cannot be dealt (2 columns instead of 7)", StringComparison.Ordinal));
    }
}

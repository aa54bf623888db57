/*
 * Covers the magic wand from its stored record to its effect on the table. The record tests need
 * just a HeadlessHost and move its clock; the others deal on a TableHarness and press the real
 * button through Press and UseWand. A press with wands left starts an effect that runs over many
 * frames, and Working tells when it is over. A press with none left opens the fetch offer, where a
 * watched video adds a wand and leads to the reward dialog.
 */
using Cardelune.Engine.Hosting;
using Cardelune.rewards;
using Cardelune.table;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;
using static Cardelune.Tests.WinScreen.WinningPlay;

namespace Cardelune.Tests.Rewards;

/// <summary>The magic wand: its store with the rolling fetch window, the button, the fetch offer and a wand at work on the table.</summary>
public sealed class MagicWandTests
{
    private const int Hearts = 1, Spades = 2, Clubs = 3;

    /// <summary>
    /// One fetch leaves 9 of 10. The count still holds at exactly 86400 seconds and is full again
    /// at 86401. A clock that stands before the last fetch, here by 5 seconds, also gives the full
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(0, 9)]
    [InlineData(1, 9)]
    [InlineData(23 * 3600, 9)]
    [InlineData(86400, 9)]
    [InlineData(86401, 10)]
    [InlineData(-5, 10)]
    public void TheFetchCapCountsForADayAfterTheLastFetch(int secondsLater, int timesLeft)
    {
        using var host = new HeadlessHost();
        var wands = DataMagicWand.Of(host.World);
        wands.Fetch(1);
        host.Clock.Advance(secondsLater);
        Assert.Equal(timesLeft, wands.GetTimes());
    }

    [Fact]
    public void TenFetchesUseUpTheDayAndANewDayAfterTheLastOneGivesTenAgain()
    {
        using var host = new HeadlessHost();
        var wands = DataMagicWand.Of(host.World);
        for (var i = 0; i < DataMagicWand.MAX_TIMES; i++)
        {
            wands.Fetch(1);
            // The fetches lie an hour apart, and the tenth is also followed by an hour. That is
            // why the later step is 86401 - 3600: it ends 86401 seconds after the last fetch, not
            // after the first.
            host.Clock.Advance(3600);
        }

        // Five starting wands and ten fetched ones make 15.
        Assert.Equal((0, 15), (wands.GetTimes(), wands.GetCount()));
        host.Clock.Advance(86401 - 3600);
        Assert.Equal(10, wands.GetTimes());
    }

    /// <summary>
    /// Besides text that is not a record, readable records with impossible numbers are refused: a
    /// count at the top of the int range and a negative number of fetches. The empty row stands for
    /// a missing record, since nothing is written for it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"count\":2147483647,\"fetchTimesToday\":0,\"lastFetchTime\":0}")]
    [InlineData("{\"count\":3,\"fetchTimesToday\":-4,\"lastFetchTime\":0}")]
    public void AMissingOrDamagedRecordGivesANewPlayersFiveWands(string stored)
    {
        using var host = new HeadlessHost();
        if (stored.Length > 0) host.World.Store.SetString(DataMagicWand.SAVE_KEY, stored);
        var wands = DataMagicWand.Of(host.World);
        Assert.Equal((5, 10), (wands.GetCount(), wands.GetTimes()));
        // The new record is written back at once, so the damaged text does not stay in the store.
        Assert.Contains("\"count\":5", host.World.Store.GetString(DataMagicWand.SAVE_KEY, ""));
    }

    [Fact]
    public void TheWandTakesAFaceDownCardFromUnderOthersToItsFoundationAndUndoPutsItBack()
    {
        using var t = new TableHarness();
        DealBuriedFiveOfHearts(t);
        var five = t.Card(Cardelune.table.CardBase.Suit.Hearts, 5);
        var column = t.Column(0);
        // Copied into a list before the wand is used, because the column's own stack changes when
        // the five leaves it.
        var above = column.cardStack.Skip(1).ToList();
        var (score, moves) = (t.Stats.score, t.Stats.moves);

        UseWand(t);

        Assert.Equal(five, t.Site(0).GetTopCard());
        Assert.True(five.flip);
        Assert.Equal(above, column.cardStack);
        // The wand's card scores 10 and counts as one move, like a card the player brings up.
        Assert.Equal((score + 10, moves + 1), (t.Stats.score, t.Stats.moves));
        Assert.Equal(4, DataMagicWand.Of(t.Host.World).GetCount());
        Assert.Equal("4", TextOf(t.Host.World.Root, "uiCountText"));

        t.Control.UndoMove();
        t.Settle();
        // Undo puts the five back at the bottom of the column, face down, with the three cards in
        // their old order above it.
        Assert.Equal(five, column.cardStack[0]);
        Assert.False(five.flip);
        Assert.Equal(above, column.cardStack.Skip(1));
        Assert.Equal(4, t.Site(0).GetTopCard()!.rank);
    }

    [Fact]
    public void APressAndKeysDuringTheEffectChangeNothingAndASecondPressUsesNoSecondWand()
    {
        using var t = new TableHarness();
        DealBuriedFiveOfHearts(t);
        var magic = t.Host.World.FindService<UIMagicWand>()!;
        // Taken before the press, so that it can show that neither the press nor the later input
        // has moved or turned a card while the effect runs.
        var tableBefore = Snapshot(t);
        Press(t);
        t.Host.Step(10);
        Press(t);
        t.Host.Key("Ctrl+Z");
        t.Host.Key("N");
        t.Host.Key("Space");
        t.Host.Tap(t.TapPoint(t.Column(0).GetTopCard()!));
        t.Host.Step(2);
        Assert.True(magic.Working);
        Assert.Equal(tableBefore, Snapshot(t));
        // The wand is already paid for while the effect is running, and the second press has not
        // taken another: 5 - 1 = 4.
        Assert.Equal(4, DataMagicWand.Of(t.Host.World).GetCount());

        t.Host.StepUntil(() => !magic.Working, "the wand's card to land", maxFrames: 400);
        t.Settle();
        Assert.Equal(5, t.Site(0).GetTopCard()!.rank);
        // The setup played four hearts to the foundation, so four history entries are there before
        // the wand. A single new one shows that the blocked undo and tap left no trace.
        Assert.Equal(1, t.History.Count() - 4);
    }

    [Fact]
    public void TheWandDoesNothingBeforeTheDealsStartOrAfterTheWin()
    {
        using var t = new TableHarness();
        var magic = t.Host.World.FindService<UIMagicWand>()!;
        Assert.False(magic.IsEnabled());
        PlayToLastMove(t);
        Assert.True(magic.IsEnabled());
        FinishWith(t);
        // Calls the use directly instead of tapping the button, so the refusal must come from
        // UseItem itself.
        magic.UseItem();
        Assert.False(magic.Working);
        Assert.Equal(5, DataMagicWand.Of(t.Host.World).GetCount());
    }

    [Fact]
    public void FiveUsesLeaveAPlusAndThePressOffersTheVideoWhichIsNotReady()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var magic = t.Host.World.FindService<UIMagicWand>()!;
        // Uses up the five starting wands, after which the counter shows a plus instead of 0.
        for (var i = 0; i < 5; i++) UseWand(t);

        Assert.Equal("+", TextOf(t.Host.World.Root, "uiCountText"));
        Press(t);
        var fetch = (UIFetchMagicWand)UIControl.Of(t.Host.World)!.Get(DialogNames.FETCH_MAGIC_WAND)!;
        t.Host.Step(2);
        Assert.True(fetch.IsShow());
        Assert.Equal("10 left today", fetch.uiTimes.Text);
        Assert.False(magic.Working);

        // The harness has no ready video here, so the offer closes, the alert opens and the count
        // stays at 0.
        fetch.OnWatch();
        t.Host.Advance(0.5);
        Assert.False(fetch.IsShow());
        Assert.True(UIControl.Of(t.Host.World)!.Get(Cardelune.ui.DialogNames.ALERT)!.IsShow());
        Assert.Equal(0, DataMagicWand.Of(t.Host.World).GetCount());
    }

    [Fact]
    public void AWatchedVideoFetchesAWandAndTheRewardShowsIt()
    {
        using var t = new TableHarness();
        var video = new FakeVideo();
        t.Host.World.SetService<IRewardedVideo>(video);
        t.DealRandom();
        var wands = DataMagicWand.Of(t.Host.World);
        // Takes the five starting wands away, so a later count of 1 can come only from the fetch.
        wands.UpdateCount(-5);
        var fetch = (UIFetchMagicWand)UIControl.Of(t.Host.World)!.Get(DialogNames.FETCH_MAGIC_WAND)!;
        fetch.Show(true);
        t.Host.Step(2);

        video.Watched = false;
        fetch.OnWatch();
        // A video that was not watched to the end gives no wand and uses up none of the ten
        // fetches.
        Assert.Equal((0, 10), (wands.GetCount(), wands.GetTimes()));

        video.Watched = true;
        fetch.OnWatch();
        var reward = (UIMagicWandReward)UIControl.Of(t.Host.World)!.Get(DialogNames.MAGIC_WAND_REWARD)!;
        Assert.Equal((1, 9), (wands.GetCount(), wands.GetTimes()));
        Assert.Equal(1, Cardelune.stats.DataStatistics.Of(t.Host.World).GetVideoTimesToday(false));
        t.Host.Advance(0.5);
        Assert.True(reward.IsShow());
        var heard = 0;
        // Listens from here on, after the fetch is booked, so the one broadcast heard is the one
        // that follows OnGet.
        t.Host.World.Bus.AddListener(DataMagicWand.AFTER_FETCH_MAGIC_WAND, this, () => heard++);
        reward.OnGet();
        t.Host.Advance(1);
        Assert.Equal(1, heard);
        Assert.Equal("1", TextOf(t.Host.World.Root, "uiCountText"));
    }

    /// <summary>Column 0: the five of hearts face down under three cards; column 1: the hearts up to four, played up; every other ace in the stock.</summary>
    private static void DealBuriedFiveOfHearts(TableHarness t)
    {
        // Cards are listed from the bottom of a column up, so the five is the buried one. With the
        // hearts played to four, it is the next card its foundation takes.
        t.Deal(
            new[] { (Hearts, 5), (Spades, 9), (Spades, 8), (Clubs, 13) },
            Deals.Descending(Hearts, 4));
        // The top card is looked up again for each tap, since the one below is uncovered only when
        // the last has gone: ace, two, three, four.
        for (var i = 0; i < 4; i++) t.Tap(t.Column(1).GetTopCard()!);
        Assert.Equal(4, t.Site(0).GetTopCard()!.rank);
    }

    private static void UseWand(TableHarness t)
    {
        var magic = t.Host.World.FindService<UIMagicWand>()!;
        Press(t);
        Assert.True(magic.Working);
        // The effect's length is not fixed here. The wait ends when Working drops and fails after
        // 400 frames.
        t.Host.StepUntil(() => !magic.Working, "the wand's card to land", maxFrames: 400);
        t.Settle();
    }

    private static void Press(TableHarness t) => t.Host.Tap(Find(UIControl.Of(t.Host.World)!.bottom.Node, "MagicWand"));

    /// <summary>
    /// One entry per pile, cards in stack order, with + for face up and - for face down, so a
    /// turned card shows up as well as a moved one.
    /// </summary>
    private static string Snapshot(TableHarness t) =>
        string.Join("|", t.Rules.allCardSlot.Select(s => string.Join(",", s.cardStack.Select(c => c + (c.flip ? "+" : "-")))));

    private sealed class FakeVideo : IRewardedVideo
    {
        public bool Watched { get; set; }

        public bool IsVideoReady() => true;

        public void ShowVideo(Action<bool> finished) => finished(Watched);
    }
}

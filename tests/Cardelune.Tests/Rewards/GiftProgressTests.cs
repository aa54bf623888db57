/*
 * Plays won deals on a TableHarness and follows the gift bar from its step count to the opened box
 * and its reward. A win is played with Win, then the host's clock is advanced past the bar's
 * animation before sizes, texts and counts are read. Listen records the broadcasts in the order
 * they arrive, so the tests can check the sequence as well as the totals. Wands are counted
 * through DataMagicWand, whose new record starts at five.
 */
using Cardelune.rewards;
using Cardelune.stats;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.WinScreen.WinningPlay;

namespace Cardelune.Tests.Rewards;

/// <summary>The gift bar on the win screen: one step per win, a full bar opens the box for a wand, a video doubles it.</summary>
public sealed class GiftProgressTests
{
    /// <summary>
    /// The rows sit on both sides of each threshold: up to 10 counted wins give 2 steps, 11 to 25
    /// give 3, and 26 gives 7.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    [InlineData(25, 3)]
    [InlineData(26, 7)]
    public void TheBarHasMoreStepsForPlayersWithMoreCountedWins(int winTimesForGift, int steps)
    {
        using var t = new TableHarness();
        DataStatistics.Of(t.Host.World).dataSave.winTimesForGift = winTimesForGift;
        Assert.Equal(steps, UIGameWin.Of(t.Host.World)!.uiProgress.GetTotalProgress());
    }

    [Fact]
    public void TheFirstWinFillsHalfTheBarAndTheSecondOpensTheBoxForAWand()
    {
        using var t = new TableHarness();
        var heard = Listen(t);
        var win = Win(t);
        var bar = win.uiProgress;
        t.Host.Advance(2.0 + bar.animDuration + 0.2);
        // One of two steps fills 225 of the bar's 450 units.
        Assert.Equal((225f, "1/2"), (bar.uiBar.Size.X, bar.uiProgressNumber.Text));
        Assert.Equal(1, DataStatistics.Of(t.Host.World).GetGiftProgress());
        Assert.False(bar.uiGift.IsShow());
        Assert.True(win.uiBtnParent.ActiveSelf);
        Assert.Equal(new[] { UIGiftProgress.GIFT_PROGRESS_ANIM_COMPLETED }, heard);

        win.OnNewGameBtn();
        // Forgets the first win's broadcast, so the list compared at the end belongs to the second
        // win alone.
        heard.Clear();
        Win(t);
        t.Host.Advance(2.0 + bar.animDuration + 0.3);
        Assert.Equal((450f, "2/2"), (bar.uiBar.Size.X, bar.uiProgressNumber.Text));
        // The stored progress is already back at 0 while the bar still shows 2/2, so the next win
        // starts a new bar.
        Assert.Equal(0, DataStatistics.Of(t.Host.World).GetGiftProgress());
        // Five starting wands plus one from the box. The wand is booked when the box opens, and
        // closing the box later must not add another.
        Assert.Equal(6, DataMagicWand.Of(t.Host.World).GetCount());
        Assert.True(bar.uiGift.IsShow());
        Assert.Equal(("+1", UIGiftGet.GET_GIFT), (bar.uiGift.uiNumber.Text, bar.uiGift.LastState));

        bar.uiGift.Close();
        t.Host.Advance(0.5);
        Assert.False(bar.uiGift.IsShow());
        Assert.True(bar.uiCheck.ActiveSelf);
        Assert.Equal(6, DataMagicWand.Of(t.Host.World).GetCount());
        Assert.Equal(new[] { UIGiftProgress.GIFT_PROGRESS_ANIM_COMPLETED, DataMagicWand.AFTER_FETCH_MAGIC_WAND, UIGiftProgress.GIFT_REWARD_CLAIM }, heard);
    }

    [Fact]
    public void AWatchedVideoDoublesTheGiftAndWithoutOneTheAlertShows()
    {
        using var t = new TableHarness();
        // With one step stored and a bar of two, a single win is enough to open the box.
        DataStatistics.Of(t.Host.World).SetGiftProgress(1);
        var win = Win(t);
        var gift = win.uiProgress.uiGift;
        t.Host.Advance(3.5);
        Assert.True(gift.IsShow());

        gift.OnWatch();
        // No rewarded video has been registered yet, so watching ends in the alert and the gift
        // stays at +1.
        t.Host.Step(2);
        Assert.True(Cardelune.ui.UIControl.Of(t.Host.World)!.Get(Cardelune.ui.DialogNames.ALERT)!.IsShow());
        Assert.Equal("+1", gift.uiNumber.Text);

        t.Host.World.SetService<IRewardedVideo>(new WatchedVideo());
        gift.OnWatch();
        Assert.False(gift.uiWatch.ActiveSelf);
        t.Host.Advance(0.7);
        Assert.Equal(("+2", UIGiftGet.ITEM_ADD), (gift.uiNumber.Text, gift.LastState));
        // Five starting wands, one from the box and one more for the video make 7.
        Assert.Equal(7, DataMagicWand.Of(t.Host.World).GetCount());
        Assert.Equal(1, DataStatistics.Of(t.Host.World).GetVideoTimesToday(true));
    }

    private static List<string> Listen(TableHarness t)
    {
        var heard = new List<string>();
        foreach (var name in new[] { UIGiftProgress.GIFT_PROGRESS_ANIM_COMPLETED, DataMagicWand.AFTER_FETCH_MAGIC_WAND, UIGiftProgress.GIFT_REWARD_CLAIM })
        {
            // The loop variable is new on each pass, so each listener adds its own event name.
            t.Host.World.Bus.AddListener(name, heard, () => heard.Add(name));
        }

        return heard;
    }

    private sealed class WatchedVideo : IRewardedVideo
    {
        public bool IsVideoReady() => true;

        /// <summary>
        /// Calls back before returning, so the reward is already under way when OnWatch returns.
        /// </summary>
        public void ShowVideo(Action<bool> finished) => finished(true);
    }
}

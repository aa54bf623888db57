/*
 * Follows an interstitial chance from the request to its end under simulated time, with a fake ad
 * that records its shows. A helper builds the scheduler fixture from two option strings and
 * initialises the controller, with or without a loading screen. Each test then asks for a chance
 * and advances the clock in steps placed just before and just after the expected moment. An ad
 * closing, a cancel message, a refusal, a skip and the time limit are the ways a chance ends here.
 */
using Cardelune.Engine.Nodes;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

/// <summary>One interstitial chance at a time: its count, its loading screen, and how it always ends within 5 s.</summary>
public sealed class InterstitialChanceTests
{
    /// <summary>
    /// The caller must dispose the returned fixture, which owns the world. The root stays null
    /// unless a screen is wanted, so Init then gets no node to build the loading screen under.
    /// </summary>
    private static (AdSchedulerTests.Fixture F, InterstitalController Chances, AdSchedulerTests.FakeAd Ad) Start(string extra, string appOpts, bool withScreen = false)
    {
        var f = new AdSchedulerTests.Fixture(extra, appOpts);
        var ad = f.Add((true, 1))[0];
        Node? root = null;
        if (withScreen)
        {
            SdkStartup.Start(f.Sdk.World);
            root = new Node("SdkUI", f.Sdk.World.Root);
        }

        var chances = InterstitalController.Of(f.Sdk.World)!;
        chances.Init(root);
        return (f, chances, ad);
    }

    [Fact]
    public void WithTimesThreeOnlyTheThirdChanceShowsTheLoadingScreenAndTheRestEndAtOnce()
    {
        var (f, chances, ad) = Start("times=3", "ad_loading=1", withScreen: true);
        using var _ = f;
        var ended = 0;

        // The count runs to 3 before an ad is due, so the first two chances finish inside the
        // call, without any time passing.
        for (var i = 0; i < 2; i++)
        {
            chances.WaitForInterstitial(() => ended++);
            Assert.True(chances.isFinished);
            Assert.False(chances.uiLoadingAds!.Node.ActiveSelf);
        }

        chances.WaitForInterstitial(() => ended++);
        Assert.False(chances.isFinished);
        Assert.True(chances.uiLoadingAds!.Node.ActiveSelf);
        // With ad_loading=1 the show is due after about one second: nothing at 0.9 s, one show by
        // 1.2 s.
        f.Sdk.RunFor(0.9);
        Assert.Empty(ad.Shows);
        f.Sdk.RunFor(0.3);
        Assert.Equal(new[] { "interstitial" }, ad.Shows);
        Assert.Equal(3, chances.times);

        f.Ads.OnAdEvent(ad, AdEvent.ad_closed);
        // The close event is followed by a short run before the end is checked; the third callback
        // brings ended to 3.
        f.Sdk.RunFor(0.3);
        Assert.True(chances.isFinished);
        Assert.False(chances.uiLoadingAds.Node.ActiveSelf);
        Assert.Equal(3, ended);
    }

    [Fact]
    public void AChanceWhoseAdNeverClosesEndsFiveSecondsAfterItWasAskedFor()
    {
        // A loading time of 10 s is cut short: the show comes between 2.9 and 3.1 s after the
        // request.
        var (f, chances, ad) = Start("times=1", "ad_loading=10");
        using var _ = f;

        chances.WaitForInterstitial(null);
        f.Sdk.RunFor(2.9);
        Assert.Empty(ad.Shows);
        f.Sdk.RunFor(0.2);
        Assert.Contains("[QuorviSDK]:show smart interstitial", f.Sdk.SdkLines);
        Assert.Equal(new[] { "interstitial" }, ad.Shows);
        // The steps add up to 4.9 s here and 5.1 s after the next run, which brackets the
        // five-second limit counted from the request, not from the show.
        f.Sdk.RunFor(1.8);
        Assert.False(chances.isFinished);
        f.Sdk.RunFor(0.2);
        Assert.True(chances.isFinished);
        Assert.Contains("[QuorviSDK]:cancel_ads: the interstitial chance ended without an ad", f.Sdk.SdkLines);
    }

    [Fact]
    public void AShowStillPendingWhenTheChanceEndsIsDropped()
    {
        var (f, chances, ad) = Start("times=1", "ad_loading=0");
        using var _ = f;

        chances.WaitForInterstitial(null);
        // The cancel arrives before any time has run, so the show is still queued; the following
        // half second gives it the chance to fire and be dropped.
        PubSub.Of(f.Sdk.World).Broadcast(SdkMessages.MESSAGE_ADSDK_CANCEL_EVENT);
        f.Sdk.RunFor(0.5);

        Assert.True(chances.isFinished);
        Assert.Empty(ad.Shows);
        Assert.Contains("[QuorviSDK]:AdSdk interstitial dropped: its chance ended before the show", f.Sdk.SdkLines);
    }

    /// <summary>
    /// The same two options in either order, so the outcome cannot depend on which is read first.
    /// </summary>
    [Theory]
    [InlineData("ad_after_rate=1;ad_loading=0")]
    [InlineData("ad_loading=0;ad_after_rate=1")]
    public void ARefusalInsideTheSdkEndsTheChanceAtOnce(string appOpts)
    {
        var (f, chances, ad) = Start("times=1", appOpts);
        using var _ = f;

        chances.WaitForInterstitial(null);

        Assert.True(chances.isFinished);
        Assert.Empty(ad.Shows);
    }

    [Fact]
    public void AChanceThatWouldInterruptTheTableIsSkippedLoggedAndNotCounted()
    {
        var (f, chances, ad) = Start("times=1", "ad_loading=0");
        using var _ = f;
        // A non-null text means the chance would interrupt, and that text becomes the reason in
        // the log line.
        chances.Interruption = () => "a card is in flight";

        chances.WaitForInterstitial(null);
        f.Sdk.RunFor(0.5);

        Assert.True(chances.isFinished);
        Assert.Equal(0, chances.times);
        Assert.Empty(ad.Shows);
        Assert.Contains("[QuorviSDK]:interstitial chance skipped: a card is in flight", f.Sdk.SdkLines);
    }
}

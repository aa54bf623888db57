/*
 * Runs a dealt table in a headless host to check when the promotion button appears, what a tap on
 * it sets off and how Escape treats a full-screen promotion. The button tests swap the screens'
 * two promotion hooks for lambdas and then call ShowDevAdButton, which shows or hides the button
 * by what the hooks return. The Escape test shows a promotion through a provider made by the ad
 * SDK instead. Each test builds its own TableHarness, so each starts from its own world.
 */
using Cardelune.services;
using Cardelune.Tests.Support;
using Cardelune.ui;
using QuorviSDK;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>The toolbar's promotion button: shown in portrait with an icon only; a tap records "stats_enter" and asks for another icon a second later.</summary>
public sealed class PromotionIconTests
{
    [Fact]
    public void TheIconShowsInPortraitOnlyAndNeverWithoutAnIcon()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var screens = UIControl.Of(t.Host.World)!;
        var bottom = screens.uiBottom[0];
        // The hook's lambda captures this variable, so assigning it later changes what the next
        // ShowDevAdButton call receives.
        SelfAdIconData? icon = null;
        screens.SelfAdIsShowAd = () => true;
        screens.SelfAdRandomIcon = () => icon;

        bottom.ShowDevAdButton();
        Assert.False(bottom.uiDevAdGo.ActiveSelf);

        icon = new SelfAdIconData { icon = "spider_icon.png", iconUrl = "/nowhere/spider_icon", isLoaded = true };
        bottom.ShowDevAdButton();
        Assert.True(bottom.uiDevAdGo.ActiveSelf);

        screens.ChangeUILayout(Orientation.landscape);
        t.Settle();
        Assert.False(bottom.uiDevAdGo.ActiveSelf);
        // Index 1 is asked directly as well: with an icon on offer, a fresh request in landscape
        // must still leave the button off.
        screens.uiBottom[1].ShowDevAdButton();
        Assert.False(screens.uiBottom[1].uiDevAdGo.ActiveSelf);
    }

    [Fact]
    public void ATapRecordsTheIconAndAsksForAnotherASecondLater()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var screens = UIControl.Of(t.Host.World)!;
        var bottom = screens.uiBottom[0];
        screens.SelfAdIsShowAd = () => true;
        screens.SelfAdRandomIcon = () => new SelfAdIconData { icon = "spider_icon.png", iconUrl = "/nowhere/spider_icon", isLoaded = true };
        bottom.ShowDevAdButton();
        var refreshes = 0;
        t.Host.World.Bus.AddListener(MessageDefine.SelfAdIconRefresh, this, () => refreshes++);

        t.Host.Tap(bottom.uiDevAdGo);
        t.Host.Advance(0.5);
        Assert.Equal(0, refreshes);
        // The taps add up to 1.2 seconds, so the one-second delay has run out once and exactly one
        // refresh is due.
        t.Host.Advance(0.7);
        Assert.Equal(1, refreshes);
        var journal = File.ReadAllText(AnalyticsJournal.Of(t.Host.World).FilePath);
        Assert.Contains("\"kind\":\"custom\",\"key\":\"stats_enter\",\"value\":\"spider_icon.png\"", journal);
    }

    [Fact]
    public void TheBackKeyOverAPromotionClosesOnlyThePromotion()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var sdk = AdSdk.Of(t.Host.World)!;
        var own = sdk.CreateOwnProvider();
        own.ChangeParent(sdk.canvasGo);
        own.ShowInterstitial(new SelfAdUnit { assetName = "gone.png", url = "https://s.example/x?id=x", texture = "/nowhere/gone" });
        t.Host.Step(2);
        Assert.True(own.uiInterstitial!.Node.ActiveSelf);
        // The promotion blocks the table's input while it is up; the last assertion checks that
        // closing it gives input back.
        Assert.False(t.Control.TakesInput);

        t.Host.Key("Escape");
        t.Host.Step(2);

        Assert.True(own.uiInterstitial.IsDestroyed);
        // Escape is used up by the promotion, so the same key press must not also open the quit
        // window.
        Assert.False(UIControl.Of(t.Host.World)!.uiQuitWindow.IsShow());
        Assert.True(t.Control.TakesInput);
    }
}

/*
 * Checks how AdInit joins the game to the scheduler: OnAdInit turns a provider name into an
 * adapter and adds it to the scheduler's list, and pausing or resuming the world reaches the
 * scheduler through the behaviour. Both tests borrow the scheduler tests' Fixture, whose adapter
 * list starts empty.
 */
using Cardelune.Engine.Nodes;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

/// <summary>The game's side: the adapter factory, and the app's pause and resume passed on to the scheduler.</summary>
public sealed class AdInitTests
{
    /// <summary>
    /// The flag swaps variants: with it off admob and admob2 are made and admobbid is not, with it
    /// on the reverse. The fb and u3d rows do not conflict with either setting; null means nothing
    /// is added.
    /// </summary>
    [Theory]
    [InlineData("admob", false, typeof(AdAdmob))]
    [InlineData("admob2", false, typeof(AdAdmob2))]
    [InlineData("admobbid", false, null)]
    [InlineData("admob", true, null)]
    [InlineData("admob2", true, null)]
    [InlineData("admobbid", true, typeof(AdAdmobBid))]
    [InlineData("fb", false, typeof(AdFacebook))]
    [InlineData("fb2", true, typeof(AdFacebook2))]
    [InlineData("u3d", false, typeof(AdU3d))]
    [InlineData("own", false, null)]
    [InlineData("somebody", false, null)]
    public void TheFactoryMakesOnlyTheKnownAdaptersOfTheVariantInUse(string name, bool bidding, Type? made)
    {
        using var f = new AdSchedulerTests.Fixture();
        var init = new Node("SdkUI", f.Sdk.World.Root).AddBehaviour<AdInit>();
        init.testAdmobBiding = bidding;

        init.OnAdInit(new AdInitObject { adName = name, adConfig = f.Config, gdprConsent = true, OnAdEvent = f.Ads.OnAdEvent });

        Assert.Equal(made, f.Ads.adList.SingleOrDefault()?.GetType());
        if (made != null) Assert.Equal(name, f.Ads.adList[0].ToString());
    }

    [Fact]
    public void PausingTheWorldHidesTheBannerAndResumingBringsItBack()
    {
        using var f = new AdSchedulerTests.Fixture();
        var ad = f.Add((true, 1))[0];
        new Node("SdkUI", f.Sdk.World.Root).AddBehaviour<AdInit>();
        f.Sdk.Tick();
        f.Ads.ShowBanner();

        f.Sdk.World.Pause();
        // Pausing clears the current banner as well as hiding it, so resuming has to choose one
        // again.
        Assert.Null(f.Ads.currentBanner);
        Assert.Equal("hide", ad.Shows.Last());

        f.Sdk.World.Resume();
        Assert.Same(ad, f.Ads.currentBanner);
        Assert.Equal("banner", ad.Shows.Last());
    }
}

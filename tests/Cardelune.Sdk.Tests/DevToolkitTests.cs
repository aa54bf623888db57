/*
 * Drives the developer panel through its own methods on a started SDK and judges it by what it
 * leaves in the world: stored keys, the quitting flag and whether its node is active. A shared
 * helper starts the SDK, then creates and shows the panel, so values a test wants the panel to
 * pick up must be stored before that helper runs.
 */
using Cardelune.Engine.Nodes;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

/// <summary>The developer panel: its switches are stored, and clearing needs a second press.</summary>
public sealed class DevToolkitTests
{
    private static DevToolkit Open(SdkWorld sdk)
    {
        SdkStartup.Start(sdk.World);
        var panel = UIDialog.Create<DevToolkit>(new Node("SdkUI", sdk.World.Root), DevToolkit.RESOURCE)!;
        panel.Show();
        return panel;
    }

    [Fact]
    public void ClearingEverythingNeedsASecondPressAndThenEmptiesTheStoreAndQuits()
    {
        using var sdk = new SdkWorld();
        sdk.World.Store.SetString("keep", "1");
        var panel = Open(sdk);

        // The first press only arms the action: the key is still there and the world keeps
        // running.
        panel.Clear();
        Assert.True(sdk.World.Store.HasKey("keep"));
        Assert.False(sdk.World.IsQuitting);

        panel.Clear();
        Assert.False(sdk.World.Store.HasKey("keep"));
        Assert.True(sdk.World.IsQuitting);
    }

    /// <summary>
    /// The two values differ in both cases, so a panel that swapped the switches or wrote one
    /// constant to both would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void CommitStoresTheSwitchesAsShown(int storedAd, int storedBidding)
    {
        using var sdk = new SdkWorld();
        sdk.World.Store.SetInt(AdInit.TEST_AD, storedAd);
        sdk.World.Store.SetInt(AdInit.TEST_ADMOB_BIDDING, storedBidding);
        var panel = Open(sdk);

        panel.Commit();

        Assert.Equal((storedAd, storedBidding), (sdk.World.Store.GetInt(AdInit.TEST_AD), sdk.World.Store.GetInt(AdInit.TEST_ADMOB_BIDDING)));
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void ThePanelIsReachableOnlyWithTheSwitch()
    {
        using var plain = new SdkWorld();
        // The switch comes from the host's settings, so two worlds in one process can give
        // different answers.
        using var dev = new SdkWorld(settings: new Dictionary<string, string> { [DevToolkit.HOST_SETTING] = "1" });
        Assert.Equal((false, true), (DevToolkit.IsSwitchedOn(plain.World), DevToolkit.IsSwitchedOn(dev.World)));
    }
}

/*
 * Covers consent from the stored record to the flag that ad adapters receive at start. The record
 * cases put text into the store and read it back through DataGDPRConfirm. The region case runs
 * AdLogicManager against a local asset server that also answers as the gate, and listens for the
 * init messages. The last case has no server and expects the start to stop at offline.
 */
using Cardelune.AssetServer;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

/// <summary>The consent record and question, and what the adapters start with.</summary>
public sealed class ConsentTests
{
    private static readonly string Remote = Path.Combine(HeadlessHost.FindDataFolder(), "remote");

    /// <summary>
    /// No record at all counts as agreement that is still to be asked about, while a damaged record
    /// also asks again but counts as refusal.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("{\"firstShow\":false,\"agree\":false}", false, false)]
    [InlineData("{\"firstShow\":false,\"agree\":true}", false, true)]
    [InlineData("not json", true, false)]
    [InlineData("{\"agree\":\"yes\"}", true, false)]
    public void TheRecordReadsBackAndAnUnreadableOneIsNeverAgreement(string? stored, bool firstShow, bool agree)
    {
        using var sdk = new SdkWorld();
        if (stored != null) sdk.World.Store.SetString(DataGDPRConfirm.SAVE_KEY, stored);

        var record = DataGDPRConfirm.Of(sdk.World)!;

        Assert.Equal((firstShow, agree), (record.GetGDPRFirstShow(), record.GetGDPRAgreeState()));
        Assert.Equal(agree, record.ConsentForAds());
        // The record is written back on loading, so damaged text is replaced by a readable
        // refusal.
        Assert.Contains($"\"agree\":{agree.ToString().ToLowerInvariant()}", sdk.World.Store.GetString(DataGDPRConfirm.SAVE_KEY));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public async Task InsideTheRegionTheQuestionComesOnceAndAdaptersStartRefusedUntilAnswered(int isTeu, bool asked)
    {
        // Port 0 lets the system pick a free port; server.Url then carries the real one.
        await using var server = await AssetServerHost.StartAsync(new AssetServerOptions { Port = 0, Root = Remote, IsTeu = isTeu });
        using var sdk = new SdkWorld(settings: new Dictionary<string, string> { ["asset-server"] = server.Url, ["gate-server"] = server.Url });
        var consents = new List<bool>();
        // Subscribed before InitAds, so that no init message is missed.
        PubSub.Of(sdk.World).AddListener<AdInitObject>(SdkMessages.MESSAGE_ADSDK_INIT, o => consents.Add(o.gdprConsent));
        var root = new Node("SdkUI", sdk.World.Root);
        var manager = AdLogicManager.Of(sdk.World)!;

        manager.InitAds(root);
        sdk.RunUntil(() => AdSdk.Of(sdk.World)!.ProvidersStarted, "the providers to be announced");

        Assert.NotEmpty(consents);
        // Where the question is asked, the adapters start without consent while the dialog is
        // still open.
        Assert.All(consents, c => Assert.Equal(!asked, c));
        Assert.Equal(asked, manager.ConsentDialog != null);
        if (!asked) return;
        Assert.True(manager.ConsentDialog!.Node.ActiveSelf);
        Assert.False(DataGDPRConfirm.Of(sdk.World)!.GetGDPRFirstShow());

        manager.ConsentDialog.mDisagreeBtn!.Click();
        // The question has been answered, so this second request must not bring up another dialog.
        manager.ShowGDPRDialog(root);

        Assert.False(DataGDPRConfirm.Of(sdk.World)!.GetGDPRAgreeState());
        // A closed dialog may still be listed among the children, hence the check for destroyed
        // nodes.
        Assert.DoesNotContain(root.Children, c => c.Name == UIGDPRConfirmDialog.RESOURCE && !c.IsDestroyed);
    }

    [Fact]
    public void StartedOfflineNoAdShowsAndNothingIsAsked()
    {
        using var sdk = new SdkWorld();
        var root = new Node("SdkUI", sdk.World.Root);

        AdLogicManager.Of(sdk.World)!.InitAds(root);
        // Three seconds of frames give a repeated offline message or a late start the time to show
        // up.
        sdk.RunFor(3);

        Assert.Single(sdk.SdkLines, l => l == "[QuorviSDK]:offline");
        Assert.Empty(AdSdk.Of(sdk.World)!.adList);
        Assert.False(AdSdk.Of(sdk.World)!.isAdInited);
        Assert.Empty(root.Children);
    }
}

/*
 * Runs the self-promotion part of the SDK against a loopback server and checks what it reads,
 * keeps on disk, picks and opens. Serve publishes the JSON from Catalogue plus small real PNGs,
 * and an SdkWorld points the SDK at that server. Start initialises SelfAd directly, while Own goes
 * through SelfAdWrapper and records its events; both tick the world until the catalogue has been
 * read and the download queue is idle, and assertions about loaded files depend on that wait.
 * Tests that need data to outlive a world pass a temporary persistent folder to two worlds in turn
 * and delete it at the end.
 */
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using QuorviSDK;
using SkiaSharp;

namespace Cardelune.Sdk.Tests;

/// <summary>The catalogue of the maker's apps against a loopback server: reading, caching, choices, links, the promotion window and the reward board.</summary>
public sealed class SelfAdTests
{
    private const string Package = "com.cardelune.test";
    /// <summary>
    /// Encoded once and served under many names, so the tests share this array and must not change
    /// it in place.
    /// </summary>
    private static readonly byte[] Png = Picture(8, 12);

    [Fact]
    public async Task TheCatalogueIsReadAndItsFilesAreCachedUnderTheMd5OfTheirAddress()
    {
        await using var server = await Serve(Catalogue());
        var data = TempFolder();
        try
        {
            // The block disposes the first world before the second opens the same folder, so the
            // second can know the files only from disk.
            using (var sdk = new SdkWorld(server, Package, persistentFolder: data))
            {
                var ad = Start(sdk);
                Assert.True(ad.IsShowAd());
                var icon = ad.selfAdIconList.Single(i => i.icon == "a_icon.png");
                // The file name is the MD5 of the full address, server part included, and has no
                // extension. The same picture from another address would therefore be stored
                // separately.
                Assert.Equal(Path.Combine(sdk.World.PersistentDataPath, QuorviUtils.Md5Sum(server.Url + "/remote_config/icon/a_icon.png")), icon.iconUrl);
                Assert.True(File.Exists(icon.iconUrl));
                Assert.Equal("", Path.GetExtension(icon.iconUrl));
            }

            // Remembers how many requests the first world made, so that Skip below leaves just
            // those of the second.
            var requests = server.Server.Requests.Count;
            using (var again = new SdkWorld(server, Package, persistentFolder: data))
            {
                var ad = Start(again);
                Assert.True(ad.IsShowAd());
                // The catalogue is fetched again on a new start, but the icons and pictures come
                // from the cache. The query is cut off before comparing, so its content does not
                // matter here.
                Assert.Equal(new[] { "/remote_config/conf/normal.conf" }, server.Server.Requests.Skip(requests).Select(r => r.Split('?')[0]));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("TRUE")]
    [InlineData("1")]
    [InlineData("")]
    public async Task AShowOtherThanTrueKeepsThePromotionOff(string show)
    {
        await using var server = await Serve(Catalogue(show: show));
        using var sdk = new SdkWorld(server, Package);
        // Start returns normally even though the promotion is off: the read is still counted in
        // Reads, and without that the wait would end in a TimeoutException.
        var ad = Start(sdk);
        Assert.False(ad.inited);
        Assert.False(ad.IsShowAd());
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public async Task AnEmptyOrUnreadableCatalogueLeavesItUninitialised(string body)
    {
        await using var server = await LoopbackServer.StartAsync();
        server.Put("/remote_config/conf/normal.conf", body);
        using var sdk = new SdkWorld(server, Package);
        // A body that cannot be used still counts as a read, so this wait ends; the failure shows
        // as inited staying false and an empty unit list, not as an exception.
        var ad = Start(sdk);
        Assert.False(ad.inited);
        Assert.Empty(ad.selfAdUnitList);
    }

    [Fact]
    public async Task MissingTruncatedAndHtmlPicturesAreNotKeptAndKeepTheirAppOut()
    {
        // App c has the highest priority, 9 against 5 and 1, so if its broken pictures were
        // accepted it would be a strong candidate. Its three pictures fail in different ways:
        // missing.png is never published, cut.png is half a PNG and page.png is HTML text.
        await using var server = await Serve(Catalogue(extraApps: """
            , { "portrait_pic": ["missing.png", "cut.png", "page.png"], "url": "https://s.example/c?id=c", "priority": 9, "id": "c" }
            """));
        server.Put("/remote_config/pic/cut.png", Png.Take(Png.Length / 2).ToArray());
        server.Put("/remote_config/pic/page.png", "<html><body>404</body></html>");
        using var sdk = new SdkWorld(server, Package);
        var ad = Start(sdk);

        var broken = ad.selfAdUnitList.Single(a => a.id == "c");
        Assert.False(broken.IsLoaded());
        Assert.All(broken.assetsPortrait, a => Assert.False(a.isLoaded));
        Assert.False(File.Exists(sdk.Downloader.CachePath(server.Url + "/remote_config/pic/cut.png")));
        // Repeated 50 times because a single draw that misses c would prove little.
        for (var i = 0; i < 50; i++) Assert.NotEqual("c", ad.GetAvaiableAd("interstitial", true) is { } u ? UnitApp(u) : "");
        // The icon's own file is good and its weight of 5 is the largest in the list, yet it must
        // not be drawn here because the app it is tied to has no usable picture.
        var tied = ad.selfAdIconList.Single(i => i.id == "c");
        Assert.True(tied.isLoaded);
        for (var i = 0; i < 50; i++) Assert.NotSame(tied, ad.GetRandomIcon("", true));
    }

    [Fact]
    public async Task WeightsThatAreNotNumbersSkipTheirEntryNegativesNeverWinAndHugeOnesDoNotOverflow()
    {
        // The two largest weights add up to 4294967294, which would wrap to -2 in a 32-bit int and
        // spoil a weighted draw.
        await using var server = await Serve(Catalogue(icons: """ "x_icon.png,x", "neg_icon.png,-5", "big_icon.png,2147483647", "one_icon.png,2147483647" """));
        using var sdk = new SdkWorld(server, Package);
        var ad = Start(sdk);

        // The server does publish x_icon.png, so its absence comes from the weight "x" and not
        // from a failed download.
        Assert.DoesNotContain(ad.selfAdIconList, i => i.icon == "x_icon.png");
        // With two equal weights, 200 draws make it practically impossible to miss either
        // big_icon.png or one_icon.png by chance.
        var chosen = Enumerable.Range(0, 200).Select(_ => ad.GetRandomIcon("", false)!.icon).ToList();
        Assert.DoesNotContain("neg_icon.png", chosen);
        Assert.Contains("big_icon.png", chosen);
        Assert.Contains("one_icon.png", chosen);
    }

    [Fact]
    public async Task TheUnitsLinkCarriesTheEscapedCampaignAfterTheAppsOwnQuery()
    {
        await using var server = await Serve(Catalogue());
        using var sdk = new SdkWorld(server, Package);
        var ad = Start(sdk);

        var unit = ad.GetAvaiableAd("quit", true)!;
        // Unescaped, the referrer reads utm_source=com.cardelune.test&utm_campaign=a_p1.png,quit:
        // package, picture name, then the place that asked. It has to be escaped to remain a
        // single parameter behind the app's own id=a.
        Assert.Equal("https://s.example/details?id=a&referrer=utm_source%3Dcom.cardelune.test%26utm_campaign%3Da_p1.png%2Cquit", unit.url);
        Assert.Equal(Path.Combine(sdk.World.PersistentDataPath, QuorviUtils.Md5Sum(server.Url + "/remote_config/pic/a_p1.png")), unit.texture);
    }

    [Theory]
    [InlineData("https://s.example/details?id=a", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=a", false)]
    [InlineData("details?id=a", false)]
    public async Task APromotionOpensOnlyAnAbsoluteWebLinkAndEveryCloseIsReported(string url, bool opened)
    {
        await using var server = await Serve(Catalogue(url: url));
        using var sdk = new SdkWorld(server, Package);
        var seen = new List<string>();
        // Takes the place of a browser: it records the address and returns true to report the link
        // as opened.
        LinkOpener.Of(sdk.World).Handler = uri =>
        {
            seen.Add(uri.AbsoluteUri);
            return true;
        };
        var (own, events) = Own(sdk);

        own.ShowInterstitial();
        // Two frames of 0.05 s pass before the window is expected to be active.
        sdk.RunFor(0.1);
        var window = own.uiInterstitial!;
        Assert.True(window.Node.ActiveSelf);
        window.OnAdClick();
        Assert.Equal(opened, seen.Count == 1);

        window.Close();
        sdk.RunFor(0.1);
        Assert.True(window.IsDestroyed);
        // The list is compared whole, so a click adds no event of its own, and a refused link
        // still ends with the closing event.
        Assert.Equal(new[] { AdEvent.ad_will_open, AdEvent.ad_closed }, events);
    }

    [Fact]
    public async Task APromotionWhosePictureIsGoneStillOpensAndTheBackKeyClosesIt()
    {
        await using var server = await Serve(Catalogue());
        using var sdk = new SdkWorld(server, Package);
        var (own, events) = Own(sdk);
        // The unit is picked while its picture is still on disk; deleting the file afterwards
        // reaches the case where a valid choice loses its picture before it is shown.
        var unit = SelfAd.Of(sdk.World)!.GetAvaiableAd("interstitial", true)!;
        File.Delete(unit.texture);

        own.ShowInterstitial(unit);
        sdk.RunFor(0.1);
        Assert.True(own.uiInterstitial!.Node.ActiveSelf);
        sdk.Host.Key("Escape");
        sdk.RunFor(0.1);
        Assert.Equal(AdEvent.ad_closed, events.Last());
    }

    [Fact]
    public async Task TheRewardBoardListsTheAppsToInstallAndKeepsARewardedOneRewarded()
    {
        await using var server = await Serve(Catalogue());
        var data = TempFolder();
        try
        {
            using (var sdk = new SdkWorld(server, Package, persistentFolder: data))
            {
                Start(sdk);
                var board = AdRewardBoard.Of(sdk.World)!;
                sdk.RunUntil(() => board.inited, "the reward board to be built");
                var list = board.GetAdRewardList();
                Assert.Equal(new[] { "a", "b" }, list.Select(r => r.appId));
                Assert.All(list, r => Assert.Equal(AdRewardBoard.APP_STATE_NOT_INTALL, r.state));
                // Unlike the link of a promotion unit, the board's link carries the source and
                // campaign as plain parameters, with "more" as the campaign.
                Assert.Equal("https://s.example/details?id=a&utm_source=com.cardelune.test&utm_campaign=more", list[0].url);
                board.SetRewardGot("a");
                // Refreshing after the reward checks that working out the states again does not
                // undo it.
                board.RefreshAllState();
            }

            // Disposed at the end of the try block, before finally deletes the folder it uses.
            using var next = new SdkWorld(server, Package, persistentFolder: data);
            Start(next);
            var again = AdRewardBoard.Of(next.World)!;
            next.RunUntil(() => again.inited, "the reward board to be built again");
            Assert.Equal(new[] { "b" }, again.GetAdRewardList().Select(r => r.appId));
            // A rewarded app leaves the visible list but stays in the saved one, which is how the
            // reward is remembered across starts.
            Assert.Equal(AdRewardBoard.APP_STATE_REWARED, again.adRewardSave!.Single(r => r.appId == "a").state);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task ACorruptStoredBoardStartsAFreshList()
    {
        await using var server = await Serve(Catalogue());
        using var sdk = new SdkWorld(server, Package);
        // Cut-off JSON has to be stored before Start, so that the board meets it when it loads.
        sdk.World.Store.SetString(AdRewardBoard.SAVE_KEY, "[{\"appId\": 7,");
        Start(sdk);
        var board = AdRewardBoard.Of(sdk.World)!;
        sdk.RunUntil(() => board.inited, "the reward board to be built");
        Assert.Equal(new[] { "a", "b" }, board.GetAdRewardList().Select(r => r.appId));
        Assert.Contains(sdk.SdkLines, l => l.StartsWith("[QuorviSDK]:AdRewardBoard load data exp: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Tells the app from the unit's link. The campaign added to a link has its equals signs
    /// escaped, so it cannot produce a false "id=c".
    /// </summary>
    private static string UnitApp(SelfAdUnit unit) => unit.url.Contains("id=c", StringComparison.Ordinal) ? "c" : "other";

    private static (SelfAdWrapper Own, List<AdEvent> Events) Own(SdkWorld sdk)
    {
        SdkStartup.Start(sdk.World);
        var root = new Node("SdkUI", sdk.World.Root);
        root.AddBehaviour<ScreenRoot>();
        var events = new List<AdEvent>();
        var own = new SelfAdWrapper(sdk.World);
        var config = RemoteValues.Config(sdk, new Dictionary<string, string> { ["ad_provider"] = "own=1", ["full_opts"] = "own_f=4" });
        own.Init(root, config, true, (_, e) => events.Add(e));
        // Read after Init, and the wait below needs it to be set by then.
        var ad = own.selfAd!;
        sdk.RunUntil(() => ad.Reads > 0 && !sdk.Downloader.isRunning, "the catalogue and its files");
        return (own, events);
    }

    private static SelfAd Start(SdkWorld sdk)
    {
        var ad = SelfAd.Of(sdk.World)!;
        ad.Init("", "", "");
        // Both conditions are needed: the queue can be idle before the catalogue has been asked
        // for, and a catalogue that has been read may still have files on their way.
        sdk.RunUntil(() => ad.Reads > 0 && !sdk.Downloader.isRunning, "the catalogue and its files");
        sdk.RunFor(0.2);
        return ad;
    }

    /// <summary>
    /// Publishes the catalogue and the pictures the tests count on; a_l1.png is named in the
    /// catalogue but not published. The caller owns the server and disposes it.
    /// </summary>
    private static async Task<LoopbackServer> Serve(string catalogue)
    {
        var server = await LoopbackServer.StartAsync();
        server.Put("/remote_config/conf/normal.conf", catalogue);
        foreach (var name in new[] { "a_icon.png", "b_icon.png", "c_icon.png", "any_icon.png", "neg_icon.png", "big_icon.png", "one_icon.png", "x_icon.png" }) server.Put("/remote_config/icon/" + name, Png);
        foreach (var name in new[] { "a_p1.png", "b_p1.png" }) server.Put("/remote_config/pic/" + name, Png);
        return server;
    }

    /// <summary>
    /// An icon entry is "file,weight,app id", where the last two may be left out as in
    /// any_icon.png. Doubled braces insert values and single ones are plain JSON. Text in extraApps
    /// follows the entry of app b directly, so it must begin with a comma.
    /// </summary>
    private static string Catalogue(string show = "true", string? icons = null, string url = "https://s.example/details?id=a", string extraApps = "") => $$"""
        {
          "show": "{{show}}",
          "icon": [ {{icons ?? "\"a_icon.png,2,a\", \"b_icon.png,1,b\", \"c_icon.png,5,c\", \"any_icon.png\""}} ],
          "app": [
            { "portrait_pic": ["a_p1.png,3"], "lanscape_pic": ["a_l1.png"], "url": "{{url}}", "priority": 5, "id": "a", "title": "A", "desc": "App A", "reward": 2 },
            { "portrait_pic": ["b_p1.png"], "url": "https://s.example/details?id=b", "priority": 1, "id": "b", "title": "B", "desc": "App B", "reward": 1 }
            {{extraApps}}
          ]
        }
        """;

    /// <summary>
    /// The random part of the name keeps tests from sharing a folder; the caller deletes it.
    /// </summary>
    private static string TempFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cardelune-selfad-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Encodes a real one-colour PNG, because the SDK drops downloads that are not complete
    /// pictures.
    /// </summary>
    private static byte[] Picture(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(0x2E, 0x7D, 0x4F));
        using var image = SKImage.FromBitmap(bitmap);
        using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }
}

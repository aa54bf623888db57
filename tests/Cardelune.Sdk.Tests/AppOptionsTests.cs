/*
 * Checks the SDK facade from the outside: most cases publish a CSV table on a loopback server,
 * start the SDK through Configured, then ask AdSdk or RateController what they made of it.
 * Configured returns once the loader has finished and adConfig is set, so those checks see loaded
 * options. Cases that need no table build a bare SdkWorld and meet the defaults. Dialog cases hang
 * their windows under the node that Root makes and run frames before reading window state.
 * Recorded links, SDK log lines and the key-value store show what a path did beyond its return
 * values.
 */
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

/// <summary>The facade's app options read from a remote table, and its services: redirect, store page, rating, quit.</summary>
public sealed class AppOptionsTests
{
    /// <summary>
    /// Rows follow this column order. The value column holds name=value pairs parted by semicolons,
    /// so a value with commas in it has to be quoted, as the timespan rows are.
    /// </summary>
    private const string Header = "key,type,value,segment,priority\n";
    private const string Package = "com.cardelune.test";
    /// <summary>
    /// The table's name is the package id, which is why Configured passes the same constant to
    /// SdkWorld.
    /// </summary>
    private const string TablePath = "/remote_config/" + Package + ".csv";

    /// <summary>
    /// An entry is a display name, the rows to append to the table, and a check to run on the
    /// loaded facade. Order matters in the notification rows: timespan counts if exe=1 is in force
    /// when it is reached, so "timespan=1;exe=1" keeps the default hours, "exe=1;timespan=1,x,2,3"
    /// gives 1, 2, 3, and "exe=1;exe=0;timespan=5,6" is back at the defaults.
    /// </summary>
    public static TheoryData<string, string, Action<AdSdk>> Options => new()
    {
        { "no app options: every default", "", s =>
            {
                // A configuration is loaded here, with just the provider row in it. The video
                // switch and the ip filter are on by default, the other switches off.
                Assert.False(s.IsForceRedirect());
                Assert.Equal(("", false, 1f, 0), (s.GetRedirectUrl(), s.IsSkipAd(), s.GetAdLoadingDuration(), s.GetRatePopTimes()));
                Assert.Equal((true, false, ""), (s.GetVideoSwitch(), s.GetAdAfterRated(), s.GetContactEmail()));
                Assert.Equal(AdSdk.DEFAULT_SHARE_URL, s.GetFbShareUrl());
                Assert.Equal(AdSdk.DEFAULT_NOTIFICATION_HOURS, s.GetNotificationContent());
                Assert.Equal((true, ""), (s.IsFilterIp(), s.GetCheckUrl()));
            }
        },
        { "unparsable numbers take their defaults", "app_opts,string,force_redirect=x;ad_loading=y;rate_pop=z;switch_menu=q;ad_after_rate=w,all,0\n", s =>
            {
                // Text that is no number counts as a missing option, not as zero: ad_loading=y
                // gives 1 second and switch_menu=q leaves the video switch on.
                Assert.Equal((false, 0), (s.IsForceRedirect(), s.GetRedirectType()));
                Assert.Equal((1f, 0), (s.GetAdLoadingDuration(), s.GetRatePopTimes()));
                Assert.Equal((true, false), (s.GetVideoSwitch(), s.GetAdAfterRated()));
            }
        },
        { "getters take the first match, the kept options the last", "app_opts,string,rate_pop=2;rate_pop=5;ad_loading=0;ad_loading=2;switch_menu=1;switch_menu=0;ad_after_rate=0;ad_after_rate=1;contact_email=a@x;contact_email=b@x,all,0\n", s =>
            {
                // With duplicates, rate_pop=2;rate_pop=5 gives 2, while
                // switch_menu=1;switch_menu=0 gives off. The 0 for ad_loading also shows that an
                // explicit zero is kept and not replaced by the default of 1.
                Assert.Equal((2, 0f), (s.GetRatePopTimes(), s.GetAdLoadingDuration()));
                Assert.Equal((false, true, "b@x"), (s.GetVideoSwitch(), s.GetAdAfterRated(), s.GetContactEmail()));
            }
        },
        { "a loading screen longer than the interstitial's chance is cut to 3 s", "app_opts,string,ad_loading=10,all,0\n", s => Assert.Equal(3f, s.GetAdLoadingDuration()) },
        { "the share address is the last one", "fb_share,string,url=https://a.example/1;url=https://a.example/2,all,0\n", s => Assert.Equal("https://a.example/2", s.GetFbShareUrl()) },
        { "a timespan before exe keeps the default hours", "notification,string,timespan=1;exe=1,all,0\n", s => Assert.Equal(AdSdk.DEFAULT_NOTIFICATION_HOURS, s.GetNotificationContent()) },
        { "exe before timespan replaces the hours, skipping what is not a number", "notification,string,\"exe=1;timespan=1,x,2,3\",all,0\n", s => Assert.Equal(new[] { 1, 2, 3 }, s.GetNotificationContent()) },
        { "a later exe=0 switches the list off again", "notification,string,\"exe=1;exe=0;timespan=5,6\",all,0\n", s => Assert.Equal(AdSdk.DEFAULT_NOTIFICATION_HOURS, s.GetNotificationContent()) },
        { "ip filter off and its check address", "ip_filter,string,exe=0;check=https://c.example/ip,all,0\n", s => Assert.Equal((false, "https://c.example/ip"), (s.IsFilterIp(), s.GetCheckUrl())) },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public async Task EachGetterReadsItsGroupWithItsRule(string _, string rows, Action<AdSdk> check)
    {
        // Declared before the world and so disposed after it, which keeps the server up for as
        // long as the SDK may still call it.
        await using var server = await LoopbackServer.StartAsync();
        using var sdk = Configured(server, rows);
        check(AdSdk.Of(sdk.World)!);
    }

    /// <summary>
    /// SdkStartup.Start is not called, so the getters have to answer with no table loaded at all.
    /// </summary>
    [Fact]
    public void WithoutAConfigurationEveryGetterAnswersItsDefault()
    {
        using var sdk = new SdkWorld();
        var s = AdSdk.Of(sdk.World)!;
        Assert.Equal((false, "", 1f, 0, false), (s.IsForceRedirect(), s.GetRedirectUrl(), s.GetAdLoadingDuration(), s.GetRatePopTimes(), s.IsSkipAd()));
        Assert.Equal(AdSdk.DEFAULT_NOTIFICATION_HOURS, s.GetNotificationContent());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("0.0.0-not-this", false)]
    [InlineData("", false)]
    public async Task SkipAdNamesOneVersionExactly(string? version, bool skipped)
    {
        await using var server = await LoopbackServer.StartAsync();
        // A null version leaves the whole row out, while an empty one writes the option with
        // nothing after the equals sign; neither may skip the providers.
        using var sdk = Configured(server, version == null ? "" : $"app_opts,string,skip_ad={version},all,0\n");
        var s = AdSdk.Of(sdk.World)!;
        Assert.Equal((skipped, skipped), (s.IsSkipAd(), s.ProvidersSkipped));
    }

    [Fact]
    public async Task TheRunningVersionInSkipAdStartsNoProviders()
    {
        await using var server = await LoopbackServer.StartAsync();
        // The row is built from the running version, so the match holds whatever version the build
        // carries.
        using var sdk = Configured(server, $"app_opts,string,skip_ad={AdSdk.AppVersion},all,0\n");
        var s = AdSdk.Of(sdk.World)!;
        // With an empty version the row would be the same as the blank skip_ad case above, which
        // expects no skipping.
        Assert.NotEmpty(AdSdk.AppVersion);
        Assert.True(s.IsSkipAd());
        Assert.True(s.ProvidersSkipped);
        Assert.Contains($"[QuorviSDK]:AdSdk Application.version = {AdSdk.AppVersion}, skip_ad version = {AdSdk.AppVersion}", sdk.SdkLines);
    }

    /// <summary>
    /// The first address is percent-encoded, which keeps its own equals sign out of the pair
    /// syntax, and has to be decoded before it is opened. A null means that the link handler must
    /// not be called.
    /// </summary>
    [Theory]
    [InlineData("https%3A%2F%2Fredirect.example%2Fgo%3Fa%3D1", "https://redirect.example/go?a=1")]
    [InlineData("http://redirect.example/", "http://redirect.example/")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("market://details?id=x", null)]
    [InlineData("go/somewhere", null)]
    public async Task TheForcedRedirectOpensOnlyAnAbsoluteWebAddressAndOnlyOnce(string address, string? opened)
    {
        await using var server = await LoopbackServer.StartAsync();
        var seen = new List<string>();
        using var sdk = Configured(server, $"app_opts,string,force_redirect=2;redirect_url={address},all,0\n", seen);
        var s = AdSdk.Of(sdk.World)!;

        // The type is read even when the address is refused, so a refused address is not mistaken
        // for a redirect that was switched off.
        Assert.Equal(2, s.GetRedirectType());
        // The configuration has already been loaded by now. Handing it over again must not open
        // the page a second time, so the list holds one address at most.
        s.OnConfigReady(s.adConfig!);
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, seen);
    }

    /// <summary>
    /// The package goes in as the id parameter, after "?" on a plain address and after "&amp;"
    /// where a query exists. Plain http is refused here, although the forced redirect accepts it.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("https://store.example/app", "https://store.example/app?id=com.cardelune.test")]
    [InlineData("https://store.example/app?ref=game", "https://store.example/app?ref=game&id=com.cardelune.test")]
    [InlineData("http://store.example/app", null)]
    public void TheStorePageIsTheConfiguredHttpsPageWithThePackage(string page, string? opened)
    {
        var seen = new List<string>();
        using var sdk = new SdkWorld(packageId: Package, settings: new Dictionary<string, string> { [SdkSettings.STORE_PAGE] = page });
        LinkOpener.Of(sdk.World).Handler = uri =>
        {
            seen.Add(uri.AbsoluteUri);
            return true;
        };

        AdSdk.Of(sdk.World)!.ShowRate();

        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, seen);
        if (opened == null) Assert.Contains("[QuorviSDK]:AdSdk ShowRate: this app is in no store (no store page is set)", sdk.SdkLines);
    }

    /// <summary>
    /// With rate_pop=3 the asks numbered 1, 2 and 4 are refused and number 3 is granted; 0 turns
    /// the prompt off.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false, false })]
    [InlineData(1, new[] { true, true, true, true })]
    [InlineData(3, new[] { false, false, true, false })]
    public async Task TheRatePromptComesAtEveryNthEligibleMoment(int ratePop, bool[] answers)
    {
        await using var server = await LoopbackServer.StartAsync();
        using var sdk = Configured(server, $"app_opts,string,rate_pop={ratePop},all,0\n");
        var sdkFacade = AdSdk.Of(sdk.World)!;
        // Both this flag and the delegate below make the moment eligible; an ask that is not
        // eligible would not be counted.
        sdkFacade.showSelfAd = true;
        sdkFacade.SelfAdMayShow = () => true;
        var rate = RateController.Of(sdk.World)!;

        // Select is lazy, so IsShowRate runs while the assertion walks the sequence. The count
        // below relies on one call for each expected answer, and refused asks count too.
        Assert.Equal(answers, answers.Select(_ => rate.IsShowRate()));
        Assert.Equal(answers.Length, rate.askedRateTime);
    }

    [Fact]
    public void WithoutTheOwnPromotionOrOnceRatedThePromptNeverComesAndNothingIsCounted()
    {
        using var sdk = new SdkWorld();
        var rate = RateController.Of(sdk.World)!;
        Assert.False(rate.IsShowRate());
        var s = AdSdk.Of(sdk.World)!;
        s.showSelfAd = true;
        s.SelfAdMayShow = () => true;
        // Set after the promotion is allowed, so that the second refusal comes from the rated flag
        // and not from the promotion.
        rate.SetIsRated(true);
        Assert.False(rate.IsShowRate());
        // Without a table rate_pop is 0, which would answer no in any case but would still count.
        // The untouched counter is what proves that the ask was turned away earlier.
        Assert.Equal(0, rate.askedRateTime);
        Assert.Contains("[QuorviSDK]:RateController not allow to rate or already rated!", sdk.SdkLines);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void ARatingMarksRatedAndOnlyAboveThreeStarsOpensTheStore(int stars, bool opened)
    {
        var seen = new List<string>();
        using var sdk = new SdkWorld(settings: new Dictionary<string, string> { [SdkSettings.STORE_PAGE] = "https://store.example/app" });
        LinkOpener.Of(sdk.World).Handler = uri =>
        {
            seen.Add(uri.AbsoluteUri);
            return true;
        };
        var rate = RateController.Of(sdk.World)!;

        rate.Rate(stars);

        Assert.True(rate.rated);
        Assert.Equal(opened, seen.Count == 1);
        // The flag is looked up in the stored text, so Rate has to save the record itself and not
        // just change it in memory.
        Assert.Contains("\"isRated\":true", sdk.World.Store.GetString(RateController.SAVE_KEY, ""));
    }

    /// <summary>
    /// The rows are a field of the wrong type, text that is no JSON, and a well-formed record whose
    /// count of -7 is out of range.
    /// </summary>
    [Theory]
    [InlineData("{\"askedRateTime\":\"x\"}")]
    [InlineData("not json")]
    [InlineData("{\"askedRateTime\":-7,\"isRated\":false}")]
    public void ADamagedRateRecordStartsOver(string stored)
    {
        using var sdk = new SdkWorld();
        // Stored before the controller is first asked for, so that the controller meets the
        // damaged text when it loads.
        sdk.World.Store.SetString(RateController.SAVE_KEY, stored);
        var rate = RateController.Of(sdk.World)!;
        Assert.Equal((0, false), (rate.askedRateTime, rate.rated));
    }

    [Fact]
    public void ThePromptRatesThePickedStarsAndAnyCloseCountsAsRated()
    {
        using var sdk = new SdkWorld();
        SdkStartup.Start(sdk.World);
        var root = Root(sdk);
        var tip = UIDialog.Create<UITipRate>(root, UITipRate.RESOURCE)!;
        tip.Show();
        sdk.RunFor(0.1);
        Assert.True(tip.Node.ActiveSelf);
        // No star has been picked at this point; closing alone marks the app as rated.
        tip.Close();
        sdk.RunFor(0.1);
        Assert.True(RateController.Of(sdk.World)!.rated);

        // Clears the mark left by the first half, otherwise the last assertion would pass without
        // the star doing anything.
        RateController.Of(sdk.World)!.SetIsRated(false);
        tip.Show();
        sdk.RunFor(0.1);
        // Stars are indexed from zero, so index 1 is logged as star = 2. Switching it on also
        // closes the window.
        tip.mStars[1].IsOn = true;
        sdk.RunFor(0.2);
        Assert.False(tip.Node.ActiveSelf);
        Assert.Contains("[QuorviSDK]:RateController Rate star = 2", sdk.SdkLines);
        Assert.True(RateController.Of(sdk.World)!.rated);
    }

    [Fact]
    public void ThePlainQuitWindowsExitQuitsAndItsCancelOnlyCloses()
    {
        using var sdk = new SdkWorld();
        SdkStartup.Start(sdk.World);
        var s = AdSdk.Of(sdk.World)!;
        s.InitWidgets(Root(sdk));
        var minimized = 0;
        sdk.World.Screen.MinimizeRequested += () => minimized++;

        s.ShowQuit();
        sdk.RunFor(0.1);
        var window = (UIQuitWindow)s.uiQuit!;
        Assert.True(window.Node.ActiveSelf);
        window.Close();
        sdk.RunFor(0.1);
        Assert.False(window.Node.ActiveSelf);
        Assert.False(sdk.World.IsQuitting);

        // Going to the back asks the screen to minimize, a path apart from quitting.
        s.SentToBack();
        Assert.Equal(1, minimized);

        s.ShowQuit();
        sdk.RunFor(0.1);
        // This is the window from the first ShowQuit, so the test also relies on it staying usable
        // after being closed and shown again.
        window.Exit();
        Assert.True(sdk.World.IsQuitting);
        Assert.True(sdk.World.IsPaused);
    }

    [Fact]
    public void WithTheGateClosedTheQuitFlowShowsThePlainWindowWithoutAskingThePromotion()
    {
        using var sdk = new SdkWorld();
        SdkStartup.Start(sdk.World);
        var s = AdSdk.Of(sdk.World)!;
        s.InitWidgets(Root(sdk));
        // The flag alone does not open the gate: no table is loaded here, whereas the next case
        // loads one and gets its promotion dialog.
        s.showSelfAd = true;
        var asked = 0;
        s.PromotionQuitDialog = () =>
        {
            // Counts the calls, because a null answer by itself would not show whether the
            // promotion had been asked.
            asked++;
            return null;
        };

        s.ShowQuit();

        Assert.Equal(0, asked);
        Assert.IsType<UIQuitWindow>(s.uiQuit);
    }

    [Fact]
    public async Task WithTheGateOpenAPromotionQuitDialogTakesThePlainWindowsPlace()
    {
        await using var server = await LoopbackServer.StartAsync();
        using var sdk = Configured(server, "");
        var s = AdSdk.Of(sdk.World)!;
        var root = Root(sdk);
        s.InitWidgets(root);
        s.showSelfAd = true;
        // The promotion is of the same type as the plain window, so the checks below go by
        // identity and by uiQuit staying null.
        var promotion = UIDialog.Create<UIQuitWindow>(root, UIQuitWindow.RESOURCE)!;
        s.PromotionQuitDialog = () => promotion;

        s.ShowQuit();

        Assert.Same(promotion, s.uiQuitDialog);
        Assert.Null(s.uiQuit);
    }

    private static Node Root(SdkWorld sdk)
    {
        var root = new Node("SdkUI", sdk.World.Root);
        root.AddBehaviour<ScreenRoot>();
        return root;
    }

    /// <summary>
    /// The order matters: the table is published before the SDK starts, and the link handler is set
    /// before Start so that a redirect opened during loading is recorded.
    /// </summary>
    private static SdkWorld Configured(LoopbackServer server, string rows, List<string>? opened = null)
    {
        // The provider row comes first, so the table has a data row even when the caller passes
        // none.
        server.Put(TablePath, Header + "ad_provider,string,admob=1,all,0\n" + rows);
        var sdk = new SdkWorld(server, Package);
        if (opened != null)
        {
            LinkOpener.Of(sdk.World).Handler = uri =>
            {
                opened.Add(uri.AbsoluteUri);
                return true;
            };
        }

        var startup = SdkStartup.Start(sdk.World)!;
        sdk.RunUntil(() => startup.ConfigLoader?.IsFinished == true, "the SDK's configuration to load");
        // A finished loader need not have succeeded. Stopping here keeps a failed load from
        // passing as a test of the defaults.
        Assert.NotNull(AdSdk.Of(sdk.World)!.adConfig);
        return sdk;
    }
}

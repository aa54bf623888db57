using Cardelune.daily;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.options;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>
/// The dialogs a player does not see at start are built the first time they are asked for: not
/// before, once, under the asked layout's root, in the place among its siblings a start-up build
/// gave them, and carried over a turn of the window like the others.
/// </summary>
public sealed class LateDialogTests
{
    /// <summary>The late dialogs, in the order the scene registers them.</summary>
    public static readonly string[] LateNames =
    {
        DialogNames.STATISTICS, DialogNames.DAILY, DialogNames.DAILY_INFO, DialogNames.SEVEN_DAY, DialogNames.DAILY_SCORES,
        DialogNames.OPTION, DialogNames.CARD_BACK, DialogNames.CARD_FRONT, DialogNames.BACKDROP, DialogNames.LANGUAGE,
    };

    /// <summary>The late prompts and the win screen: one each, shared by both layouts.</summary>
    public static readonly string[] SharedNames =
    {
        DialogNames.GAME_WIN, DialogNames.RATE, DialogNames.RATE_TIP, DialogNames.TIP_INVITE, DialogNames.MESSAGE_BOX_YN, DialogNames.MESSAGE_BOX_NY,
        DialogNames.QUIT, DialogNames.KEYS, DialogNames.NO_MOVES, DialogNames.DAILY_NOTICE, DialogNames.ALERT, DialogNames.FETCH_MAGIC_WAND,
        DialogNames.MAGIC_WAND_REWARD,
    };

    public static TheoryData<string> EachShared() => new(SharedNames);

    public static TheoryData<string, int> EachInEachLayout()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in LateNames)
        {
            data.Add(name, 0);
            data.Add(name, 1);
        }

        return data;
    }

    [Fact]
    public void OnlyTheQuitWindowIsBuiltThroughTheStartTheDealAndAnEscapeAtTheTable()
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.Host.Key("Escape");
        t.Host.Advance(0.5);
        var control = t.Control.uiControl;
        Assert.True(control.uiQuitWindow.IsShow());
        foreach (var name in LateNames.Concat(SharedNames).Where(n => n != DialogNames.QUIT))
        {
            Assert.Null(control.FindBuilt<Behaviour>(name, 0));
            Assert.Null(control.FindBuilt<Behaviour>(name, 1));
        }
    }

    [Theory]
    [MemberData(nameof(EachShared))]
    public void ASharedOneIsBuiltOnceForBothLayouts(string name)
    {
        using var t = new TableHarness();
        var control = t.Control.uiControl;
        var dialog = control.Find<Behaviour>(name, 1);
        Assert.NotNull(dialog);
        Assert.Same(dialog, control.FindBuilt<Behaviour>(name, 0));
        Assert.Same(dialog, control.Find<Behaviour>(name, 0));
        Assert.False(dialog!.Node.ActiveSelf);
    }

    /// <summary>The yes/no panels are not dialogs on the stack: the gate asks the screen controller for them.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AYesNoPanelBuiltOnFirstUseBlocksTheTable(bool noFirst)
    {
        using var t = new TableHarness();
        t.DealRandom();
        var control = t.Control.uiControl;
        Assert.False(control.AnythingOpen);
        t.Control.ShowNYMessageBox("?", _ => { }, noFirst);
        t.Host.Step();
        Assert.True(control.AnythingOpen);
    }

    [Theory]
    [MemberData(nameof(EachInEachLayout))]
    public void TheFirstAskBuildsItOnceUnderThatLayoutAndItBlocksTheTableWhenShown(string name, int layout)
    {
        using var t = new TableHarness();
        t.DealRandom();
        var control = t.Control.uiControl;
        var dialog = control.Get(name, layout);
        Assert.NotNull(dialog);
        Assert.Same(dialog, control.Get(name, layout));
        Assert.Same(dialog, control.FindBuilt<UIDialog>(name, layout));
        Assert.Null(control.FindBuilt<UIDialog>(name, 1 - layout));
        Assert.Same(control.uiBottom[layout].Node.Parent, dialog!.Node.Parent);
        Assert.False(dialog.IsShow());

        Assert.False(control.AnythingOpen);
        dialog.Show(false);
        t.Host.Advance(0.5);
        Assert.True(control.AnythingOpen);
        Assert.Same(dialog, control.Get(name, layout));
    }

    [Theory]
    [InlineData(DialogNames.DAILY, DialogNames.DAILY_INFO)]
    [InlineData(DialogNames.SEVEN_DAY, DialogNames.DAILY_SCORES)]
    [InlineData(DialogNames.OPTION, DialogNames.CARD_BACK)]
    [InlineData(DialogNames.OPTION, DialogNames.CARD_FRONT)]
    [InlineData(DialogNames.OPTION, DialogNames.BACKDROP)]
    [InlineData(DialogNames.OPTION, DialogNames.LANGUAGE)]
    public void AskingForADialogItsOwnerOpensGivesTheOwnersOne(string owner, string owned)
    {
        using var t = new TableHarness();
        var control = t.Control.uiControl;
        var second = control.Get(owned, 0)!;
        Assert.Same(second, OwnedBy(control.Get(owner, 0)!, owned));
    }

    [Fact]
    public void BuiltInAnyOrderTheyTakeTheirStartUpPlacesAmongTheirSiblings()
    {
        using var inOrder = new TableHarness();
        using var reversed = new TableHarness();
        foreach (var layout in new[] { 0, 1 })
        {
            foreach (var name in LateNames) inOrder.Control.uiControl.Get(name, layout);
            foreach (var name in LateNames.Reverse()) reversed.Control.uiControl.Get(name, layout);
        }

        foreach (var layout in new[] { 0, 1 })
        {
            var expected = Names(inOrder.Control.uiControl.uiBottom[layout].Node.Parent!);
            Assert.Equal(expected, Names(reversed.Control.uiControl.uiBottom[layout].Node.Parent!));
            // Each comes after the one registered before it, as it was built after it at start.
            var places = LateNames.Select(name => expected.IndexOf(Root(inOrder, name, layout))).ToList();
            Assert.Equal(places.Order(), places);
        }
    }

    /// <summary>A dialog and the one it opened itself (not through the screen controller), shown in portrait, go over to landscape together when the window turns, the landscape pair built then.</summary>
    [Theory]
    [InlineData(DialogNames.DAILY, DialogNames.DAILY_INFO)]
    [InlineData(DialogNames.SEVEN_DAY, DialogNames.DAILY_SCORES)]
    [InlineData(DialogNames.STATISTICS, null)]
    [InlineData(DialogNames.OPTION, null)]
    [InlineData(DialogNames.OPTION, DialogNames.CARD_BACK)]
    [InlineData(DialogNames.OPTION, DialogNames.LANGUAGE)]
    public void AnOpenOneIsCarriedOverATurnOfTheWindow(string owner, string? owned)
    {
        using var t = new TableHarness();
        t.Host.World.Screen.SetPixels(720, 1280);
        t.DealRandom();
        var control = t.Control.uiControl;
        var shown = owned ?? owner;
        var first = control.Get(owner, 0)!;
        first.Show(false);
        if (owned != null) OwnedBy(first, owned).Show(false);
        t.Host.Advance(0.5);
        Assert.Null(control.FindBuilt<UIDialog>(shown, 1));

        t.Host.World.Screen.SetPixels(1280, 720);
        t.Host.Advance(1);
        Assert.Equal(1, control.currentOrientation);
        Assert.True(control.FindBuilt<UIDialog>(shown, 1)!.IsShow());
        Assert.False(control.FindBuilt<UIDialog>(shown, 0)!.IsShow());
    }

    /// <summary>The dialog an owner opens by itself, not through the screen controller.</summary>
    private static UIDialog OwnedBy(UIDialog owner, string name) => name switch
    {
        DialogNames.DAILY_INFO => ((UIDaily)owner).uiDailyInfo,
        DialogNames.DAILY_SCORES => ((UIDaily3)owner).uiDaily2!,
        DialogNames.CARD_BACK => ((UIOption)owner).uiCardBack,
        DialogNames.CARD_FRONT => ((UIOption)owner).uiCardFront,
        DialogNames.BACKDROP => ((UIOption)owner).uiBackdrop,
        _ => ((UIOption)owner).uiLanguage,
    };

    private static List<string> Names(Node parent) => parent.Children.Select(c => c.Name).ToList();

    private static string Root(TableHarness t, string name, int layout) => t.Control.uiControl.FindBuilt<UIDialog>(name, layout)!.Node.Name;
}

using Cardelune.daily;
using Cardelune.screens;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.daily.UIDaily2;
using static Cardelune.Tests.Daily.SevenDayTests;

namespace Cardelune.Tests.Daily;

/// <summary>The daily top lists' two pages: a tab, a sideways drag or the keyboard turns from one to the other, and everything that names the page follows.</summary>
public sealed class TopListPagesTests
{
    // Drags across the lists in portrait (0) and landscape (1), from the middle of the lists, each
    // move in world units; the page in sight after the last.
    [Theory]
    [InlineData(0, "-200,0", Day7Page)]
    [InlineData(1, "-200,0", Day7Page)]
    [InlineData(0, "-200,0 -200,0", Day7Page)]
    [InlineData(1, "-200,0 200,0", TodayPage)]
    [InlineData(0, "200,0", TodayPage)]
    [InlineData(0, "-60,160", TodayPage)]
    [InlineData(1, "0,-150 -200,0", Day7Page)]
    public void ASidewaysDragTurnsToTheOtherListAndTheTabsFollow(int layout, string moves, int page)
    {
        using var t = new TableHarness(stored: RowWithDays1And3(), today: Today);
        if (layout == 1) t.Host.World.Screen.SetPixels(1280, 720);
        t.DealRandom();
        var scores = OpenScores(t);

        t.DragFromMiddle(scores.uiPager.Node, moves);

        AssertShows(scores, page);
    }

    [Fact]
    public void TabAndEnterReachEachListsTabAndTurnToIt()
    {
        using var t = new TableHarness(stored: RowWithDays1And3(), today: Today);
        t.DealRandom();
        var scores = OpenScores(t);
        var focus = t.Host.World.Root.FindChild("Screens")!.GetBehaviour<ButtonFocus>()!;

        foreach (var page in new[] { Day7Page, TodayPage })
        {
            var tab = scores.uiTabToggle[page];
            for (var i = 0; i < 20 && focus.Focused != tab; i++) t.Host.Key("Tab");
            Assert.Same(tab, focus.Focused);
            t.Host.Key("Enter");
            t.Host.Advance(0.5);
            AssertShows(scores, page);
        }
    }

    // How the keyboard's hold of the row ends: the next key (Enter, Tab, an arrow) or a pointer move.
    [Theory]
    [InlineData("Enter")]
    [InlineData("Tab")]
    [InlineData("Left")]
    [InlineData("move")]
    public void EnterOnTheRowHoldsTodaysTipUntilTheNextKeyOrPointerMove(string end)
    {
        using var t = new TableHarness(stored: RowWithDays1And3(), today: Today);
        t.DealRandom();
        var scores = OpenScores(t);
        var focus = t.Host.World.Root.FindChild("Screens")!.GetBehaviour<ButtonFocus>()!;

        for (var i = 0; i < 20 && focus.Target != scores.uiTipBGGo; i++) t.Host.Key("Tab");
        Assert.Same(scores.uiTipBGGo, focus.Target);
        Assert.False(scores.uiTodayTipGo.ActiveSelf);
        t.Host.Key("Enter");
        t.Host.Advance(0.5);
        Assert.True(scores.uiTodayTipGo.ActiveSelf, "today's tip while the row is held by the keyboard");

        if (end == "move") t.Host.Move(new System.Numerics.Vector2(5, 5));
        else t.Host.Key(end);
        t.Host.Step();
        Assert.False(scores.uiTodayTipGo.ActiveSelf, $"today's tip after {end}");
        Assert.False(scores.uiTipBGGo.IsHeld);
    }

    /// <summary>The page in sight, centred in the window and alone drawn, every row on it showing; its tab on and highlighted, its dot marked.</summary>
    private static void AssertShows(UIDaily2 scores, int page)
    {
        var pager = scores.uiPager;
        bool[] Only(int i) => new[] { i == TodayPage, i == Day7Page };

        Assert.Equal(page, pager.currentPageIndex);
        Assert.Equal(Only(page), scores.uiTabToggle.Select(tab => tab.IsOn));
        Assert.Equal(Only(page), scores.uiTabToggle.Select(tab => tab.Node.FindChild("On")!.ActiveSelf));
        Assert.Equal(Only(page), pager.toggles.Select(dot => dot.Children[0].ActiveSelf));
        Assert.Equal(Only(page), new[] { scores.todayGo.ActiveSelf, scores.day7Go.ActiveSelf });
        var shown = page == TodayPage ? scores.todayGo : scores.day7Go;
        Assert.Equal(pager.Node.WorldPosition.X, shown.WorldPosition.X, 0.5f);
        var rows = page == TodayPage ? scores.todayItemList : scores.day7ItemList;
        Assert.All(rows, row => Assert.True(row.Node.ActiveInHierarchy));
        Assert.Equal(page == TodayPage ? "--" : "700", rows[0].uiScore.Text);
    }
}

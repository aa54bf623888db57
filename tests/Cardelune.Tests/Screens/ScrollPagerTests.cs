/*
 * Builds a complete pager in a headless host and checks how its parts stay in step as pages turn.
 * Pager makes the outer horizontal row, whose pages are vertical lists of their own, and the tests
 * then drag, release, wheel or call the pager and step the host until the glide is over. Row,
 * Shown and Marks read the outcome back as an offset or a string of ones and zeros. ListWithARow
 * sets up the opposite nesting, a horizontal row inside a vertical list, for the tests on handing
 * drags over. xUnit makes a new instance, and so a new host, for each case.
 */
using System.Numerics;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>
/// The pager of vertical pages driven through the headless host: the axis a drag takes on its first
/// move, the page a release turns to, the glide's steps, titles and dots following the page,
/// automatic paging on the world's clock, and a row handing vertical drags to the list it sits in.
/// </summary>
public sealed class ScrollPagerTests : IDisposable
{
    private const float PageWidth = 600;
    private const float ViewHeight = 400;
    /// <summary>
    /// Ten items at a stride of 110 make each page's list 1100 long, 700 more than its window, so
    /// there is room to scroll vertically.
    /// </summary>
    private const int Items = 10;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // Four pages of 600 × 400 (gaps 0) in a 600-wide window, each with ten items 100 tall and 10 apart,
    // a title per page and a row of dots whose marks are their first children.
    private UIScrollRectController Pager(int pages = 4, float pageWidth = PageWidth, float viewWidth = PageWidth)
    {
        var view = new Node("Pager", host.World.Root) { Size = new Vector2(viewWidth, ViewHeight) }.AddBehaviour<ScrollView>();
        var titles = new Node("Titles", host.World.Root);
        var dots = new Node("Dots", host.World.Root) { Size = new Vector2(200, 20), LocalPosition = new Vector3(0, -300, 0) };
        var pager = view.Node.AddBehaviour<UIScrollRectController>();
        pager.containVerticalMove = true;
        pager.verticalItemHeight = 100;
        pager.VerticalitemSpacing = 10;
        pager.togglesLayout = dots;
        // The pager calls this once for each page it needs; the page must be placed under the
        // view's content and carry its own ScrollView, which the pager scrolls for vertical drags.
        pager.pageSample = i =>
        {
            var page = new Node("Page" + i, view.Content) { Size = new Vector2(pageWidth, ViewHeight) };
            var list = page.AddBehaviour<ScrollView>();
            list.ContentLength = Items * 110;
            for (var j = 0; j < Items; j++)
            {
                var item = new Node("Item" + j, list.Content) { Size = new Vector2(pageWidth, 100), LocalPosition = new Vector3(0, -(50 + j * 110), 0) };
                _ = new Node("Content", item);
            }

            return page;
        };
        pager.titleSample = i => new Node("Title" + i, titles);
        pager.toggleSample = i =>
        {
            var dot = new Node("Dot" + i, dots) { Size = new Vector2(20, 20) };
            _ = new Node("Mark", dot);
            return dot;
        };
        // The three factories above have to be set before the pages are asked for, since the pager
        // builds pages, titles and dots with them.
        pager.SetMaxPageNum(pages);
        host.Step();
        return pager;
    }

    private static ScrollView Row(UIScrollRectController pager) => pager.mScrollRect!;

    private static string Shown(IEnumerable<Node> nodes) => string.Concat(nodes.Select(n => n.ActiveSelf ? "1" : "0"));

    /// <summary>
    /// A dot counts as marked when both it and its first child are on, so a dot switched off with
    /// its page reads as 0 even if its mark was left on.
    /// </summary>
    private static string Marks(UIScrollRectController pager) => string.Concat(pager.toggles.Select(t => t.ActiveSelf && t.Children[0].ActiveSelf ? "1" : "0"));

    // Each path starts in the window's middle; the axis is chosen on the first move that counts as a drag.
    public static TheoryData<string, Vector2[], int, bool> Drags => new()
    {
        { "left", new[] { new Vector2(-40, 0), new Vector2(-200, 0) }, 1, false },
        { "right on the first page", new[] { new Vector2(40, 0), new Vector2(200, 0) }, 0, false },
        { "up", new[] { new Vector2(0, 40), new Vector2(0, 200) }, 0, true },
        { "mostly up, a little left", new[] { new Vector2(-30, 40), new Vector2(-150, 200) }, 0, true },
        { "mostly left, a little up", new[] { new Vector2(-40, 30), new Vector2(-200, 150) }, 1, false },
        { "up first, then far left", new[] { new Vector2(0, 40), new Vector2(-300, 60) }, 0, true },
        { "left first, then far up", new[] { new Vector2(-40, 0), new Vector2(-60, 300) }, 1, false },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void ADragTakesTheAxisOfItsFirstMoveAndOnlySidewaysTurnsThePage(string what, Vector2[] path, int page, bool scrolledPage)
    {
        var pager = Pager();
        // Even a short sideways move turns the page: in the last path the pointer ends 60 left, a
        // tenth of a page, and 300 up, yet page 1 is expected because the axis was fixed by the
        // first move.
        host.Press(Vector2.Zero);
        foreach (var p in path) host.Move(p);
        Assert.True(pager.isReady, what);
        // While the button is held, DragView is the view that receives the drag: the page's own
        // list for a vertical one, the outer row for a sideways one.
        Assert.Same(scrolledPage ? pager.pages[0].GetBehaviour<ScrollView>() : Row(pager), pager.DragView);
        host.Release(path[^1]);
        host.Advance(1);

        Assert.Equal(page, pager.currentPageIndex);
        Assert.Equal(page * PageWidth, Row(pager).Offset, 0.01f);
        var pageScroll = pager.pages[0].GetBehaviour<ScrollView>()!.Offset;
        // The view that was not chosen must not have moved at all, so a sideways drag leaves the
        // page's scroll at exactly 0.
        Assert.True(scrolledPage ? pageScroll > 0 : pageScroll == 0, $"{what}: the first page is scrolled to {pageScroll}");
        Assert.False(pager.isReady);
    }

    [Fact]
    public void AReleaseTurnsOnePageAtMostAndNeverPastTheEnds()
    {
        var pager = Pager();
        // Jumps without a glide, so the drag below starts from a row already at rest on the last
        // page.
        pager.LocateTargetHorizontalItem(3, playAnim: false);
        host.Drag(Vector2.Zero, new Vector2(-250, 0));
        host.Advance(1);
        Assert.Equal(3, pager.currentPageIndex);
        Assert.Equal(3 * PageWidth, Row(pager).Offset, 0.01f);

        // Nearly half a page to the right goes back by one, from 3 to 2.
        host.Drag(Vector2.Zero, new Vector2(280, 0));
        host.Advance(1);
        Assert.Equal(2, pager.currentPageIndex);
        Assert.Equal(2 * PageWidth, Row(pager).Offset, 0.01f);
    }

    [Fact]
    public void APagerSwitchedOffMidDragGoesBackToItsPageAndTurnsNoneLater()
    {
        var pager = Pager();
        host.Press(Vector2.Zero);
        host.Move(new Vector2(-100, 0));
        host.Move(new Vector2(-200, 0));
        // Switching off ends the drag without a release. The pager has to drop it here, because
        // the release that follows arrives while it is inactive and must not turn a page once it
        // is back on.
        pager.Node.SetActive(false);
        host.Release(new Vector2(-200, 0));
        pager.Node.SetActive(true);
        host.Advance(1);
        Assert.Equal(0, pager.currentPageIndex);
        Assert.Equal(0, Row(pager).Offset);
        Assert.False(pager.isReady);
    }

    [Fact]
    public void TheTurnGlidesInTenEvenStepsTwoAFrameAndTitlesAndDotsFollowAtOnce()
    {
        var pager = Pager();
        Assert.Equal("1000", Shown(pager.titles));
        Assert.Equal("1000", Marks(pager));

        host.Press(Vector2.Zero);
        host.Move(new Vector2(-100, 0));
        host.Move(new Vector2(-200, 0));
        var from = Row(pager).Offset;
        // While held, the row follows the pointer one to one, so 200 to the left is an offset of
        // 200.
        Assert.Equal(200, from, 0.01f);
        host.Release(new Vector2(-200, 0));
        // Titles and dots change in the release itself, before any frame has run and while the row
        // is still at 200.
        Assert.Equal("0100", Shown(pager.titles));
        Assert.Equal("0100", Marks(pager));

        var seen = new List<float> { Row(pager).Offset };
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(Row(pager).Offset);
        }

        // The remaining 400 is split into ten steps of 40 and each frame takes two: 280, 360, 440,
        // 520, 600.
        var expected = Enumerable.Range(1, 5).Select(k => from + 2 * k * (PageWidth - from) / 10).ToArray();
        Assert.Equal(expected, seen.Where(o => o != from).Distinct().ToArray());
        // Four offsets lie strictly between start and end. Counting them without Distinct shows
        // that each was seen for one frame only, and the arrival makes five.
        Assert.Equal(5, seen.Count(o => o != from && o != PageWidth) + 1);
    }

    [Fact]
    public void AutomaticPagingTurnsEveryPeriodOnTheWorldsClockAndTurnsBackAtTheEnds()
    {
        var pager = Pager(pages: 3);
        pager.StartAutoScroll(2);
        var pages = new List<int>();
        host.Advance(1.9);
        Assert.Equal(0, pager.currentPageIndex);
        for (var i = 0; i < 6; i++)
        {
            // The first advance takes the clock from 1.9 to 2.1 seconds, just past the first turn.
            // Steps of a full period then sample shortly after each following turn.
            host.Advance(i == 0 ? 0.2 : 2);
            pages.Add(pager.currentPageIndex);
        }

        // At the last page the direction flips, so after 2 comes 1 and not a wrap to 0; the same
        // happens at the first page.
        Assert.Equal(new[] { 1, 2, 1, 0, 1, 2 }, pages);
        // Waiting for the next turn must not count as activity, or a world with automatic paging
        // would never be at rest.
        Assert.DoesNotContain(WorldActivity.Of(host.World), b => b.Contains("AutoPaging"));

        pager.StopAutoScroll();
        // Five seconds would be enough for two more turns, so staying on page 2 shows that the
        // timer is gone.
        host.Advance(5);
        Assert.Equal(2, pager.currentPageIndex);
    }

    [Fact]
    public void ADragHoldsTheAutomaticPagingWhichStartsItsPeriodAgainOnRelease()
    {
        var pager = Pager(pages: 3);
        pager.StartAutoScroll(2);
        host.Advance(1.5);
        // The drag is vertical so that it turns no page itself. Had the period run on, a turn
        // would come half a second later; instead 1.5 seconds pass without one, and it comes
        // within 2.1 seconds of the release.
        host.Drag(Vector2.Zero, new Vector2(0, 120));
        host.Advance(1.5);
        Assert.Equal(0, pager.currentPageIndex);
        host.Advance(0.6);
        Assert.Equal(1, pager.currentPageIndex);
    }

    [Fact]
    public void OnlyTheItemsInThePagesWindowShowTheirContent()
    {
        // 400 / 110 → 3, plus 2: five items from the first in sight.
        var pager = Pager();
        Assert.Equal(5, pager.canShowVerticalItemNum);
        var items = pager.pages[0].GetBehaviour<ScrollView>()!.Content.Children;
        string Contents() => Shown(items.Select(i => i.Children[0]));
        Assert.Equal("1111100000", Contents());

        pager.LocateTargetVerticalItem(3);
        host.Advance(0.5);
        // Item 3 starts at 3 × 110 = 330, and the five items from there, 3 to 7, show their
        // content.
        Assert.Equal(330, pager.CurrentPageView!.Offset, 0.01f);
        Assert.Equal("0001111100", Contents());

        pager.LocateTargetVerticalItem(20, playAnim: false);
        // Item 20 does not exist; the scroll stops at 1100 − 400 = 700. 700 / 110 gives 6 as the
        // first in sight, and of the five places from there only items 6 to 9 exist.
        Assert.Equal(Items * 110 - ViewHeight, pager.CurrentPageView!.Offset, 0.01f);
        Assert.Equal("0000001111", Contents());
    }

    [Fact]
    public void PagesAddedAndRemovedKeepTheRowTitlesAndDotsInStep()
    {
        var pager = Pager(pages: 2);
        Assert.Equal(2 * PageWidth, Row(pager).ContentLength);
        pager.AddPage();
        Assert.Equal(3, pager.pageNum);
        Assert.Equal(3 * PageWidth, Row(pager).ContentLength);
        // Page centres, each half a page past the page's start: 300 + i × 600.
        Assert.Equal(new[] { 300f, 900f, 1500f }, pager.pages.Select(p => p.LocalPosition.X));
        Assert.Equal("111", Shown(pager.toggles));

        var second = pager.pages[1];
        pager.RemovePage(second);
        Assert.Equal(2, pager.pageNum);
        // The removed page is not destroyed: it moves to the end of the list and is switched off,
        // so pages can hold more entries than pageNum. Its dot is kept and switched off as well.
        Assert.Same(second, pager.pages[^1]);
        Assert.False(second.ActiveSelf);
        Assert.Equal("110", Shown(pager.toggles));
        // The index is held to the pages in use, so 5 becomes 1 and the removed page cannot be
        // reached.
        pager.LocateTargetHorizontalItem(5, playAnim: false);
        Assert.Equal(1, pager.currentPageIndex);
        host.Advance(0.5);
        Assert.False(second.ActiveSelf, "a removed page stays off when scrolled into the window");
    }

    [Fact]
    public void PagesOfNoWidthInAWindowOfNoWidthStayFinite()
    {
        var pager = Pager(pageWidth: 0, viewWidth: 0);
        // With no width to divide by, nothing counts as fitting and just the two extra pages
        // remain.
        Assert.Equal(2, pager.canShowHorizontalPageNum);
        pager.LocateTargetHorizontalItem(2);
        host.Drag(Vector2.Zero, new Vector2(-100, 0));
        host.Advance(1);
        // A division by the zero page width would show up here as NaN or infinity, which would
        // then spread into positions.
        Assert.True(float.IsFinite(Row(pager).Offset));
        Assert.InRange(pager.currentPageIndex, 0, 3);
    }

    // A list 600 × 400 following the pointer; its first row (600 × 100 at the top) is a horizontal list.
    private (ScrollView List, ScrollView Row) ListWithARow(bool handOn)
    {
        var list = new Node("List", host.World.Root) { Size = new Vector2(600, 400) }.AddBehaviour<ScrollView>();
        list.ContentLength = 2000;
        var vertical = list.Node.AddBehaviour<VerticalScrollControl>();
        vertical.ItemLength = 100;
        // The row's centre is 50 below the list's top, which lies at y 200, so in the world it
        // sits at y 150.
        var row = new Node("Row", list.Content) { Size = new Vector2(600, 100), LocalPosition = new Vector3(0, -50, 0) }.AddBehaviour<ScrollView>();
        row.ContentLength = 2000;
        var horizontal = row.Node.AddBehaviour<HorizontalScrollControl>();
        horizontal.ItemLength = 100;
        // Without this link the row keeps a vertical drag to itself and neither view moves, which
        // the cases with handOn false rely on.
        if (handOn) horizontal.verticalScroll = vertical;
        for (var i = 1; i < 20; i++) _ = new Node("Item" + i, list.Content) { Size = new Vector2(600, 100), LocalPosition = new Vector3(0, -(50 + i * 100), 0) };
        host.Step();
        return (list, row);
    }

    /// <summary>
    /// The columns are handOn, startY, dx, dy, then how far the list and the row move. A drag of
    /// (−40, 150) is mostly vertical, so the list takes all 150 and the row none of the 40. With
    /// startY −150 the press lands below the row, where the list takes vertical drags itself and
    /// ignores sideways ones.
    /// </summary>
    [Theory]
    [InlineData(true, 0, -150, 0, 0, 150)]
    [InlineData(true, 0, 0, 150, 150, 0)]
    [InlineData(true, 0, -40, 150, 150, 0)]
    [InlineData(false, 0, 0, 150, 0, 0)]
    [InlineData(false, 0, -150, 0, 0, 150)]
    [InlineData(true, -150, 0, 150, 150, 0)]
    [InlineData(true, -150, -150, 0, 0, 0)]
    public void ARowHandsVerticalDragsToItsListAndKeepsSidewaysOnes(bool handOn, float startY, float dx, float dy, float listMoved, float rowMoved)
    {
        // Row centre at y 150 (the list's top is at 200); startY is measured from the row's centre.
        var (list, row) = ListWithARow(handOn);
        var from = new Vector2(0, 150 + startY);
        host.Press(from);
        // A third of the way comes first, because the axis is settled on the first move that
        // counts as a drag.
        host.Move(from + new Vector2(dx, dy) / 3);
        host.Move(from + new Vector2(dx, dy));
        Assert.Equal(listMoved, list.Offset, 0.5f);
        Assert.Equal(rowMoved, row.Offset, 0.5f);
        host.Release(from + new Vector2(dx, dy));
    }

    [Fact]
    public void AVerticalDragHandedOnGlidesOnAfterRelease()
    {
        var (list, _) = ListWithARow(handOn: true);
        host.Press(new Vector2(0, 150));
        // Several moves in a row give the list a speed to measure; the release then happens at the
        // last point, 310, so the list must glide on by that speed alone.
        for (var i = 1; i <= 4; i++) host.Move(new Vector2(0, 150 + i * 40));
        host.Release(new Vector2(0, 310));
        var atRelease = list.Offset;
        Assert.True(list.Velocity > 0, $"speed at release {list.Velocity}");
        host.Advance(0.2);
        Assert.True(list.Offset > atRelease, $"{list.Offset} after release at {atRelease}");
    }

    [Fact]
    public void TheWheelScrollsOnlyThePageInSightWhoseItemsFollowAndNeverTurnsThePage()
    {
        var pager = Pager();
        void Wheel(float notches)
        {
            // The pointer is put in the middle of the window, over the page in sight, since the
            // wheel acts on what lies under it.
            host.World.Input.PointerMove(Vector2.Zero);
            host.World.Input.Wheel(notches);
            host.Step();
        }

        Wheel(-2);
        Assert.Equal((0, 0f, 2 * ScrollView.WheelStep), (pager.currentPageIndex, Row(pager).Offset, pager.CurrentPageView!.Offset));
        // Items 2 to 6 are on, so two notches scroll past two strides of 110 and the items were
        // updated without any drag.
        Assert.Equal("0011111000", Shown(pager.CurrentPageView.Content.Children.Select(i => i.Children[0])));

        pager.LocateTargetHorizontalItem(1, playAnim: false);
        host.Step();
        Wheel(-1);
        Assert.Equal(ScrollView.WheelStep, pager.CurrentPageView!.Offset);
        // The first page, now out of the window, keeps the two notches it had; the third went to
        // page 1 alone.
        Assert.Equal(2 * ScrollView.WheelStep, pager.pages[0].GetBehaviour<ScrollView>()!.Offset);
        Assert.Equal(1, pager.currentPageIndex);
    }
}

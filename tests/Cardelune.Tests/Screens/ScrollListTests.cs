/*
 * Checks the scroll lists on two levels. The theories call PagerMath directly with plain numbers,
 * including zero and negative lengths, while the other tests build node trees under the root of a
 * shared HeadlessHost and drive them with drags, taps, wheel turns and clock steps. The host is
 * made afresh for each test, since xUnit creates a new instance of the class per case, and Dispose
 * ends it. Behaviours do their work as the host steps, so a test advances the host before it reads
 * offsets, visibility or pool counts.
 */
using System.Numerics;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>The scroll lists' rules: page offsets and centring, item offsets and sight, the dot row, the snap pager and the effect pool; zero lengths stay finite.</summary>
public sealed class ScrollListTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The count is the whole number of strides that fit, plus two: 500 / (100 + 10) gives 4, so 6.
    /// A length of zero or less counts as nothing fitting and leaves the two extra, as does a
    /// window of 0.
    /// </summary>
    [Theory]
    [InlineData(500, 100, 10, 6)]
    [InlineData(500, 0, 0, 2)]
    [InlineData(500, -10, 5, 2)]
    [InlineData(0, 100, 10, 2)]
    public void AWindowShowsWhatFitsPlusOneEitherSide(float view, float length, float spacing, int count) =>
        Assert.Equal(count, PagerMath.VisibleCount(view, length, spacing));

    // Four pages of 400 with gaps of 20 and margins of 30 in a window of 500: the row is 1720 wide.
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(1, 0, 420 - 20f)]
    [InlineData(2, 0, 840 - 20f)]
    [InlineData(3, 0, 1220f)]
    [InlineData(9, 0, 1220f)]
    [InlineData(-4, 0, 0f)]
    [InlineData(2, 1, 420 - 20f)]
    public void APageIsScrolledToAndCentredUnlessFirstOrLast(int index, int space, float offset) =>
        Assert.Equal(offset, PagerMath.PageOffset(index, space, 4, 400, 20, 30, 500));

    [Fact]
    public void ZeroSizedPagesAndNoPagesStayFinite()
    {
        // With no pages there is nothing to scroll to, so a request for page 2 still answers 0.
        Assert.Equal(0, PagerMath.PageOffset(2, 0, 0, 400, 20, 30, 500));
        Assert.True(float.IsFinite(PagerMath.PageOffset(2, 0, 4, 0, 0, 0, 0)));
        // An item length of zero or less would make the stride useless as a divisor; the result is
        // then a fixed 4, whatever the scroll of 1000 would suggest.
        Assert.Equal(4, PagerMath.FirstVisibleItem(1000, 0, 0));
        Assert.Equal(4, PagerMath.FirstVisibleItem(1000, -5, 0));
        Assert.Empty(PagerMath.PagePositions(0));
        // An empty position list gives page 0 and no turn instead of an index outside the array.
        Assert.Equal((0, 0), PagerMath.SnapAfterDrag(Array.Empty<float>(), 0, 0.5f));
    }

    /// <summary>
    /// The offset is (index − space) × 110, held to the overhang of 1000 − 400 = 600. Item 3 gives
    /// 330, or 220 with one item of space kept before it, and item 20 would give 2200 but stops at
    /// 600.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(3, 0, 330f)]
    [InlineData(3, 1, 220f)]
    [InlineData(20, 0, 600f)]
    public void AnItemIsScrolledToAtMostThePagesOverhang(int index, int space, float offset) =>
        Assert.Equal(offset, PagerMath.ItemOffset(index, space, 100, 10, 1000, 400));

    /// <summary>
    /// The scroll is divided by the stride of 110 and rounded down, so 109 still belongs to item 0
    /// and 110 starts item 1. A list pulled past its start has a negative scroll and stays at item
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(109, 0)]
    [InlineData(110, 1)]
    [InlineData(-50, 0)]
    public void TheFirstItemInSightFollowsThePagesScroll(float pageY, int first) =>
        Assert.Equal(first, PagerMath.FirstVisibleItem(pageY, 100, 10));

    /// <summary>
    /// Two margins of 51 leave 98 units for three dots and two of 85 leave 30 for one, so each
    /// further dot takes 34, more than its own size of 20. By that measure two dots need 64, and
    /// (101 − 64) / 2 = 18.5 is cut to 18.
    /// </summary>
    [Theory]
    [InlineData(200, 3, 20, 51)]
    [InlineData(200, 1, 20, 85)]
    [InlineData(101, 2, 20, 18)]
    public void TheDotRowIsCentredInWholeUnits(float row, int dots, float dot, int margin) =>
        Assert.Equal(margin, PagerMath.DotRowMargin(row, dots, dot));

    /// <summary>
    /// Read the position as the item's centre: at −50 its right edge just touches 0, and at 280 its
    /// left edge just touches 230. Touching a limit counts as out of sight, one unit further in
    /// counts as visible.
    /// </summary>
    [Theory]
    [InlineData(-49, 100, true)]
    [InlineData(-50, 100, false)]
    [InlineData(279, 100, true)]
    [InlineData(280, 100, false)]
    public void AnItemIsInSightStrictlyInsideTheWindow(float position, float width, bool inside) =>
        Assert.Equal(inside, PagerMath.InsideHorizontally(position, width, 10, 3));

    [Fact]
    public void FourPagesSitAtThirdsAndASnapNeedsOnePercentOfAPage()
    {
        // Positions are fractions of the scrollable distance, i / (count − 1), so neighbouring
        // pages of four lie a third apart.
        var positions = PagerMath.PagePositions(4);
        Assert.Equal(new[] { 0f, 1 / 3f, 2 / 3f, 1f }, positions);
        var third = 1 / 3f;
        // The arguments are the position at the start of the drag and at its end; the result is
        // the target page and the direction turned. Half a percent of a page falls back to page 1,
        // while 1.1 percent turns on to page 2.
        Assert.Equal((1, 0), PagerMath.SnapAfterDrag(positions, third, third + 0.005f * third));
        Assert.Equal((2, 1), PagerMath.SnapAfterDrag(positions, third, third + 0.011f * third));
        Assert.Equal((0, -1), PagerMath.SnapAfterDrag(positions, third, third - 0.2f));
        // Pulling on past the last page keeps page 3 but still reports direction 1, so a direction
        // other than 0 does not prove that the page changed.
        Assert.Equal((3, 1), PagerMath.SnapAfterDrag(positions, 1f, 1f + 0.2f));
        // A single page would make count − 1 zero, so its position is 0 by rule, not by division.
        Assert.Equal(new[] { 0f }, PagerMath.PagePositions(1));
    }

    [Fact]
    public void ADragTurnsTheSnapPagerOnePageAndItGlidesThere()
    {
        var view = new Node("Pages", host.World.Root) { Size = new Vector2(600, 400) }.AddBehaviour<ScrollView>();
        view.Vertical = false;
        view.ContentLength = 4 * 600;
        // Positions are centres, hence the 300 for the first page of 600.
        for (var i = 0; i < 4; i++) _ = new Node("Page" + i, view.Content) { Size = new Vector2(600, 400), LocalPosition = new Vector3(300 + i * 600, 0, 0) };
        var pager = view.Node.AddBehaviour<ScrollPage>();
        var turns = new List<string>();
        pager.mNextPageCallback = () => turns.Add("next");
        pager.mLastPageCallback = () => turns.Add("last");
        // The pager collects its pages from the content as the world runs, so they have to exist,
        // and some time has to pass, before the count is read.
        host.Advance(0.2);
        Assert.Equal(4, pager.pages.Count);

        // A pull of about 140 to the left is far over one percent of a page, so the pager turns
        // once and glides to 1 × 600.
        host.Drag(new Vector2(100, 0), new Vector2(-40, 0));
        host.Advance(2);
        Assert.Equal(1, pager.CurrentPage);
        Assert.Equal(new[] { "next" }, turns);
        Assert.Equal(600, view.Offset, 0.5f);

        // This call moves from page 1 to 2 and returns true. The request for page 99 is then held
        // to the last page, 3, from where NextPage has nowhere to go and returns false; the glide
        // ends at 3 × 600 = 1800.
        Assert.True(pager.NextPage());
        pager.SetCurrentPage(99);
        Assert.False(pager.NextPage());
        host.Advance(2);
        Assert.Equal(1800, view.Offset, 0.5f);
    }

    [Fact]
    public void AnEffectGoesBackToThePoolAfterThreeSeconds()
    {
        var pool = WidgetPool.Of(host.World);
        // Init fills the pool up front with the given factory, so InitialCount effects are waiting
        // before the first is asked for.
        pool.Init(parent => new Node("EfToColor", parent));
        Assert.Equal(WidgetPool.InitialCount, pool.Pooled);

        var effect = pool.PopEffect();
        Assert.True(effect.ActiveSelf);
        Assert.Equal(WidgetPool.InitialCount - 1, pool.Pooled);
        // Nobody hands the effect back: the pool takes it in by the world's clock. The two
        // advances stop 0.1 seconds before and 0.1 seconds after its life ends.
        host.Advance(WidgetPool.LifeSeconds - 0.1);
        Assert.True(effect.ActiveSelf);
        host.Advance(0.2);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(WidgetPool.InitialCount, pool.Pooled);

        // Asking for two more than the pool holds must make new effects, not lend one twice, so
        // all of them are distinct and none is left waiting.
        var all = Enumerable.Range(0, WidgetPool.InitialCount + 2).Select(_ => pool.PopEffect()).ToList();
        Assert.Equal(WidgetPool.InitialCount + 2, all.Distinct().Count());
        Assert.Equal(0, pool.Pooled);
    }

    [Fact]
    public void AWidgetGivenBackWaitsThreeSecondsForItsItemThenServesAnyoneAndTheOldestIsLentBeforeOneIsMade()
    {
        // This pool is built directly and has nothing in stock, so MadeCount later shows exactly
        // how many widgets the takes below needed.
        var pool = new WidgetPool(host.World, parent => new Node("Row", parent));
        var a = new Node("A", host.World.Root);
        var b = new Node("B", host.World.Root);
        var c = new Node("C", host.World.Root);
        var wa = pool.Take(a);
        var wb = pool.Take(b);
        Assert.Same(wa, a.Children[0]);
        // Taking again for an item that already holds a widget returns that same widget, so a
        // repeated call cannot pile up children.
        Assert.Same(wa, pool.Take(a));
        // A returned widget is switched off but stays reserved for its item, which gets it back
        // and switched on if it asks in time.
        pool.Return(a);
        Assert.False(wa.ActiveSelf);
        Assert.Same(wa, pool.Take(a));
        Assert.True(wa.ActiveSelf);

        pool.Return(a);
        pool.Return(b);
        host.Advance(WidgetPool.LifeSeconds - 0.1);
        // After 2.9 seconds both widgets are still reserved, so neither counts as pooled.
        Assert.Equal(0, pool.Pooled);
        // Taking it back in time ends b's wait. When the clock passes three seconds, a's widget
        // alone becomes free.
        Assert.Same(wb, pool.Take(b));
        host.Advance(0.2);
        Assert.Equal(1, pool.Pooled);
        Assert.Same(wa, pool.Take(c));
        Assert.Same(c, wa.Parent);
        // Once the widget has gone to c, the old claim of a must be gone too, or two items would
        // share one node.
        Assert.False(pool.Holds(a));

        pool.Return(b);
        pool.Return(c);
        var d = new Node("D", host.World.Root);
        // Both widgets are still within their wait and none is free, so the pool lends the one
        // returned first, b's, before it makes another. The next take gets the other one, and the
        // count of made widgets stays at 2.
        Assert.Same(wb, pool.Take(d));
        Assert.Same(wa, pool.Take(a));
        Assert.Equal(2, pool.MadeCount);
        // Now every widget is in use, so this take has to make the third.
        Assert.NotSame(wa, pool.Take(new Node("E", host.World.Root)));
        Assert.Equal(3, pool.MadeCount);
    }

    [Fact]
    public void AVerticalListShowsOnlyTheItemsInItsWindowTwoAFrameAndAgainAfterAScroll()
    {
        // A window of 300 over items 100 tall with gaps of 10: 300 / 110 → 2, plus 2 = 4 items in sight.
        var view = new Node("List", host.World.Root) { Size = new Vector2(400, 300) }.AddBehaviour<ScrollView>();
        // Set to the wrong axis on purpose, to show that the control corrects it.
        view.Vertical = false;
        view.ContentLength = 20 * 110;
        var items = new List<Node>();
        for (var i = 0; i < 20; i++)
        {
            // The centre of item i lies at 50 + i × 110 below the content's top, so its top edge
            // is at i × 110.
            var item = new Node("Item" + i, view.Content) { Size = new Vector2(400, 100), LocalPosition = new Vector3(0, -(50 + i * 110), 0) };
            _ = new Node("Content", item);
            items.Add(item);
        }

        var list = view.Node.AddBehaviour<VerticalScrollControl>();
        list.ItemLength = 100;
        list.ItemSpacing = 10;
        host.Step();
        Assert.True(view.Vertical, "the control locks the view to its axis");
        Assert.Equal(4, list.VisibleCount);
        string Shown() => string.Concat(items.Select(i => i.Children[0].ActiveSelf ? "1" : "0"));

        host.Step(2);
        // Three steps at two items each have settled items 0 to 5: four on, two off. The other 14
        // have not been visited and still show the content they were made with.
        Assert.Equal("111100" + new string('1', 14), Shown());
        // Twenty items at two a frame need ten frames, which these steps cover.
        host.Step(10);
        Assert.Equal("1111" + new string('0', 16), Shown());

        // 550 / 110 = 5, so items 5 to 8 come into sight and the first four must be switched off
        // again.
        view.ScrollTo(550);
        host.Step(12);
        Assert.Equal("00000" + "1111" + new string('0', 11), Shown());
    }

    [Fact]
    public void ItemsThatComeIntoSightDuringALongDragShowTheirContentAtOnce()
    {
        var view = new Node("List", host.World.Root) { Size = new Vector2(400, 300) }.AddBehaviour<ScrollView>();
        view.ContentLength = 30 * 110;
        for (var i = 0; i < 30; i++) _ = new Node("Content", new Node("Item" + i, view.Content) { Size = new Vector2(400, 100), LocalPosition = new Vector3(0, -(50 + i * 110), 0) });
        var list = view.Node.AddBehaviour<VerticalScrollControl>();
        list.ItemLength = 100;
        list.ItemSpacing = 10;
        // Thirty items at two a frame take fifteen frames; twenty make sure that the far items
        // have lost their content before the drag begins.
        host.Step(20);
        Assert.False(view.Content.Children[10].Children[0].ActiveSelf);

        host.Press(new Vector2(0, -100));
        for (var frame = 1; frame <= 40; frame++)
        {
            // Sixty units per move is over half an item, so new items keep coming into sight. An
            // item that is active while its content is off would be seen as a blank, which is
            // checked after each move.
            host.Move(new Vector2(0, -100 + frame * 60));
            var blank = view.Content.Children.Where(item => item.ActiveSelf && !item.Children[0].ActiveSelf).Select(item => item.Name);
            Assert.True(!blank.Any(), $"frame {frame} at {view.Offset}: on screen without content: {string.Join(", ", blank)}");
        }

        host.Release(new Vector2(0, 2300));
        Assert.True(view.Offset > 1500);
    }

    [Fact]
    public void APartOfAnItemScrolledOutOfTheWindowTakesNoTap()
    {
        // The window spans y −150 … 150; scrolled by 50, the first item (100 tall) straddles its top edge.
        var view = new Node("List", host.World.Root) { Size = new Vector2(400, 300) }.AddBehaviour<ScrollView>();
        view.ContentLength = 10 * 100;
        var taps = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            var button = new Node("Item" + i, view.Content) { Size = new Vector2(400, 100), LocalPosition = new Vector3(0, -(50 + i * 100), 0) }.AddBehaviour<Button>();
            var name = button.Node.Name;
            button.Clicked += () => taps.Add(name);
        }

        view.ScrollTo(50);
        host.Step();
        // Item 0 now spans y 100 to 200. A tap at 170 hits its rectangle but lies above the
        // window, while one at 130 lies inside both and is the single tap recorded.
        host.Tap(new Vector2(0, 170));
        host.Tap(new Vector2(0, 130));
        host.Step(30);
        Assert.Equal(new[] { "Item0" }, taps);
    }

    [Fact]
    public void AListGlidingOnOrSpringingBackKeepsTheWorldFromRest()
    {
        var view = new Node("List", host.World.Root) { Size = new Vector2(400, 300) }.AddBehaviour<ScrollView>();
        view.ContentLength = 3000;
        host.Step();
        Assert.Empty(WorldActivity.Of(host.World));

        host.Press(new Vector2(0, -100));
        for (var i = 1; i <= 4; i++) host.Move(new Vector2(0, -100 + i * 40));
        // A list held still under the pointer is not activity; it becomes so on release, when it
        // has speed of its own.
        Assert.Empty(WorldActivity.Of(host.World));
        host.Release(new Vector2(0, 60));
        Assert.Equal(new[] { "ScrollView on \"List\"" }, WorldActivity.Of(host.World));
        host.StepUntil(() => WorldActivity.Of(host.World).Count == 0, "the glide to end");
        Assert.Equal(0, view.Velocity);

        // From the very top, a pull of 120 downwards drags the offset below 0, which starts the
        // spring back instead of a glide.
        view.ScrollTo(0);
        host.Press(new Vector2(0, 0));
        host.Move(new Vector2(0, -120));
        host.Release(new Vector2(0, -120));
        Assert.True(view.Offset < 0);
        Assert.NotEmpty(WorldActivity.Of(host.World));
        host.StepUntil(() => WorldActivity.Of(host.World).Count == 0, "the spring back to end");
        // The spring must end on exactly 0, not merely near it.
        Assert.Equal(0, view.Offset);
    }

    // A list 400 × 300 (y −150 … 150) of 1000 whose first item (y 50 … 150) is a row, sideways or up and down; the pointer at y, then the wheel turned;
    // covered: a shade that takes presses lies over both, as a dialog's does.
    [Theory]
    [InlineData(0, -1, true, ScrollView.WheelStep, 0)]
    [InlineData(0, -2, true, 2 * ScrollView.WheelStep, 0)]
    [InlineData(0, -20, true, 700, 0)]
    [InlineData(0, 1, true, 0, 0)]
    [InlineData(100, -1, true, ScrollView.WheelStep, 0)]
    [InlineData(400, -1, true, 0, 0)]
    [InlineData(100, -1, false, 0, ScrollView.WheelStep)]
    [InlineData(0, -1, false, ScrollView.WheelStep, 0)]
    [InlineData(0, -1, true, 0, 0, true)]
    [InlineData(100, -1, false, 0, 0, true)]
    public void TheWheelScrollsTheInnermostVerticalListUnderThePointer(float y, float notches, bool rowSideways, float listMoved, float rowMoved, bool covered = false)
    {
        // At y 0 the pointer is below the row, at 100 it is over it and at 400 it is outside the
        // window. A sideways row passes the wheel to the list around it; a vertical one keeps it.
        // Twenty notches stop at the end, 1000 − 300 = 700.
        var view = new Node("List", host.World.Root) { Size = new Vector2(400, 300) }.AddBehaviour<ScrollView>();
        view.ContentLength = 1000;
        var row = new Node("Row", view.Content) { Size = new Vector2(400, 100), LocalPosition = new Vector3(0, -50, 0) }.AddBehaviour<ScrollView>();
        row.Vertical = !rowSideways;
        row.ContentLength = 2000;
        if (covered) _ = new Node("Shade", host.World.Root) { Size = new Vector2(2000, 2000), BlocksPointer = true };
        host.Step();
        // The wheel event carries no position, so the pointer has to be placed first.
        host.World.Input.PointerMove(new Vector2(0, y));
        host.World.Input.Wheel(notches);
        host.Step();
        Assert.Equal((listMoved, rowMoved), (view.Offset, row.Offset));
    }
}

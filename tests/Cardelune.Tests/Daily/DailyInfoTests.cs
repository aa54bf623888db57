/*
 * Turns the pages of the daily help by drags and button taps and checks the page number, the
 * pager's offset and which page is active. xUnit builds a new instance for each case, so the
 * constructor opens the help anew from the calendar and each case begins on page 0. Act performs
 * one named step and waits for the pager to land, because the offset and the active pages are
 * compared only at rest.
 */
using System.Numerics;
using Cardelune.daily;
using Cardelune.Engine.Hosting;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Daily;

/// <summary>The daily challenge's help pages on their pager: sideways drags, drags mixed with the buttons, one page in sight at rest, and the help opening on its first page again.</summary>
public sealed class DailyInfoTests : IDisposable
{
    private readonly TableHarness t = new();
    private readonly UIDailyInfo info;

    public DailyInfoTests()
    {
        t.DealRandom();
        t.Host.Tap(t.Control.uiControl.bottom.uiRankBtn.Node);
        t.Settle();
        var calendar = (UIDaily)t.Control.uiControl.Get(DialogNames.DAILY)!;
        t.Host.Tap(calendar.uiInfoButton.Node);
        t.Settle();
        info = calendar.uiDailyInfo;
        Assert.True(info.IsShow());
        AtRest();
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Settling alone may leave the pager gliding, so frames are stepped until the world reports no
    /// activity.
    /// </summary>
    private void AtRest()
    {
        t.Settle();
        t.Host.StepUntil(() => WorldActivity.Of(t.Host.World).Count == 0, "the pager to land on its page");
    }

    private Vector2 PagerCentre => new(info.uiPager.Node.WorldPosition.X, info.uiPager.Node.WorldPosition.Y);

    private void Act(string step)
    {
        switch (step)
        {
            case "next": t.Host.Tap(info.uiNextBtn.Node); break;
            case "previous": t.Host.Tap(info.uiPrevBtn.Node); break;
            case "continue": t.Host.Tap(info.uiContinueBtn.Node); break;
            // Dragging 200 units leftwards goes one page forward; the opposite drag goes one back.
            case "swipe left": t.Host.Drag(PagerCentre + new Vector2(100, 0), PagerCentre + new Vector2(-100, 0)); break;
            case "swipe right": t.Host.Drag(PagerCentre + new Vector2(-100, 0), PagerCentre + new Vector2(100, 0)); break;
            default: throw new ArgumentException(step);
        }

        AtRest();
    }

    // The buttons alone are covered with the calendar; here drags, and drags mixed with buttons.
    [Theory]
    [InlineData("swipe left", 1)]
    [InlineData("swipe left swipe left swipe left", 2)]
    [InlineData("swipe right", 0)]
    [InlineData("previous swipe right", 1)]
    [InlineData("swipe left next", 2)]
    public void ThePagesTurnAndExactlyTheOneShownIsInSight(string steps, int page)
    {
        // Steps are split at spaces, so the space inside a swipe is hidden first and put back
        // afterwards: "swipe left next" gives "swipe left" and "next". From page 0 the previous
        // button wraps to page 2, whereas a swipe right stays on 0, which is why "previous swipe
        // right" ends on 1.
        foreach (var step in steps.Replace("swipe ", "swipe_").Split(' ')) Act(step.Replace('_', ' '));
        Assert.Equal(page, info.page);
        Assert.Equal($"{page + 1} / 3", info.uiPageNumber.Text);
        Assert.Equal(page * (UIDailyInfo.PageWidth + UIDailyInfo.PageGap), info.uiPager.rect!.Offset, 0.01f);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == page), info.pages.Select(p => p.ActiveSelf));
        Assert.True(info.IsShow());
    }

    [Fact]
    public void ContinueOnTheLastPageClosesAndTheHelpOpensAgainOnTheFirst()
    {
        // Wraps from the first page to the last, where continue closes the help instead of turning
        // a page.
        Act("previous");
        Act("continue");
        Assert.False(info.IsShow());
        // The offset is back at 0 while the help is still closed, before it is shown again.
        Assert.Equal(0, info.uiPager.rect!.Offset);

        info.Show(true);
        AtRest();
        Assert.Equal("1 / 3", info.uiPageNumber.Text);
        Assert.True(info.pages[0].ActiveSelf);
    }
}

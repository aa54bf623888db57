using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.UI;

namespace Cardelune.ui;

/// <summary>The pager's pages, their titles and dots, and its automatic paging.</summary>
public sealed partial class UIScrollRectController
{
    public readonly List<Node> pages = new();
    public readonly List<Node> titles = new();
    public readonly List<Node> toggles = new();
    public int pageNum;

    /// <summary>Makes page i under <see cref="horizontalScrollArea"/> (a node with a vertical <see cref="ScrollView"/> when pages scroll).</summary>
    public Func<int, Node>? pageSample;

    /// <summary>Makes the title of page i; none: the pager has no titles.</summary>
    public Func<int, Node>? titleSample;

    /// <summary>Makes the dot of page i under <see cref="togglesLayout"/>, its mark as first child; none: no dots.</summary>
    public Func<int, Node>? toggleSample;

    /// <summary>The row the dots sit in.</summary>
    public Node? togglesLayout;

    public bool autoScroll;
    public float autoScrollTime;
    public bool autoScrollOrder = true;

    private Routine? paging;

    public bool hasTitle => titleSample != null;

    public bool hasToggle => toggleSample != null && togglesLayout != null;

    /// <summary>Makes pages (with titles and dots) up to <paramref name="num"/>, places them side by side and shows them all.</summary>
    public void SetMaxPageNum(int num)
    {
        if (pageSample == null || horizontalScrollArea == null) return;
        num = Math.Max(0, num);
        while (pages.Count < num) pages.Add(pageSample(pages.Count));
        if (hasTitle) while (titles.Count < num) titles.Add(titleSample!(titles.Count));
        if (hasToggle) while (toggles.Count < num) toggles.Add(toggleSample!(toggles.Count));
        PlacePages();
        SetPageNum(num);
    }

    /// <summary>Shows the first <paramref name="num"/> pages and hides the rest; the row, dots and items follow.</summary>
    public void SetPageNum(int num)
    {
        if (mScrollRect == null) return;
        pageNum = Math.Clamp(num, 0, pages.Count);
        for (var i = 0; i < pages.Count; i++) mScrollRect.SetChildActive(pages[i], i < pageNum);

        mScrollRect.ContentLength = PagerMath.ContentWidth(pageNum, PageWidth, pageSpace, eageSpace);
        currentPageIndex = Math.Clamp(currentPageIndex, 0, Math.Max(0, pageNum - 1));
        LayoutToggles(pageNum);
        RefreshTitlesAndToggles();
        if (containVerticalMove) RefreshItemVisibility();
    }

    /// <summary>Makes a page (with its title and dot) at <paramref name="index"/> (the end when out of range) and shows one page more.</summary>
    public void AddPage(int index = int.MaxValue)
    {
        if (pageSample == null) return;
        index = Math.Clamp(index, 0, pageNum);
        pages.Insert(index, pageSample(index));
        if (hasTitle) titles.Insert(Math.Min(index, titles.Count), titleSample!(index));
        if (hasToggle) toggles.Add(toggleSample!(toggles.Count));
        PlacePages();
        SetPageNum(pageNum + 1);
    }

    /// <summary>Hides a page, moves it (and its title) behind the others and shows one page fewer.</summary>
    public void RemovePage(Node page)
    {
        var index = pages.IndexOf(page);
        if (index < 0 || index >= pageNum) return;
        pages.RemoveAt(index);
        pages.Add(page);
        if (index < titles.Count)
        {
            var title = titles[index];
            titles.RemoveAt(index);
            titles.Add(title);
        }

        mScrollRect?.SetChildActive(page, false);
        PlacePages();
        SetPageNum(pageNum - 1);
    }

    /// <summary>Shows only the current page's title and, of the first <see cref="pageNum"/> dots, the mark of the current one.</summary>
    public void RefreshTitlesAndToggles()
    {
        for (var i = 0; i < titles.Count; i++) titles[i].SetActive(i == currentPageIndex && i < pageNum);
        for (var i = 0; i < toggles.Count; i++)
        {
            toggles[i].SetActive(i < pageNum);
            if (toggles[i].Children.Count > 0) toggles[i].Children[0].SetActive(i == currentPageIndex);
        }
    }

    /// <summary>Pages forward every <paramref name="time"/> seconds, turning back at either end.</summary>
    public void StartAutoScroll(float time)
    {
        autoScroll = true;
        autoScrollTime = time;
        autoScrollOrder = true;
        StopRoutine(paging);
        paging = StartRoutine(AutoPaging()).InBackground();
    }

    public void StopAutoScroll()
    {
        autoScroll = false;
        StopRoutine(paging);
        paging = null;
    }

    private IEnumerator<object?> AutoPaging()
    {
        while (autoScroll)
        {
            // A time of zero or less would page every frame; one frame is the shortest wait.
            if (autoScrollTime > 0) yield return Wait.Seconds(autoScrollTime);
            else yield return null;
            if (pageNum <= 1 || mScrollRect == null) continue;
            if (autoScrollOrder && currentPageIndex >= pageNum - 1) autoScrollOrder = false;
            else if (!autoScrollOrder && currentPageIndex <= 0) autoScrollOrder = true;
            mScrollRect.Deceleration = 0;
            LocateTargetHorizontalItem(currentPageIndex + (autoScrollOrder ? 1 : -1), 0, true, true);
        }
    }

    /// <summary>Page i's left edge sits at the margin plus i pitches (a node's place is its centre).</summary>
    private void PlacePages()
    {
        var width = PageWidth;
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            page.LocalPosition = new Vector3(eageSpace + i * (width + pageSpace) + width / 2, 0, page.LocalPosition.Z);
            if (page.GetBehaviour<ScrollView>() is { } view) view.FollowsPointer = false;
        }
    }

    /// <summary>Dots 0 … n − 1 in a row centred with whole-unit margins, each cell 1.5 dots wide with 0.2 of a dot between.</summary>
    private void LayoutToggles(int n)
    {
        if (togglesLayout == null || toggles.Count == 0) return;
        var dot = toggles[0].Size.X;
        var left = -togglesLayout.Size.X / 2 + PagerMath.DotRowMargin(togglesLayout.Size.X, n, dot);
        for (var i = 0; i < toggles.Count; i++)
        {
            var toggle = toggles[i];
            toggle.LocalPosition = new Vector3(left + i * 1.7f * dot + 0.75f * dot, toggle.LocalPosition.Y, toggle.LocalPosition.Z);
        }
    }
}

using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace Cardelune.ui;

/// <summary>
/// A page-snapping horizontal scroller over a <see cref="ScrollView"/> whose content holds one
/// child per page: after a drag it turns one page on or back (1 % of a page is enough) and glides
/// there; <see cref="SetCurrentPage"/> and <see cref="NextPage"/> turn it from code. Positions are
/// 0 … 1 across the content.
/// </summary>
/// <example>
/// <code>
/// var view = parent.Child("Pages", 600, 400).AddBehaviour&lt;ScrollView&gt;();
/// view.Vertical = false;
/// view.ContentLength = 3 * 600;                       // three pages side by side
/// var pager = view.Node.AddBehaviour&lt;ScrollPage&gt;();
/// pager.mNextPageCallback = () => Log("next");
/// </code>
/// </example>
public sealed class ScrollPage : Behaviour, IAnimated
{
    public ScrollView? rect;
    public readonly List<float> pages = new();
    public Node[] ui_Toggle = Array.Empty<Node>();
    public float smooting = 8;
    public float targethorizontal;
    public float delay = 0.1f;
    public Action? mLastPageCallback;
    public Action? mNextPageCallback;

    private bool isDrag;
    private double startime;

    /// <summary>Where the content is, 0 at the first page and 1 at the last (0 while it does not scroll).</summary>
    public float Position => rect is { MaxOffset: > 0 } r ? r.Offset / r.MaxOffset : 0;

    public int CurrentPage => Math.Max(0, pages.IndexOf(targethorizontal));

    /// <summary>Gliding towards the page it aims at.</summary>
    public bool IsAnimating => !isDrag && pages.Count > 0 && rect is { MaxOffset: > 0 } r && MathF.Abs(targethorizontal * r.MaxOffset - r.Offset) > 0;

    protected override void Start()
    {
        rect ??= Node.GetBehaviour<ScrollView>();
        rect?.ScrollTo(0);
        targethorizontal = 0;
        startime = World.Time;
    }

    public override void Update()
    {
        if (rect == null || World.Time - startime < delay) return;
        RefreshPages();
        var dragging = rect.IsDragging;
        if (isDrag && !dragging) OnEndDrag();
        isDrag = dragging;
        if (isDrag || pages.Count == 0) return;
        var k = Math.Clamp(World.DeltaTime * smooting, 0f, 1f);
        var position = Math.Clamp(Position + (targethorizontal - Position) * k, 0f, 1f);
        // The glide only nears its page; within half a unit it lands, so a pager at rest stops redrawing.
        if (MathF.Abs(targethorizontal - position) * rect.MaxOffset < 0.5f) position = targethorizontal;
        rect.ScrollTo(position * rect.MaxOffset);
    }

    /// <summary>Aims at a page (at most the last).</summary>
    public void SetCurrentPage(int index)
    {
        if (pages.Count == 0) return;
        targethorizontal = pages[Math.Clamp(index, 0, pages.Count - 1)];
        UpdateTogglesState();
    }

    /// <summary>Moves to a page (at most the last) at once, without gliding.</summary>
    public void JumpToPage(int index)
    {
        SetCurrentPage(index);
        if (rect != null) rect.ScrollTo(targethorizontal * rect.MaxOffset);
    }

    /// <summary>Aims at the next page; false on the last.</summary>
    public bool NextPage()
    {
        var index = CurrentPage;
        if (index >= pages.Count - 1) return false;
        SetCurrentPage(index + 1);
        return true;
    }

    /// <summary>Shows only the dot of the page aimed at.</summary>
    public void UpdateTogglesState()
    {
        for (var i = 0; i < ui_Toggle.Length; i++) ui_Toggle[i].SetActive(i == CurrentPage);
    }

    /// <summary>Counts the pages the layout has switched on; when that changed, lays the positions out again and settles.</summary>
    private void RefreshPages()
    {
        var content = rect!.Content;
        var count = content.Children.Count(c => c.ActiveSelf || rect.IsCulled(c));
        if (count == 0 || count == pages.Count) return;
        pages.Clear();
        pages.AddRange(PagerMath.PagePositions(count));
        OnEndDrag();
    }

    private void OnEndDrag()
    {
        if (pages.Count == 0) return;
        var (page, turn) = PagerMath.SnapAfterDrag(pages, targethorizontal, Position);
        if (turn > 0) mNextPageCallback?.Invoke();
        else if (turn < 0) mLastPageCallback?.Invoke();
        targethorizontal = pages[page];
        UpdateTogglesState();
    }
}

using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.UI;

namespace Cardelune.ui;

/// <summary>
/// A horizontal pager of pages that each scroll vertically, with a title and a dot per page and
/// optional automatic paging. It sits on the node of a horizontal <see cref="ScrollView"/> whose
/// content holds the pages side by side; every page carries a vertical <see cref="ScrollView"/> of
/// its items. Neither view follows the pointer itself: the pager watches a drag and, on its first
/// move, hands it to the row of pages (mostly sideways) or to the current page (mostly up or
/// down). A sideways release turns one page and glides there in a few steps, two a frame.
/// Pages, titles and dots are made by the layout's makers (<see cref="pageSample"/> and the
/// others), each given the index to make and returning the node it put in place.
/// </summary>
/// <example>
/// <code>
/// var view = parent.Child("Pager", 600, 800).AddBehaviour&lt;ScrollView&gt;();
/// view.Vertical = false;
/// var pager = view.Node.AddBehaviour&lt;UIScrollRectController&gt;();
/// pager.containVerticalMove = true;
/// pager.verticalItemHeight = 90;
/// pager.pageSample = i => MakePage(view.Content, i);      // a 600 × 800 node with a vertical ScrollView
/// pager.toggleSample = i => MakeDot(dots, i);
/// pager.togglesLayout = dots;
/// pager.SetMaxPageNum(3);
/// pager.StartAutoScroll(5);
/// </code>
/// </example>
public sealed partial class UIScrollRectController : Behaviour
{
    public bool containVerticalMove;
    public bool horizontalMovePage = true;
    public float pageSpace;
    public float eageSpace;
    public ScrollView? mScrollRect;
    public float decelerationRate = 0.168f;
    public float verticalItemHeight;
    public float VerticalitemSpacing;
    public int currentPageIndex;

    /// <summary>Raised with the new page when the pager turns to another page (a drag, a call, the automatic paging).</summary>
    public event Action<int>? PageChanged;

    private AxisDrag? drag;
    private Routine? moving;
    private float passOffset = float.NaN;
    private int passPage = -1;

    /// <summary>The window the pages are seen through: the horizontal view's node.</summary>
    public Node? viewPort => mScrollRect?.Node;

    /// <summary>The content that holds the pages side by side.</summary>
    public Node? horizontalScrollArea => mScrollRect?.Content;

    /// <summary>Items a page shows at once, plus one either side.</summary>
    public int canShowVerticalItemNum => PagerMath.VisibleCount(viewPort?.Size.Y ?? 0, verticalItemHeight, VerticalitemSpacing);

    /// <summary>Pages the window shows at once, plus one either side.</summary>
    public int canShowHorizontalPageNum => PagerMath.VisibleCount(viewPort?.Size.X ?? 0, PageWidth);

    /// <summary>Whether the drag under way has chosen its axis.</summary>
    public bool isReady => drag?.IsReady ?? false;

    /// <summary>The view the drag under way was handed to (null before its first move).</summary>
    public ScrollView? DragView => drag?.View;

    private float PageWidth => pages.Count > 0 ? pages[0].Size.X : 0;

    /// <summary>The vertical view of the page shown, if it has one.</summary>
    public ScrollView? CurrentPageView => currentPageIndex >= 0 && currentPageIndex < pages.Count ? pages[currentPageIndex].GetBehaviour<ScrollView>() : null;

    /// <summary>
    /// A pager of pages that scroll up and down, on a new clipped horizontal view of
    /// <paramref name="size"/> under <paramref name="parent"/>, its pages <paramref name="space"/> apart.
    /// </summary>
    public static UIScrollRectController Create(Node parent, string name, Vector2 size, float space)
    {
        var view = parent.Child(name, size.X, size.Y).AddBehaviour<ScrollView>();
        view.Vertical = false;
        var pager = view.Node.AddBehaviour<UIScrollRectController>();
        pager.containVerticalMove = true;
        pager.pageSpace = space;
        return pager;
    }

    /// <summary>A page the size of the window, in the row of pages: a vertical list <paramref name="length"/> long (for <see cref="pageSample"/>).</summary>
    public ScrollView NewPage(string name, float length)
    {
        var window = viewPort!.Size;
        var list = horizontalScrollArea!.Child(name, window.X, window.Y).AddBehaviour<ScrollView>();
        list.ContentLength = length;
        return list;
    }

    protected override void Awake()
    {
        mScrollRect ??= Node.GetBehaviour<ScrollView>();
        if (mScrollRect == null) return;
        mScrollRect.Vertical = false;
        mScrollRect.FollowsPointer = false;
        drag = new AxisDrag(Node, ViewFor) { Began = OnBeginDrag, Ended = OnEndDrag };
    }

    public override void Update() => drag?.Update(World.Input);

    /// <summary>Switched off mid-drag (its window closed), the row goes back to its page and the drag is forgotten.</summary>
    protected override void OnDisable()
    {
        if (drag is { IsReady: true } d && d.View == mScrollRect) LocateTargetHorizontalItem(currentPageIndex, playAnim: false);
        drag?.Reset();
    }

    public override void LateUpdate()
    {
        if (!containVerticalMove || CurrentPageView is not { } view) return;
        if (view.Offset == passOffset && currentPageIndex == passPage) return;
        passOffset = view.Offset;
        passPage = currentPageIndex;
        RefreshItemVisibility();
    }

    /// <summary>
    /// Scrolls the row to page <paramref name="index"/> (clamped to the pages), or
    /// <paramref name="space"/> pages before it, centring a middle page; animated or at once.
    /// </summary>
    public void LocateTargetHorizontalItem(int index, int space = 0, bool playAnim = true, bool longer = false)
    {
        if (mScrollRect == null || pageNum <= 0) return;
        index = Math.Clamp(index, 0, pageNum - 1);
        var x = PagerMath.PageOffset(index, space, pageNum, PageWidth, pageSpace, eageSpace, viewPort!.Size.X);
        var turned = index != currentPageIndex;
        currentPageIndex = index;
        MoveTo(mScrollRect, x, playAnim, longer, vertical: false);
        RefreshTitlesAndToggles();
        if (turned) PageChanged?.Invoke(index);
    }

    /// <summary>Scrolls the current page to item <paramref name="index"/>, or <paramref name="space"/> items before it, at most to the page's end.</summary>
    public void LocateTargetVerticalItem(int index, int space = 0, bool playAnim = true, bool longer = false)
    {
        if (CurrentPageView is not { } view) return;
        var y = PagerMath.ItemOffset(index, space, verticalItemHeight, VerticalitemSpacing, view.ContentLength, view.Node.Size.Y);
        MoveTo(view, y, playAnim, longer, vertical: true);
        if (!playAnim) RefreshItemVisibility();
    }

    /// <summary>
    /// Hides the content (first child) of the current page's items out of sight: those above the
    /// first item in the window and those past the window's count.
    /// </summary>
    public void RefreshItemVisibility()
    {
        if (CurrentPageView is not { } view) return;
        var first = PagerMath.FirstVisibleItem(view.Offset, verticalItemHeight, VerticalitemSpacing);
        var count = canShowVerticalItemNum;
        var items = view.Content.Children;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Children.Count > 0) items[i].Children[0].SetActive(i >= first && i < first + count);
        }
    }

    private ScrollView? ViewFor(bool sideways)
    {
        var view = sideways ? mScrollRect : containVerticalMove ? CurrentPageView : null;
        // A row that turns pages on release never glides: with no speed to lose from the start,
        // the turn begins where the finger let go whichever of the two updates runs first.
        if (view != null) view.Deceleration = sideways && horizontalMovePage ? 0 : decelerationRate;
        return view;
    }

    private void OnBeginDrag()
    {
        StopRoutine(paging);
        StopRoutine(moving);
        paging = moving = null;
    }

    private void OnEndDrag()
    {
        if (drag!.View == mScrollRect && mScrollRect != null && horizontalMovePage)
        {
            var dx = drag.Current.X - drag.Begin.X;
            LocateTargetHorizontalItem(currentPageIndex + (dx < 0 ? 1 : dx > 0 ? -1 : 0));
        }

        if (autoScroll) paging = StartRoutine(AutoPaging()).InBackground();
    }

    private void MoveTo(ScrollView view, float to, bool playAnim, bool longer, bool vertical)
    {
        StopRoutine(moving);
        moving = null;
        if (playAnim) moving = StartRoutine(Glide(view, view.Offset, to, PagerMath.AnimationSteps(longer), vertical));
        else view.ScrollTo(to);
    }

    /// <summary>Places the content step by step on the line from one offset to another, two steps a frame.</summary>
    private IEnumerator<object?> Glide(ScrollView view, float from, float to, int steps, bool vertical)
    {
        for (var i = 1; i <= steps; i++)
        {
            view.ScrollTo(from + i * (to - from) / steps);
            if (vertical) RefreshItemVisibility();
            if (i % 2 == 0 && i < steps) yield return null;
        }
    }
}

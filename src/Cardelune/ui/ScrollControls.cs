using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace Cardelune.ui;

/// <summary>
/// Locks a <see cref="ScrollView"/> to one axis and keeps a long list cheap: each item's content
/// (its first child) is shown only while the item lies inside the window of
/// <see cref="VisibleCount"/> items, two items looked at a frame, the pass starting over whenever
/// the list scrolls. Items that come into the window are shown in the frame they do: a pass
/// that starts over every frame of a long drag would otherwise never reach them. With a
/// <see cref="pool"/>, an item that is an <see cref="IPooledItem"/> has no content of its own: it
/// is lent a widget from the pool as it comes into the window and gives it back as it leaves.
/// </summary>
/// <example>
/// <code>
/// var view = parent.Child("Languages", 500, 700).AddBehaviour&lt;ScrollView&gt;();
/// var list = view.Node.AddBehaviour&lt;VerticalScrollControl&gt;();
/// list.ItemLength = 90;
/// list.ItemSpacing = 10;                  // items under view.Content, y 0 downwards
/// </code>
/// </example>
public abstract class AxisScrollControl : Behaviour
{
    private const int ItemsPerFrame = 2;
    private int next;
    private float passOffset = float.NaN;
    private int passCount = -1;

    public ScrollView? mScrollRect;

    /// <summary>Whether scrolling restarts the visibility pass (on by default).</summary>
    public bool addVisibleListener = true;

    /// <summary>The items' parent; the view's content unless the layout says otherwise.</summary>
    public Node? itemsParent;

    /// <summary>Where pooled items' widgets come from; none: every item shows its first child.</summary>
    public WidgetPool? pool;

    public float ItemLength { get; set; }

    public float ItemSpacing { get; set; }

    /// <summary>Items the window can show, plus one either side.</summary>
    public int VisibleCount => mScrollRect == null ? 0 : PagerMath.VisibleCount(Vertical ? mScrollRect.Node.Size.Y : mScrollRect.Node.Size.X, ItemLength, ItemSpacing);

    protected abstract bool Vertical { get; }

    protected override void Start()
    {
        mScrollRect ??= Node.GetBehaviour<ScrollView>();
        if (mScrollRect == null) return;
        mScrollRect.Vertical = Vertical;
        itemsParent ??= mScrollRect.Content;
    }

    public override void LateUpdate()
    {
        if (mScrollRect == null || itemsParent == null) return;
        var items = itemsParent.Children;
        var count = VisibleCount;
        if (addVisibleListener && (mScrollRect.Offset != passOffset || items.Count != passCount))
        {
            passOffset = mScrollRect.Offset;
            passCount = items.Count;
            next = 0;
            // Pooled items that left give their widgets back before those that came in are lent
            // one, so a jump across the list reuses widgets instead of making more.
            foreach (var item in items)
            {
                if (Pooled(item) && Shows(item) && !Inside(item, count)) Show(item, false);
            }

            foreach (var item in items)
            {
                if (!Shows(item) && Inside(item, count)) Show(item, true);
            }
        }

        for (var done = 0; done < ItemsPerFrame && next < items.Count; done++, next++)
        {
            var item = items[next];
            Show(item, Inside(item, count));
        }
    }

    /// <summary>The items moved or changed: all are looked at again on the next frame.</summary>
    public void Refresh() => passOffset = float.NaN;

    private bool Pooled(Node item) => pool != null && item.GetBehaviour<IPooledItem>() != null;

    private bool Shows(Node item) => Pooled(item) ? pool!.Holds(item) : item.Children.Count > 0 && item.Children[0].ActiveSelf;

    private void Show(Node item, bool on)
    {
        if (pool != null && item.GetBehaviour<IPooledItem>() is { } pooled)
        {
            if (on == pool.Holds(item)) return;
            if (on)
            {
                pooled.Bind(pool.Take(item));
                return;
            }

            pooled.Unbind();
            pool.Return(item);
            return;
        }

        if (item.Children.Count > 0) item.Children[0].SetActive(on);
    }

    private bool Inside(Node item, int count) => Vertical
        ? PagerMath.InsideVertically(item.LocalPosition.Y + mScrollRect!.Offset, ItemLength, ItemSpacing, count)
        : PagerMath.InsideHorizontally(item.LocalPosition.X - mScrollRect!.Offset, ItemLength, ItemSpacing, count);
}

/// <summary>A vertical list: items placed from the content's top downwards (negative y).</summary>
public sealed class VerticalScrollControl : AxisScrollControl
{
    protected override bool Vertical => true;
}

/// <summary>
/// A horizontal list: items placed from the content's left rightwards. The list takes a drag
/// itself only when its first move is mostly sideways; one mostly up or down goes to
/// <see cref="verticalScroll"/> (typically the list the row sits in), or nowhere without one.
/// </summary>
public sealed class HorizontalScrollControl : AxisScrollControl
{
    private AxisDrag? drag;

    /// <summary>The list that takes the vertical drags begun on this one; set by its owner.</summary>
    public VerticalScrollControl? verticalScroll { get; set; }

    /// <summary>Whether the drag under way has chosen its axis.</summary>
    public bool isReady => drag?.IsReady ?? false;

    protected override bool Vertical => false;

    protected override void Start()
    {
        base.Start();
        if (mScrollRect == null) return;
        mScrollRect.FollowsPointer = false;
        drag = new AxisDrag(mScrollRect.Node, sideways => sideways ? mScrollRect : verticalScroll?.mScrollRect);
    }

    public override void Update() => drag?.Update(World.Input);

    protected override void OnDisable() => drag?.Reset();
}

using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace Cardelune.ui;

/// <summary>
/// Locks a <see cref="ScrollView"/> to one axis and keeps a long list cheap: each item's content
/// (its first child) is shown only while the item lies inside the window of
/// <see cref="VisibleCount"/> items, two items looked at a frame, the pass starting over whenever
/// the list scrolls. Items that come into the window are shown in the frame they do: a pass
/// that starts over every frame of a long drag would otherwise never reach them.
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

    public ScrollView? mScrollRect;

    /// <summary>Whether scrolling restarts the visibility pass (on by default).</summary>
    public bool addVisibleListener = true;

    /// <summary>The items' parent; the view's content unless the layout says otherwise.</summary>
    public Node? itemsParent;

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
        if (addVisibleListener && mScrollRect.Offset != passOffset)
        {
            passOffset = mScrollRect.Offset;
            next = 0;
            foreach (var item in items)
            {
                if (item.Children.Count > 0 && !item.Children[0].ActiveSelf && Inside(item, count)) item.Children[0].SetActive(true);
            }
        }

        for (var done = 0; done < ItemsPerFrame && next < items.Count; done++, next++)
        {
            var item = items[next];
            if (item.Children.Count > 0) item.Children[0].SetActive(Inside(item, count));
        }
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

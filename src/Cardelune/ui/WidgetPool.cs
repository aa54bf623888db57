using Cardelune.Engine;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;

namespace Cardelune.ui;

/// <summary>
/// A pool of widgets of one kind, made by the layout's maker and handed out again and again.
/// Effects (<see cref="Of"/>, <see cref="PopEffect"/>): <see cref="Init"/> makes
/// <see cref="InitialCount"/> of them switched off; one handed out goes back by itself, switched
/// off, after <see cref="LifeSeconds"/>. List items (<see cref="Take"/>, <see cref="Return"/>):
/// a widget lent to an item in sight is given back when the item leaves; it stays on that item,
/// switched off, for <see cref="LifeSeconds"/> (the item takes it back if it returns meanwhile),
/// then any item may have it. When none is free, the one given back longest ago is lent before a
/// new one is made, so a list never holds more widgets than it had items in sight at once.
/// </summary>
/// <example>
/// <code>
/// var pool = WidgetPool.Of(world);
/// pool.Init(parent => new Node("EfToColor", parent).Panel(0xFFFFFF, 0.6f));
/// var flash = pool.PopEffect();          // place it; it goes back by itself after 3 s
/// flash.LocalPosition = card.WorldPosition;
///
/// var rows = new WidgetPool(world, parent => MakeRow(parent));
/// var row = rows.Take(item);             // item's first child until rows.Return(item)
/// </code>
/// </example>
public sealed class WidgetPool
{
    public const int InitialCount = 30;
    public const double LifeSeconds = 3;

    private readonly World world;
    private readonly List<Node> mEffects = new();
    private readonly Dictionary<Node, Node> lent = new();
    private readonly List<Given> given = new();
    private Node? parent;
    private Func<Node, Node>? make;

    /// <param name="world">The world whose clock times the returns.</param>
    /// <param name="make">Makes one widget under the node given; none: a bare node.</param>
    public WidgetPool(World world, Func<Node, Node>? make = null)
    {
        this.world = world;
        this.make = make;
    }

    /// <summary>The world's effect pool.</summary>
    public static WidgetPool Of(World world) => world.Service(() => new WidgetPool(world))!;

    /// <summary>Widgets waiting in the pool for anyone.</summary>
    public int Pooled
    {
        get
        {
            CollectDue();
            return mEffects.Count;
        }
    }

    /// <summary>Widgets this pool has made.</summary>
    public int MadeCount { get; private set; }

    /// <summary>Makes the pool's effects under a node of their own, with the layout's maker.</summary>
    public void Init(Func<Node, Node> makeEffect)
    {
        make = makeEffect;
        for (var i = mEffects.Count; i < InitialCount; i++) mEffects.Add(Made(EffectParent()));
    }

    /// <summary>An effect switched on, back in the pool after <see cref="LifeSeconds"/>.</summary>
    public Node PopEffect()
    {
        var effect = Free() ?? Made(EffectParent());
        effect.SetActive(true);
        world.Routines.Start(ReturnLater(effect));
        return effect;
    }

    /// <summary>Whether a widget is lent to <paramref name="holder"/> now.</summary>
    public bool Holds(Node holder) => lent.ContainsKey(holder);

    /// <summary>The widget lent to <paramref name="holder"/>, if any.</summary>
    public Node? WidgetOf(Node holder) => lent.GetValueOrDefault(holder);

    /// <summary>
    /// Lends <paramref name="holder"/> a widget, switched on, as its first child: the one it gave
    /// back under <see cref="LifeSeconds"/> ago, else a free one, else the one given back longest
    /// ago by anyone, else a new one. Whatever it showed before must be set again.
    /// </summary>
    public Node Take(Node holder)
    {
        if (lent.TryGetValue(holder, out var widget)) return widget;
        widget = TakeBack(holder) ?? Free() ?? Oldest() ?? Made(holder);
        if (widget.Parent != holder) widget.SetParentReset(holder);
        widget.SetAsFirstSibling();
        widget.SetActive(true);
        lent[holder] = widget;
        return widget;
    }

    /// <summary>Takes back the widget lent to <paramref name="holder"/>, switched off; it stays on the holder until it is lent again.</summary>
    public void Return(Node holder)
    {
        if (!lent.Remove(holder, out var widget)) return;
        widget.SetActive(false);
        given.Add(new Given(holder, widget, world.Time));
    }

    private Node? TakeBack(Node holder)
    {
        var i = given.FindIndex(g => g.Holder == holder);
        if (i < 0) return null;
        var widget = given[i].Widget;
        given.RemoveAt(i);
        return widget.IsDestroyed ? null : widget;
    }

    private Node? Free()
    {
        CollectDue();
        while (mEffects.Count > 0)
        {
            var widget = mEffects[0];
            mEffects.RemoveAt(0);
            if (!widget.IsDestroyed) return widget;
        }

        return null;
    }

    private Node? Oldest()
    {
        while (given.Count > 0)
        {
            var widget = given[0].Widget;
            given.RemoveAt(0);
            if (!widget.IsDestroyed) return widget;
        }

        return null;
    }

    /// <summary>Widgets given back at least <see cref="LifeSeconds"/> ago are free for anyone.</summary>
    private void CollectDue()
    {
        var due = 0;
        while (due < given.Count && world.Time - given[due].At >= LifeSeconds) due++;
        for (var i = 0; i < due; i++) mEffects.Add(given[i].Widget);
        given.RemoveRange(0, due);
    }

    private Node EffectParent() => parent ??= new Node("WidgetPool", world.Root);

    private Node Made(Node under)
    {
        var widget = make?.Invoke(under) ?? new Node("Effect", under);
        widget.SetActive(false);
        MadeCount++;
        return widget;
    }

    private IEnumerator<object?> ReturnLater(Node effect)
    {
        yield return Wait.Seconds(LifeSeconds);
        if (effect.IsDestroyed) yield break;
        effect.SetActive(false);
        mEffects.Add(effect);
    }

    private readonly record struct Given(Node Holder, Node Widget, double At);
}

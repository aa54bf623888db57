using Cardelune.Engine;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;

namespace Cardelune.ui;

/// <summary>
/// A pool of short-lived effect nodes (one per world): <see cref="Init"/> makes
/// <see cref="InitialCount"/> of them switched off; <see cref="PopEffect"/> hands one out switched
/// on (making a new one when all are out) and takes it back, switched off, after
/// <see cref="LifeSeconds"/>. The effect itself is the layout's: the pool is given how to make one.
/// </summary>
/// <example>
/// <code>
/// var pool = WidgetPool.Of(world);
/// pool.Init(parent => new Node("EfToColor", parent).Panel(0xFFFFFF, 0.6f));
/// var flash = pool.PopEffect();          // place it; it goes back by itself after 3 s
/// flash.LocalPosition = card.WorldPosition;
/// </code>
/// </example>
public sealed class WidgetPool
{
    public const int InitialCount = 30;
    public const double LifeSeconds = 3;

    private readonly World world;
    private readonly List<Node> mEffects = new();
    private Node? parent;
    private Func<Node, Node>? make;

    private WidgetPool(World world) => this.world = world;

    public static WidgetPool Of(World world) => world.Service(() => new WidgetPool(world))!;

    /// <summary>Effects waiting in the pool.</summary>
    public int Pooled => mEffects.Count;

    /// <summary>Makes the pool's effects under a node of their own, with the layout's maker.</summary>
    public void Init(Func<Node, Node> makeEffect)
    {
        make = makeEffect;
        parent ??= new Node("WidgetPool", world.Root);
        for (var i = mEffects.Count; i < InitialCount; i++) mEffects.Add(Made());
    }

    /// <summary>An effect switched on, back in the pool after <see cref="LifeSeconds"/>.</summary>
    public Node PopEffect()
    {
        Node effect;
        if (mEffects.Count > 0)
        {
            effect = mEffects[0];
            mEffects.RemoveAt(0);
        }
        else
        {
            effect = Made();
        }

        effect.SetActive(true);
        world.Routines.Start(ReturnLater(effect));
        return effect;
    }

    private Node Made()
    {
        parent ??= new Node("WidgetPool", world.Root);
        var effect = make?.Invoke(parent) ?? new Node("Effect", parent);
        effect.SetActive(false);
        return effect;
    }

    private IEnumerator<object?> ReturnLater(Node effect)
    {
        yield return Wait.Seconds(LifeSeconds);
        if (effect.IsDestroyed) yield break;
        effect.SetActive(false);
        mEffects.Add(effect);
    }
}

using System.Numerics;
using Cardelune.Engine.Behaviours;

namespace Cardelune.Engine.Nodes;

/// <summary>
/// One element of the scene tree. Sibling order is drawing order (later siblings draw on top).
/// Positions are centres, in world units, with x to the right and y up; there is no rotation,
/// so a world position is the parent's world position plus the parent's world scale times the
/// local position. World position and scale are worked out once and kept until the node's own
/// place or scale, or those of an ancestor, change, or it moves to another parent.
/// A change to what a node in the live tree draws is counted in <see cref="World.DrawnVersion"/>.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Behaviour> behaviours = new();
    private Node? parent;
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Vector2 scale = Vector2.One;
    private Vector2 size;
    private Color4 color = Color4.White;
    private Visual? visual;
    private bool blocksPointer;
    private bool clipsChildren;
    private float hitPadding;

    // Kept world transform; while it is valid so is every ancestor's, so an invalid node's subtree is invalid too.
    private bool worldValid;
    private Vector3 worldPosition;
    private Vector2 worldScale;

    public Node(string name, Node? parent = null)
    {
        Name = name;
        if (parent != null)
        {
            World = parent.World;
            parent.AddChild(this, parent.children.Count);
        }
    }

    internal Node(string name, World world)
    {
        Name = name;
        World = world;
    }

    public string Name { get; set; }

    /// <summary>The world this node belongs to; null while the node hangs in no tree.</summary>
    public World? World { get; private set; }

    public Node? Parent => parent;

    public ChildList Children => new(children);

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            InvalidateWorld();
            NoteDrawnChange();
        }
    }

    public Vector2 Scale
    {
        get => scale;
        set
        {
            if (scale == value) return;
            scale = value;
            InvalidateWorld();
            NoteDrawnChange();
        }
    }

    /// <summary>Width and height in local units, before scale.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            NoteDrawnChange();
        }
    }

    /// <summary>Tint of the node's own visual; its alpha also fades every child.</summary>
    public Color4 Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            NoteDrawnChange();
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>What the node draws; a visual belongs to the node it was last given to, which counts its changes.</summary>
    public Visual? Visual
    {
        get => visual;
        set
        {
            if (visual == value) return;
            if (visual?.Owner == this) visual.Owner = null;
            visual = value;
            if (value != null) value.Owner = this;
            NoteDrawnChange();
        }
    }

    /// <summary>When true the node takes part in hit testing even without a pointer handler (it blocks what lies below).</summary>
    public bool BlocksPointer
    {
        get => blocksPointer;
        set
        {
            if (blocksPointer == value) return;
            blocksPointer = value;
            NoteHitChange();
        }
    }

    /// <summary>When true the node's children are drawn, and hit, only inside the node's scaled size (a scroll view's window).</summary>
    public bool ClipsChildren
    {
        get => clipsChildren;
        set
        {
            if (clipsChildren == value) return;
            clipsChildren = value;
            NoteDrawnChange();
        }
    }

    /// <summary>Extra margin, in local units, added around the node's size for hit testing.</summary>
    public float HitPadding
    {
        get => hitPadding;
        set
        {
            if (hitPadding == value) return;
            hitPadding = value;
            NoteHitChange();
        }
    }

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (parent == null ? World != null && World.Root == this : parent.ActiveInHierarchy);

    public int SiblingIndex
    {
        get => parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (parent == null) return;
            var from = parent.children.IndexOf(this);
            parent.children.RemoveAt(from);
            var to = Math.Clamp(value, 0, parent.children.Count);
            parent.children.Insert(to, this);
            if (to != from) NoteDrawnChange();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public Vector2 WorldScale
    {
        get
        {
            UpdateWorld();
            return worldScale;
        }
    }

    public Vector3 WorldPosition
    {
        get
        {
            UpdateWorld();
            return worldPosition;
        }

        set => LocalPosition = parent == null ? value : parent.WorldToLocal(value);
    }

    /// <summary>Alpha of this node times the alpha of every ancestor.</summary>
    public float WorldAlpha => parent == null ? Alpha : parent.WorldAlpha * Alpha;

    public Vector3 LocalToWorld(Vector3 local)
    {
        var s = WorldScale;
        var w = WorldPosition;
        return new Vector3(w.X + local.X * s.X, w.Y + local.Y * s.Y, w.Z + local.Z);
    }

    public Vector3 WorldToLocal(Vector3 world)
    {
        var s = WorldScale;
        var w = WorldPosition;
        return new Vector3(
            s.X == 0 ? 0 : (world.X - w.X) / s.X,
            s.Y == 0 ? 0 : (world.Y - w.Y) / s.Y,
            world.Z - w.Z);
    }

    /// <summary>True when the world point lies inside the node's scaled size (plus hit padding).</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        var s = WorldScale;
        var w = WorldPosition;
        var halfW = MathF.Abs((Size.X / 2 + HitPadding) * s.X);
        var halfH = MathF.Abs((Size.Y / 2 + HitPadding) * s.Y);
        return MathF.Abs(point.X - w.X) <= halfW && MathF.Abs(point.Y - w.Y) <= halfH;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            World?.NoteDrawnChange();
            NotifyActiveChanged(isActive);
        }
    }

    /// <summary>Moves the node under a new parent, either keeping where it is in the world or keeping its local transform.</summary>
    public void SetParent(Node newParent, bool keepWorldTransform = true)
    {
        if (newParent == parent || IsDestroyed) return;
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException("A node cannot become its own descendant.");
        }

        var worldPos = WorldPosition;
        var worldScale = WorldScale;
        var wasActive = ActiveInHierarchy;
        parent?.children.Remove(this);
        newParent.AddChild(this, newParent.children.Count);
        if (keepWorldTransform)
        {
            var ps = newParent.WorldScale;
            Scale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
            WorldPosition = worldPos;
        }

        var isActive = ActiveInHierarchy;
        if (wasActive) World?.NoteDrawnChange();
        if (wasActive != isActive) NotifyActiveChanged(isActive);
    }

    /// <summary>Moves the node under a new parent at local zero with unit scale.</summary>
    public void SetParentReset(Node newParent)
    {
        SetParent(newParent, keepWorldTransform: false);
        LocalPosition = Vector3.Zero;
        Scale = Vector2.One;
    }

    public Node? FindChild(string name) => children.FirstOrDefault(c => c.Name == name);

    public T AddBehaviour<T>() where T : Behaviour, new()
    {
        var b = new T();
        AttachBehaviour(b);
        return b;
    }

    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        AttachBehaviour(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>() where T : class => behaviours.OfType<T>().FirstOrDefault();

    /// <summary>Destroys the node, its children and their behaviours at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy)
        {
            World?.NoteDrawnChange();
            NotifyActiveChanged(false);
        }

        foreach (var child in children.ToArray()) child.Destroy();
        foreach (var b in behaviours.ToArray()) b.DestroyInternal();
        World?.Tweens.KillAllOf(this);
        IsDestroyed = true;
        parent?.children.Remove(this);
        InvalidateWorld();
        parent = null;
    }

    internal void RemoveBehaviour(Behaviour b) => behaviours.Remove(b);

    /// <summary>Counts a change to what this node draws, when it is drawn at all (in the live tree, active).</summary>
    internal void NoteDrawnChange()
    {
        if (World != null && ActiveInHierarchy) World.NoteDrawnChange();
    }

    /// <summary>Counts a change only hit testing sees, on the same terms.</summary>
    internal void NoteHitChange()
    {
        if (World != null && ActiveInHierarchy) World.NoteHitChange();
    }

    public override string ToString() => Name;

    private void UpdateWorld()
    {
        if (worldValid) return;
        if (parent == null)
        {
            worldScale = scale;
            worldPosition = localPosition;
        }
        else
        {
            parent.UpdateWorld();
            var s = parent.worldScale;
            var w = parent.worldPosition;
            worldScale = s * scale;
            worldPosition = new Vector3(w.X + localPosition.X * s.X, w.Y + localPosition.Y * s.Y, w.Z + localPosition.Z);
        }

        worldValid = true;
    }

    private void InvalidateWorld()
    {
        if (!worldValid) return;
        worldValid = false;
        foreach (var c in children) c.InvalidateWorld();
    }

    private void AddChild(Node child, int index)
    {
        child.InvalidateWorld();
        child.parent = this;
        child.World = World;
        children.Insert(index, child);
        if (World != null) child.AdoptWorld(World);
        child.NoteDrawnChange();
    }

    private void AdoptWorld(World world)
    {
        World = world;
        foreach (var c in children) c.AdoptWorld(world);
    }

    private void AttachBehaviour(Behaviour b)
    {
        if (World == null) throw new InvalidOperationException("Attach the node to a world before adding behaviours.");
        behaviours.Add(b);
        b.Attach(this, World);
    }

    private void NotifyActiveChanged(bool active)
    {
        foreach (var b in behaviours.ToArray()) b.HierarchyActiveChanged(active);
        foreach (var c in children.ToArray())
        {
            if (c.activeSelf) c.NotifyActiveChanged(active);
        }
    }
}

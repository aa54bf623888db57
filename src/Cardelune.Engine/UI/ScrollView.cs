using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.UI;

/// <summary>
/// A viewport (its node's size) over a longer <see cref="Content"/>: the player drags the content,
/// and when let go it glides on with the speed it had, slowing down, and springs back inside its
/// bounds. Content children are placed from the content's top (y 0 downwards) or left (x 0 to the
/// right). The pointer is watched directly, so a drag that starts on a button in the list scrolls
/// the list (and the button gets no tap). Children wholly outside the viewport are switched off.
/// </summary>
public sealed class ScrollView : Behaviour
{
    /// <summary>Share of the speed left after one second of gliding.</summary>
    public const float DecelerationRate = 0.135f;

    private readonly HashSet<Node> culled = new();
    private bool tracking;
    private bool dragging;
    private float pressAt;
    private float offsetAtPress;
    private float lastPointer;
    private float velocity;

    public Node Content { get; private set; } = null!;

    public bool Vertical { get; set; } = true;

    /// <summary>Length of the content along the scroll axis.</summary>
    public float ContentLength { get; set; }

    /// <summary>How far the content is scrolled: 0 shows its start.</summary>
    public float Offset { get; private set; }

    public float Velocity => velocity;

    public bool IsDragging => dragging;

    public float MaxOffset => MathF.Max(0, ContentLength - ViewLength);

    /// <summary>Whether a content child is off because it lies outside the viewport (not because its owner switched it off).</summary>
    public bool IsCulled(Node child) => culled.Contains(child);

    private float ViewLength => Vertical ? Node.Size.Y : Node.Size.X;

    protected override void Awake()
    {
        Node.BlocksPointer = true;
        Content = new Node("Content", Node);
        Place();
    }

    /// <summary>Jumps to an offset (clamped to the content), stopping any glide.</summary>
    public void ScrollTo(float offset)
    {
        velocity = 0;
        Offset = Math.Clamp(offset, 0, MaxOffset);
        Place();
    }

    public override void Update()
    {
        var input = World.Input;
        var dt = World.DeltaTime;
        var pointer = Along(input.PointerPosition);
        if (input.PressedThisFrame && Node.ContainsWorldPoint(input.PointerPosition))
        {
            tracking = true;
            dragging = false;
            pressAt = lastPointer = pointer;
            offsetAtPress = Offset;
            velocity = 0;
        }

        if (tracking && input.IsPointerDown)
        {
            if (!dragging && MathF.Abs(pointer - pressAt) >= input.TapThreshold) dragging = true;
            if (dragging)
            {
                var target = offsetAtPress + (Vertical ? pointer - pressAt : pressAt - pointer);
                Offset = RubberBand(target);
                if (dt > 0) velocity = 0.6f * velocity + 0.4f * ((Vertical ? pointer - lastPointer : lastPointer - pointer) / dt);
            }

            lastPointer = pointer;
        }
        else
        {
            tracking = dragging = false;
            Glide(dt);
        }

        Place();
    }

    private void Glide(float dt)
    {
        if (dt <= 0) return;
        if (Offset < 0 || Offset > MaxOffset)
        {
            velocity = 0;
            var bound = Offset < 0 ? 0 : MaxOffset;
            Offset = bound + (Offset - bound) * MathF.Exp(-12 * dt);
            if (MathF.Abs(Offset - bound) < 0.5f) Offset = bound;
            return;
        }

        if (velocity == 0) return;
        Offset += velocity * dt;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(velocity) < 1) velocity = 0;
    }

    /// <summary>Past either end the content follows the finger at half the distance.</summary>
    private float RubberBand(float target)
    {
        if (target < 0) return target / 2;
        if (target > MaxOffset) return MaxOffset + (target - MaxOffset) / 2;
        return target;
    }

    private float Along(Vector2 p) => Vertical ? p.Y : p.X;

    private void Place()
    {
        var half = Node.Size / 2;
        Content.LocalPosition = Vertical ? new Vector3(0, half.Y + Offset, 0) : new Vector3(-half.X - Offset, 0, 0);
        Cull(half);
    }

    private void Cull(Vector2 half)
    {
        foreach (var child in Content.Children)
        {
            if (!child.ActiveSelf && !culled.Contains(child)) continue;
            var p = Content.LocalPosition + child.LocalPosition;
            var ext = child.Size / 2;
            var outside = Vertical ? p.Y - ext.Y > half.Y || p.Y + ext.Y < -half.Y : p.X - ext.X > half.X || p.X + ext.X < -half.X;
            if (outside && culled.Add(child)) child.SetActive(false);
            else if (!outside && culled.Remove(child)) child.SetActive(true);
        }
    }
}

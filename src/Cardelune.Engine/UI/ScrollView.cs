using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Input;
using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.UI;

/// <summary>
/// A viewport (its node's size) over a longer <see cref="Content"/>: the player drags the content,
/// and when let go it glides on with the speed it had, slowing down, and springs back inside its
/// bounds; the content is drawn only inside the viewport. Content children are placed from the content's top (y 0 downwards) or left (x 0 to the
/// right). The pointer is watched directly, so a drag that starts on a button in the list scrolls
/// the list (and the button gets no tap); a press on a scroll view nested in the content is left
/// to that view. The mouse wheel scrolls a vertical list under the pointer. Children wholly outside the viewport are switched off. With
/// <see cref="FollowsPointer"/> off the view moves only with drags its owner hands over
/// (<see cref="TakeDrag"/>), which is how a pager decides which of its views a drag belongs to.
/// </summary>
public sealed class ScrollView : Behaviour, IAnimated
{
    /// <summary>Share of the speed left after one second of gliding.</summary>
    public const float DecelerationRate = 0.135f;

    /// <summary>How far one notch of the mouse wheel scrolls a vertical list.</summary>
    public const float WheelStep = 120;

    private readonly HashSet<Node> culled = new();
    private bool tracking;
    private bool dragging;
    private long followedAt = -1;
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

    /// <summary>Let go and still gliding, or springing back inside its bounds.</summary>
    public bool IsAnimating => !tracking && (velocity != 0 || Offset < 0 || Offset > MaxOffset);

    public float MaxOffset => MathF.Max(0, ContentLength - ViewLength);

    /// <summary>Whether the view takes drags from the pointer itself (on by default); off, only from its owner.</summary>
    public bool FollowsPointer { get; set; } = true;

    /// <summary>Share of the speed left after one second of gliding; 0 stops the content where it is let go.</summary>
    public float Deceleration { get; set; } = DecelerationRate;

    /// <summary>Whether a content child is off because it lies outside the viewport (not because its owner switched it off).</summary>
    public bool IsCulled(Node child) => culled.Contains(child);

    private float ViewLength => Vertical ? Node.Size.Y : Node.Size.X;

    protected override void Awake()
    {
        Node.BlocksPointer = true;
        Node.ClipsChildren = true;
        Content = new Node("Content", Node);
        Place();
    }

    /// <summary>Switches a content child on or off for its owner's reasons; one switched on is still culled while outside the viewport.</summary>
    public void SetChildActive(Node child, bool active)
    {
        culled.Remove(child);
        child.SetActive(active);
        Place();
    }

    /// <summary>Jumps to an offset (clamped to the content), stopping any glide.</summary>
    public void ScrollTo(float offset)
    {
        velocity = 0;
        Offset = Math.Clamp(offset, 0, MaxOffset);
        Place();
    }

    /// <summary>
    /// Takes over a drag that began elsewhere (pressed at <paramref name="pressPoint"/>): the
    /// content follows the pointer from there until it is let go, and then glides.
    /// </summary>
    public void TakeDrag(Vector2 pressPoint)
    {
        Hold(Along(pressPoint));
        dragging = true;
        Follow(Along(World.Input.PointerPosition));
        Place();
    }

    public override void Update()
    {
        var input = World.Input;
        if (FollowsPointer && input.PressedThisFrame && Node.ContainsWorldPoint(input.PointerPosition) && !NestedViewAt(Content, input.PointerPosition))
        {
            Hold(Along(input.PointerPosition));
            dragging = false;
        }

        if (input.WheelThisFrame != 0 && TakesWheel(input)) ScrollTo(Offset - input.WheelThisFrame * WheelStep);
        if (tracking) Track(input);
        if (!tracking) Glide(World.DeltaTime);
        Place();
    }

    private void Track(InputRouter input)
    {
        if (!input.IsPointerDown)
        {
            tracking = dragging = false;
            return;
        }

        // A drag taken over this frame has already followed the pointer.
        if (followedAt == World.FrameCount) return;
        var pointer = Along(input.PointerPosition);
        if (!dragging && MathF.Abs(pointer - pressAt) >= input.TapThreshold) dragging = true;
        if (dragging) Follow(pointer);
        else lastPointer = pointer;
    }

    private void Hold(float pointer)
    {
        tracking = true;
        pressAt = lastPointer = pointer;
        offsetAtPress = Offset;
        velocity = 0;
    }

    private void Follow(float pointer)
    {
        var target = offsetAtPress + (Vertical ? pointer - pressAt : pressAt - pointer);
        Offset = RubberBand(target);
        var dt = World.DeltaTime;
        if (dt > 0) velocity = 0.6f * velocity + 0.4f * ((Vertical ? pointer - lastPointer : lastPointer - pointer) / dt);
        lastPointer = pointer;
        followedAt = World.FrameCount;
    }

    /// <summary>
    /// A vertical list under the pointer takes the wheel unless a vertical list nested in it is
    /// under the pointer too, or something drawn over it (a dialog's shade) would take a press there.
    /// A list whose drags its owner hands over (a pager's page) takes the wheel all the same.
    /// </summary>
    private bool TakesWheel(InputRouter input) =>
        Vertical && !tracking && Holds(input.WheelTarget) && !NestedViewAt(Content, input.PointerPosition, v => v.Vertical);

    private bool Holds(Node? hit)
    {
        for (var n = hit; n != null; n = n.Parent)
        {
            if (n == Node) return true;
        }

        return false;
    }

    /// <summary>Whether a point lies on an active scroll view (of those <paramref name="which"/> accepts) inside <paramref name="node"/>'s subtree.</summary>
    private static bool NestedViewAt(Node node, Vector2 point, Func<ScrollView, bool>? which = null)
    {
        foreach (var child in node.Children)
        {
            if (!child.ActiveSelf) continue;
            if (child.GetBehaviour<ScrollView>() is { IsActiveAndEnabled: true } view && (which == null || which(view)) && child.ContainsWorldPoint(point)) return true;
            if (NestedViewAt(child, point, which)) return true;
        }

        return false;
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

        if (Deceleration <= 0) velocity = 0;
        if (velocity == 0) return;
        Offset += velocity * dt;
        velocity *= MathF.Pow(Math.Clamp(Deceleration, 0, 1), dt);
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

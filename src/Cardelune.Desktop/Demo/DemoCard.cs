/*
 * Animates one card by handing tweens to the world and reacting to the pointer. A looping routine
 * moves it between its home and a point 16 units higher, until a drag stops the loop. Letting go
 * glides the card home, and only then does the loop start again. A tap flips it by narrowing it to
 * nothing, swapping the picture and widening it.
 */
using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Input;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.Tweens;

namespace Cardelune.Desktop.Demo;

/// <summary>A demo card: bobs gently, turns over when tapped, follows a drag and glides home when let go.</summary>
public sealed class DemoCard : Behaviour, IPointerHandler
{
    private const float Lift = 16f;
    private readonly string face;
    /// <summary>
    /// Seconds for one direction, so 1.1 makes a full bob of 2.2 seconds.
    /// </summary>
    private readonly double period;
    private Vector3 home;
    private Vector3 grabOffset;
    private Routine? bobbing;
    private bool faceUp = true;

    public DemoCard(string face, double period)
    {
        this.face = face;
        this.period = period;
    }

    protected override void Start()
    {
        home = Node.LocalPosition;
        bobbing = StartRoutine(Bob());
    }

    public void OnTap(PointerEvent e)
    {
        var scale = Node.Scale;
        World.Tweens.ScaleTo(Node, new Vector2(0, scale.Y), 0.12, Ease.InQuad).Then(() =>
        {
            faceUp = !faceUp;
            if (Node.Visual is SpriteVisual sprite) sprite.SpriteName = faceUp ? face : DemoArt.Back;
            Node.FindChild("Rank")?.SetActive(faceUp);
            World.Tweens.ScaleTo(Node, new Vector2(1, scale.Y), 0.12, Ease.OutQuad);
        });
    }

    public void OnDragBegin(PointerEvent e)
    {
        StopRoutine(bobbing);
        // A position tween left running would pull the card away from the pointer.
        World.Tweens.Find(Node, TweenProperty.Position)?.Kill();
        Node.SetAsLastSibling();
        var p = Node.WorldPosition;
        // Keeps the grabbed point under the pointer: a card at (100, 50) pressed at (90, 80) has
        // offset (10, -30), so a pointer at (200, 80) puts it at (210, 50).
        grabOffset = p - new Vector3(e.PressPosition, p.Z);
        World.Tweens.ScaleTo(Node, new Vector2(1.08f), 0.1, Ease.OutQuad);
    }

    public void OnDrag(PointerEvent e) => Node.WorldPosition = new Vector3(e.Position, Node.WorldPosition.Z) + grabOffset;

    public void OnDragEnd(PointerEvent e)
    {
        World.Tweens.ScaleTo(Node, Vector2.One, 0.15, Ease.OutQuad);
        World.Tweens.MoveLocalTo(Node, home, 0.35, Ease.OutBack).Then(() => bobbing = StartRoutine(Bob()));
    }

    private IEnumerator<object?> Bob()
    {
        while (true)
        {
            yield return World.Tweens.MoveLocalTo(Node, home + new Vector3(0, Lift, 0), period, Ease.InOutQuad);
            yield return World.Tweens.MoveLocalTo(Node, home, period, Ease.InOutQuad);
        }
    }
}

using System.Numerics;
using Cardelune.Engine.Behaviours;

namespace Cardelune.Engine.UI;

/// <summary>
/// Keeps a node pinned to an anchor of its parent's box: the node's own matching edge touches the
/// parent's, moved inwards by the margin; on an axis the anchor centres, the margin is a plain
/// offset (x to the right, y up). With a stretch the node takes the
/// parent's width or height less twice the stretch margin. Applied whenever <see cref="Ui.Relayout"/>
/// runs over it (a <see cref="ScreenRoot"/> does so when the window changes).
/// </summary>
public sealed class Anchored : Behaviour
{
    public Anchor Anchor { get; set; } = Anchor.Center;

    public Vector2 Margin { get; set; }

    public float? StretchWidthMargin { get; set; }

    public float? StretchHeightMargin { get; set; }

    protected override void Awake() => Apply();

    public void Apply()
    {
        var parent = Node.Parent;
        if (parent == null) return;
        var box = parent.Size;
        var size = Node.Size;
        if (StretchWidthMargin is { } mw) size.X = Math.Max(0, box.X - 2 * mw);
        if (StretchHeightMargin is { } mh) size.Y = Math.Max(0, box.Y - 2 * mh);
        Node.Size = size;
        var dir = AnchorMath.Direction(Anchor);
        var scaled = size * new Vector2(MathF.Abs(Node.Scale.X), MathF.Abs(Node.Scale.Y));
        Node.LocalPosition = new Vector3(Axis(dir.X, box.X, scaled.X, Margin.X), Axis(dir.Y, box.Y, scaled.Y, Margin.Y), Node.LocalPosition.Z);
    }

    /// <summary>On a pinned axis the margin moves inwards; on a centred axis it is a plain offset.</summary>
    private static float Axis(float dir, float box, float size, float margin) =>
        dir == 0 ? margin : dir * ((box - size) / 2 - margin);
}

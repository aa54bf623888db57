using System.Numerics;

namespace Cardelune.Engine.UI;

/// <summary>Where in its parent's box a node is pinned: a corner, an edge's middle or the centre.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class AnchorMath
{
    /// <summary>−1, 0 or 1 per axis (x to the right, y up).</summary>
    public static Vector2 Direction(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => new(-1, 1),
        Anchor.Top => new(0, 1),
        Anchor.TopRight => new(1, 1),
        Anchor.Left => new(-1, 0),
        Anchor.Center => Vector2.Zero,
        Anchor.Right => new(1, 0),
        Anchor.BottomLeft => new(-1, -1),
        Anchor.Bottom => new(0, -1),
        _ => new(1, -1),
    };
}

using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// One textured rectangle of a frame, exactly as it is handed to the sprite batch (top left in
/// window pixels, texel source, premultiplied colour, scale, mirroring), with the window pixels
/// where it is surely opaque (<see cref="CoreA"/>, <see cref="CoreB"/>; empty when none), and
/// whether every texel of its source is opaque (<see cref="Solid"/>); <see cref="Clip"/> is the
/// box it is drawn inside of, if any. <see cref="Texture"/> is an index into the frame's texture list.
/// </summary>
public readonly record struct SpriteQuad(
    int Texture,
    Vector2 Position,
    Rectangle Source,
    Color Color,
    Vector2 Scale,
    SpriteEffects Effects,
    PixelRect CoreA = default,
    PixelRect CoreB = default,
    bool Solid = false,
    PixelRect? Clip = null)
{
    /// <summary>Every pixel the quad can touch: those whose centres can fall inside it, and one more all round, within its clip.</summary>
    public PixelRect Reach
    {
        get
        {
            var x1 = Position.X + Source.Width * Scale.X;
            var y1 = Position.Y + Source.Height * Scale.Y;
            var reach = new PixelRect(
                (int)MathF.Floor(MathF.Min(Position.X, x1)) - 1,
                (int)MathF.Floor(MathF.Min(Position.Y, y1)) - 1,
                (int)MathF.Ceiling(MathF.Max(Position.X, x1)) + 1,
                (int)MathF.Ceiling(MathF.Max(Position.Y, y1)) + 1);
            return Clip is { } clip ? reach.Intersect(clip) : reach;
        }
    }
}

/// <summary>A rectangle of whole window pixels, left and top inclusive, right and bottom exclusive.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public bool Contains(PixelRect other) =>
        !IsEmpty && !other.IsEmpty && other.X0 >= X0 && other.Y0 >= Y0 && other.X1 <= X1 && other.Y1 <= Y1;

    public bool Intersects(PixelRect other) =>
        !IsEmpty && !other.IsEmpty && other.X0 < X1 && X0 < other.X1 && other.Y0 < Y1 && Y0 < other.Y1;

    public bool ContainsPixel(int x, int y) => x >= X0 && x < X1 && y >= Y0 && y < Y1;

    /// <summary>The pixels in both; empty (all zero) when they share none.</summary>
    public PixelRect Intersect(PixelRect other)
    {
        var r = new PixelRect(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
        return r.IsEmpty ? default : r;
    }
}

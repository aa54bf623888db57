/*
 * Supplies the suit symbols as vector paths in one shared 64-unit design space. Get builds a fresh
 * path for a suit on each call, and Fitted scales and moves that path to where it is wanted. The
 * caller owns the path it receives from either. The curves are mirrored about x = 32, so a change
 * to one half needs its twin at 64 - x.
 */
using SkiaSharp;

namespace Cardelune.ArtTool.Drawing;

/// <summary>Hand-built outlines of the four suit symbols, each filling a 64 x 64 unit square.</summary>
public static class SuitPaths
{
    /// <summary>
    /// Side of the design square that Fitted divides by; the coordinates in the outlines below are
    /// written for this value and must change with it.
    /// </summary>
    public const float Size = 64;

    public static SKPath Get(Suit suit) => suit switch
    {
        Suit.Diamonds => Diamond(),
        Suit.Hearts => Heart(),
        Suit.Spades => Spade(),
        _ => Club(),
    };

    /// <summary>The suit outline scaled and moved to fill the square at (x, y) with side <paramref name="size"/>.</summary>
    public static SKPath Fitted(Suit suit, float x, float y, float size)
    {
        using var path = Get(suit);
        float k = size / Size;
        // Scaling comes first and the move second, so x and y are not scaled. With size 32 at (10,
        // 20), k is 0.5 and the point (32, 1) lands on (26, 20.5).
        return path.Transformed(SKMatrix.CreateScale(k, k).PostConcat(SKMatrix.CreateTranslation(x, y)));
    }

    private static SKPath Diamond()
    {
        var p = new SKPathBuilder();
        p.MoveTo(32, 1);
        // The control points lie slightly inside the straight edges, which makes the four sides
        // curve inwards.
        p.QuadTo(42, 19, 57, 32);
        p.QuadTo(42, 45, 32, 63);
        p.QuadTo(22, 45, 7, 32);
        p.QuadTo(22, 19, 32, 1);
        p.Close();
        return p.Detach();
    }

    private static SKPath Heart()
    {
        var p = new SKPathBuilder();
        p.MoveTo(32, 61);
        p.CubicTo(24, 50, 2, 38, 2, 20);
        p.CubicTo(2, 9, 10, 3, 18, 3);
        // The two lobes meet in the notch at (32, 14).
        p.CubicTo(25, 3, 30, 8, 32, 14);
        p.CubicTo(34, 8, 39, 3, 46, 3);
        p.CubicTo(54, 3, 62, 9, 62, 20);
        p.CubicTo(62, 38, 40, 50, 32, 61);
        p.Close();
        return p.Detach();
    }

    private static SKPath Spade()
    {
        var p = new SKPathBuilder();
        p.MoveTo(32, 1);
        p.CubicTo(26, 12, 3, 24, 3, 38);
        p.CubicTo(3, 47, 10, 52, 17, 52);
        p.CubicTo(23, 52, 27, 49, 30, 45);
        p.CubicTo(29, 53, 25, 59, 19, 63);
        p.LineTo(45, 63);
        p.CubicTo(39, 59, 35, 53, 34, 45);
        p.CubicTo(37, 49, 41, 52, 47, 52);
        p.CubicTo(54, 52, 61, 47, 61, 38);
        p.CubicTo(61, 24, 38, 12, 32, 1);
        p.Close();
        return p.Detach();
    }

    private static SKPath Club()
    {
        var p = new SKPathBuilder();
        p.AddCircle(32, 16, 13.5f);
        p.AddCircle(16.5f, 38, 13.5f);
        p.AddCircle(47.5f, 38, 13.5f);
        var stem = new SKPathBuilder();
        stem.MoveTo(28, 26);
        stem.LineTo(36, 26);
        stem.LineTo(37, 38);
        stem.CubicTo(37, 50, 40, 58, 46, 63);
        stem.LineTo(18, 63);
        stem.CubicTo(24, 58, 27, 50, 27, 38);
        stem.Close();
        // Fills the middle where the three lobes leave a gap; it joins the lobes, not the stem.
        p.AddCircle(32, 34, 8);
        using var lobes = p.Detach();
        using var stemPath = stem.Detach();
        // Op returns null when the union fails. The fallback must be a copy, because lobes is
        // disposed on return.
        return lobes.Op(stemPath, SKPathOp.Union) ?? new SKPath(lobes);
    }
}

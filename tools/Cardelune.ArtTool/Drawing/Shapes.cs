/*
 * Builds basic outlines as new SKPath objects, which the caller owns and should dispose. Each
 * method fills its own path builder and detaches the finished path from it. Coordinates follow the
 * canvas, with y growing downwards.
 */
using SkiaSharp;

namespace Cardelune.ArtTool.Drawing;

/// <summary>Common outlines: rounded rectangles, polygons, stars and regular polygons.</summary>
public static class Shapes
{
    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPathBuilder();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p.Detach();
    }

    /// <summary>A closed outline through the points in order.</summary>
    public static SKPath Polygon(params (float X, float Y)[] points)
    {
        var b = new SKPathBuilder();
        // The first point starts the outline, so at least one is needed; an empty list throws
        // here.
        b.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1))
            b.LineTo(x, y);
        b.Close();
        return b.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPathBuilder();
        p.AddCircle(cx, cy, r);
        return p.Detach();
    }

    /// <summary>A star with <paramref name="points"/> tips; the first tip points straight up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = 0)
    {
        var p = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Tips and notches alternate at equal angles, 36 degrees apart for five points.
            // Subtracting a quarter turn puts the first tip at the top, and rotation, in radians,
            // then turns it clockwise on screen.
            float a = rotation - MathF.PI / 2 + i * MathF.PI / points;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0)
                p.MoveTo(pt);
            else
                p.LineTo(pt);
        }
        p.Close();
        return p.Detach();
    }

    /// <summary>A four-point sparkle with concave sides.</summary>
    public static SKPath Sparkle(float cx, float cy, float radius, float pinch)
    {
        var p = new SKPathBuilder();
        p.MoveTo(cx, cy - radius);
        // Each side bends towards a control point q away from the centre on both axes. A pinch of
        // 0.5 would give straight sides and smaller values cut deeper: radius 14 with pinch 0.18
        // puts q at 2.52.
        float q = radius * pinch;
        p.QuadTo(cx + q, cy - q, cx + radius, cy);
        p.QuadTo(cx + q, cy + q, cx, cy + radius);
        p.QuadTo(cx - q, cy + q, cx - radius, cy);
        p.QuadTo(cx - q, cy - q, cx, cy - radius);
        p.Close();
        return p.Detach();
    }
}

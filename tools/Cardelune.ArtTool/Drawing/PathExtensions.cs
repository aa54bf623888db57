using SkiaSharp;

namespace Cardelune.ArtTool.Drawing;

/// <summary>Non-mutating helpers for paths, which this Skia version treats as immutable.</summary>
public static class PathExtensions
{
    public static SKPath Transformed(this SKPath path, SKMatrix matrix)
    {
        var result = new SKPath();
        path.Transform(matrix, result);
        return result;
    }
}

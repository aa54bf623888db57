/*
 * Builds a new antialiased paint on each call, which the caller disposes.
 */
using SkiaSharp;

namespace Cardelune.ArtTool.Drawing;

/// <summary>Short-hand constructors for the antialiased fill and stroke paints used everywhere.</summary>
public static class Paints
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The heights are in the canvas's current coordinates, not relative to the shape; beyond them
    /// the end colours continue.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, SKColor a, SKColor b) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), [a, b], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Without stops the colours are spaced evenly; otherwise each colour needs its own stop.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The style stays at Skia's default, fill, so callers wanting a blurred outline set Stroke and
    /// a width themselves.
    /// </summary>
    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        IsAntialias = true,
        Color = color,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };
}

using System.Numerics;

namespace Cardelune.Engine.Screen;

/// <summary>
/// Maps the window onto world units: the shorter side is 720 units, the longer side follows the
/// window's aspect; the origin is the screen centre with y up.
/// </summary>
public sealed class ScreenMetrics
{
    public const float ShortSideUnits = 720f;

    public ScreenMetrics(int pixelWidth, int pixelHeight) => SetPixels(pixelWidth, pixelHeight);

    public int PixelWidth { get; private set; }

    public int PixelHeight { get; private set; }

    public float Width { get; private set; }

    public float Height { get; private set; }

    public float PixelsPerUnit { get; private set; }

    public bool IsPortrait => PixelHeight > PixelWidth;

    /// <summary>Raised after the window's size changed.</summary>
    public event Action? Changed;

    /// <summary>Raised when the game asks for a window of a given size in pixels (a chosen orientation); the window host honours it.</summary>
    public event Action<int, int>? ResizeRequested;

    /// <summary>Asks the host for a window of the given pixel size; without a host that listens nothing changes.</summary>
    public void RequestResize(int pixelWidth, int pixelHeight) => ResizeRequested?.Invoke(Math.Max(1, pixelWidth), Math.Max(1, pixelHeight));

    /// <summary>Asked by the game to put the window out of the way (the desktop's "send to the back"); the host minimizes it.</summary>
    public event Action? MinimizeRequested;

    public void RequestMinimize() => MinimizeRequested?.Invoke();

    public void SetPixels(int pixelWidth, int pixelHeight)
    {
        pixelWidth = Math.Max(1, pixelWidth);
        pixelHeight = Math.Max(1, pixelHeight);
        if (pixelWidth == PixelWidth && pixelHeight == PixelHeight) return;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        PixelsPerUnit = Math.Min(pixelWidth, pixelHeight) / ShortSideUnits;
        Width = pixelWidth / PixelsPerUnit;
        Height = pixelHeight / PixelsPerUnit;
        Changed?.Invoke();
    }

    /// <summary>A window pixel (origin top left, y down) as a world position.</summary>
    public Vector2 ToWorld(Vector2 pixel) =>
        new((pixel.X - PixelWidth / 2f) / PixelsPerUnit, (PixelHeight / 2f - pixel.Y) / PixelsPerUnit);

    public Vector2 ToPixels(Vector2 world) =>
        new(world.X * PixelsPerUnit + PixelWidth / 2f, PixelHeight / 2f - world.Y * PixelsPerUnit);
}

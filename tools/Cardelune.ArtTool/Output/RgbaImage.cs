/*
 * Holds pixels in managed memory so that code can edit bytes directly, and converts between Skia
 * and that buffer. FromSurface reads a drawn surface in, and SavePng copies the bytes into a
 * bitmap for PngFile.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Cardelune.ArtTool.Output;

/// <summary>A plain straight-alpha RGBA pixel buffer, four bytes per pixel, row-major.</summary>
public sealed class RgbaImage(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = new byte[width * height * 4];

    public static RgbaImage FromSurface(SKSurface surface, int w, int h)
    {
        var image = new RgbaImage(w, h);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // ReadPixels writes through a raw address, so the array is pinned against the garbage
        // collector until the finally block frees it.
        var handle = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        try
        {
            surface.ReadPixels(info, handle.AddrOfPinnedObject(), w * 4, 0, 0);
        }
        finally
        {
            handle.Free();
        }
        return image;
    }

    public void SavePng(string path)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        // One block copy is enough because both sides use rows of exactly Width * 4 bytes.
        Marshal.Copy(Pixels, 0, bitmap.GetPixels(), Pixels.Length);
        PngFile.Save(bitmap, path);
    }
}

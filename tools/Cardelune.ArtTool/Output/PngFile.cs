/*
 * Encodes a bitmap as PNG, replaces any file at the path and logs the result; the path must
 * include a folder part, because that folder is created first.
 */
using SkiaSharp;

namespace Cardelune.ArtTool.Output;

/// <summary>Writes bitmaps as PNG files, creating the folder as needed.</summary>
public static class PngFile
{
    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(path);
        data.SaveTo(stream);
        Console.WriteLine($"  {path} ({bitmap.Width}x{bitmap.Height}, {new FileInfo(path).Length / 1024} KiB)");
    }
}

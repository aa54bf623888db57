using Cardelune.Engine.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;

namespace Cardelune.Desktop.Rendering;

/// <summary>Reads back what was drawn into the back buffer and writes it as an opaque PNG.</summary>
public static class ScreenshotWriter
{
    /// <summary>Call after drawing and before presenting; a file that cannot be written is logged.</summary>
    public static bool Save(GraphicsDevice device, string file, Log log)
    {
        var w = device.PresentationParameters.BackBufferWidth;
        var h = device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[w * h];
        device.GetBackBufferData(pixels);
        var rgb = new byte[w * h * 3];
        for (var i = 0; i < pixels.Length; i++)
        {
            rgb[i * 3] = pixels[i].R;
            rgb[i * 3 + 1] = pixels[i].G;
            rgb[i * 3 + 2] = pixels[i].B;
        }

        try
        {
            var full = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var stream = File.Create(full);
            new ImageWriter().WritePng(rgb, w, h, ColorComponents.RedGreenBlue, stream);
            log.Line($"Screenshot {w}x{h} written to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Line($"Screenshot {file} cannot be written: {e.Message}");
            return false;
        }
    }
}

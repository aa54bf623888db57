/*
 * Turns a fontconfig pattern into a typeface, trying fc-match, then the known paths, then Skia's
 * default. Both fallbacks write a warning to standard error and carry on.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Cardelune.ArtTool.Drawing;

/// <summary>Finds a system font file through fontconfig; the Skia build used here has no font manager of its own.</summary>
public static class FontLocator
{
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
    ];

    public static SKTypeface Load(string pattern)
    {
        var path = Query(pattern);
        if (path != null && File.Exists(path))
            return SKTypeface.FromFile(path);
        // The loop returns on its first pass, so the first existing path wins whatever width the
        // pattern asked for.
        foreach (var known in KnownPaths.Where(File.Exists))
        {
            Console.Error.WriteLine($"warning: fc-match found nothing for '{pattern}', using {known}");
            return SKTypeface.FromFile(known);
        }
        Console.Error.WriteLine($"warning: no font for '{pattern}', falling back to Skia's default typeface");
        return SKTypeface.Default;
    }

    private static string? Query(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true };
            using var process = Process.Start(info);
            if (process == null)
                return null;
            // Output is read to its end before waiting; a child blocked on a full pipe would never
            // exit.
            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

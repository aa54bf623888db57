using System.Diagnostics;

namespace Cardelune.Desktop.Text;

/// <summary>Finds font files through fontconfig, falling back to any TrueType file under /usr/share/fonts.</summary>
public static class FontLocator
{
    private const string FontsRoot = "/usr/share/fonts";

    /// <summary>The regular and bold sans-serif faces (bold falls back to regular) and a CJK face if one is installed.</summary>
    public static (string? Regular, string? Bold, string? Cjk) Find()
    {
        var regular = Match("DejaVu Sans") ?? AnyTrueType();
        var bold = Match("DejaVu Sans:bold") ?? regular;
        var cjk = FirstFont(Run("fc-list", "-f", "%{file}\n", ":lang=zh"), "CJK") ?? FirstFont(Run("fc-list", "-f", "%{file}\n", ":lang=ja"), "CJK");
        return (regular, bold, cjk);
    }

    private static string? Match(string pattern)
    {
        var file = Run("fc-match", "-f", "%{file}", pattern)?.Trim();
        return IsFont(file) ? file : null;
    }

    /// <summary>The first listed font whose path contains the preferred word, else the first listed; sorted so runs agree.</summary>
    private static string? FirstFont(string? output, string preferred)
    {
        if (output == null) return null;
        var files = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(IsFont).OrderBy(f => f, StringComparer.Ordinal).ToList();
        return files.FirstOrDefault(f => f.Contains(preferred, StringComparison.OrdinalIgnoreCase)) ?? files.FirstOrDefault();
    }

    private static bool IsFont(string? file) =>
        !string.IsNullOrEmpty(file) && File.Exists(file)
        && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
            || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));

    private static string? AnyTrueType()
    {
        if (!Directory.Exists(FontsRoot)) return null;
        try
        {
            return Directory.EnumerateFiles(FontsRoot, "*.ttf", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            return p.WaitForExit(2000) && p.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Cardelune.StartupOrder;

/// <summary>A code symbol of the native image: its address (relative to where the image is loaded), size and name.</summary>
public readonly record struct CodeSymbol(ulong Address, ulong Size, string Name);

/// <summary>The code symbols of a native image, read with nm from its symbol file (the .dbg beside the program).</summary>
public static class ImageSymbols
{
    public static List<CodeSymbol> Read(string symbolFile)
    {
        var info = new ProcessStartInfo("nm") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-n", "-S", "--defined-only", symbolFile }) info.ArgumentList.Add(a);
        using var nm = Process.Start(info) ?? throw new InvalidOperationException("cannot run nm");
        var symbols = Parse(nm.StandardOutput.ReadToEnd().Split('\n'));
        nm.WaitForExit();
        if (nm.ExitCode != 0) throw new InvalidOperationException($"nm failed on {symbolFile}");
        return symbols;
    }

    /// <summary>The code ('t' or 'T') lines of `nm -n -S` output, in address order.</summary>
    public static List<CodeSymbol> Parse(IEnumerable<string> lines)
    {
        var symbols = new List<CodeSymbol>();
        foreach (var line in lines)
        {
            var f = line.Split(' ', 4);
            if (f.Length == 4 && f[2] is "t" or "T" &&
                ulong.TryParse(f[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var address) &&
                ulong.TryParse(f[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var size))
            {
                symbols.Add(new CodeSymbol(address, size, f[3]));
            }
        }

        return symbols;
    }

    /// <summary>The symbols holding the given addresses, each once, in the order of its first address; addresses in no symbol are skipped.</summary>
    public static List<string> Holding(IReadOnlyList<CodeSymbol> symbols, IEnumerable<ulong> addresses)
    {
        var starts = symbols.Select(s => s.Address).ToArray();
        var seen = new HashSet<string>();
        var holding = new List<string>();
        foreach (var a in addresses)
        {
            var i = Array.BinarySearch(starts, a);
            if (i < 0) i = ~i - 1;
            if (i < 0 || a >= symbols[i].Address + symbols[i].Size) continue;
            if (seen.Add(symbols[i].Name)) holding.Add(symbols[i].Name);
        }

        return holding;
    }
}

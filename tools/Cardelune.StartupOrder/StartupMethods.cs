using System.Text;
using System.Text.RegularExpressions;

namespace Cardelune.StartupOrder;

/// <summary>
/// Matches the methods a JIT-compiled run called (the runtime's DOTNET_JitDisasmSummary list, in the order
/// they were first compiled) to the native image's method symbols. A symbol is the assembly's prefix, then
/// the type and method name with every character that is not a letter or digit written as '_', generic
/// arguments in angle brackets and, for an overload, '_N' at the end; the JIT list names a method as
/// Namespace.Type`N[args]:Method(signature). Generic arguments are left out on both sides, so every
/// instantiation of a called method is placed with it.
/// </summary>
public static partial class StartupMethods
{
    /// <summary>The image's symbols for the methods in the JIT list, in the order the run first called them.</summary>
    public static List<string> Order(IEnumerable<string> jitSummary, IEnumerable<string> symbols)
    {
        var rank = new Dictionary<string, int>();
        foreach (var line in jitSummary)
        {
            if (KeyOfJitLine(line) is not { } key) continue;
            var r = rank.TryAdd(key, rank.Count) ? rank.Count - 1 : rank[key];
            // The image names the methods of the string, object and primitive types by a short name of their own.
            foreach (var (type, shortName) in ShortNames)
            {
                if (key.StartsWith(type + "__", StringComparison.Ordinal)) rank.TryAdd(shortName + key[type.Length..], r);
            }
        }

        var ranked = new List<(int Rank, int Index, string Symbol)>();
        var index = 0;
        foreach (var symbol in symbols)
        {
            if (RankOf(symbol, rank) is { } r) ranked.Add((r, index, symbol));
            index++;
        }

        return ranked.OrderBy(x => x.Rank).ThenBy(x => x.Index).Select(x => x.Symbol).ToList();
    }

    /// <summary>"Type__Method" with generic arguments and the signature left out, or null for a line that names no method.</summary>
    public static string? KeyOfJitLine(string line)
    {
        var m = JitLine().Match(line);
        if (!m.Success) return null;
        var name = Outside(m.Groups[1].Value, '[', ']');
        var paren = name.IndexOf('(', StringComparison.Ordinal);
        if (paren >= 0) name = name[..paren];
        var colon = name.LastIndexOf(':');
        return colon <= 0 ? null : Mangle(name[..colon]) + "__" + Mangle(name[(colon + 1)..]);
    }

    private static int? RankOf(string symbol, Dictionary<string, int> rank)
    {
        var full = Outside(symbol, '<', '>');
        foreach (var name in new[] { full, Overload().Replace(full, "") })
        {
            // The assembly's prefix is not known: try the name after each '_'.
            for (var i = 0; i < name.Length; i = name.IndexOf('_', i) + 1)
            {
                if (rank.TryGetValue(name[i..], out var r)) return r;
                if (name.IndexOf('_', i) < 0) break;
            }
        }

        return null;
    }

    private static string Mangle(string name)
    {
        var b = new StringBuilder(name.Length);
        foreach (var c in name) b.Append(char.IsAsciiLetterOrDigit(c) ? c : '_');
        return b.ToString();
    }

    /// <summary>The text outside every (nested) pair of the brackets.</summary>
    private static string Outside(string text, char open, char close)
    {
        var b = new StringBuilder(text.Length);
        var depth = 0;
        foreach (var c in text)
        {
            if (c == open) depth++;
            else if (c == close) depth--;
            else if (depth == 0) b.Append(c);
        }

        return b.ToString();
    }

    private static readonly (string Type, string ShortName)[] ShortNames =
    [
        ("System_String", "String"), ("System_Object", "Object"), ("System_Char", "Char"), ("System_Boolean", "Bool"),
        ("System_Byte", "UInt8"), ("System_SByte", "Int8"), ("System_Int16", "Int16"), ("System_UInt16", "UInt16"),
        ("System_Int32", "Int32"), ("System_UInt32", "UInt32"), ("System_Int64", "Int64"), ("System_UInt64", "UInt64"),
        ("System_Single", "Single"), ("System_Double", "Double"), ("System_IntPtr", "IntPtr"), ("System_UIntPtr", "UIntPtr"),
    ];

    [GeneratedRegex(@"^\s*\d+: JIT compiled (.*) \[")]
    private static partial Regex JitLine();

    [GeneratedRegex(@"_\d+$")]
    private static partial Regex Overload();
}

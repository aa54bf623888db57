using System.Globalization;
using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.UI;

/// <summary>
/// The colour markup labels understand: <c>&lt;color=#rrggbb&gt;…&lt;/color&gt;</c> (also
/// <c>#rrggbbaa</c>), nestable. Anything else, an unknown tag or a tag left open included, is
/// shown as it stands or closed at the end of the text.
/// </summary>
public static class RichText
{
    private const string Close = "</color>";
    private const string Open = "<color=";

    /// <summary>The text without its markup, and the coloured stretches of it (null when nothing is coloured).</summary>
    public static string Strip(string markup, out IReadOnlyList<TextSpan>? spans)
    {
        spans = null;
        if (!markup.Contains(Open, StringComparison.OrdinalIgnoreCase)) return markup;
        var plain = new System.Text.StringBuilder(markup.Length);
        var found = new List<TextSpan>();
        var open = new Stack<(int Start, Color4 Color)>();
        var i = 0;
        while (i < markup.Length)
        {
            if (TryOpen(markup, i, out var color, out var length))
            {
                open.Push((plain.Length, color));
                i += length;
            }
            else if (open.Count > 0 && string.Compare(markup, i, Close, 0, Close.Length, StringComparison.OrdinalIgnoreCase) == 0)
            {
                var (start, c) = open.Pop();
                Add(found, start, plain.Length, c);
                i += Close.Length;
            }
            else
            {
                plain.Append(markup[i]);
                i++;
            }
        }

        while (open.Count > 0)
        {
            var (start, c) = open.Pop();
            Add(found, start, plain.Length, c);
        }

        // Inner stretches were added first; drawing goes in text order, the innermost colour winning.
        spans = found.Count == 0 ? null : Flatten(found, plain.Length);
        return plain.ToString();
    }

    private static void Add(List<TextSpan> spans, int start, int end, Color4 color)
    {
        if (end > start) spans.Add(new TextSpan(start, end - start, color));
    }

    /// <summary>Non-overlapping stretches in text order; where spans overlap the one closed first (the inner one) wins.</summary>
    private static List<TextSpan> Flatten(List<TextSpan> spans, int length)
    {
        var colour = new Color4?[length];
        for (var s = spans.Count - 1; s >= 0; s--)
        {
            for (var k = spans[s].Start; k < spans[s].Start + spans[s].Length; k++) colour[k] = spans[s].Color;
        }

        var result = new List<TextSpan>();
        var at = 0;
        while (at < length)
        {
            var end = at;
            while (end < length && colour[end] == colour[at]) end++;
            if (colour[at] is { } c) result.Add(new TextSpan(at, end - at, c));
            at = end;
        }

        return result;
    }

    private static bool TryOpen(string text, int at, out Color4 color, out int length)
    {
        color = default;
        length = 0;
        if (string.Compare(text, at, Open, 0, Open.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        var end = text.IndexOf('>', at);
        if (end < 0) return false;
        var value = text.Substring(at + Open.Length, end - at - Open.Length).Trim('"', ' ');
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        if (!uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex)) return false;
        color = value.Length == 7 ? Color4.FromHex(hex) : Color4.FromHex(hex >> 8, (hex & 0xFF) / 255f);
        length = end - at + 1;
        return true;
    }
}

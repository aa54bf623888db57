using System.Text;

namespace Cardelune.Engine.UI;

/// <summary>
/// Breaks a text into lines no wider than a width: at spaces (the space before the line's first
/// word becomes the line break) and between two characters of Chinese, Japanese or Korean
/// writing, which has no spaces (a line break is put in there). Punctuation that closes a phrase
/// never starts a line.
/// </summary>
public static class LineBreaker
{
    /// <summary>The wrapped text, and the positions (in the given text) before which a line break was put in rather than taking a space's place.</summary>
    public static (string Text, List<int> Inserted) Wrap(string text, float width, Func<string, float> measure)
    {
        var replaced = new HashSet<int>();
        var inserted = new List<int>();
        var offset = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            FindBreaks(paragraph, offset, width, measure, replaced, inserted);
            offset += paragraph.Length + 1;
        }

        var sb = new StringBuilder(text.Length + inserted.Count);
        var next = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (next < inserted.Count && inserted[next] == i)
            {
                sb.Append('\n');
                next++;
            }

            sb.Append(replaced.Contains(i) ? '\n' : text[i]);
        }

        return (sb.ToString(), inserted);
    }

    /// <summary>True for letters of scripts written without spaces between words (CJK ideographs and punctuation, kana, Hangul, full-width forms).</summary>
    public static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static bool ClosesPhrase(char c) => "、。，．！？：；）」』】〉》…・ー,.!?:;)".Contains(c, StringComparison.Ordinal);

    private static void FindBreaks(string line, int offset, float width, Func<string, float> measure, HashSet<int> replaced, List<int> inserted)
    {
        var lineStart = 0;
        var i = 0;
        var first = true;
        while (i < line.Length)
        {
            var spaceBefore = -1;
            while (i < line.Length && line[i] == ' ') spaceBefore = i++;
            if (i >= line.Length) break;
            var start = i;
            if (IsCjk(line[i])) i++;
            else while (i < line.Length && line[i] != ' ' && !IsCjk(line[i])) i++;
            while (i < line.Length && line[i] != ' ' && ClosesPhrase(line[i])) i++;

            if (!first && measure(line[lineStart..i]) > width)
            {
                if (spaceBefore >= 0) replaced.Add(offset + spaceBefore);
                else inserted.Add(offset + start);
                lineStart = start;
            }

            first = false;
        }
    }
}

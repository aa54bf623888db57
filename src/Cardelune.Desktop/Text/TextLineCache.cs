namespace Cardelune.Desktop.Text;

/// <summary>The lines of texts split before, so that a text drawn or measured frame after frame is split once.</summary>
public sealed class TextLineCache
{
    // Far more texts than a screen shows; when it fills, the texts of screens long gone go all at once.
    private const int Capacity = 1024;

    private readonly Dictionary<string, string[]> lines = new(StringComparer.Ordinal);

    public string[] Of(string text)
    {
        if (lines.TryGetValue(text, out var known)) return known;
        if (lines.Count >= Capacity) lines.Clear();
        var split = TextLines.Split(text);
        lines[text] = split;
        return split;
    }
}

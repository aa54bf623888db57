using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.UI;

/// <summary>
/// A text that never overflows its node: the font shrinks (down to <see cref="MinFontSize"/>) until
/// the text fits the node's size, and a text still too wide is wrapped at spaces. A label bound to
/// a key shows the key's text from the <see cref="TextTable"/> and follows its changes.
/// </summary>
public sealed class Label : Behaviour
{
    private string? key;
    private string english = "";
    private string text = "";
    private TextTable? table;

    public float FontSize { get; set; } = 28f;

    public float MinFontSize { get; set; } = 14f;

    public bool Bold { get; set; }

    public TextAlign Align { get; set; } = TextAlign.Center;

    public string? Key => key;

    /// <summary>Applied to a bound key's text before it is fitted (a letter case, say); null shows it as it is.</summary>
    public Func<string, string>? Transform { get; set; }

    /// <summary>What is shown (before shrinking and wrapping), without colour markup.</summary>
    public string Text => text;

    public TextVisual Visual { get; private set; } = null!;

    protected override void Awake()
    {
        Visual = Node.Visual as TextVisual ?? new TextVisual("", FontSize);
        Node.Visual = Visual;
        table = TextTable.Of(World);
        table.Changed += Refresh;
    }

    protected override void OnDestroy()
    {
        if (table != null) table.Changed -= Refresh;
    }

    /// <summary>Shows the text of a key, or the English text until a language table knows the key.</summary>
    public Label Bind(string localizationKey, string englishText)
    {
        key = localizationKey;
        english = englishText;
        Refresh();
        return this;
    }

    /// <summary>Shows a text of its own (numbers, names), unbinding any key.</summary>
    public Label SetText(string value)
    {
        key = null;
        english = value;
        Refresh();
        return this;
    }

    /// <summary>Looks the text up again, takes out its colour markup (see <see cref="RichText"/>) and fits it to the node's size.</summary>
    public void Refresh()
    {
        var raw = key == null ? english : table!.Get(key, english);
        if (key != null && Transform != null) raw = Transform(raw);
        text = RichText.Strip(raw, out var spans);
        Visual.Spans = spans;
        Fit();
    }

    /// <summary>
    /// The largest size at which the text fits its node: on one line if it fits shrunk by at most a
    /// fifth, else wrapped (at spaces, or between CJK characters); at the smallest size it is wrapped
    /// whether it fits or not.
    /// </summary>
    private void Fit()
    {
        Visual.Bold = Bold;
        Visual.Align = Align;
        var box = Node.Size;
        var measure = World.TextMeasurer;
        var size = FontSize;
        var shown = text;
        var spans = Visual.Spans;
        if (box.X > 0 && text.Length > 0 && !Fits(measure.Measure(text, size, Bold), box))
        {
            var found = false;
            var shrinkFloor = MathF.Max(MinFontSize, FontSize * 0.8f);
            for (size = FontSize - 1; size >= shrinkFloor && !found; size--) found = Fits(measure.Measure(text, size, Bold), box);
            if (found) size++;
            else (size, shown, spans) = WrapToFit(box, size, spans);
        }

        Visual.FontSize = size;
        Visual.Text = shown;
        Visual.Spans = spans;
    }

    /// <summary>
    /// The largest size at which the wrapped text fits (the smallest when none does). Apart from Fit,
    /// so that the closures it needs are made only when a text must wrap, not on every text set.
    /// </summary>
    private (float Size, string Shown, IReadOnlyList<TextSpan>? Spans) WrapToFit(Vector2 box, float unwrappedSize, IReadOnlyList<TextSpan>? spans)
    {
        var measure = World.TextMeasurer;
        for (var s = FontSize; s >= MinFontSize; s--)
        {
            var (wrapped, inserted) = LineBreaker.Wrap(text, box.X, line => measure.Measure(line, s, Bold).X);
            if (!Fits(measure.Measure(wrapped, s, Bold), box) && s - 1 >= MinFontSize) continue;
            return (s, wrapped, Shift(spans, inserted));
        }

        return (unwrappedSize, text, spans);
    }

    private static bool Fits(Vector2 measured, Vector2 box) => measured.X <= box.X && (box.Y <= 0 || measured.Y <= box.Y);

    /// <summary>Coloured stretches moved along by the line breaks put into the text before and inside them.</summary>
    private static IReadOnlyList<TextSpan>? Shift(IReadOnlyList<TextSpan>? spans, List<int> inserted)
    {
        if (spans == null || inserted.Count == 0) return spans;
        return spans.Select(s =>
        {
            var before = inserted.Count(p => p <= s.Start);
            var inside = inserted.Count(p => p > s.Start && p < s.Start + s.Length);
            return s with { Start = s.Start + before, Length = s.Length + inside };
        }).ToList();
    }
}

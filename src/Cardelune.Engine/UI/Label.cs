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

    private void Fit()
    {
        Visual.Bold = Bold;
        Visual.Align = Align;
        var box = Node.Size;
        var measure = World.TextMeasurer;
        var size = FontSize;
        var shown = text;
        if (box.X > 0 && text.Length > 0)
        {
            while (size > MinFontSize && !Fits(measure.Measure(shown, size, Bold), box)) size = MathF.Max(MinFontSize, size - 1);
            if (!Fits(measure.Measure(shown, size, Bold), box)) shown = Wrap(text, size, box.X);
        }

        Visual.FontSize = size;
        Visual.Text = shown;
    }

    private static bool Fits(Vector2 measured, Vector2 box) => measured.X <= box.X && (box.Y <= 0 || measured.Y <= box.Y);

    private string Wrap(string value, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in value.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && World.TextMeasurer.Measure(candidate, size, Bold).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        lines.Add(line);
        return string.Join("\n", lines);
    }
}

namespace Cardelune.Engine.Nodes;

/// <summary>
/// What a node draws. The host renders it stretched over the node's size, centred on the node.
/// A change to a field that shows is counted by the node that owns the visual.
/// </summary>
public abstract class Visual
{
    /// <summary>The node this visual was last given to.</summary>
    internal Node? Owner { get; set; }

    /// <summary>Sets a field and counts the change when the value is new.</summary>
    private protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Owner?.NoteDrawnChange();
    }
}

/// <summary>How a fill amount below 1 crops a sprite.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
}

/// <summary>A sprite looked up by name in the sprite library, optionally cropped by a fill amount.</summary>
public sealed class SpriteVisual : Visual
{
    private string spriteName;
    private float fill = 1f;
    private FillMethod fillMethod = FillMethod.Horizontal;

    public SpriteVisual(string spriteName) => this.spriteName = spriteName;

    public string SpriteName
    {
        get => spriteName;
        set => Set(ref spriteName, value);
    }

    /// <summary>0 … 1; the part of the sprite that shows, from the left or the bottom.</summary>
    public float Fill
    {
        get => fill;
        set => Set(ref fill, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => Set(ref fillMethod, value);
    }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A line (or lines) of text drawn in the node's colour.</summary>
public sealed class TextVisual : Visual
{
    private string text;
    private float fontSize;
    private TextAlign align = TextAlign.Center;
    private bool bold;
    private IReadOnlyList<TextSpan>? spans;

    public TextVisual(string text, float fontSize = 28f)
    {
        this.text = text;
        this.fontSize = fontSize;
    }

    public string Text
    {
        get => text;
        set => Set(ref text, value);
    }

    /// <summary>Font size in world units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    public TextAlign Align
    {
        get => align;
        set => Set(ref align, value);
    }

    public bool Bold
    {
        get => bold;
        set => Set(ref bold, value);
    }

    /// <summary>
    /// Stretches of <see cref="Text"/> drawn in their own colour (with the node's alpha), in text
    /// order; null: all in the node's colour. A list given here is not to be changed afterwards:
    /// give a new one. One with the same stretches as the last counts as no change.
    /// </summary>
    public IReadOnlyList<TextSpan>? Spans
    {
        get => spans;
        set
        {
            if (SameSpans(spans, value)) return;
            spans = value;
            Owner?.NoteDrawnChange();
        }
    }

    private static bool SameSpans(IReadOnlyList<TextSpan>? a, IReadOnlyList<TextSpan>? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a == null || b == null || a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i]) return false;
        }

        return true;
    }
}

/// <summary>A stretch of a text, by character index, drawn in its own colour.</summary>
public readonly record struct TextSpan(int Start, int Length, Color4 Color);

/// <summary>A plain rectangle in the node's colour, with optional rounded corners.</summary>
public sealed class PanelVisual : Visual
{
    private float cornerRadius;

    public float CornerRadius
    {
        get => cornerRadius;
        set => Set(ref cornerRadius, value);
    }
}

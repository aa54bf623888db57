namespace Cardelune.Engine.Nodes;

/// <summary>What a node draws. The host renders it stretched over the node's size, centred on the node.</summary>
public abstract class Visual
{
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
    public SpriteVisual(string spriteName) => SpriteName = spriteName;

    public string SpriteName { get; set; }

    /// <summary>0 … 1; the part of the sprite that shows, from the left or the bottom.</summary>
    public float Fill { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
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
    public TextVisual(string text, float fontSize = 28f)
    {
        Text = text;
        FontSize = fontSize;
    }

    public string Text { get; set; }

    /// <summary>Font size in world units.</summary>
    public float FontSize { get; set; }

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>Stretches of <see cref="Text"/> drawn in their own colour (with the node's alpha), in text order; null: all in the node's colour.</summary>
    public IReadOnlyList<TextSpan>? Spans { get; set; }
}

/// <summary>A stretch of a text, by character index, drawn in its own colour.</summary>
public readonly record struct TextSpan(int Start, int Length, Color4 Color);

/// <summary>A plain rectangle in the node's colour, with optional rounded corners.</summary>
public sealed class PanelVisual : Visual
{
    public float CornerRadius { get; set; }
}

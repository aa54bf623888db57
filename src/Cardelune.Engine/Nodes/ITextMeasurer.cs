using System.Numerics;

namespace Cardelune.Engine.Nodes;

/// <summary>Measures text in world units; the host supplies one that knows its fonts.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold);
}

/// <summary>An estimate for hosts without fonts: about half an em per character.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        var lines = text.Split('\n');
        var widest = lines.Max(l => l.Length);
        return new Vector2(widest * fontSize * (bold ? 0.58f : 0.54f), lines.Length * fontSize * 1.2f);
    }
}

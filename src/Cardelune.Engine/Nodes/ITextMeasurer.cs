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
        // Labels measure on every change of their text, so the lines are counted without splitting.
        int lines = 1, widest = 0, run = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
                continue;
            }

            widest = Math.Max(widest, ++run);
        }

        return new Vector2(widest * fontSize * (bold ? 0.58f : 0.54f), lines * fontSize * 1.2f);
    }
}

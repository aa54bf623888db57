/*
 * Checks that colour tags are cut from label text and come back as spans, first on RichText.Strip
 * alone and then through a Label in a headless host. Describe turns each span into a
 * "start:length:rrggbb" string, and its positions count characters of the shown text, not of the
 * markup. A colour left open runs to the end of the text, while a named colour or another tag
 * stays in the text as written.
 */
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>Colour markup in labels: the shown text loses its tags and the coloured stretches keep their colours.</summary>
public sealed class RichTextTests
{
    // Markup, the text shown, the coloured stretches as "start:length:rrggbb" (empty: none).
    [Theory]
    [InlineData("<color=#ff001e>Unsolved</color>", "Unsolved", "0:8:ff001e")]
    [InlineData("Day <color=#17b146>solved</color>!", "Day solved!", "4:6:17b146")]
    [InlineData("<COLOR=#17B146>a</COLOR>b<color=#ff001e>c</color>", "abc", "0:1:17b146 2:1:ff001e")]
    [InlineData("<color=#ff0000>a<color=#00ff00>b</color>c</color>", "abc", "0:1:ff0000 1:1:00ff00 2:1:ff0000")]
    [InlineData("<color=#ff0000>left open", "left open", "0:9:ff0000")]
    [InlineData("<color=red>named</color>", "<color=red>named</color>", "")]
    [InlineData("<b>bold</b> </color>", "<b>bold</b> </color>", "")]
    [InlineData("<color=#ff0000></color>", "", "")]
    [InlineData("plain", "plain", "")]
    public void MarkupBecomesColouredStretches(string markup, string shown, string stretches)
    {
        var plain = RichText.Strip(markup, out var spans);
        Assert.Equal(shown, plain);
        // Null spans and an empty list both join to the empty string, so a row without colours
        // accepts either.
        Assert.Equal(stretches, string.Join(" ", (spans ?? Array.Empty<TextSpan>()).Select(Describe)));
    }

    [Fact]
    public void ALabelShowsTheTextWithoutTagsAndHandsTheColoursToItsVisual()
    {
        using var host = new HeadlessHost();
        var label = new Node("Label", host.World.Root) { Size = new System.Numerics.Vector2(400, 60) }.AddBehaviour<Label>();
        label.SetText("<color=#17b146>Solved</color>");
        Assert.Equal("Solved", label.Text);
        Assert.Equal("Solved", label.Visual.Text);
        Assert.Equal("0:6:17b146", Describe(Assert.Single(label.Visual.Spans!)));

        // Plain text after coloured text has to clear the old spans, or the new text would keep
        // their colours.
        label.SetText("Solved");
        Assert.Null(label.Visual.Spans);
    }

    private static string Describe(TextSpan s)
    {
        // Rounds because a bare cast truncates: a product just under 23 would print as 16 instead
        // of 17 in hex.
        static int Byte(float v) => (int)MathF.Round(v * 255);
        return $"{s.Start}:{s.Length}:{Byte(s.Color.R):x2}{Byte(s.Color.G):x2}{Byte(s.Color.B):x2}";
    }
}

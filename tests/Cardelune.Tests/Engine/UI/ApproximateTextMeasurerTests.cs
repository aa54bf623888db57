/*
 * Pins the estimated text size: width is the longest line's character count times the font size
 * times 0.54, or 0.58 in bold.
 */
using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Engine.UI;

public sealed class ApproximateTextMeasurerTests
{
    /// <summary>
    /// Empty text still counts as one line and a trailing newline opens another. In the "\r\n" case
    /// the "\r" counts as a character, so the widest line is 3.
    /// </summary>
    [Theory]
    [InlineData("", 0, 1)]
    [InlineData("abcd", 4, 1)]
    [InlineData("ab\nabcde\nc", 5, 3)]
    [InlineData("abcde\n", 5, 2)]
    [InlineData("\n\n", 0, 3)]
    [InlineData("ab\r\nc", 3, 2)]
    public void TheWidestLineGivesTheWidthAndTheLinesTheHeight(string text, int widestChars, int lines)
    {
        var size = new ApproximateTextMeasurer().Measure(text, 10, bold: false);

        Assert.Equal(widestChars * 10 * 0.54f, size.X, 3);
        Assert.Equal(lines * 10 * 1.2f, size.Y, 3);
    }

    [Fact]
    public void BoldTextIsWider()
    {
        var measurer = new ApproximateTextMeasurer();
        Assert.Equal(2 * 20 * 0.58f, measurer.Measure("ab", 20, bold: true).X, 3);
    }
}

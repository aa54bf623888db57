using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Engine.UI;

public sealed class ApproximateTextMeasurerTests
{
    [Theory]
    [InlineData("", 0, 1)]
    [InlineData("abcd", 4, 1)]
    [InlineData("ab\nabcde\nc", 5, 3)]
    [InlineData("abcde\n", 5, 2)]
    [InlineData("\n\n", 0, 3)]
    [InlineData("ab\r\nc", 3, 2)]
    public void The_widest_line_gives_the_width_and_the_lines_the_height(string text, int widestChars, int lines)
    {
        var size = new ApproximateTextMeasurer().Measure(text, 10, bold: false);

        Assert.Equal(widestChars * 10 * 0.54f, size.X, 3);
        Assert.Equal(lines * 10 * 1.2f, size.Y, 3);
    }

    [Fact]
    public void Bold_text_is_wider()
    {
        var measurer = new ApproximateTextMeasurer();
        Assert.Equal(2 * 20 * 0.58f, measurer.Measure("ab", 20, bold: true).X, 3);
    }
}

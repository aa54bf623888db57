using Cardelune.Engine.Hosting;
using Cardelune.Engine.UI;
using Xunit;

namespace Cardelune.Tests.Engine.UI;

/// <summary>Line breaks at spaces and between CJK characters, with closing punctuation kept on its line; and which links may be opened.</summary>
public sealed class LineBreakerTests
{
    // Every character is one unit wide, so a width of N holds N characters.
    private static float Width(string s) => s.Length;

    [Theory]
    [InlineData("one two three", 7, "one two\nthree", new int[0])]
    [InlineData("新しいゲーム", 3, "新しい\nゲーム", new[] { 3 })]
    [InlineData("今日は。明日も", 4, "今日は。\n明日も", new[] { 4 })]
    [InlineData("今日は。明日も", 3, "今日\nは。明\n日も", new[] { 2, 5 })]
    [InlineData("Cardelune を終了", 10, "Cardelune\nを終了", new int[0])]
    [InlineData("a\nbb cc", 2, "a\nbb\ncc", new int[0])]
    [InlineData("unbreakable", 4, "unbreakable", new int[0])]
    public void BreaksAtSpacesAndBetweenCjkCharacters(string text, float width, string expected, int[] inserted)
    {
        var (wrapped, at) = LineBreaker.Wrap(text, width, Width);
        Assert.Equal(expected, wrapped);
        Assert.Equal(inserted, at);
    }

    [Theory]
    [InlineData("https://example.org/help", true)]
    [InlineData("mailto:help@example.org?subject=Hi%20there", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/relative/path", false)]
    [InlineData("ftp://example.org", false)]
    public void OnlyWebAndMailLinksAreOpened(string address, bool allowed)
    {
        using var host = new HeadlessHost();
        var opened = new List<Uri>();
        LinkOpener.Of(host.World).Handler = uri =>
        {
            opened.Add(uri);
            return true;
        };
        Assert.Equal(allowed, LinkOpener.Of(host.World).Open(address));
        Assert.Equal(allowed ? 1 : 0, opened.Count);
    }
}

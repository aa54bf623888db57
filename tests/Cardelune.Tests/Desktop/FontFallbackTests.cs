using Cardelune.Desktop.Text;
using Cardelune.Engine.Logging;
using Cardelune.options;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// The CJK faces are read only when some text needs them, and then before that text's glyphs are
/// looked up, so the first text that needs them is measured (and drawn) with them.
/// </summary>
public sealed class FontFallbackTests
{
    [Theory]
    [InlineData("Score 1250  Moves 84", false)]
    [InlineData("Déjà vu — Größe 12 € · Привет · Ελληνικά", false)]
    [InlineData("中文", true)]
    [InlineData("日本語", true)]
    [InlineData("한국어", true)]
    [InlineData("Language: 中文", true)]
    public void TheCjkFacesAreReadForTheFirstTextThatNeedsThem(string text, bool needed)
    {
        using var fonts = FontLibrary.Load(new Log(toConsole: false));
        Assert.False(fonts.FallbacksRead);

        var measured = new FontTextMeasurer(fonts).Measure(text, 32, bold: false);

        Assert.Equal(needed, fonts.FallbacksRead);
        // Every character drawn: the text is about as wide as its characters at that size allow.
        var visible = text.EnumerateRunes().Count(r => !System.Text.Rune.IsWhiteSpace(r));
        Assert.True(measured.X > visible * 32 * 0.3f, $"\"{text}\" measured {measured.X} wide");
    }

    [Fact]
    public void AskingWhetherACjkCharacterIsCoveredReadsTheFaces()
    {
        using var fonts = FontLibrary.Load(new Log(toConsole: false));
        Assert.True(fonts.Covers('A'));
        Assert.False(fonts.FallbacksRead);
        Assert.True(fonts.Covers('字'));
        Assert.True(fonts.FallbacksRead);
    }

    [Fact]
    public void AnEnglishStartReadsNoCjkFaceUntilTheLanguagePickerShowsItsNames()
    {
        using var fonts = FontLibrary.Load(new Log(toConsole: false));
        using var t = new TableHarness(textMeasurer: new FontTextMeasurer(fonts));
        t.DealRandom();
        Assert.False(fonts.FallbacksRead);

        var picker = (UISelectLanguage)t.Control.uiControl.Get(DialogNames.LANGUAGE)!;
        picker.Show(false);
        t.Host.Step();

        // Every row is in sight in portrait, and named in the picker's first frame.
        Assert.True(fonts.FallbacksRead);
        Assert.Equal("简体中文", picker.itemList.Single(i => i.countryName == "ChineseSimplified").uiCountry?.Text);
        Assert.All(picker.itemList, i => Assert.NotEqual("", i.uiCountry?.Text ?? ""));
    }
}

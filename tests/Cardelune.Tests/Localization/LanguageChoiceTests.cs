/*
 * Checks two pure functions without building a game. LanguageChoice.AtStart picks the starting
 * language from a stored name, the device's name and the table's list, and SystemLanguage.NameOf
 * turns a culture into such a device name. Names from the second, such as the bare "Chinese", are
 * what the first has to cope with.
 */
using Cardelune.shared;
using System.Globalization;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Localization;

/// <summary>The language the game starts in, and the operating system's cultures mapped to language names.</summary>
public sealed class LanguageChoiceTests
{
    private static readonly string[] SmallTable = { "English", "ChineseTraditional", "Japanese" };

    /// <summary>
    /// A stored name is returned even if the table lacks it, as French shows. The device's
    /// "Chinese" finds ChineseTraditional, while ChineseSimplified is not swapped for it and ends
    /// at English.
    /// </summary>
    [Theory]
    [InlineData("French", "Japanese", "French")]
    [InlineData("Japanese", "English", "Japanese")]
    [InlineData("", "Japanese", "Japanese")]
    [InlineData("", "Chinese", "ChineseTraditional")]
    [InlineData("", "German", "English")]
    [InlineData("", "ChineseSimplified", "English")]
    [InlineData("", "Unknown", "English")]
    public void StoredWinsThenTheDeviceLanguageIfKnownThenTheFallbacks(string stored, string device, string expected) =>
        Assert.Equal(expected, LanguageChoice.AtStart(stored, device, SmallTable, _ => { }));

    [Fact]
    public void TheWalkLogsEachLanguageVisitedUpToTheMatch()
    {
        var log = new List<string>();
        LanguageChoice.AtStart("", "ChineseTraditional", SmallTable, log.Add);
        // The walk follows the table's order and stops at the match, so Japanese, the third entry,
        // is not logged.
        Assert.Equal(new[] { "supported language = English", "supported language = ChineseTraditional" }, log);
    }

    /// <summary>
    /// A script in the culture name outweighs the region: zh-HK is traditional, but zh-Hans-HK is
    /// simplified.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-SG", "ChineseSimplified")]
    [InlineData("zh-Hans-HK", "ChineseSimplified")]
    [InlineData("zh-Hant", "ChineseTraditional")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("zh-MO", "ChineseTraditional")]
    [InlineData("zh", "Chinese")]
    [InlineData("en-GB", "English")]
    [InlineData("de-AT", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("nl-NL", "Dutch")]
    [InlineData("", "Unknown")]
    public void CulturesMapToLanguageNames(string culture, string expected) =>
        Assert.Equal(expected, SystemLanguage.NameOf(CultureInfo.GetCultureInfo(culture)));
}

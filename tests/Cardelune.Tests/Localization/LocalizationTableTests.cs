/*
 * Parses one small table that holds a sample of each oddity and checks the lookups made on it.
 * Parse reports damaged lines to the callback and still returns a usable table, whose Get and
 * GetLocalizationValue answer for the current language. The remaining tests cover the text
 * helpers, which strip colour codes and change letter case without needing a table.
 */
using System.Globalization;
using Cardelune.shared;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Localization;

/// <summary>Reading the language table, looking keys up, colour codes and letter cases.</summary>
public sealed class LocalizationTableTests
{
    /// <summary>
    /// The rows are tab-separated and the tests depend on their exact faults: a CRLF ending, a
    /// blank Japanese cell, a key repeated in another case, a row with too few cells, one without a
    /// key, and a backslash before a letter that is no known escape. Another damaged row would
    /// change the log count checked below.
    /// </summary>
    private const string Sample =
        "# a comment line\n" +
        "key\tEnglish\tGerman\tJapanese\n" +
        "\n" +
        "language\tEnglish\tDeutsch\t日本語\n" +
        "New_Game\tNew Game\tNeues Spiel\t新しいゲーム\r\n" +
        "two lines\tOne\\nTwo\tEins\\nZwei\t\n" +
        "coloured\t[ff001e]red[-] text\t[ff001e]rot[-]er Text\t赤\n" +
        "new_game\tRepeated\tWiederholt\t重複\n" +
        "short\tOnly English\n" +
        "\tno key\tkein Schlüssel\tなし\n" +
        "backslash\ta\\\\b \\q\ta\\\\b\ta\\\\b\n";

    private static LocalizationTable Read(List<string> log) => LocalizationTable.Parse(Sample, log.Add);

    [Fact]
    public void TheHeaderNamesTheLanguagesAndEnglishIsCurrentAtFirst()
    {
        var table = Read(new List<string>());
        Assert.Equal(new[] { "English", "German", "Japanese" }, table.Languages);
        Assert.Equal("English", table.CurrentLanguage);
        Assert.Equal("Deutsch", table.Get("language", "German"));
    }

    /// <summary>
    /// Klingon is not in the header, so its lookup reads the English column. An escaped n becomes a
    /// line break and a doubled backslash a single one, while \q stays as written.
    /// </summary>
    [Theory]
    [InlineData("NEW_GAME", "German", "Neues Spiel")]
    [InlineData("new_game", "Japanese", "新しいゲーム")]
    [InlineData("Two Lines", "German", "Eins\nZwei")]
    [InlineData("two lines", "Japanese", "One\nTwo")]
    [InlineData("short", "German", "Only English")]
    [InlineData("backslash", "English", "a\\b \\q")]
    [InlineData("new_game", "Klingon", "New Game")]
    [InlineData("absent", "German", "")]
    public void KeysAreLookedUpInLowerCaseAndEmptyCellsReadAsEnglish(string key, string language, string expected)
    {
        var table = Read(new List<string>());
        table.SetCurrentLanguage(language);
        Assert.Equal(expected, table.Get(key));
    }

    [Fact]
    public void DamagedLinesAreLoggedAndTheFirstOfARepeatedKeyIsKept()
    {
        var log = new List<string>();
        var table = Read(log);
        Assert.Equal("New Game", table.Get("new_game"));
        Assert.Contains(log, l => l.Contains("repeats the key \"new_game\""));
        Assert.Contains(log, l => l.Contains("\"short\") has 1 texts for 3 languages"));
        Assert.Contains(log, l => l.Contains("has no key"));
        // Exactly three lines are reported, so the comment, the blank line, the CRLF ending, the
        // blank cell and the unknown escape all pass without a message.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void AFileWithoutItsHeaderGivesAnEmptyEnglishTable()
    {
        var log = new List<string>();
        // The first line does not start with the "key" cell, so it is not taken for a header and
        // its languages stay unknown.
        var table = LocalizationTable.Parse("options\tOptions\tOptionen\n", log.Add);
        Assert.Equal(new[] { "English" }, table.Languages);
        Assert.Equal("", table.Get("options"));
        Assert.Single(log);
    }

    [Fact]
    public void TheLookupDropsColourCodesAndAnswersAMissingKeyWithTheKey()
    {
        var table = Read(new List<string>());
        table.SetCurrentLanguage("German");
        // The codes are cut out without leaving a space: "[ff001e]rot[-]er Text" joins up to
        // "roter Text".
        Assert.Equal("roter Text", table.GetLocalizationValue("coloured"));
        // The key comes back with its capitals, although lookups ignore case.
        Assert.Equal("Not In The Table", table.GetLocalizationValue("Not In The Table"));
    }

    [Fact]
    public void EachLanguageIsListedUnderItsOwnName()
    {
        var table = Read(new List<string>());
        // The name is read from the table's "language" row in that language's own column, so the
        // current language plays no part.
        Assert.Equal("日本語", UIConstantString.GetCountyLanguage(table, "Japanese"));
        Assert.Equal(new[] { "English", "Deutsch", "日本語" }, table.COUNTRY_LANGUAGE.Values);
    }

    /// <summary>
    /// A code is removed at exactly six characters, so the brackets with five and seven stay. An
    /// end mark goes even when no code came before it.
    /// </summary>
    [Theory]
    [InlineData("[ff001e]unsolved[-]", "unsolved")]
    [InlineData("a[abcdef]b[-]c[-]d", "abcd")]
    [InlineData("[12345]five [1234567]seven", "[12345]five [1234567]seven")]
    [InlineData("[-][-]", "")]
    [InlineData("no marks", "no marks")]
    public void ColourCodesOfSixCharactersAndTheirEndsAreRemoved(string text, string expected) =>
        Assert.Equal(expected, Tarvenik.FormatColorText(text));

    /// <summary>
    /// FIRST_LETTER and EVERY_WORD also lower the remaining letters, so "GAMES PLAYED" becomes
    /// "Games played" or "Games Played". CUSTOM leaves the text alone, and Japanese has no cases to
    /// change.
    /// </summary>
    [Theory]
    [InlineData("GAMES PLAYED", LetterType.EVERY_WORD, "en", "Games Played")]
    [InlineData("GAMES PLAYED", LetterType.FIRST_LETTER, "en", "Games played")]
    [InlineData("Games Played", LetterType.LOWER, "en", "games played")]
    [InlineData("Züge", LetterType.UPPER, "de", "ZÜGE")]
    [InlineData("ЛУЧШЕЕ ВРЕМЯ", LetterType.EVERY_WORD, "ru", "Лучшее Время")]
    [InlineData("всего 12", LetterType.FIRST_LETTER, "ru", "Всего 12")]
    [InlineData("MiXeD", LetterType.CUSTOM, "en", "MiXeD")]
    [InlineData("", LetterType.FIRST_LETTER, "en", "")]
    [InlineData("新しいゲーム", LetterType.UPPER, "ja", "新しいゲーム")]
    public void LetterCases(string text, LetterType cap, string culture, string expected) =>
        Assert.Equal(expected, LocalizedText.ChangeCase(text, cap, CultureInfo.GetCultureInfo(culture)));
}

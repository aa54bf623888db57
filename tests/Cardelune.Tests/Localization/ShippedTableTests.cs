/*
 * Checks the shipped localization table from two sides: the table must parse without messages and
 * be complete, and the keys the game uses must have rows in it. Shipped parses the file straight
 * from the data folder, while the label check takes the table of a dealt game and walks its node
 * tree through Labels. Marks reduces a text to its sorted placeholders, which is how a translation
 * is compared with the English. Faults are gathered in a list before the assertion, so one bad
 * cell does not stop the search for others.
 */
using Cardelune.shared;
using System.Text.RegularExpressions;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Localization;

/// <summary>The language table that ships in the data folder: complete, with every placeholder kept, and covering every label.</summary>
public sealed partial class ShippedTableTests
{
    /// <summary>
    /// The order counts, because the list is compared with the table's languages position by
    /// position. Its length also fixes the cells expected per line: one key and eleven texts make
    /// twelve.
    /// </summary>
    public static readonly string[] RequiredLanguages =
    {
        "English", "ChineseSimplified", "ChineseTraditional", "Japanese", "Korean", "French", "German", "Spanish", "Portuguese",
        "Italian", "Russian",
    };

    /// <summary>
    /// Parse reports its complaints through the callback, so a caller that passes a throwaway list
    /// ignores them.
    /// </summary>
    private static LocalizationTable Shipped(List<string> log)
    {
        var text = File.ReadAllText(Path.Combine(HeadlessHost.FindDataFolder(), LocalizationTable.RESOURCE));
        return LocalizationTable.Parse(text, log.Add);
    }

    [Fact]
    public void ItReadsCleanlyWithTheElevenLanguagesAndTheirOwnNames()
    {
        var log = new List<string>();
        var table = Shipped(log);
        Assert.Empty(log);
        Assert.Equal(RequiredLanguages, table.Languages);
        var ownNames = table.Languages.Select(l => table.Get(LocalizationTable.LANGUAGE_KEY, l)).ToList();
        Assert.Equal(ownNames.Count, ownNames.Distinct().Count());
    }

    [Fact]
    public void EveryKeyHasATextInEveryLanguageWithTheEnglishPlaceholders()
    {
        var table = Shipped(new List<string>());
        var faults = new List<string>();
        foreach (var key in table.Keys)
        {
            // Marks are sorted, so a translation may reorder its placeholders but not drop, add or
            // repeat one: "{1} / {0}" matches "{0} / {1}".
            var english = Marks(table.Get(key, "English"));
            foreach (var language in table.Languages)
            {
                var text = table.Get(key, language);
                if (text.Length == 0) faults.Add($"{key}: no {language} text");
                else if (!english.SequenceEqual(Marks(text))) faults.Add($"{key}: {language} has {string.Join(" ", Marks(text))}, English {string.Join(" ", english)}");
            }
        }

        // The check above reads cells through the English fallback, so empty cells are looked for in the file itself.
        var file = File.ReadAllLines(Path.Combine(HeadlessHost.FindDataFolder(), LocalizationTable.RESOURCE));
        foreach (var line in file.Where(l => l.Length > 0 && !l.StartsWith('#')))
        {
            var cells = line.Split('\t');
            if (cells.Length != RequiredLanguages.Length + 1 || cells.Any(c => c.Trim().Length == 0)) faults.Add($"line \"{cells[0]}\" has an empty or missing cell");
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void EveryKeyedLabelOfTheTableScreenHasARow()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var table = LocalizationTable.Of(t.Host.World);
        // Labels yields only labels with a key, so Key is not null here. Keys without a letter,
        // such as "12", need no row.
        var missing = Labels(t.Host.World.Root)
            .Select(l => l.Key!)
            .Where(k => k.Any(char.IsLetter) && !table.HasKey(k))
            .Distinct()
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryTextPassedByValueHasARow()
    {
        var table = Shipped(new List<string>());
        // Constants are found by reflection, so a new public string constant joins the check by
        // itself.
        var constants = typeof(UIConstantString).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
        var keys = constants.Concat(Cardelune.screens.Texts.InviteMessages.Select(m => m.Key)).ToList();
        // The fixed count catches a search that finds too little; it has to change whenever a
        // constant or an invite message is added or removed.
        Assert.Equal(11, keys.Count);
        Assert.All(keys, k => Assert.True(table.HasKey(k), k));
    }

    /// <summary>Every label bound to a key under a node, shown or not.</summary>
    public static IEnumerable<Label> Labels(Node node)
    {
        if (node.GetBehaviour<Label>() is { Key: not null } label) yield return label;
        foreach (var child in node.Children)
        {
            foreach (var l in Labels(child)) yield return l;
        }
    }

    /// <summary>The placeholders and colour codes of a text, sorted.</summary>
    private static List<string> Marks(string text) => Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Matches {0}, {0:N2}, a six-digit hex colour in brackets and the closing [-].
    /// "[FF0000]{0}[-]" therefore gives "[-]", "[FF0000]", "{0}" once sorted ordinally.
    /// </summary>
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}|\[[0-9a-fA-F]{6}\]|\[-\]")]
    private static partial Regex Placeholder();
}

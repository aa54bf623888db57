using Cardelune.Engine;
using Cardelune.Engine.UI;

namespace Cardelune.shared;

/// <summary>
/// The interface texts of every language: one row per key (held in lower case), one column per
/// language, read from the tab-separated file "Localization/localization.tsv" of the data folder.
/// One language is current; the text table that labels read follows it.
/// <para>File format: lines starting with "#" and blank lines are skipped; the first other line
/// is the header ("key" then the language names); a cell may hold "\n" for a line break, "\t" for
/// a tab and "\\" for a backslash. An empty cell reads as the English text.</para>
/// </summary>
public sealed class LocalizationTable
{
    public const string RESOURCE = "Localization/localization.tsv";
    public const string ENGLISH = "English";
    public const string LANGUAGE_KEY = "language";

    private readonly Dictionary<string, string[]> rows = new(StringComparer.Ordinal);
    private readonly List<string> languages = new();
    private int current;
    private int english;
    private TextTable? attached;

    public IReadOnlyList<string> Languages => languages;

    public string CurrentLanguage => languages.Count == 0 ? ENGLISH : languages[current];

    public IEnumerable<string> Keys => rows.Keys;

    /// <summary>Each language's own name, filled once by UIConstantString.GetCountyLanguage.</summary>
    public Dictionary<string, string> COUNTRY_LANGUAGE { get; } = new(StringComparer.Ordinal);

    /// <summary>The world's table, read from the data folder on first use and attached to its text table.</summary>
    public static LocalizationTable Of(World world) =>
        world.Service(() => Load(world)) ?? new LocalizationTable();

    public static LocalizationTable Load(World world)
    {
        var text = world.Resources.ReadText(RESOURCE);
        if (text == null) world.Log.Line($"Localization: {RESOURCE} is missing; every text shows in English.");
        var table = Parse(text ?? "", world.Log.Line);
        table.Attach(TextTable.Of(world));
        return table;
    }

    /// <summary>Reads a table; damaged lines are logged and skipped, never thrown.</summary>
    public static LocalizationTable Parse(string text, Action<string> log)
    {
        var table = new LocalizationTable();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (table.languages.Count == 0)
            {
                table.ReadHeader(cells, log);
                continue;
            }

            table.ReadRow(cells, lineNumber, log);
        }

        return table;
    }

    /// <summary>Makes a language current; a name the table does not have leaves English current (logged).</summary>
    public void SetCurrentLanguage(string language, Action<string>? log = null)
    {
        var index = languages.IndexOf(language);
        if (index < 0)
        {
            log?.Invoke($"Localization: the table has no language \"{language}\"; English is used.");
            index = english;
        }

        if (index == current) return;
        current = index;
        attached?.SetLookup(LabelText);
    }

    /// <summary>The current language's text of a key (looked up in lower case), or empty when the table lacks the key.</summary>
    public string Get(string key) => Get(key, current);

    /// <summary>A language's text of a key, or empty; an unknown language reads as English.</summary>
    public string Get(string key, string language)
    {
        var index = languages.IndexOf(language);
        return Get(key, index < 0 ? english : index);
    }

    /// <summary>The looked-up text without colour codes, or the key itself when the table gives nothing.</summary>
    public string GetLocalizationValue(string key)
    {
        var value = Tarvenik.FormatColorText(Get(key));
        return value.Length == 0 ? key : value;
    }

    public bool HasKey(string key) => rows.ContainsKey(key.ToLowerInvariant());

    private string Get(string key, int language)
    {
        if (languages.Count == 0 || !rows.TryGetValue(key.ToLowerInvariant(), out var cells)) return "";
        var value = cells[language];
        return value.Length > 0 ? value : cells[english];
    }

    private string? LabelText(string key)
    {
        var value = Tarvenik.FormatColorText(Get(key));
        return value.Length == 0 ? null : value;
    }

    private void Attach(TextTable textTable)
    {
        attached = textTable;
        textTable.SetLookup(LabelText);
    }

    private void ReadHeader(string[] cells, Action<string> log)
    {
        if (cells.Length < 2 || cells[0].Trim() != "key")
        {
            log("Localization: the first line must be \"key\" followed by the language names; the table is empty.");
            languages.Add(ENGLISH);
            return;
        }

        for (var i = 1; i < cells.Length; i++) languages.Add(cells[i].Trim());
        english = Math.Max(0, languages.IndexOf(ENGLISH));
        if (languages[english] != ENGLISH) log("Localization: the table has no English column; its first column stands in for it.");
        current = english;
    }

    private void ReadRow(string[] cells, int lineNumber, Action<string> log)
    {
        var key = Unescape(cells[0]).ToLowerInvariant();
        if (key.Length == 0)
        {
            log($"Localization: line {lineNumber} has no key; skipped.");
            return;
        }

        if (rows.ContainsKey(key))
        {
            log($"Localization: line {lineNumber} repeats the key \"{key}\"; the first one is kept.");
            return;
        }

        if (cells.Length - 1 != languages.Count)
        {
            log($"Localization: line {lineNumber} (\"{key}\") has {cells.Length - 1} texts for {languages.Count} languages.");
        }

        var texts = new string[languages.Count];
        for (var i = 0; i < texts.Length; i++) texts[i] = i + 1 < cells.Length ? Unescape(cells[i + 1]) : "";
        rows[key] = texts;
    }

    private static string Unescape(string cell)
    {
        if (!cell.Contains('\\', StringComparison.Ordinal)) return cell;
        var sb = new System.Text.StringBuilder(cell.Length);
        for (var i = 0; i < cell.Length; i++)
        {
            if (cell[i] != '\\' || i + 1 == cell.Length)
            {
                sb.Append(cell[i]);
                continue;
            }

            var next = cell[++i];
            switch (next)
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case '\\': sb.Append('\\'); break;
                default: sb.Append('\\').Append(next); break;
            }
        }

        return sb.ToString();
    }
}

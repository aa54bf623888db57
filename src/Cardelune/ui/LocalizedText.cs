using System.Globalization;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.UI;
using Cardelune.shared;

namespace Cardelune.ui;

/// <summary>
/// Gives a label its key's text in the current language with a letter case, and looks it up again
/// on every "language_changed". The label keeps the English text to show while the table lacks the key.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    public string key = "";
    public LetterType cap = LetterType.CUSTOM;
    private string english = "";
    private Label? label;

    /// <summary>Puts a key with its English text and letter case on a label.</summary>
    public static LocalizedText Attach(Label label, string key, string english, LetterType cap = LetterType.CUSTOM)
    {
        var text = label.Node.GetBehaviour<LocalizedText>() ?? label.Node.AddBehaviour<LocalizedText>();
        text.label = label;
        text.key = key;
        text.english = english;
        text.cap = cap;
        text.SetText();
        return text;
    }

    protected override void Awake() => World.Bus.AddListener(MessageDefine.LANGUAGE_CHANGED, this, SetText);

    /// <summary>Looks the key up, changes the letter case and shows the result without colour codes.</summary>
    public void SetText()
    {
        label ??= Node.GetBehaviour<Label>();
        if (label == null || key.Length == 0) return;
        var culture = SystemLanguage.CultureOf(LocalizationTable.Of(World).CurrentLanguage);
        label.Transform = text => Tarvenik.FormatColorText(ChangeCase(text, cap, culture));
        label.Bind(key.ToLowerInvariant(), english);
    }

    public static string ChangeCase(string text, LetterType cap, CultureInfo culture) => cap switch
    {
        LetterType.EVERY_WORD => culture.TextInfo.ToTitleCase(text.ToLower(culture)),
        LetterType.LOWER => text.ToLower(culture),
        LetterType.UPPER => text.ToUpper(culture),
        LetterType.FIRST_LETTER => text.Length == 0 ? text : char.ToUpper(text[0], culture) + text[1..].ToLower(culture),
        _ => text,
    };
}

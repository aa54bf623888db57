using Cardelune.shared;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>One row of the language picker: the language under its own name, a radio toggle and a selection mark.</summary>
public sealed class UILanguageItem : Behaviour
{
    public const float Width = 460f;
    public const float Height = 64f;

    public Label uiCountry = null!;
    public Node uiSelectedGo = null!;
    public Toggle toggle = null!;

    public string countryName { get; private set; } = "";

    /// <summary>Makes a row under the list, joins its toggle to the list's radio group and listens to it.</summary>
    public static UILanguageItem Create(Node parent, ToggleGroup group, string country)
    {
        var node = parent.Child("UILanguageItem_" + country, Width, Height);
        // What the row shows is its first child, which the list leaves undrawn while the row is out of sight.
        var face = node.Child("Row", Width, Height).Panel(DialogLook.Secondary, 1f, Height / 2);
        var item = node.AddBehaviour<UILanguageItem>();
        item.toggle = node.AddBehaviour<Toggle>();
        item.uiSelectedGo = face.Child("uiSelectedGo", Width, Height).Panel(DialogLook.Primary, 1f, Height / 2);
        item.uiCountry = DialogLook.Text(face, "uiCountry", Width - 40, Height - 12, 28, DialogLook.Ink, bold: true);
        item.toggle.Checkmark = item.uiSelectedGo;
        item.uiSelectedGo.SetActive(false);
        item.countryName = country;
        item.toggle.JoinGroup(group);
        item.toggle.ValueChanged += item.OnItemClick;
        return item;
    }

    /// <summary>
    /// Writes the language's own name into the row. The picker does this when it first shows, not
    /// when it is built at start: the names in Chinese, Japanese and Korean script need font faces
    /// of megabytes that an interface in another language never reads otherwise.
    /// </summary>
    public void ShowName() => uiCountry.SetText(UIConstantString.GetCountyLanguage(LocalizationTable.Of(World), countryName));

    public void SetSelect() => toggle.IsOn = true;

    /// <summary>
    /// The radio group calls this for the row switched on and the one switched off; only a row
    /// whose language differs from the stored one changes anything: it is stored, made current,
    /// and "language_changed" goes out.
    /// </summary>
    public void OnItemClick(bool isOn)
    {
        if (isOn) SetSelect();
        uiCountry.Node.Color = Color4.FromHex(toggle.IsOn ? 0xFFFFFF : DialogLook.Ink);
        var settings = GameSetting.Of(World);
        World.Log.Line("GameSetting.Instance.language = " + settings.language);
        World.Log.Line("currentLanguage = " + countryName);
        if (settings.language.Length > 0 && settings.language == countryName) return;
        settings.SetLanguage(countryName);
        LocalizationTable.Of(World).SetCurrentLanguage(settings.language, World.Log.Line);
        World.Bus.Broadcast(MessageDefine.LANGUAGE_CHANGED);
    }
}

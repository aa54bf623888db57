using Cardelune.shared;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>
/// One row of the language picker: the language under its own name, a radio toggle and a
/// selection mark. The row keeps its language and toggle; what it shows is a row widget lent by
/// the list's pool while the row is in sight.
/// </summary>
public sealed class UILanguageItem : Behaviour, IPooledItem
{
    public const float Width = 460f;
    public const float Height = 64f;

    public Toggle toggle = null!;

    /// <summary>The name and the mark on the widget lent, while in sight.</summary>
    public Label? uiCountry;
    public Node? uiSelectedGo;

    public string countryName { get; private set; } = "";

    /// <summary>Makes a row under the list, joins its toggle to the list's radio group and listens to it.</summary>
    public static UILanguageItem Create(Node parent, ToggleGroup group, string country)
    {
        var node = parent.Child("UILanguageItem_" + country, Width, Height);
        var item = node.AddBehaviour<UILanguageItem>();
        item.toggle = node.AddBehaviour<Toggle>();
        item.SetLanguage(country);
        item.toggle.JoinGroup(group);
        item.toggle.ValueChanged += item.OnItemClick;
        return item;
    }

    /// <summary>A row widget for any language: the panel, the mark (off) and an empty name.</summary>
    public static Node MakeRow(Node parent)
    {
        var face = parent.Child("Row", Width, Height).Panel(DialogLook.Secondary, 1f, Height / 2);
        face.Child("uiSelectedGo", Width, Height).Panel(DialogLook.Primary, 1f, Height / 2).SetActive(false);
        DialogLook.Text(face, "uiCountry", Width - 40, Height - 12, 28, DialogLook.Ink, bold: true);
        return face;
    }

    public void SetLanguage(string country)
    {
        countryName = country;
        uiCountry?.SetText(UIConstantString.GetCountyLanguage(LocalizationTable.Of(World), country));
    }

    public void SetSelect() => toggle.IsOn = true;

    public void Bind(Node widget)
    {
        uiSelectedGo = widget.FindChild("uiSelectedGo")!;
        uiCountry = widget.FindChild("uiCountry")!.GetBehaviour<Label>();
        toggle.Checkmark = uiSelectedGo;
        uiSelectedGo.SetActive(toggle.IsOn);
        SetLanguage(countryName);
        Colour();
    }

    public void Unbind()
    {
        toggle.Checkmark = null;
        uiSelectedGo = null;
        uiCountry = null;
    }

    /// <summary>
    /// The radio group calls this for the row switched on and the one switched off; only a row
    /// whose language differs from the stored one changes anything: it is stored, made current,
    /// and "language_changed" goes out.
    /// </summary>
    public void OnItemClick(bool isOn)
    {
        if (isOn) SetSelect();
        Colour();
        var settings = GameSetting.Of(World);
        World.Log.Line("GameSetting.Instance.language = " + settings.language);
        World.Log.Line("currentLanguage = " + countryName);
        if (settings.language.Length > 0 && settings.language == countryName) return;
        settings.SetLanguage(countryName);
        LocalizationTable.Of(World).SetCurrentLanguage(settings.language, World.Log.Line);
        World.Bus.Broadcast(MessageDefine.LANGUAGE_CHANGED);
    }

    private void Colour()
    {
        if (uiCountry != null) uiCountry.Node.Color = Color4.FromHex(toggle.IsOn ? 0xFFFFFF : DialogLook.Ink);
    }
}

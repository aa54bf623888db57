using Cardelune.shared;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>
/// The language picker: every language of the table under its own name, in table order (one
/// column in portrait, two in landscape). Showing it selects the current language; a row picked
/// applies at once; the confirm button closes it.
/// </summary>
public sealed class UISelectLanguage : UIDialog
{
    public Node uiTable = null!;
    public UIButton uiConfirmBtn = null!;
    public readonly List<UILanguageItem> itemList = new();
    public readonly ToggleGroup group = new();

    private int layout;

    public static UISelectLanguage Create(Node parent, int layout)
    {
        var root = DialogLook.Root(parent, layout == 1 ? "UISelectLanguage_Landscape" : "UISelectLanguage_Portrait");
        return root.AddBehaviour(new UISelectLanguage { layout = layout });
    }

    protected override void Awake()
    {
        var languages = LocalizationTable.Of(World).Languages;
        var columns = layout == 1 ? 2 : 1;
        var rows = (languages.Count + columns - 1) / columns;
        const float rowStep = UILanguageItem.Height + 12;
        var width = columns * (UILanguageItem.Width + 30) + 40;
        var height = rows * rowStep + 230;
        DialogLook.Dim(Node);
        var panel = DialogLook.Card(Node, width, height);
        OptionLook.FitToScreen(World, panel);
        DialogLook.Title(panel, "choose_language", "Choose a language", width - 60, 60, 36, height / 2 - 55);
        uiTable = panel.Child("uiTable", width - 40, rows * rowStep).Offset(0, 10);
        for (var i = 0; i < languages.Count; i++)
        {
            var item = UILanguageItem.Create(uiTable, group, languages[i]);
            var column = i / rows;
            var x = (column - (columns - 1) / 2f) * (UILanguageItem.Width + 30);
            item.Node.Offset(x, (rows - 1) / 2f * rowStep - i % rows * rowStep);
            itemList.Add(item);
        }

        uiConfirmBtn = DialogLook.Pill(panel, "uiConfirmBtn", "done", "Done", 260, 76);
        uiConfirmBtn.Node.Offset(0, -height / 2 + 60);
        uiConfirmBtn.Clicked += OnConfirmBtn;
        DialogLook.Pop(this);
    }

    public override void AfterShow()
    {
        var current = LocalizationTable.Of(World).CurrentLanguage;
        itemList.FirstOrDefault(i => i.countryName == current)?.SetSelect();
    }

    public void OnConfirmBtn() => Close(true);
}

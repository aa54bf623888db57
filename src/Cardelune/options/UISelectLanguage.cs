using Cardelune.shared;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>
/// The language picker: every language of the table under its own name, in table order (one
/// column in portrait, two in landscape), in a list that scrolls once there are more rows than
/// fit; rows are drawn on widgets lent by the list's pool while in sight. Showing it selects the
/// current language; a row picked applies at once; the confirm button closes it.
/// </summary>
public sealed class UISelectLanguage : UIDialog
{
    /// <summary>Rows the list shows before it scrolls, one column in portrait, two in landscape.</summary>
    public const int MostRowsPortrait = 12, MostRowsLandscape = 6;

    public ScrollView uiList = null!;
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
        var shownRows = Math.Min(rows, layout == 1 ? MostRowsLandscape : MostRowsPortrait);
        const float rowStep = UILanguageItem.Height + 12;
        var width = columns * (UILanguageItem.Width + 30) + 40;
        var height = shownRows * rowStep + 230;
        DialogLook.Dim(Node);
        var panel = DialogLook.Card(Node, width, height);
        OptionLook.FitToScreen(World, panel);
        DialogLook.Title(panel, "choose_language", "Choose a language", width - 60, 60, 36, height / 2 - 55);
        uiList = panel.Child("uiTable", width - 40, shownRows * rowStep).Offset(0, 10).AddBehaviour<ScrollView>();
        uiList.ContentLength = rows * rowStep;
        var list = uiList.Node.AddBehaviour<VerticalScrollControl>();
        list.ItemLength = UILanguageItem.Height;
        list.ItemSpacing = 12;
        list.pool = new WidgetPool(World, UILanguageItem.MakeRow);
        uiTable = uiList.Content;
        for (var i = 0; i < languages.Count; i++)
        {
            var item = UILanguageItem.Create(uiTable, group, languages[i]);
            var column = i / rows;
            var x = (column - (columns - 1) / 2f) * (UILanguageItem.Width + 30);
            item.Node.Offset(x, -(i % rows + 0.5f) * rowStep);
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

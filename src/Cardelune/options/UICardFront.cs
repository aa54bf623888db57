using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.table;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>
/// The card-face picker: the two front styles side by side as radio tiles. It opens showing the
/// stored style (without storing anything); switching stores the style and sends "card_front_changed".
/// </summary>
public sealed class UICardFront : UIDialog
{
    public readonly List<Toggle> uiCardFrontList = new();
    public UIButton uiDoneBtn = null!;
    public Node uiSelect = null!;

    private readonly ToggleGroup group = new();
    private readonly List<Node> pictures = new();

    public static UICardFront Create(Node parent, int layout)
    {
        var root = DialogLook.Root(parent, layout == 1 ? "UICardFront_Landscape" : "UICardFront_Portrait");
        return root.AddBehaviour<UICardFront>();
    }

    protected override void Awake()
    {
        const float width = 660, height = 560;
        DialogLook.Dim(Node);
        var panel = DialogLook.Card(Node, width, height);
        OptionLook.FitToScreen(World, panel);
        DialogLook.Title(panel, "choose_card_front", "Choose a card face", width - 60, 60, 36, height / 2 - 50);
        var styles = new[] { ("style_classic", "Classic"), ("style_large", "Large print") };
        for (var i = 0; i < styles.Length; i++)
        {
            var toggle = PickerItem.Make(panel, "uiCardFront" + (i + 1), 280, 300, 262, 195, group, out var picture);
            picture.Sprite(CardFaceNames.StylePreview(i, false)).Offset(0, 26);
            pictures.Add(picture);
            DialogLook.Text(toggle.Node, "Caption", 260, 40, 26, DialogLook.Ink, bold: true).Bind(styles[i].Item1, styles[i].Item2).Node.Offset(0, -122);
            toggle.Node.Offset(i == 0 ? -150 : 150, 10);
            uiCardFrontList.Add(toggle);
        }

        uiSelect = uiCardFrontList[0].Checkmark!;
        uiCardFrontList[0].ValueChanged += OnCardFrontChanged;
        uiDoneBtn = DialogLook.Pill(panel, "uiDoneBtn", "done", "Done", 260, 76);
        uiDoneBtn.Node.Offset(0, -height / 2 + 60);
        uiDoneBtn.Clicked += () => Close(true);
        DialogLook.Pop(this);
    }

    /// <summary>Shows the stored style, and both tiles in four colours when they are on.</summary>
    public override void BeforeShow()
    {
        var settings = GameSetting.Of(World);
        for (var i = 0; i < pictures.Count; i++) pictures[i].Sprite(CardFaceNames.StylePreview(i, settings.FourColour));
        var style = settings.style == 1 ? 1 : 0;
        uiCardFrontList[style].SetIsOnWithoutNotify(true);
        uiCardFrontList[1 - style].SetIsOnWithoutNotify(false);
    }

    /// <summary>The first style's toggle: on is style 0, off style 1.</summary>
    public void OnCardFrontChanged(bool isOn)
    {
        GameSetting.Of(World).SetCardFront(isOn ? 0 : 1);
        World.Bus.Broadcast(MessageDefine.CARD_FRONT_CHANGED);
    }
}

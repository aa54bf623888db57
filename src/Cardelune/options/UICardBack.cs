using System.Globalization;
using System.Numerics;
using System.Text;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>
/// The card-back picker: every sprite "Card-Back-BG-01", "-02", … up to the first missing
/// number, in a grid; showing it selects the stored back; choosing one stores it and sends
/// "card_back_changed".
/// </summary>
public sealed class UICardBack : UIDialog
{
    public const string DEFAULT = "Card-Back-BG-01";
    public const string FORMAT = "Card-Back-BG-{0:D2}";

    private static readonly CompositeFormat Format = CompositeFormat.Parse(FORMAT);

    public readonly List<UICardBackItem> itemList = new();
    public readonly List<string> sortedCardBack = new();
    public readonly List<string> lockCardBack = new();
    public readonly List<string> inviteCardBack = new();
    public PickerGrid uiGrid = null!;
    public UIButton uiDoneBtn = null!;
    public readonly ToggleGroup group = new();

    private int layout;
    private Routine? selecting;

    public static UICardBack Create(Node parent, int layout)
    {
        var root = DialogLook.Root(parent, layout == 1 ? "UICardBack_Landscape" : "UICardBack_Portrait");
        return root.AddBehaviour(new UICardBack { layout = layout });
    }

    /// <summary>The names of the series, from 01 to the first gap.</summary>
    public static List<string> Series(SpriteCache sprites)
    {
        var names = new List<string>();
        for (var n = 1; ; n++)
        {
            var name = string.Format(CultureInfo.InvariantCulture, Format, n);
            if (sprites.GetSprite(name) == null) return names;
            names.Add(name);
        }
    }

    protected override void Awake()
    {
        sortedCardBack.Clear();
        lockCardBack.Clear();
        inviteCardBack.Clear();
        var names = Series(SpriteCache.Of(World));
        var columns = layout == 1 ? 6 : 4;
        var width = columns * 140 + 60;
        var rows = Math.Max(1, (names.Count + columns - 1) / columns);
        var height = MathF.Min(layout == 1 ? 660f : 1000f, rows * 184 + 250);
        DialogLook.Dim(Node);
        var panel = DialogLook.Card(Node, width, height);
        OptionLook.FitToScreen(World, panel);
        DialogLook.Title(panel, "choose_card_back", "Choose a card back", width - 60, 60, 36, height / 2 - 50);
        uiGrid = new PickerGrid(panel, columns, new Vector2(126, 170), 14, height - 230, UICardBackItem.MakeTile);
        foreach (var name in names)
        {
            var item = UICardBackItem.Create(uiGrid.Content, group, name, LOCK_TYPE.none, OnItemClick);
            var sorted = sortedCardBack.IndexOf(name);
            uiGrid.Insert(sorted >= 0 ? sorted : itemList.Count, item.Node);
            itemList.Add(item);
            World.Log.Line("spriteName = " + name);
        }

        uiGrid.ScrollView.Node.Offset(0, height / 2 - 100 - uiGrid.Height / 2);
        uiDoneBtn = DialogLook.Pill(panel, "uiDoneBtn", "done", "Done", 260, 76);
        uiDoneBtn.Node.Offset(0, -height / 2 + 60);
        uiDoneBtn.Clicked += () => Close(true);
        DialogLook.Pop(this);
    }

    public override void AfterShow() => RefreshCardBack();

    /// <summary>On the next frame the stored back is switched on (a name without an item leaves all off).</summary>
    public void RefreshCardBack()
    {
        StopRoutine(selecting);
        selecting = StartRoutine(SelectStored());
    }

    public bool IsShowNew(string name) =>
        (lockCardBack.Contains(name) && GameSetting.Of(World).newCardbackNotice == 1)
        || (inviteCardBack.Contains(name) && GameSetting.Of(World).newInviteCardbackNotice == 1);

    public void OnItemClick(UICardBackItem item)
    {
        switch (item.lockType)
        {
            case LOCK_TYPE.rate_lock:
                GameControl.Of(World)?.ShowRate2Unlock();
                return;
            case LOCK_TYPE.invite_lock:
                GameControl.Of(World)?.ShowInvite2Unlock(true);
                return;
        }

        GameSetting.Of(World).SetCardback(item.textureName);
        World.Bus.Broadcast(MessageDefine.CARD_BACK_CHANGED);
    }

    private IEnumerator<object?> SelectStored()
    {
        yield return null;
        var stored = GameSetting.Of(World).cardback;
        foreach (var item in itemList) item.SetNew(IsShowNew(item.textureName));
        var match = itemList.FirstOrDefault(i => i.textureName == stored);
        if (match != null) match.toggle.SetIsOnWithoutNotify(true);
        else foreach (var item in itemList) item.toggle.SetIsOnWithoutNotify(false);
    }
}

/// <summary>One card back of the picker: its name, lock and new mark, and a radio toggle; drawn on a tile lent while it is in sight.</summary>
public sealed class UICardBackItem : Cardelune.Engine.Behaviours.Behaviour, IPooledItem
{
    public const float Width = 126, Height = 170;

    public string textureName = "";
    public LOCK_TYPE lockType;
    public Toggle toggle = null!;

    /// <summary>The picture and the new mark on the tile lent, while in sight.</summary>
    public Node? uiTexture, uiNewIconGo;

    public bool IsNew { get; private set; }

    public static UICardBackItem Create(Node parent, ToggleGroup group, string name, LOCK_TYPE lockType, Action<UICardBackItem> clicked)
    {
        var toggle = PickerItem.Cell(parent, "UICardBackItem_" + name, Width, Height, group);
        var item = toggle.Node.AddBehaviour<UICardBackItem>();
        item.toggle = toggle;
        item.textureName = name;
        item.lockType = lockType;
        // A tap on the item already chosen counts too; selecting in code (on showing) does not.
        toggle.Clicked += () => clicked(item);
        return item;
    }

    /// <summary>A tile for any card back: the picture left empty, the new mark off.</summary>
    public static Node MakeTile(Node parent)
    {
        var tile = PickerItem.MakeTile(parent, Width, Height, 106, 150);
        tile.Child("uiNewIconGo", 16, 16).Offset(50, 76).Panel(0xE0483C, 1f, 8).SetActive(false);
        return tile;
    }

    public void SetNew(bool on)
    {
        IsNew = on;
        uiNewIconGo?.SetActive(on);
    }

    public void Bind(Node widget)
    {
        uiTexture = widget.FindChild("uiTexture")!.Sprite(textureName);
        uiNewIconGo = widget.FindChild("uiNewIconGo");
        uiNewIconGo?.SetActive(IsNew);
        PickerItem.ShowOn(toggle, widget);
    }

    public void Unbind()
    {
        toggle.Checkmark = null;
        uiTexture = uiNewIconGo = null;
    }
}

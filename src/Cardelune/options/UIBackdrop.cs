using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>
/// The backdrop picker: a "Choose picture" tile, the player's own pictures, then every shipped
/// thumbnail. Showing it selects the stored backdrop; choosing one stores it and sends
/// "backdrop_changed". The thumbnails and the player's pictures are read on the first showing only.
/// </summary>
public sealed class UIBackdrop : UIDialog
{
    public readonly List<UIBackdropItem> itemList = new();
    public PickerGrid uiGrid = null!;
    public UIButton uiDoneBtn = null!;
    public UIButton uiChooseBtn = null!;
    public readonly ToggleGroup group = new();

    private int layout;
    private bool loaded;
    private float panelTop;

    public static UIBackdrop Create(Node parent, int layout)
    {
        var root = DialogLook.Root(parent, layout == 1 ? "UIBackdrop_Landscape" : "UIBackdrop_Portrait");
        return root.AddBehaviour(new UIBackdrop { layout = layout });
    }

    /// <summary>Opens the desktop's picture chooser (or explains where pictures go); set by the screens that own the import.</summary>
    public Action? ChoosePicture { get; set; }

    protected override void Awake()
    {
        var columns = layout == 1 ? 7 : 4;
        var width = columns * 144 + 60;
        var height = layout == 1 ? 660f : 910f;
        panelTop = height / 2;
        DialogLook.Dim(Node);
        var panel = DialogLook.Card(Node, width, height);
        OptionLook.FitToScreen(World, panel);
        DialogLook.Title(panel, "choose_backdrop", "Choose a backdrop", width - 60, 60, 36, panelTop - 50);
        uiGrid = new PickerGrid(panel, columns, new Vector2(UIBackdropItem.Width, UIBackdropItem.Height), 14, height - 230, UIBackdropItem.MakeTile);
        uiChooseBtn = ChooseTile(uiGrid.Content);
        uiGrid.Add(uiChooseBtn.Node);
        PlaceGrid();
        uiDoneBtn = DialogLook.Pill(panel, "uiDoneBtn", "done", "Done", 260, 76);
        uiDoneBtn.Node.Offset(0, -height / 2 + 60);
        uiDoneBtn.Clicked += () => Close(true);
        DialogLook.Pop(this);
    }

    public override void AfterShow() => StartRoutine(Fill());

    public void RefreshBackdrop() => StartRoutine(Fill());

    public bool IsShowNew(string name) => DataBackdrop.Of(World).inviteBackdrop.Contains(name) && GameSetting.Of(World).newInviteCardbackNotice == 1;

    /// <summary>Lists a picture the player has just added, first among the pictures, and selects it when it is the stored one.</summary>
    public void AddCustom(string fullPath)
    {
        if (!loaded || itemList.Any(i => i.textureName == fullPath)) return;
        if (TexturePool.Of(World).LoadLocal(fullPath) is not { } sprite) return;
        var item = UIBackdropItem.Create(uiGrid.Content, group, fullPath, sprite, OnItemClick);
        itemList.Insert(0, item);
        uiGrid.Insert(1, item.Node);
        PlaceGrid();
        if (IsShow()) SelectStored();
    }

    public void OnItemClick(UIBackdropItem item)
    {
        switch (item.lockType)
        {
            case LOCK_TYPE.invite_lock:
                GameControl.Of(World)?.ShowInvite2Unlock(false);
                return;
            case LOCK_TYPE.rate_lock:
                GameControl.Of(World)?.ShowRate2Unlock();
                return;
        }

        var settings = GameSetting.Of(World);
        if (settings.newInviteCardbackNotice == 1 && DataBackdrop.Of(World).inviteBackdrop.Contains(item.textureName))
        {
            settings.newInviteCardbackNotice = 0;
            settings.Save();
        }

        settings.SetBackdrop(item.textureName);
        World.Bus.Broadcast(MessageDefine.BACKDROP_CHANGED);
    }

    private IEnumerator<object?> Fill()
    {
        if (!loaded)
        {
            loaded = true;
            LoadThumbnails();
            yield return null;
            LoadCustomPictures();
        }

        yield return null;
        var data = DataBackdrop.Of(World);
        var locked = DataInvite.Of(World).NeedShowInviteLock();
        foreach (var item in itemList)
        {
            item.SetLock(locked && data.IsInInviteLockList(item.textureName) ? LOCK_TYPE.invite_lock : LOCK_TYPE.none);
            item.SetNew(IsShowNew(item.textureName));
        }

        SelectStored();
    }

    private void LoadThumbnails()
    {
        var data = DataBackdrop.Of(World);
        World.Log.Line("allBackdrops count = " + data.resourcesBackdrop.Count);
        var numbered = data.resourcesBackdrop
            .Select((name, i) => (name, number: data.IndexOfSortedList(name) is var s and >= 0 ? s + 1 : data.GetSortedCount() + i + 1))
            .OrderBy(n => n.number);
        foreach (var (name, _) in numbered)
        {
            var item = UIBackdropItem.Create(uiGrid.Content, group, name, TexturePool.Of(World).GetTexture(name) ?? name, OnItemClick);
            itemList.Add(item);
            uiGrid.Add(item.Node);
        }

        PlaceGrid();
    }

    /// <summary>The player's pictures come first ("00"), after the choose tile; one that cannot be read is left out, logged.</summary>
    private void LoadCustomPictures()
    {
        var data = DataBackdrop.Of(World);
        foreach (var path in data.dataPathBackdrop)
        {
            World.Log.Line("file:///" + path);
            if (TexturePool.Of(World).LoadLocal(path) is not { } sprite)
            {
                World.Log.Line("UIBackdrop: the picture cannot be read and is not listed: " + path);
                continue;
            }

            var item = UIBackdropItem.Create(uiGrid.Content, group, path, sprite, OnItemClick);
            var at = itemList.Count(i => !data.IsInResource(i.textureName));
            itemList.Insert(at, item);
            uiGrid.Insert(at + 1, item.Node);
        }

        PlaceGrid();
    }

    private void SelectStored()
    {
        var stored = GameSetting.Of(World).backdrop;
        var thumbnail = DataBackdrop.ThumbnailOf(stored);
        var match = itemList.FirstOrDefault(i => i.textureName == stored) ?? itemList.FirstOrDefault(i => i.textureName == thumbnail);
        if (match != null) match.toggle.SetIsOnWithoutNotify(true);
        else foreach (var item in itemList) item.toggle.SetIsOnWithoutNotify(false);
    }

    private void PlaceGrid() => uiGrid.ScrollView.Node.LocalPosition = new Vector3(0, panelTop - 100 - uiGrid.Height / 2, 0);

    private UIButton ChooseTile(Node parent)
    {
        var tile = parent.Child("uiChoosePicture", 130, 206).Panel(DialogLook.Primary, 1f, 14);
        var button = tile.AddBehaviour<UIButton>();
        button.mAudioName = "button_click";
        // The panel stays on the button, which darkens it when pressed; the writing is the cell's content.
        var face = tile.Child("Face", 130, 206);
        DialogLook.Text(face, "Plus", 80, 80, 72, 0xFFFFFF, bold: true).SetText("+").Node.Offset(0, 36);
        var label = DialogLook.Text(face, "Label", 116, 84, 24, 0xFFFFFF, bold: true);
        label.MinFontSize = 20;
        label.Bind("choose_picture", "Choose picture").Node.Offset(0, -48);
        button.Clicked += () => ChoosePicture?.Invoke();
        return button;
    }
}

/// <summary>
/// One backdrop of the picker: its name and picture (a thumbnail or the player's picture), lock
/// and new marks, and a radio toggle; drawn on a tile lent while it is in sight.
/// </summary>
public sealed class UIBackdropItem : Cardelune.Engine.Behaviours.Behaviour, IPooledItem
{
    public const float Width = 130, Height = 206;

    public string textureName = "";
    public string sprite = "";
    public LOCK_TYPE lockType;
    public Toggle toggle = null!;

    /// <summary>The picture and the marks on the tile lent, while in sight.</summary>
    public Node? uiTexture, uiInviteLockIconGo, uiNewIconGo;

    public bool IsNew { get; private set; }

    public static UIBackdropItem Create(Node parent, ToggleGroup group, string name, string sprite, Action<UIBackdropItem> clicked)
    {
        var toggle = PickerItem.Cell(parent, "UIBackdropItem", Width, Height, group);
        var item = toggle.Node.AddBehaviour<UIBackdropItem>();
        item.toggle = toggle;
        item.textureName = name;
        item.sprite = sprite;
        // A tap on the item already chosen counts too; selecting in code (on showing) does not.
        toggle.Clicked += () => clicked(item);
        return item;
    }

    /// <summary>A tile for any backdrop: the picture left empty, the marks off.</summary>
    public static Node MakeTile(Node parent)
    {
        var tile = PickerItem.MakeTile(parent, Width, Height, 114, 190);
        tile.Child("uiInviteLockIconGo", 40, 40).Offset(40, 76).Panel(DialogLook.Ink, 0.8f, 20).SetActive(false);
        tile.Child("uiNewIconGo", 16, 16).Offset(52, 90).Panel(0xE0483C, 1f, 8).SetActive(false);
        return tile;
    }

    public void SetLock(LOCK_TYPE type)
    {
        lockType = type;
        uiInviteLockIconGo?.SetActive(type == LOCK_TYPE.invite_lock);
    }

    public void SetNew(bool on)
    {
        IsNew = on;
        uiNewIconGo?.SetActive(on);
    }

    public void Bind(Node widget)
    {
        uiTexture = widget.FindChild("uiTexture")!.Sprite(sprite);
        uiInviteLockIconGo = widget.FindChild("uiInviteLockIconGo");
        uiNewIconGo = widget.FindChild("uiNewIconGo");
        uiInviteLockIconGo?.SetActive(lockType == LOCK_TYPE.invite_lock);
        uiNewIconGo?.SetActive(IsNew);
        PickerItem.ShowOn(toggle, widget);
    }

    public void Unbind()
    {
        toggle.Checkmark = null;
        uiTexture = uiInviteLockIconGo = uiNewIconGo = null;
    }
}

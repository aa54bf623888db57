using System.Diagnostics.CodeAnalysis;
using Cardelune.shared;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.rewards;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>
/// The options dialog: the player's settings as switches and an orientation radio, previews of
/// the chosen card back, card face and backdrop with the pickers behind them, the language
/// picker, and contact, invite and quit buttons. Every change is stored at once; opening it
/// writes nothing. One exists per screen layout.
/// </summary>
public sealed partial class UIOption : UIDialog
{
    public UIButton uiConfirm = null!;
    public readonly Toggle[] uiOrientation = new Toggle[3];
    public Toggle uiSound = null!, uiDraw3 = null!, uiHint = null!, uiLeftHand = null!, uiFourColour = null!, uiWinnable = null!;
    public UIButton uiBackdropBtn = null!, uiCardBackBtn = null!, uiCardFrontBtn = null!, uiLanguageBtn = null!;
    public UIButton uiContactUsBtn = null!, uiInviteBtn = null!, uiQuitBtn = null!;
    public UIBackdrop uiBackdrop = null!;
    public UICardBack uiCardBack = null!;
    public UICardFront uiCardFront = null!;
    public UISelectLanguage uiLanguage = null!;
    public Node uiCardBackSprite = null!, uiCardFrontSprite = null!, uiBackdropTexture = null!;
    /// <summary>The language button's label: the current language under its own name.</summary>
    public Label uiLanguageSprite = null!;
    public int leftHanded;
    public int orientation;
    public bool isToggleValueIniting;

    private readonly ToggleGroup orientationGroup = new();
    private Routine? orientationRoutine;

    public int Layout { get; private set; }

    private GameSetting Settings => GameSetting.Of(World);

    private void Subscribe()
    {
        uiConfirm.Clicked += OnCloseBtn;
        uiSound.ValueChanged += _ => OnSoundChange();
        uiDraw3.ValueChanged += _ => OnDraw3Change();
        uiHint.ValueChanged += _ => OnHintChange();
        uiLeftHand.ValueChanged += _ => OnLeftHandChange();
        uiFourColour.ValueChanged += _ => OnFourColourChange();
        uiWinnable.ValueChanged += _ => OnWinnableChange();
        foreach (var t in uiOrientation) t.ValueChanged += OnOrientationChange;
        uiCardBackBtn.Clicked += OnCardBackBtn;
        uiCardFrontBtn.Clicked += OnCardFrontBtn;
        uiBackdropBtn.Clicked += OnBackdropBtn;
        uiLanguageBtn.Clicked += OnLanguageBtn;
        uiQuitBtn.Clicked += OnQuitBtn;
        uiContactUsBtn.Clicked += OnContactUsBtn;
        uiInviteBtn.Clicked += OnInviteBtn;
        var bus = World.Bus;
        bus.AddListener(MessageDefine.ShowFinishRateMessage, this, OnShowFinishRateMessage);
        bus.AddListener(MessageDefine.ShowFinishInviteMessage, this, OnShowFinishInviteMessage);
        bus.AddListener(MessageDefine.BACKDROP_CHANGED, this, SetBackdrop);
        bus.AddListener(MessageDefine.CARD_FRONT_CHANGED, this, SetCardFront);
        bus.AddListener(MessageDefine.CARD_BACK_CHANGED, this, SetCardBack);
    }

    /// <summary>The switches already show the stored values during the entrance; nothing is stored here.</summary>
    public override void BeforeShow()
    {
        var s = Settings;
        uiHint.SetIsOnWithoutNotify(s.hint == 1);
        uiSound.SetIsOnWithoutNotify(s.sound == 1);
        uiDraw3.SetIsOnWithoutNotify(s.cardMode == 3);
        uiLeftHand.SetIsOnWithoutNotify(s.leftHanded == 1);
        uiFourColour.SetIsOnWithoutNotify(s.FourColour);
        uiWinnable.SetIsOnWithoutNotify(s.WinnableOnly);
        uiContactUsBtn.Node.SetActive(ContactLink.Address(World) != null);
        PlaceButtons();
    }

    public override void AfterShow()
    {
        isToggleValueIniting = true;
        var s = Settings;
        uiHint.IsOn = s.hint == 1;
        uiSound.IsOn = s.sound == 1;
        uiDraw3.IsOn = s.cardMode == 3;
        uiLeftHand.IsOn = s.leftHanded == 1;
        uiFourColour.IsOn = s.FourColour;
        uiWinnable.IsOn = s.WinnableOnly;
        SetCardBack();
        SetCardFront();
        SetBackdrop();
        StopRoutine(orientationRoutine);
        orientationRoutine = StartRoutine(DoSetOrientation());
    }

    /// <summary>A frame after the switches: the radio shows the stored orientation, and the handlers listen again.</summary>
    private IEnumerator<object?> DoSetOrientation()
    {
        yield return null;
        World.Log.Line("doSetOrientation GameSetting.Of(World).orientation = " + Settings.orientation);
        if (Settings.orientation is >= 0 and < 3) uiOrientation[Settings.orientation].IsOn = true;
        isToggleValueIniting = false;
    }

    public void OnSoundChange() => StoreIfChanged(ref Settings.sound, uiSound.IsOn ? 1 : 0);

    public void OnHintChange() => StoreIfChanged(ref Settings.hint, uiHint.IsOn ? 1 : 0);

    /// <summary>Applies from the next deal.</summary>
    public void OnDraw3Change() => StoreIfChanged(ref Settings.cardMode, uiDraw3.IsOn ? 3 : 1);

    public void OnLeftHandChange()
    {
        if (isToggleValueIniting) return;
        leftHanded = uiLeftHand.IsOn ? 1 : 0;
        if (!StoreIfChanged(ref Settings.leftHanded, leftHanded)) return;
        UIControl.Of(World)?.ChangeHandedLayout();
    }

    /// <summary>Repaints the cards at once, the way a new card face does.</summary>
    public void OnFourColourChange()
    {
        if (!Settings.SetFourColour(uiFourColour.IsOn)) return;
        World.Bus.Broadcast(MessageDefine.CARD_FRONT_CHANGED);
    }

    /// <summary>Applies from the next deal, as the draw mode does.</summary>
    public void OnWinnableChange() => Settings.SetWinnableOnly(uiWinnable.IsOn);

    public void OnOrientationChange(bool isOn)
    {
        if (!isOn || isToggleValueIniting) return;
        orientation = uiOrientation[0].IsOn ? Orientation.portrait : uiOrientation[1].IsOn ? Orientation.landscape : Orientation.auto;
        if (orientation == Settings.orientation) return;
        Settings.SetOrientation(orientation);
        UIControl.Of(World)?.ChangeOrientation(Settings.orientation);
    }

    public void OnCardBackBtn() => ShowPicker(uiCardBack, SetCardBack);

    public void OnCardFrontBtn() => ShowPicker(uiCardFront, SetCardFront);

    public void OnBackdropBtn() => ShowPicker(uiBackdrop, SetBackdrop);

    public void OnLanguageBtn() => ShowPicker(uiLanguage, SetLanguage);

    public void OnQuitBtn() => GameControl.Of(World)?.PromptQuitGame();

    public void OnCloseBtn() => Close(true);

    /// <summary>Opens the mail program with the address the remote options give; the button is hidden without one.</summary>
    public void OnContactUsBtn() => ContactLink.Open(World);

    /// <summary>Offers the invitation tip; a yes picks an invitation text.</summary>
    public void OnInviteBtn() => GameControl.Of(World)?.ShowInviteAdBox(yes =>
    {
        if (yes) GameControl.Of(World)?.SendInvitation();
    });

    /// <summary>The language button shows the table's "language" text, its own name in the current language, so it follows by itself.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The screen's instance API, reached through the screen object like its other members.")]
    public void SetLanguage()
    {
    }

    public void SetCardBack() => uiCardBackSprite.Sprite(SpriteCache.Of(World).GetSprite(Settings.cardback) ?? UICardBack.DEFAULT);

    /// <summary>The chosen front design, in four colours when they are on (both changes send "card_front_changed").</summary>
    public void SetCardFront() => uiCardFrontSprite.Sprite(Cardelune.table.CardFaceNames.StylePreview(Settings.style, Settings.FourColour));

    /// <summary>A built-in backdrop shows its thumbnail; the player's own picture shows itself once it has been read.</summary>
    public void SetBackdrop()
    {
        var name = Settings.backdrop;
        var data = DataBackdrop.Of(World);
        if (data.IsInResource(name) && TexturePool.Of(World).GetTexture(DataBackdrop.ThumbnailOf(name)) is { } thumbnail) uiBackdropTexture.Sprite(thumbnail);
        else SetBackdropInDataPath(name);
    }

    /// <summary>Shows a picture of the "BG" folder; one that cannot be read leaves the preview as it was.</summary>
    public void SetBackdropInDataPath(string fullPathName)
    {
        World.Log.Line("ChangeBackdropInDataPath fullPathName = " + fullPathName);
        if (TexturePool.Of(World).LoadLocal(fullPathName) is { } sprite) uiBackdropTexture.Sprite(sprite);
    }

    public string? GetSprite(string spriteName) => SpriteCache.Of(World).GetSprite(spriteName);

    /// <summary>Escapes a text for a link, with spaces as "%20".</summary>
    public static string MyEscapeURL(string url) => Uri.EscapeDataString(url).Replace("+", "%20", StringComparison.Ordinal);

    public void OnShowFinishRateMessage() => RefreshOpenPickers();

    public void OnShowFinishInviteMessage() => RefreshOpenPickers();

    private void RefreshOpenPickers()
    {
        if (IsShow() && uiCardBack.IsShow()) uiCardBack.RefreshCardBack();
        if (IsShow() && uiBackdrop.IsShow()) uiBackdrop.RefreshBackdrop();
    }

    private static void ShowPicker(UIDialog picker, Action after)
    {
        picker.afterShowCallback = after;
        picker.Show(true);
    }

    /// <summary>Stores and saves a setting when the new value differs; true when it did.</summary>
    private bool StoreIfChanged(ref int field, int value)
    {
        if (field == value) return false;
        field = value;
        Settings.Save();
        return true;
    }
}

/*
 * Runs one layout's toolbar: its buttons, its slide in and out, and the way from a press to a
 * dialog or to the game. Build creates the node, sets the layout and composes the children;
 * uiGameTipBox is assigned from outside and must be there before Start, which subscribes to its
 * buttons. OnShow then places the buttons, matches the icons to the game state and starts both the
 * entrance and the promotion poll. ToggleMenu and the two slide routines share isMenuAnimPlaying.
 * Each layout has its own toolbar on the same bus, so handlers that act on dialogs or the
 * promotion check IsShow first.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.Tweens;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.rewards;
using Cardelune.services;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>
/// The toolbar at the bottom of the table: options, daily challenge, game menu, hint and undo, the
/// bar that slides down out of the way and back, the flashing game button, the tip marks and the
/// cross-promotion button. One per layout; it opens its layout's dialogs and answers the back key
/// for them. Dialogs a later screen builds are found by name in the screen controller; until then
/// their buttons only log.
/// </summary>
public sealed class UIBottom : UIBase
{
    public const float PortraitBarHeight = 112f;
    public const float LandscapeBarHeight = 100f;
    /// <summary>
    /// The widest step between slot centres. Seven slots at this step need 2 * 56 + 6 * 120 = 832
    /// units; PlaceSlots shrinks the step on a narrower bar.
    /// </summary>
    public const float SlotSpacing = 120f;
    public const float SlotEdge = 56f;
    public const int SlotCount = 7;
    public const float TabHeight = 30f;
    public const double EntranceDelay = 0.2;
    public const double SlideSeconds = 0.3;

    /// <summary>From the toolbar's showing to the end of its slide in.</summary>
    public const double EntranceSeconds = EntranceDelay + SlideSeconds;
    public const string MAIN_MENU_SLIDE_IN = "main_menu_slide_in-wav";

    /// <summary>The tab's arrow points the way a tap moves the bar: down while it is open, up while it is folded away.</summary>
    public const string ARROW_COLLAPSE = "▼";
    public const string ARROW_EXPAND = "▲";

    public UIButton uiOptionBtn = null!, uiRankBtn = null!, uiGameBtn = null!, uiHintBtn = null!, uiUndoBtn = null!;
    public UIMagicWandButton uiMagicWandBtn = null!;
    public Toggle uiUpDownBtn = null!;
    public Label uiArrow = null!;
    public UIButton uiBackGroundGo = null!;
    public Node uiOptionTipGo = null!, uiDailyTipGo = null!;
    public Node uiHintBtnDisabled = null!, uiHintBtnEnabled = null!, uiUndoBtnDisabled = null!, uiUndoBtnEnabled = null!;
    public UIGameTipBox uiGameTipBox = null!;
    public Node uiDevAdGo = null!;
    public UIAdIconNewGame uiAdIconNewGame = null!;
    /// <summary>
    /// Slot centres counted from the outer edge inwards, so index 0 is nearest the edge in both
    /// lists. PlaceSlots refills them with four entries each; SetLayout takes three from one and
    /// four from the other, depending on the player's hand.
    /// </summary>
    public readonly List<Vector3> leftContainer = new();
    public readonly List<Vector3> rightContainer = new();
    public TweenSet animBottom = null!;
    public TweenSet animArrow = null!;
    /// <summary>
    /// The last answer of SelfAdIsShowAd. True ends the poll in OnCheckSelfAd, and ShowDevAdButton
    /// asks again and overwrites it.
    /// </summary>
    public bool selfAdInit;
    /// <summary>
    /// Raised by the slide routines before their wait and lowered only after they have set the
    /// toggle; ToggleMenu ignores changes meanwhile.
    /// </summary>
    public bool isMenuAnimPlaying;

    private Node bar = null!;
    private Node playGlow = null!;
    private Routine? flashing;
    private Routine? selfAdCheck;

    /// <summary>The layout this toolbar belongs to (0 portrait, 1 landscape).</summary>
    public int Layout { get; private set; }

    public static float BarHeight(int orientation) => orientation == 0 ? PortraitBarHeight : LandscapeBarHeight;

    /// <summary>
    /// Layout has to be set before Compose, which takes the bar's height from it: left at its
    /// default 0, a landscape bar would be composed 112 high instead of 100.
    /// </summary>
    public static UIBottom Build(Node layoutRoot, int layout)
    {
        var node = layoutRoot.Child(layout == 0 ? "UIBottomPortrait" : "UIBottomLandscape", 0, BarHeight(layout));
        node.Stretch(width: 0).At(Anchor.Bottom);
        var bottom = node.AddBehaviour<UIBottom>();
        bottom.Layout = layout;
        bottom.Compose();
        return bottom;
    }

    private UIControl Control => UIControl.Of(World)!;

    /// <summary>
    /// Null while the world has no game; the members that use it then treat the table as idle or do
    /// nothing.
    /// </summary>
    private GameControl? Game => GameControl.Of(World);

    /// <summary>
    /// True only while a game exists and is playing by itself; with no game the pattern fails and
    /// nothing is blocked.
    /// </summary>
    private bool Blocked => Game is { autoPlaying: true };

    /// <summary>
    /// Builds the children in dependency order: the disabled looks need the icons that Make hands
    /// out, and PlaceSlots comes last because it resizes every button and so needs them all, the
    /// wand and the promotion button included.
    /// </summary>
    private void Compose()
    {
        var height = BarHeight(Layout);
        bar = Node.Child("Bar", 0, height).Stretch(width: 0).At(Anchor.Center);
        var background = bar.Child("Background", 0, height).Stretch(width: 0).At(Anchor.Center).Panel(DialogLook.Bar, 0.9f);
        uiBackGroundGo = background.AddBehaviour<UIButton>();
        var tab = bar.Child("Tab", 96, TabHeight).At(Anchor.Top, 0, -TabHeight + 6).Panel(DialogLook.Bar, 0.9f, 12);
        uiUpDownBtn = tab.AddBehaviour<Toggle>();
        uiArrow = DialogLook.Text(tab, "Arrow", 40, 26, 22, 0xE8EFE9, bold: true).SetText(ARROW_COLLAPSE);
        uiOptionBtn = ToolbarButton.Make(bar, "Options", "Icon-Settings", "OPTIONS", "Options", out _);
        uiRankBtn = ToolbarButton.Make(bar, "Daily", "Icon-Daily", "DAILY_CHALLENGE", "Daily", out _);
        uiGameBtn = ToolbarButton.Make(bar, "Game", "Icon-Menu", "GAME", "Game", out _);
        uiHintBtn = ToolbarButton.Make(bar, "Hint", "Icon-Hint", "HINT", "Hint", out uiHintBtnEnabled);
        uiUndoBtn = ToolbarButton.Make(bar, "Undo", "Icon-Undo", "UNDO", "Undo", out uiUndoBtnEnabled);
        uiMagicWandBtn = UIMagicWandButton.Build(bar);
        uiHintBtnDisabled = DisabledLook(uiHintBtnEnabled, "Icon-Hint");
        uiUndoBtnDisabled = DisabledLook(uiUndoBtnEnabled, "Icon-Undo");
        uiOptionTipGo = ToolbarButton.TipMark(uiOptionBtn.Node);
        uiDailyTipGo = ToolbarButton.TipMark(uiRankBtn.Node);
        uiDevAdGo = ToolbarButton.Make(bar, "DevAd", "Icon-New", "MORE_GAMES", "More", out var promotionIcon).Node;
        uiAdIconNewGame = uiDevAdGo.AddBehaviour<UIAdIconNewGame>();
        uiAdIconNewGame.uiIconNewGame = promotionIcon;
        uiDevAdGo.GetBehaviour<UIButton>()!.Clicked += () => OnDevAdBtn(uiDevAdGo);
        // Hidden until ShowDevAdButton has an icon to put in it.
        uiDevAdGo.SetActive(false);
        // At 84 across, the glow shows 10 units beyond the 64-unit disc on every side. It starts
        // at alpha 0, and as first sibling it comes before the icon among the disc's children, so
        // it does not cover it.
        playGlow = uiGameBtn.Node.FindChild("Disc")!.Child("Glow", 84, 84).Sprite("Fx-Glow", DialogLook.Gold, 0f);
        playGlow.SetAsFirstSibling();

        animBottom = Node.AddBehaviour<TweenSet>();
        // Played forward, the bar rises from one bar height below its place; played backward, it
        // sinks there again. Only the bar moves, so this node's own position stays fixed.
        animBottom.Add(new UITween { Id = "Slide", Target = bar, Kind = UITweenKind.Position, From = new Vector2(0, -height), To = Vector2.Zero, Duration = SlideSeconds, Ease = Ease.OutCubic });
        animArrow = Node.AddBehaviour<TweenSet>();
        animArrow.Add(new UITween { Id = "Turn", Target = uiArrow.Node, Kind = UITweenKind.Scale, From = new Vector2(1, -1), To = Vector2.One, Duration = SlideSeconds, Ease = Ease.OutCubic });
        animBottom.RewindAll();
        animArrow.RewindAll();
        PlaceSlots();
    }

    protected override void Awake()
    {
        var bus = World.Bus;
        bus.AddListener<DateTime, bool>(MessageDefine.ShowDailyWinCrownAniMessage, this, ShowUIDailyWinCrownAni);
        bus.AddListener<int>(MessageDefine.Show7DayWinCrownAniMessage, this, Show7DayWinCrownAni);
        bus.AddListener<int>(MessageDefine.ShowDailyWinMedalAniMessage, this, ShowUIDailyWinMedalAni);
        bus.AddListener(MessageDefine.SelfAdIconRefresh, this, OnRefreshSelfAdIcon);
        // Both messages share one handler because it reads gameInit for itself; gameInit must
        // therefore hold its new value by the time the handler runs.
        bus.AddListener(MessageDefine.START_GAME, this, SetBottomBtnState);
        bus.AddListener(MessageDefine.FINISH_GAME, this, SetBottomBtnState);
    }

    protected override void Start()
    {
        uiOptionBtn.Clicked += OnOptionBtnClick;
        uiRankBtn.Clicked += OnRankBtnClick;
        uiGameBtn.Clicked += OnGameBtnClick;
        uiHintBtn.Clicked += OnHintBtnClick;
        uiUndoBtn.Clicked += OnUndoBtnClick;
        // A press on the bar's empty background flips the same toggle as the tab, so both reach
        // ToggleMenu through ValueChanged.
        uiBackGroundGo.Clicked += () => uiUpDownBtn.IsOn = !uiUpDownBtn.IsOn;
        uiUpDownBtn.ValueChanged += ToggleMenu;
        uiGameTipBox.uiStatsBtn.Clicked += OnStatisticsClick;
        uiGameTipBox.uiDaily7Btn.Clicked += On7DayClick;
        // With no game yet, the table counts as idle and the game button flashes.
        if (Game?.gameInit ?? true) flashing = StartRoutine(Flash()).InBackground();
    }

    public override void OnShow()
    {
        SetLayout();
        SetBottomBtnState();
        // A second showing would otherwise leave two polls running side by side.
        StopRoutine(selfAdCheck);
        selfAdCheck = StartRoutine(OnCheckSelfAd()).InBackground();
        StartRoutine(ShowAnimation(EntranceDelay));
    }

    /// <summary>Puts the buttons on their slots: options and daily on one side; undo, the wand, hint and game on the other, mirrored for left-handed players.</summary>
    public void SetLayout()
    {
        // The slots are worked out again from the present width, which may have changed since
        // Compose.
        PlaceSlots();
        var left = GameSetting.Of(World).leftHanded == 1;
        // The near side holds options, daily and promotion; the far side holds undo at the edge,
        // then wand, hint and game. For a right-handed player on a bar 720 wide, undo sits at x
        // 304 and game at 0, the middle of the bar.
        var near = left ? rightContainer : leftContainer;
        var far = left ? leftContainer : rightContainer;
        uiOptionBtn.Node.LocalPosition = near[0];
        uiRankBtn.Node.LocalPosition = near[1];
        uiDevAdGo.LocalPosition = near[2];
        uiUndoBtn.Node.LocalPosition = far[0];
        uiMagicWandBtn.Node.LocalPosition = far[1];
        uiHintBtn.Node.LocalPosition = far[2];
        uiGameBtn.Node.LocalPosition = far[3];
    }

    /// <summary>
    /// Swaps the enabled and disabled icons of hint and undo. The click handlers stay attached, so
    /// a press while idle still goes to GameControl when there is one.
    /// </summary>
    public void SetBottomBtnState()
    {
        var idle = Game?.gameInit ?? true;
        uiHintBtnDisabled.SetActive(idle);
        uiHintBtnEnabled.SetActive(!idle);
        uiUndoBtnDisabled.SetActive(idle);
        uiUndoBtnEnabled.SetActive(!idle);
    }

    /// <summary>Shows a dialog with its entrance unless the table is playing by itself; a dialog not built yet is logged.</summary>
    public void ShowDialog(UIDialog? dialog, string name)
    {
        // Tested before Blocked, so a missing dialog is logged even while the table plays by
        // itself.
        if (dialog == null)
        {
            World.Log.Line($"cardelune: the {name} dialog is not built yet");
            return;
        }

        if (!Blocked) dialog.Show(true);
    }

    public void OnOptionBtnClick() => ShowDialog(Control.Get(DialogNames.OPTION, Layout), DialogNames.OPTION);

    public void OnStatisticsClick() => ShowDialog(Control.Get(DialogNames.STATISTICS, Layout), DialogNames.STATISTICS);

    public void On7DayClick()
    {
        if (Control.Get(DialogNames.SEVEN_DAY, Layout) is { } sevenDay) sevenDay.Show(true);
        else World.Log.Line($"cardelune: the {DialogNames.SEVEN_DAY} dialog is not built yet");
    }

    public void OnRankBtnClick()
    {
        Control.WaitForInterstitial?.Invoke();
        var time = NtpClient.Of(World);
        // The daily dialog opens only with valid network time. Otherwise the player gets a message
        // and a new synchronisation starts; nothing opens when that ends, so the button has to be
        // pressed again.
        if (time.running != NtpClient.RUNNING_OK)
        {
            Game?.ShowMessageBox(UIConstantString.DAILY_CHALLENGE_NO_NET, false);
            World.Log.Line("cardelune: network time not valid; synchronising again");
            time.StartSyncTime();
            return;
        }

        World.Log.Line("cardelune: network time " + time.now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        ShowDialog(Control.Get(DialogNames.DAILY, Layout), DialogNames.DAILY);
    }

    public void OnGameBtnClick()
    {
        // Returns before the flashing is touched, so a press during automatic play changes
        // nothing.
        if (Blocked) return;
        ShowFlashing(false);
        if (!uiGameTipBox.IsShow())
        {
            SoundManager.Of(World).PlaySound(MAIN_MENU_SLIDE_IN);
            ShowGameMenu();
        }
        else
        {
            uiGameTipBox.Hide();
        }
    }

    /// <summary>Opens the game menu with its entrance.</summary>
    /// <summary>Opens the game menu above the game button.</summary>
    public void ShowGameMenu()
    {
        // The menu is docked at each opening because the game button's x depends on the bar's
        // width and the player's hand.
        uiGameTipBox.DockAbove(uiGameBtn.Node.WorldPosition.X);
        uiGameTipBox.Show(true);
    }

    public void OnHintBtnClick() => Game?.OnHintButton();

    public void OnUndoBtnClick() => Game?.UndoMove();

    /// <summary>
    /// Stops the running flash first in either case, so calling it with true while it already
    /// flashes starts the glow again from dark rather than adding a second routine.
    /// </summary>
    public void ShowFlashing(bool show)
    {
        StopRoutine(flashing);
        flashing = null;
        // The routine's fade would otherwise run on to its end and leave the glow on.
        World.Tweens.KillAllOf(playGlow);
        playGlow.Alpha = 0;
        if (show) flashing = StartRoutine(Flash()).InBackground();
    }

    public void ShowDailyTips(bool show) => uiDailyTipGo.SetActive(show);

    [SuppressMessage("Performance", "CA1822", Justification = "The screen's instance API, reached through the screen object like its other members.")]
    public void ShowOptionTips(bool show)
    {
    }

    [SuppressMessage("Performance", "CA1822", Justification = "The screen's instance API, reached through the screen object like its other members.")]
    public void CollapseMenu(bool collapse)
    {
    }

    public bool IsCollapse() => !isMenuAnimPlaying;

    /// <summary>Shows the daily-challenge notice; yes opens the daily challenge, no runs <paramref name="declined"/>. False when there is no notice dialog yet.</summary>
    public bool ShowDailyNoticeDailog(Action declined)
    {
        if (Control.Get(DialogNames.DAILY_NOTICE, Layout) is not { } notice)
        {
            // The declined callback is not run here: false tells the caller to go on by itself.
            World.Log.Line($"cardelune: the {DialogNames.DAILY_NOTICE} dialog is not built yet");
            return false;
        }

        if (notice is IYesNoDialog yesNo)
        {
            yesNo.SetCallback(yes =>
            {
                if (!yes)
                {
                    declined();
                    return;
                }

                // Set before the daily dialog is asked for, so that the flag is already up when
                // OnRankBtnClick runs.
                if (Game != null) Game.fromDailyNotice = true;
                OnRankBtnClick();
            });
        }

        notice.Show(true);
        // True means that the notice was shown, not that the player said yes; the answer comes
        // later through the callback.
        return true;
    }

    public void ShowUIDailyWinCrownAni(DateTime date, bool topScore)
    {
        // Toolbars of both layouts receive the message, so only the one on show passes it to its
        // dialog. The type pattern also drops it when the dialog is absent or has no such
        // animation.
        if (IsShow() && Control.Get(DialogNames.DAILY, Layout) is IDailyWinAnimations daily) daily.ShowDailyWinCrownAni(date, topScore, () => { });
    }

    public void ShowUIDailyWinMedalAni(int days)
    {
        if (IsShow() && Control.Get(DialogNames.DAILY, Layout) is IDailyWinAnimations daily) daily.ShowDailyWinMedalAni(days, () => { });
    }

    public void Show7DayWinCrownAni(int dailyStatus)
    {
        if (IsShow() && Control.Get(DialogNames.SEVEN_DAY, Layout) is ISevenDayWinAnimation sevenDay) sevenDay.Show7DayWinCrownAni(dailyStatus);
    }

    /// <summary>
    /// Closes the promotion's loop: a second after a press the icon broadcasts this message, and
    /// the toolbar on show picks another icon.
    /// </summary>
    public void OnRefreshSelfAdIcon()
    {
        if (IsShow()) ShowDevAdButton();
    }

    public void ShowDevAdButton()
    {
        // Hidden first, so that every early return below leaves no old icon on show. The button
        // comes back only if promotions are available, the screen is not in landscape and an icon
        // was supplied.
        uiDevAdGo.SetActive(false);
        selfAdInit = Control.SelfAdIsShowAd?.Invoke() ?? false;
        World.Log.Line("selfAd ShowDevAdButton");
        if (!selfAdInit || Control.currentOrientation == Orientation.landscape) return;
        var icon = Control.SelfAdRandomIcon?.Invoke();
        if (icon == null) return;
        uiAdIconNewGame.SetData(icon);
        uiDevAdGo.SetActive(true);
        World.Log.Line("selfAd SelfAdIconData " + icon.icon);
        World.Log.Line("selfAd uiAdIconNewGame" + icon.iconUrl);
    }

    public void OnDevAdBtn(Node go) => uiAdIconNewGame.OnIconClick();

    /// <summary>The back key: true when this toolbar used it up (a dialog of its own that is open closes itself).</summary>
    public bool OnEscapeKeyDown()
    {
        // The menu is asked before the dialogs, so one press of the key closes the menu alone.
        if (uiGameTipBox.IsShow())
        {
            uiGameTipBox.Close(false);
            DialogStack.Of(World).BackKeyUsedInFrame = World.FrameCount;
            return true;
        }

        foreach (var name in new[] { DialogNames.OPTION, DialogNames.DAILY, DialogNames.SEVEN_DAY, DialogNames.STATISTICS })
        {
            // Only reports the key as used; the open dialog does its own closing, so closing it
            // here too would handle one press twice.
            if (Control.FindBuilt<UIDialog>(name, Layout) is { } d && d.IsShow()) return true;
        }

        if (Control.FindBuilt<UIDialog>(DialogNames.AD_QUIT, Layout) is { } adQuit && adQuit.IsShow())
        {
            // This dialog is closed from here, and the frame is recorded so that the dialog stack
            // can tell that the key was used in it.
            adQuit.Close(true);
            DialogStack.Of(World).BackKeyUsedInFrame = World.FrameCount;
            return true;
        }

        return false;
    }

    public void ToggleMenu(bool isOn)
    {
        // A change refused during a slide routine's wait is put right when that routine ends,
        // because it sets IsOn to its own value.
        if (isMenuAnimPlaying || !IsShow()) return;
        StartRoutine(isOn ? ShowAnimation(0) : HideAnimation());
    }

    private IEnumerator<object?> ShowAnimation(double delay)
    {
        isMenuAnimPlaying = true;
        yield return Wait.Seconds(delay);
        animBottom.PlayForward();
        animArrow.PlayForward();
        uiArrow.SetText(ARROW_COLLAPSE);
        // Must come before the flag is lowered: setting IsOn can raise ValueChanged, and
        // ToggleMenu would then start another slide.
        uiUpDownBtn.IsOn = true;
        isMenuAnimPlaying = false;
    }

    private IEnumerator<object?> HideAnimation()
    {
        isMenuAnimPlaying = true;
        yield return Wait.Seconds(0);
        animBottom.PlayBackward();
        animArrow.PlayBackward();
        uiArrow.SetText(ARROW_EXPAND);
        // As in ShowAnimation, the toggle is set while the flag still makes ToggleMenu return.
        uiUpDownBtn.IsOn = false;
        isMenuAnimPlaying = false;
    }

    private IEnumerator<object?> OnCheckSelfAd()
    {
        World.Log.Line("selfAd OnCheckSelfAd begin");
        var count = 0;
        // Asks every 5 seconds and gives up after 30 answers, 150 seconds in all. If the third
        // answer is yes, the loop ends after 15 seconds with count 3; if selfAdInit is already
        // true, it is skipped and the button is shown at once.
        while (!selfAdInit)
        {
            yield return Wait.Seconds(5);
            selfAdInit = Control.SelfAdIsShowAd?.Invoke() ?? false;
            World.Log.Line("selfAd OnCheckSelfAd" + count);
            count++;
            if (count >= 30) break;
        }

        World.Log.Line("selfAd OnCheckSelfAd success" + count);
        if (selfAdInit) ShowDevAdButton();
    }

    /// <summary>The game button glows on and off until a game starts or the button is used.</summary>
    private IEnumerator<object?> Flash()
    {
        // One round takes 1.2 seconds, 0.6 up to alpha 0.9 and 0.6 back to 0. The loop has no end
        // of its own and stops only with its routine, which ShowFlashing does.
        while (true)
        {
            yield return World.Tweens.FadeTo(playGlow, 0.9f, 0.6, Ease.InOutQuad).Ambient();
            yield return World.Tweens.FadeTo(playGlow, 0f, 0.6, Ease.InOutQuad).Ambient();
        }
    }

    /// <summary>Seven slots, three from one edge and four from the other; a narrow bar brings them closer together.</summary>
    private void PlaceSlots()
    {
        leftContainer.Clear();
        rightContainer.Clear();
        var half = Node.Size.X / 2;
        // Six gaps part seven slots. At width 720 the step is (720 - 112) / 6, about 101.3, and
        // the left slots are at -304, -202.7, -101.3 and 0; at 1280 the limit of 120 applies and
        // they start at -584.
        var spacing = MathF.Min(SlotSpacing, (Node.Size.X - 2 * SlotEdge) / (SlotCount - 1));
        for (var i = 0; i < 4; i++)
        {
            // On a narrow bar the fourth slot of both lists is the same middle point, x 0, so only
            // one side may use its fourth.
            leftContainer.Add(new Vector3(-half + SlotEdge + i * spacing, -4, 0));
            rightContainer.Add(new Vector3(half - SlotEdge - i * spacing, -4, 0));
        }

        // Neighbouring buttons never overlap, so a press always lands on the button under it.
        var width = MathF.Min(ToolbarButton.Width, spacing);
        foreach (var button in new[] { uiOptionBtn, uiRankBtn, uiGameBtn, uiHintBtn, uiUndoBtn, uiMagicWandBtn.btnItem })
        {
            ToolbarButton.SetWidth(button.Node, width);
        }

        ToolbarButton.SetWidth(uiDevAdGo, width);
    }

    /// <summary>
    /// Lays a greyed copy of the icon over the enabled one, as a child of the same disc and with
    /// the same size of 38. It starts hidden, and SetBottomBtnState then shows one of the two; the
    /// enabled icon must already have its parent.
    /// </summary>
    private static Node DisabledLook(Node enabledIcon, string icon)
    {
        var look = enabledIcon.Parent!.Child("IconDisabled", 38, 38).Sprite(icon, 0x8FA397, 0.55f);
        look.SetActive(false);
        return look;
    }
}

using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.Tweens;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>
/// The game menu that slides up above the toolbar: new game, restart, statistics, the daily scores
/// and cancel. Restart is disabled while the game is won or none has been dealt yet. Every way out
/// of the menu plays the slide-out sound, slides it down and closes it half a second later.
/// </summary>
public sealed class UIGameTipBox : UIDialog
{
    public const string MAIN_MENU_SLIDE_OUT = "main_menu_slide_out-wav";
    public const float HideSeconds = 0.5f;

    /// <summary>The least room between the menu and the window's side.</summary>
    public const float EdgeMargin = 16f;

    public UIButton uiNewGameBtn = null!, uiRestartBtn = null!, uiStatsBtn = null!, uiCancelBtn = null!, uiDaily7Btn = null!;
    public Node uiReplayDisabled = null!, uiReplayEnabled = null!;
    public UIButton uiBackground = null!;
    public TweenSet tween = null!;

    private bool hiding;
    private Anchored dock = null!;

    public static UIGameTipBox Build(Node layoutRoot, int layout)
    {
        var root = DialogLook.Root(layoutRoot, layout == 0 ? "UIGameTipBoxPortrait" : "UIGameTipBoxLandscape");
        var menu = root.AddBehaviour<UIGameTipBox>();
        var background = root.Child("Background").Stretch(width: 0, height: 0).At(Anchor.Center).Panel(0x000000, 0.25f);
        menu.uiBackground = background.AddBehaviour<UIButton>();
        var dock = root.Child("Dock", 600, 330).At(Anchor.Bottom, 0, UIBottom.BarHeight(layout) + 14);
        menu.dock = dock.GetBehaviour<Anchored>()!;
        var panel = dock.Child("Panel", 600, 330).Panel(DialogLook.Paper, 1f, DialogLook.Radius).Blocking();
        DialogLook.Title(panel, "GAME", "Game", 400, 44, 32, y: 124);
        menu.uiNewGameBtn = DialogLook.Pill(panel, "NewGame", "NEW_GAME", "New Game", 260, 76);
        menu.uiRestartBtn = DialogLook.Pill(panel, "Restart", "RESTART", "Restart", 260, 76, primary: false);
        menu.uiStatsBtn = DialogLook.Pill(panel, "Statistics", "STATISTICS", "Statistics", 260, 76, primary: false);
        menu.uiDaily7Btn = DialogLook.Pill(panel, "DailyScores", "DAILY_SCORES", "Daily Scores", 260, 76, primary: false);
        menu.uiCancelBtn = DialogLook.Pill(panel, "Cancel", "CANCEL", "Cancel", 540, 64, primary: false);
        var rowTop = panel.Child("RowTop", 540, 76).Offset(0, 54);
        Ui.Row(rowTop, 20, menu.uiNewGameBtn.Node, menu.uiRestartBtn.Node);
        var rowMiddle = panel.Child("RowMiddle", 540, 76).Offset(0, -34);
        Ui.Row(rowMiddle, 20, menu.uiStatsBtn.Node, menu.uiDaily7Btn.Node);
        menu.uiCancelBtn.Node.Offset(0, -116);
        menu.uiReplayEnabled = menu.uiRestartBtn.Node.FindChild("Label")!;
        menu.uiReplayDisabled = DialogLook.Text(menu.uiRestartBtn.Node, "LabelDisabled", 232, 60, 28, 0x9A9586, bold: true).Bind("RESTART", "Restart").Node;
        menu.uiReplayDisabled.SetActive(false);
        menu.tween = root.AddBehaviour<TweenSet>();
        menu.tween.Add(new UITween { Id = IN, Target = panel, Kind = UITweenKind.Position, From = new Vector2(0, -520), To = Vector2.Zero, Duration = 0.32, Ease = Ease.OutCubic });
        menu.animIn = menu.tween;
        return menu;
    }

    protected override void Start()
    {
        uiNewGameBtn.Clicked += OnNewGameBtnClick;
        uiStatsBtn.Clicked += OnStatsBtnClick;
        uiRestartBtn.Clicked += OnRestartBtnClick;
        uiCancelBtn.Clicked += OnCancelBtnClick;
        uiDaily7Btn.Clicked += Hide;
        uiBackground.Clicked += OnBackgroundClick;
    }

    /// <summary>Places the menu over a point of the toolbar (a world x), as near as the window's edges allow.</summary>
    public void DockAbove(float worldX)
    {
        var room = MathF.Max(0, (Node.Size.X - dock.Node.Size.X) / 2 - EdgeMargin);
        var x = Math.Clamp(Node.WorldToLocal(new Vector3(worldX, 0, 0)).X, -room, room);
        dock.Margin = dock.Margin with { X = x };
        dock.Apply();
    }

    public override void Show(bool playAnim)
    {
        hiding = false;
        base.Show(playAnim);
    }

    public override void BeforeShow()
    {
        var game = GameControl.Of(World);
        var canRestart = game != null && !game.isWin && !game.gameInit;
        uiRestartBtn.Interactable = canRestart;
        uiRestartBtn.Node.Alpha = 1f;
        uiReplayEnabled.SetActive(canRestart);
        uiReplayDisabled.SetActive(!canRestart);
        game?.ShowBanner(game.LayoutOrientation == Orientation.portrait);
    }

    public void OnNewGameBtnClick()
    {
        // Closing first: the interstitial chance of the new deal does not wait for an open menu.
        Hide();
        GameControl.Of(World)?.StartNewGame(true);
    }

    public void OnRestartBtnClick()
    {
        var game = GameControl.Of(World);
        if (game == null || game.isWin) return;
        Hide();
        UIControl.Of(World)?.WaitForInterstitial?.Invoke();
        game.RestartGame();
    }

    public void OnStatsBtnClick() => Hide();

    public void OnCancelBtnClick() => Hide();

    public void OnBackgroundClick() => Hide();

    /// <summary>Slide-out sound, the slide played back, and the close without animation half a second later.</summary>
    /// <summary>True while the menu slides away after a choice: it takes no more answers.</summary>
    public bool IsHiding => hiding;

    public void Hide()
    {
        if (hiding || !IsShow()) return;
        hiding = true;
        SoundManager.Of(World).PlaySound(MAIN_MENU_SLIDE_OUT);
        tween.PlayBackward();
        StartRoutine(CloseLater());
    }

    private IEnumerator<object?> CloseLater()
    {
        yield return Wait.Seconds(HideSeconds);
        Close(false);
    }
}

/*
 * Awake builds the win screen's nodes once, fills the fields that SetData later writes to, and
 * hooks up the buttons and the gift bar's two messages. BuildPanel stacks the panel from top to
 * bottom: title, three figure rows, two best-score lines, gift bar and buttons. Each figure row
 * also carries a hidden bar and star, which ShowRecords reveals for a new best.
 */
using System.Numerics;
using Cardelune.Engine;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.stats;
using Cardelune.ui;
using static Cardelune.stats.RecordsLook;

namespace Cardelune.rewards;

/// <summary>The win screen's look, built in code: backdrop, the celebration behind the panel, and the panel itself.</summary>
public sealed partial class UIGameWin
{
    public static readonly Vector2 PanelSize = new(580, 660);
    /// <summary>
    /// Used both for the bar's panel colour and as the end value of the fade in ShowRecords.
    /// </summary>
    public const float RecordBarAlpha = 0.35f;

    public Label uiScore = null!;
    public Label uiTime = null!;
    public Label uiMoves = null!;
    public Label uiTodayBest = null!;
    public Label uiRecord = null!;
    public UIButton uiNewGameBtn = null!;
    public UIButton uiConformBtn = null!;
    public Node uiBtnParent = null!;
    public UIGiftProgress uiProgress = null!;
    /// <summary>
    /// Bars and stars are indexed by MOVES, SCORE and TIME (0, 1, 2), not by their order on screen,
    /// which is score, time, moves.
    /// </summary>
    public readonly List<Node> uiRecordBar = new();
    public readonly List<Node> uiRecordStar = new();
    public WinCelebration uiCelebration = null!;
    public Node uiPanel = null!;

    /// <summary>The win screen of the world (built now if it had not been), if the screen controller has one.</summary>
    public static UIGameWin? Of(World world) => UIControl.Of(world)?.Find<UIGameWin>(DialogNames.GAME_WIN);

    /// <summary>Registers the win screen with the screen controller, built under an interface root, hidden, when first asked for.</summary>
    public static void RegisterWith(UIControl control, Node parent) =>
        control.Register(DialogNames.GAME_WIN, parent, root => DialogLook.Root(root, "UIGameWin").AddBehaviour(new UIGameWin()));

    protected override void Awake()
    {
        // The celebration is created before the panel so that it lies behind it.
        DialogLook.Dim(Node, 0.35f);
        uiCelebration = Node.Child("Celebration").AddBehaviour<WinCelebration>();
        uiPanel = DialogLook.Card(Node, PanelSize.X, PanelSize.Y);
        BuildPanel(uiPanel);
        DialogLook.Pop(this);

        uiScore.SetText("0");
        uiTime.SetText("00:00");
        uiMoves.SetText("0");
        uiConformBtn.Clicked += OnConfirmBtn;
        uiNewGameBtn.Clicked += OnNewGameBtn;
        // SetData hides the button group; the gift bar's completed message brings it back, so
        // without this listener the player would see no button after a win.
        AddListener(UIGiftProgress.GIFT_PROGRESS_ANIM_COMPLETED, OnGiftProgressCompleted);
        AddListener(UIGiftProgress.GIFT_REWARD_CLAIM, OnGiftRewardClaim);
        playingAni = false;
    }

    private void BuildPanel(Node panel)
    {
        var title = Text(panel, "Title", new Vector2(520, 72), 50f, Gold, bold: true);
        title.Node.Offset(0, 262);
        title.Bind("you win!", "You Win!");

        // Builds one figure row and returns its value label; record is the slot its bar and star
        // take in the two lists, independent of the height y.
        Label Row(string name, string key, string english, float y, int record)
        {
            var row = panel.Child(name + "Row", 520, 64).Offset(0, y);
            var bar = row.Child("uiRecordBar", 530, 64).Panel(Highlight, RecordBarAlpha, 16f);
            bar.SetActive(false);
            uiRecordBar[record] = bar;
            var star = Text(row, "uiRecordStar", new Vector2(48, 48), 40f, Gold).SetText("\u2605").Node.Offset(-232, 0);
            star.SetActive(false);
            uiRecordStar[record] = star;
            Text(row, "Name", new Vector2(250, 56), 34f, Ink, TextAlign.Left).Bind(key, english).Node.Offset(-60, 0);
            var value = Text(row, "ui" + name, new Vector2(230, 56), 38f, Ink, TextAlign.Right, bold: true);
            value.Node.Offset(125, 0);
            return value;
        }

        // Row assigns by index, so the three slots must exist first; on an empty list the
        // assignment would throw.
        uiRecordBar.AddRange(new Node[3]);
        uiRecordStar.AddRange(new Node[3]);
        // Rows are 72 apart and 64 high, which leaves a gap of 8 between them.
        uiScore = Row("Score", "score", "Score", 168, SCORE);
        uiTime = Row("Time", "time", "Time", 96, TIME);
        uiMoves = Row("Moves", "moves", "Moves", 24, MOVES);

        panel.Child("Divider", 480, 2).Panel(Muted, 0.35f).Offset(0, -26);

        // Name and value sit directly on the panel, so both need the same y to stay on one line.
        Label Small(string name, string key, string english, float y)
        {
            Text(panel, name + "Name", new Vector2(300, 44), 28f, Muted, TextAlign.Left).Bind(key, english).Node.Offset(-90, y);
            var value = Text(panel, "ui" + name, new Vector2(200, 44), 30f, Gold, TextAlign.Right, bold: true);
            value.Node.Offset(140, y);
            return value;
        }

        uiTodayBest = Small("TodayBest", "today's best", "Today's best", -66);
        uiRecord = Small("Record", "best score", "Best score", -114);

        uiProgress = UIGiftProgress.Build(panel, Node, -172);

        // Both buttons share one spot, as SetData activates just one: confirm after a daily deal,
        // new game otherwise.
        uiBtnParent = panel.Child("uiBtnParent", 520, 88).Offset(0, -262);
        uiNewGameBtn = DialogLook.Pill(uiBtnParent, "uiNewGameBtn", "NEW_GAME", "New Game", 320, 84);
        uiConformBtn = DialogLook.Pill(uiBtnParent, "uiConformBtn", "CONFIRM", "Confirm", 320, 84);
    }
}

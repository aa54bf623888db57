using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.stats;
using Cardelune.ui;

namespace Cardelune.daily;

/// <summary>
/// The seven-day dialog: the row of seven day marks, lit for each day of the current row with a
/// win, and the row's history with each day's best score, the best day marked. In landscape the
/// two sit on tabs; in portrait both show. A button leads on to the daily top lists.
/// </summary>
public sealed class UIDaily3 : UIDialog, ISevenDayWinAnimation
{
    public const double LIGHT_DELAY = 0.5;
    public const double REFRESH_DELAY = 1;

    public readonly List<UIDaily3Item> dailyItemList = new();
    public readonly List<UIDaily3HistoryItem> dailyHistoryItemList = new();
    public readonly List<Node> uiDailyItemGoList = new(), uiDailyHistoryItemGoList = new();
    public UIButton uiTab1SelectBtn = null!, uiTab2SelectBtn = null!, uiConfirmBtn = null!, uiScoresBtn = null!;
    public Node uiTab1SelectedBtn = null!, uiTab2SelectedBtn = null!, uiTab1ContentGo = null!, uiTab2ContentGo = null!;
    public Node uiGetCrownGo = null!;
    public bool showTabBtn;

    /// <summary>The top lists this dialog leads to.</summary>
    public UIDaily2? uiDaily2;

    private int layout;
    private Routine? lighting;

    /// <summary>Registers both layouts' dialogs with the screen controller; a layout's dialog and its top lists are built when either is first asked for.</summary>
    public static void RegisterWith(UIControl control, Node portraitRoot, Node landscapeRoot)
    {
        DailyClips.Register(portraitRoot.World!.Clips);
        for (var layout = 0; layout < 2; layout++)
        {
            var at = layout;
            var dialog = new LateDialog<UIDaily3>(layout == 0 ? portraitRoot : landscapeRoot, "UIDaily3", parent => Create(parent, at));
            control.Register(DialogNames.SEVEN_DAY, dialog, d => d, layout);
            control.Register(DialogNames.DAILY_SCORES, dialog, d => d.uiDaily2!, layout);
        }
    }

    /// <summary>Builds a layout's dialog, with the top lists it leads to, under that layout's interface root, hidden.</summary>
    private static UIDaily3 Create(Node parent, int layout)
    {
        var root = DialogLook.Root(parent, layout == 1 ? "UIDaily3_Landscape" : "UIDaily3_Portrait");
        var dialog = root.AddBehaviour(new UIDaily3 { layout = layout, showTabBtn = layout == 1 });
        dialog.uiDaily2 = UIDaily2.Create(parent, layout);
        return dialog;
    }

    protected override void Awake()
    {
        DialogLook.Dim(Node);
        var size = layout == 1 ? new Vector2(1000, 660) : new Vector2(660, 1040);
        var panel = DialogLook.Card(Node, size.X, size.Y);
        var top = size.Y / 2;
        DialogLook.Title(panel, "seven days", "7 Days", 420, 60, 42, top - 56);

        var tabs = panel.Child("Tabs", 520, 64).Offset(0, top - 130);
        uiTab1SelectBtn = DialogLook.Pill(tabs, "uiTab1SelectBtn", "seven days", "7 Days", 240, 60, primary: false);
        uiTab2SelectBtn = DialogLook.Pill(tabs, "uiTab2SelectBtn", "best day", "Best day", 240, 60, primary: false);
        Ui.Row(tabs, 20, uiTab1SelectBtn.Node, uiTab2SelectBtn.Node);
        uiTab1SelectedBtn = Selected(uiTab1SelectBtn.Node);
        uiTab2SelectedBtn = Selected(uiTab2SelectBtn.Node);
        tabs.SetActive(showTabBtn);

        var contentTop = showTabBtn ? top - 190 : top - 110;
        uiTab1ContentGo = panel.Child("uiTab1ContentGo", size.X - 40, 200).Offset(0, contentTop - 100);
        BuildRow(uiTab1ContentGo);
        uiTab2ContentGo = panel.Child("uiTab2ContentGo", size.X - 40, 7 * 56).Offset(0, showTabBtn ? contentTop - 7 * 28 : contentTop - 240 - 7 * 28);
        BuildHistory(uiTab2ContentGo, size.X - 80);
        uiGetCrownGo = panel.Child("uiGetCrownGo", 200, 175).Offset(0, contentTop - 100).Sprite("Daily-Crown");
        uiGetCrownGo.SetActive(false);

        var buttons = panel.Child("Buttons", size.X - 60, 80).Offset(0, -top + 66);
        uiScoresBtn = DialogLook.Pill(buttons, "uiScoresBtn", "daily_scores", "Daily Scores", 260, 76, primary: false);
        uiConfirmBtn = DialogLook.Pill(buttons, "uiConfirmBtn", "ok", "OK", 220, 76);
        Ui.Row(buttons, 30, uiScoresBtn.Node, uiConfirmBtn.Node);

        uiTab1SelectBtn.Clicked += () => SelectTab(1);
        uiTab2SelectBtn.Clicked += () => SelectTab(2);
        uiConfirmBtn.Clicked += () => Close(true);
        uiScoresBtn.Clicked += OnScoresBtn;
        DialogLook.Pop(this);
    }

    protected override void Start()
    {
        if (showTabBtn)
        {
            SelectTab(1);
        }
        else
        {
            uiTab1ContentGo.SetActive(true);
            uiTab2ContentGo.SetActive(true);
        }
    }

    /// <summary>Refreshed after each showing, except when it opened for the lighting animation, which refreshes at its end.</summary>
    public override void AfterShow()
    {
        if (lighting == null || lighting.IsDone) Refresh();
    }

    /// <summary>Shows one tab's content; pressing the tab already selected changes nothing.</summary>
    public void SelectTab(int tab)
    {
        if (tab == 1 && uiTab1SelectedBtn.ActiveSelf && uiTab1ContentGo.ActiveSelf) return;
        if (tab == 2 && uiTab2SelectedBtn.ActiveSelf && uiTab2ContentGo.ActiveSelf) return;
        uiTab1SelectedBtn.SetActive(tab == 1);
        uiTab1ContentGo.SetActive(tab == 1);
        uiTab2SelectedBtn.SetActive(tab == 2);
        uiTab2ContentGo.SetActive(tab == 2);
    }

    /// <summary>Lights each row day with a win and lists it with its score; the highest score (the earliest of equal ones) is marked best.</summary>
    public void Refresh()
    {
        var row = ScoreStats.Of(World).Get7DaysStatus();
        UIDaily3HistoryItem? best = null;
        var bestScore = 0;
        for (var i = 0; i < row.Count && i < dailyItemList.Count; i++)
        {
            var history = dailyHistoryItemList[i];
            history.uiIconGo.SetActive(false);
            var day = row[i];
            if (day.score <= 0) continue;
            dailyItemList[i].SetDone(true);
            history.Set(day.date, day.score, false);
            if (day.score > bestScore)
            {
                best = history;
                bestScore = day.score;
            }
        }

        best?.uiIconGo.SetActive(true);
    }

    /// <summary>The newly lit day of the row (0-based) springs into its done look.</summary>
    public void Show7DayWinCrownAni(int dailyStatus)
    {
        StopRoutine(lighting);
        if (!IsShow() || IsClosing) Show(true);
        if (showTabBtn) SelectTab(1);
        lighting = StartRoutine(DoShow7DayWinCrownAni(dailyStatus));
    }

    private IEnumerator<object?> DoShow7DayWinCrownAni(int dailyStatus)
    {
        uiGetCrownGo.SetActive(UIDaily3Item.HasCrown(dailyStatus));
        yield return Wait.Seconds(LIGHT_DELAY);
        if (dailyStatus >= 0 && dailyStatus < dailyItemList.Count) dailyItemList[dailyStatus].PlayDone();
        yield return Wait.Seconds(REFRESH_DELAY);
        Refresh();
        uiGetCrownGo.SetActive(false);
    }

    private void OnScoresBtn()
    {
        if (uiDaily2 == null) return;
        afterCloseCallback = () => uiDaily2.Show(true);
        Close(true);
    }

    private static Node Selected(Node tab)
    {
        var look = tab.Child("Selected", tab.Size.X, tab.Size.Y).Panel(DialogLook.Primary, 1f, tab.Size.Y / 2);
        look.SetAsFirstSibling();
        look.SetActive(false);
        return look;
    }

    private void BuildRow(Node content)
    {
        var width = content.Size.X;
        var gap = Math.Min(92f, (width - 20) / 7);
        for (var i = 0; i < 7; i++)
        {
            var slot = content.Child("Slot" + i, UIDaily3Item.Size, UIDaily3Item.Size).Offset((i - 3) * gap, 10);
            uiDailyItemGoList.Add(slot);
            dailyItemList.Add(UIDaily3Item.Create(slot, i));
        }

        DialogLook.Text(content, "Tip", width - 40, 60, 24, 0x6B7A70).Bind("seven_day_tip", "Win a game each day to light up the row. Crowns wait on days 1, 3 and 7.").Node.Offset(0, -75);
    }

    private void BuildHistory(Node content, float width)
    {
        for (var i = 0; i < 7; i++)
        {
            var slot = content.Child("HistorySlot" + i, width, 56).Offset(0, content.Size.Y / 2 - 28 - 56 * i);
            uiDailyHistoryItemGoList.Add(slot);
            dailyHistoryItemList.Add(UIDaily3HistoryItem.Create(slot, i, width, 56));
        }
    }
}

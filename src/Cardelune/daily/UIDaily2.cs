using System.Globalization;
using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.screens;
using Cardelune.stats;
using Cardelune.ui;

namespace Cardelune.daily;

/// <summary>
/// The daily top lists: today's scores and the best days of the seven-day row on two tabs (the
/// pages of a pager, also turned by a sideways drag), a bar of the seven row days with crowns at
/// days 1, 3 and 7, and, while today's panel is held down, today's best score, best time and the
/// best game's moves.
/// </summary>
public sealed class UIDaily2 : UIDialog
{
    public const int TODAY_ROWS = 5;
    public const int DAY7_ROWS = 7;
    public const int TodayPage = 0, Day7Page = 1;

    /// <summary>Space between the pages, so that the page beside the window is wholly outside it.</summary>
    private const float PageGap = 40;

    public readonly List<UIDaily3HistoryItem> todayItemList = new(), day7ItemList = new();
    public readonly List<Toggle> uiTabToggle = new(), uiDay7Toggle = new();
    public readonly List<Node> uiDay7Record = new();
    public Node todayGo = null!, day7Go = null!, day30Go = null!;
    public Toggle uiCrown01 = null!, uiCrown03 = null!, uiCrown07 = null!;
    public Node uiTodayTipGo = null!;
    public PressArea uiTipBGGo = null!;
    public Label uiTodayTipDate = null!, uiTodayTipScore = null!, uiTodayTipTime = null!, uiTodayTipMoves = null!;
    public UIButton uiConfirmBtn = null!, uiNewGameBtn = null!;

    /// <summary>The today and seven-day lists as the pages of a pager: a tab or a sideways drag turns from one to the other.</summary>
    public UIScrollRectController uiPager = null!;

    private int layout;

    public static UIDaily2 Create(Node parent, int layout) =>
        DialogLook.Root(parent, layout == 1 ? "UIDaily2_Landscape" : "UIDaily2_Portrait").AddBehaviour(new UIDaily2 { layout = layout });

    protected override void Awake()
    {
        DialogLook.Dim(Node);
        var size = layout == 1 ? new Vector2(1000, 660) : new Vector2(660, 1040);
        var panel = DialogLook.Card(Node, size.X, size.Y);
        var top = size.Y / 2;
        DialogLook.Title(panel, "daily_scores", "Daily Scores", 440, 60, 42, top - 56);
        BuildDayBar(panel, top - 150);

        DialogLook.Text(panel, "HoldHint", size.X - 80, 24, 20, 0x6B7A70).Bind("hold_for_today", "Hold the row to see today's best game.").Node.Offset(0, top - 214);
        var tabs = panel.Child("Tabs", 520, 64).Offset(0, top - 258);
        var group = new ToggleGroup();
        foreach (var (key, english) in new[] { ("today", "Today"), ("seven days", "7 Days") })
        {
            var node = tabs.Child("uiTabToggle" + uiTabToggle.Count, 240, 60).Panel(DialogLook.Secondary, 1f, 30);
            // The tab's highlight is its page's title, which the pager shows.
            node.Child("On", 240, 60).Panel(DialogLook.Primary, 1f, 30);
            DialogLook.Text(node, "Label", 210, 44, 28, DialogLook.Ink, bold: true).Bind(key, english);
            var toggle = node.AddBehaviour<Toggle>();
            toggle.SetIsOnWithoutNotify(false);
            toggle.JoinGroup(group);
            var page = uiTabToggle.Count;
            toggle.ValueChanged += on => TurnTo(page, on);
            uiTabToggle.Add(toggle);
        }

        Ui.Row(tabs, 20, uiTabToggle[0].Node, uiTabToggle[1].Node);
        var listHeight = size.Y - 430;
        MakePages(panel, new Vector2(size.X - 60, listHeight), top - 300);
        day30Go = panel.Child("day30Go", size.X - 60, listHeight);
        day30Go.SetActive(false);
        BuildTip(panel, top - 150);

        var buttons = panel.Child("Buttons", size.X - 60, 80).Offset(0, -top + 66);
        uiNewGameBtn = DialogLook.Pill(buttons, "uiNewGameBtn", "new_game", "New Game", 240, 76, primary: false);
        uiConfirmBtn = DialogLook.Pill(buttons, "uiConfirmBtn", "ok", "OK", 220, 76);
        Ui.Row(buttons, 30, uiNewGameBtn.Node, uiConfirmBtn.Node);
        uiConfirmBtn.Clicked += () => Close(true);
        uiNewGameBtn.Clicked += OnNewGameBtn;
        DialogLook.Pop(this);
    }

    protected override void Start()
    {
        RefreshAll();
        uiTabToggle[0].IsOn = true;
    }

    public override void AfterShow()
    {
        RefreshAll();
        uiTodayTipGo.SetActive(false);
    }

    /// <summary>A tab switched on turns the pager to its list: the today panel for toggle 0, the seven-day panel for toggle 1.</summary>
    private void TurnTo(int page, bool on)
    {
        if (on && uiPager.currentPageIndex != page) uiPager.LocateTargetHorizontalItem(page);
    }

    /// <summary>The pager turned (by a tab or a drag): the tabs follow.</summary>
    private void FollowPage(int page)
    {
        for (var i = 0; i < uiTabToggle.Count; i++) uiTabToggle[i].SetIsOnWithoutNotify(i == page);
    }

    public void OnNewGameBtn()
    {
        afterCloseCallback = () =>
        {
            if (GameControl.Of(World) is not { } control) return;
            control.ShowTable(true);
            control.StartNewGame(true);
        };
        Close(true);
    }

    public void RefreshAll()
    {
        var scores = ScoreStats.Of(World);
        var today = scores.GetTodayTopScore();
        World.Log.Line("todayTopList.Count = " + Num(today.Count) + ", todayList.Count = " + Num(todayItemList.Count));
        // Rows beyond the list are emptied, so yesterday's games never linger after midnight.
        for (var k = 0; k < todayItemList.Count; k++)
        {
            if (k < today.Count) todayItemList[k].Set(today[k].date, today[k].score, k == 0);
            else todayItemList[k].Clear();
        }

        RefreshDayBar(scores.Get7DaysStatus());
        RefreshTip(today);
        var week = scores.Get7DaysTopScore();
        for (var k = 0; k < day7ItemList.Count; k++)
        {
            if (k < week.Count && week[k].score != 0) day7ItemList[k].Set(week[k].date, week[k].score, k == 0);
            else day7ItemList[k].Clear();
        }

    }

    /// <summary>Toggles on for row days with a win; crowns for days 1, 3 and 7 (never turned off here); the best day shows its record mark instead of its toggle.</summary>
    private void RefreshDayBar(IReadOnlyList<ScoreData> row)
    {
        foreach (var t in uiDay7Toggle)
        {
            t.SetIsOnWithoutNotify(false);
            t.Node.SetActive(true);
        }

        foreach (var r in uiDay7Record) r.SetActive(false);
        var best = -1;
        for (var i = 0; i < row.Count && i < uiDay7Toggle.Count; i++)
        {
            var won = row[i].score > 0;
            uiDay7Toggle[i].SetIsOnWithoutNotify(won);
            if (won && i == 0) uiCrown01.SetIsOnWithoutNotify(true);
            if (won && i == 2) uiCrown03.SetIsOnWithoutNotify(true);
            if (won && i == 6) uiCrown07.SetIsOnWithoutNotify(true);
            if (won && (best < 0 || row[i].score > row[best].score)) best = i;
        }

        if (best < 0) return;
        uiDay7Toggle[best].Node.SetActive(false);
        uiDay7Record[best].SetActive(true);
    }

    /// <summary>Today's date; the best score, the shortest time and the best game's moves, or "--" without a win today.</summary>
    private void RefreshTip(List<ScoreData> today)
    {
        uiTodayTipDate.SetText(ScoreStats.DateText(World.Clock.LocalNow));
        uiTodayTipScore.SetText("--");
        uiTodayTipTime.SetText("--");
        uiTodayTipMoves.SetText("--");
        if (today.Count == 0) return;
        uiTodayTipScore.SetText(Num(today.Max(d => d.score)));
        var shortest = today.Min(d => d.time);
        uiTodayTipTime.SetText(string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", shortest / 60, shortest % 60));
        uiTodayTipMoves.SetText(Num(today[0].moves));
    }

    private void BuildDayBar(Node panel, float y)
    {
        var bar = panel.Child("Day7Bar", 600, 110).Offset(0, y);
        for (var i = 0; i < 7; i++)
        {
            var x = (i - 3) * 84f;
            var node = bar.Child("uiDay7Toggle" + i, 64, 64).Offset(x, -8).Panel(0xD9D3C2, 1f, 32);
            var on = node.Child("On", 64, 64).Panel(DialogLook.Primary, 1f, 32);
            DialogLook.Text(node, "Label", 50, 40, 28, DialogLook.Ink, bold: true).SetText(Num(i + 1));
            var toggle = node.AddBehaviour<Toggle>();
            toggle.Checkmark = on;
            toggle.SetIsOnWithoutNotify(false);
            uiDay7Toggle.Add(toggle);
            var record = bar.Child("uiDay7Record" + i, 70, 70).Offset(x, -8).Panel(DialogLook.Gold, 1f, 35);
            DialogLook.Text(record, "Label", 56, 44, 30, DialogLook.Ink, bold: true).SetText(Num(i + 1));
            record.SetActive(false);
            uiDay7Record.Add(record);
            if (!UIDaily3Item.HasCrown(i)) continue;
            var crownNode = bar.Child("uiCrown0" + (i + 1), 44, 38).Offset(x, 42);
            crownNode.Child("Off", 44, 38).Sprite("Daily-Crown", 0x9AA39C, 0.5f);
            var lit = crownNode.Child("On", 44, 38).Sprite("Daily-Crown");
            var crown = crownNode.AddBehaviour<Toggle>();
            crown.Checkmark = lit;
            crown.SetIsOnWithoutNotify(false);
            if (i == 0) uiCrown01 = crown;
            else if (i == 2) uiCrown03 = crown;
            else uiCrown07 = crown;
        }
    }

    private void BuildTip(Node panel, float y)
    {
        // Laid over the day bar: holding the bar shows today's figures; the bar's toggles only show the row.
        var holder = panel.Child("uiTipBGGo", 600, 110).Offset(0, y);
        uiTipBGGo = holder.AddBehaviour<PressArea>();
        uiTipBGGo.TakesKeys = true;
        uiTodayTipGo = panel.Child("uiTodayTipGo", 560, 200).Offset(0, y - 150).Panel(DialogLook.Bar, 0.95f, 16).Blocking();
        uiTodayTipDate = TipLine(uiTodayTipGo, "uiTodayTipDate", 60, DialogLook.Gold);
        uiTodayTipScore = TipLine(uiTodayTipGo, "uiTodayTipScore", 15, 0xFFFFFF);
        uiTodayTipTime = TipLine(uiTodayTipGo, "uiTodayTipTime", -30, 0xFFFFFF);
        uiTodayTipMoves = TipLine(uiTodayTipGo, "uiTodayTipMoves", -75, 0xFFFFFF);
        foreach (var (key, english, line) in new[] { ("best score", "Best score", 15f), ("best time", "Best time", -30f), ("best moves", "Best moves", -75f) })
        {
            var caption = DialogLook.Text(uiTodayTipGo, "Caption", 260, 40, 26, 0xC9D6CD);
            caption.Align = TextAlign.Left;
            caption.Bind(key, english);
            caption.Node.Offset(-130, line);
        }

        uiTodayTipGo.SetActive(false);
        uiTipBGGo.Pressed += () => uiTodayTipGo.SetActive(true);
        uiTipBGGo.Released += () => uiTodayTipGo.SetActive(false);
    }

    private static Label TipLine(Node parent, string name, float y, uint color)
    {
        var label = DialogLook.Text(parent, name, 200, 40, 28, color, bold: true);
        label.Node.Offset(name == "uiTodayTipDate" ? 0 : 140, y);
        return label;
    }

    /// <summary>
    /// The two lists on a pager under the tabs, top edge at <paramref name="top"/>: rows of at most
    /// 64 units sharing <paramref name="area"/>'s height, the pager's window as tall as the longer
    /// list, two dots under it. Each row's look is its slot's first child, left undrawn out of sight.
    /// </summary>
    private void MakePages(Node panel, Vector2 area, float top)
    {
        var counts = new[] { TODAY_ROWS, DAY7_ROWS };
        var heights = counts.Select(n => Math.Min(64f, area.Y / n)).ToArray();
        var window = new Vector2(area.X, counts.Zip(heights, (n, h) => n * h).Max());
        uiPager = UIScrollRectController.Create(panel, "uiPages", window, PageGap);
        uiPager.Node.Offset(0, top - window.Y / 2);
        // The taller rows: a row is left undrawn only once it is wholly out of sight on either list.
        uiPager.verticalItemHeight = heights.Max();
        uiPager.pageSample = page =>
        {
            var list = uiPager.NewPage(page == TodayPage ? "todayGo" : "day7Go", counts[page] * heights[page]);
            BuildList(list.Content, page == TodayPage ? todayItemList : day7ItemList, counts[page], new Vector2(area.X, heights[page]));
            return list.Node;
        };
        uiPager.titleSample = page => uiTabToggle[page].Node.Children[0];
        var dots = panel.Child("uiPageDots", 80, 16).Offset(0, top - window.Y - 12);
        uiPager.togglesLayout = dots;
        uiPager.toggleSample = page => DialogLook.PageDot(dots, page, DialogLook.Primary);
        uiPager.PageChanged += FollowPage;
        uiPager.SetMaxPageNum(counts.Length);
        todayGo = uiPager.pages[TodayPage];
        day7Go = uiPager.pages[Day7Page];
    }

    private static void BuildList(Node content, List<UIDaily3HistoryItem> rows, int count, Vector2 row)
    {
        for (var k = 0; k < count; k++)
        {
            var slot = content.Child("Slot" + k, row.X, row.Y).Offset(0, -row.Y / 2 - row.Y * k);
            rows.Add(UIDaily3HistoryItem.Create(slot, k, row.X, row.Y));
        }
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}

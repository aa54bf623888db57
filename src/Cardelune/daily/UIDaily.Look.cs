/*
 * Builds the calendar's nodes in code and keeps the references that the rest of the class fills
 * with data. RegisterWith hands the screen controller a late-built calendar for each layout;
 * Create sets the layout and attaches the dialog, and Awake calls the Build methods, which place
 * their parts through At. The lists filled here are read by index elsewhere, so cells, medals and
 * state icons must be added in their present order. PlaceMedalSlots and SetProgress run again
 * whenever a month is shown.
 */
using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.daily;

/// <summary>
/// The calendar's look, built in code: in portrait the month above the medals and the day panel,
/// in landscape the month on the left and the rest on the right.
/// </summary>
public sealed partial class UIDaily
{
    public const string DAILY_NO_DEAL = "daily_no_deal";
    private const uint Muted = 0x6B7A70;
    private const uint Track = 0xD9D3C2;

    public Label uiTitle = null!, uiDayTitle = null!, uiDayState = null!, uiTotalDays = null!, uiAllWinTimes = null!;
    public UIButton uiPageButtonNext = null!, uiPageButtonPrv = null!, uiPlayButton = null!, uiUnlockPlayButton = null!, uiReplayButton = null!;
    public UIButton uiCloseButton = null!, uiInfoButton = null!;
    public Toggle uiCheckToggle = null!;
    /// <summary>
    /// The medal lists hold 10 days, 20 days and every day at 0, 1 and 2; uiDayStateIcon holds
    /// unsolved, crown and platinum at those indexes.
    /// </summary>
    public readonly List<Node> uiMedalBarIcon = new(), uiMedalTopIcon = new(), uiMedalTipBox = new(), uiDayStateIcon = new();
    public readonly List<Label> uiMedalTipBoxStatus = new(), uiMedalTipBoxProgress = new();
    public Node uiProgress = null!;
    public UIDaily30GetCrown uiGetCrown = null!;
    public UIDaily30GetMedal uiGetMedal = null!;
    public UIDailyInfo uiDailyInfo = null!;

    private readonly List<Node> medalSlots = new();
    private readonly List<Label> medalCaptions = new();
    private Node bar = null!;
    /// <summary>
    /// 0 for portrait, 1 for landscape; it must be set before Awake, which positions everything by
    /// it.
    /// </summary>
    private int layout;

    private bool Landscape => layout == 1;

    /// <summary>Registers both layouts' calendars (with their help pages) with the screen controller; a layout's pair is built when either is first asked for.</summary>
    public static void RegisterWith(UIControl control, Node portraitRoot, Node landscapeRoot)
    {
        DailyClips.Register(portraitRoot.World!.Clips);
        for (var layout = 0; layout < 2; layout++)
        {
            // The factory runs later, so it needs its own copy: the shared loop variable would be
            // 2 by then, and both calendars would get portrait positions.
            var at = layout;
            var calendar = new LateDialog<UIDaily>(layout == 0 ? portraitRoot : landscapeRoot, "UIDaily", parent => Create(parent, at));
            control.Register(DialogNames.DAILY, calendar, d => d, layout);
            // The help page goes through the same LateDialog as the calendar, so asking for either
            // yields members of one pair.
            control.Register(DialogNames.DAILY_INFO, calendar, d => d.uiDailyInfo, layout);
        }
    }

    public static UIDaily Create(Node parent, int layout)
    {
        var root = DialogLook.Root(parent, layout == 1 ? "UIDaily_Landscape" : "UIDaily_Portrait");
        var dialog = root.AddBehaviour(new UIDaily { layout = layout });
        dialog.uiDailyInfo = UIDailyInfo.Create(parent, layout);
        return dialog;
    }

    /// <summary>A position for each layout, in the panel's units.</summary>
    private Vector2 At(float px, float py, float lx, float ly) => Landscape ? new Vector2(lx, ly) : new Vector2(px, py);

    protected override void Awake()
    {
        var dim = DialogLook.Dim(Node);
        var size = At(680, 1140, 1220, 690);
        var panel = DialogLook.Card(Node, size.X, size.Y, Landscape ? 0 : 30);
        // A press on the dimmed background or on the bare panel dismisses an open medal tip.
        foreach (var catcher in new[] { dim, panel }) catcher.AddBehaviour<PressArea>().Pressed += HideMedalTips;

        BuildHeader(panel, size);
        BuildGrid(panel);
        BuildMedals(panel);
        BuildDayPanel(panel);
        BuildReminder(panel);
        uiGetCrown = UIDaily30GetCrown.Create(panel, size);
        uiGetMedal = UIDaily30GetMedal.Create(panel, size);
        DialogLook.Pop(this);
        // Day cells report presses over the world's bus, not to their own calendar, so OnDateClick
        // has to drop cells that are not in this dialog's dateList.
        AddListener<UIDate>(MessageDefine.ON_DAILY_ITEM_CLICK, OnDateClick);
    }

    private void AddListener<T>(string message, Action<T> handler) => World.Bus.AddListener(message, this, handler);

    private void BuildHeader(Node panel, Vector2 size)
    {
        uiCloseButton = DialogLook.Pill(panel, "uiCloseButton", "\u00d7", "\u00d7", 64, 64, primary: false);
        // The centre lies 48 in from the top right corner, which leaves a 16 margin around the
        // 64-wide button.
        uiCloseButton.Node.Offset(size.X / 2 - 48, size.Y / 2 - 48);
        uiInfoButton = DialogLook.Pill(panel, "uiInfoButton", "?", "?", 64, 64, primary: false);
        // In landscape the month title takes the top left, so help sits beside close.
        uiInfoButton.Node.Offset(Landscape ? size.X / 2 - 128 : -size.X / 2 + 48, size.Y / 2 - 48);
        var titleY = At(0, 480, 0, 290);
        // Only X is used here and only Y from titleY. The page buttons sit 230 to each side of the
        // title: at -230 and 230 in portrait, -530 and -70 in landscape.
        var titleX = At(0, 0, -300, 0).X;
        uiTitle = DialogLook.Text(panel, "uiTitle", 340, 60, 40, DialogLook.Ink, bold: true);
        uiTitle.Node.Offset(titleX, titleY.Y);
        uiPageButtonPrv = DialogLook.Pill(panel, "uiPageButtonPrv", "\u2039", "\u2039", 64, 64, primary: false);
        uiPageButtonPrv.Node.Offset(titleX - 230, titleY.Y);
        uiPageButtonNext = DialogLook.Pill(panel, "uiPageButtonNext", "\u203a", "\u203a", 64, 64, primary: false);
        uiPageButtonNext.Node.Offset(titleX + 230, titleY.Y);
        var allTime = At(0, 420, 300, 250);
        panel.Child("AllTimeCrown", 40, 35).Sprite("Daily-Crown").Offset(allTime.X - 130, allTime.Y);
        uiAllWinTimes = DialogLook.Text(panel, "uiAllWinTimes", 220, 44, 30, DialogLook.Primary, bold: true);
        uiAllWinTimes.Align = TextAlign.Left;
        // The 220-wide label starts its left-aligned text 110 left of its centre, just where the
        // 40-wide crown, centred 130 left, ends.
        uiAllWinTimes.Node.Offset(allTime.X, allTime.Y);

        uiPageButtonPrv.Clicked += OnPreviousMonth;
        uiPageButtonNext.Clicked += OnNextMonth;
        uiCloseButton.Clicked += OnClose;
        uiInfoButton.Clicked += OnInfo;
    }

    /// <summary>
    /// Lays out six rows of seven cells, Sunday first. ShowMonthData finds a day at first weekday +
    /// day - 1, so cells must be added in index order. Six rows hold any month: 31 days starting on
    /// a Saturday end at cell 36.
    /// </summary>
    private void BuildGrid(Node panel)
    {
        var origin = At(-240, 300, -540, 165);
        for (var c = 0; c < 7; c++)
        {
            var (key, english) = DailyTexts.Weekdays[c];
            DialogLook.Text(panel, "Weekday" + c, 70, 36, 24, Muted, bold: true).Bind(key, english).Node.Offset(origin.X + 80 * c, origin.Y + 56);
        }

        var grid = panel.Child("Grid").Offset(origin.X, origin.Y);
        for (var i = 0; i < CELLS; i++)
        {
            var cell = UIDate.Create(grid, i);
            // Columns step right by 80 and rows step down by 70: cell 17 is column 3, row 2, at
            // (240, -140).
            cell.Node.Offset(80 * (i % 7), -70 * (i / 7));
            dateList.Add(cell);
        }
    }

    private void BuildMedals(Node panel)
    {
        var centre = At(30, -150, 320, 110);
        bar = panel.Child("MedalBar", BAR_WIDTH, BAR_HEIGHT).Offset(centre.X, centre.Y).Panel(Track, 1f, BAR_HEIGHT / 2);
        uiProgress = bar.Child("uiProgress", 0, BAR_HEIGHT).Panel(DialogLook.Primary, 1f, BAR_HEIGHT / 2);
        var top = panel.Child("TopMedal", 60, 75).Offset(centre.X - BAR_WIDTH / 2 - 60, centre.Y);
        // A faded medal behind the top icons, so the place is not empty when ShowMedals hides all
        // three below 10 solved days.
        panel.Child("TopMedalBase", 60, 75).Offset(top.LocalPosition.X, top.LocalPosition.Y).Sprite("Daily-Medal-0", 0x9AA39C, 0.25f).SetAsFirstSibling();
        for (var k = 0; k < 3; k++)
        {
            var slot = bar.Child("MedalSlot" + k, 48, 60);
            slot.Child("Base", 48, 60).Sprite("Daily-Medal-" + k, 0x9AA39C, 0.35f);
            var icon = slot.Child("uiMedalBarIcon" + k, 48, 60).Sprite("Daily-Medal-" + k);
            var caption = DialogLook.Text(slot, "Caption", 60, 28, 22, Muted, bold: true);
            caption.Node.Offset(0, -46);
            // Each press handler keeps its own index; the shared k would be 3 after the loop, past
            // the end of the tip lists.
            var index = k;
            var medal = slot.AddBehaviour<PressArea>();
            medal.TakesKeys = true;
            medal.Pressed += () => OnMedalTip(index);
            medalSlots.Add(slot);
            medalCaptions.Add(caption);
            uiMedalBarIcon.Add(icon);
            // The three top icons lie on the same spot; ShowMedals turns on the highest one
            // reached, or none.
            uiMedalTopIcon.Add(top.Child("uiMedalTopIcon" + k, 60, 75).Sprite("Daily-Medal-" + k));
            BuildMedalTip(slot, k);
        }

        // The last caption is the month's length, which ShowMonthData rewrites for each month; the
        // other two targets are fixed and set only here.
        uiTotalDays = medalCaptions[2];
        medalCaptions[0].SetText("10");
        medalCaptions[1].SetText("20");
    }

    private void BuildMedalTip(Node slot, int k)
    {
        // The last medal sits at the bar's right end, so its tip moves 80 left to stay on the
        // panel. In landscape its right edge would be 320 + 227 + 115 = 662, beyond the panel's
        // 610; moved, it is 582.
        var tip = slot.Child("uiMedalTipBox" + k, 230, 96).Offset(k == 2 ? -80 : 0, 92).Panel(DialogLook.Bar, 0.94f, 14).Blocking();
        var (key, english) = k switch { 0 => ("medal_10", "Solve 10 days"), 1 => ("medal_20", "Solve 20 days"), _ => ("medal_all", "Solve every day") };
        DialogLook.Text(tip, "Name", 210, 30, 24, DialogLook.Gold, bold: true).Bind(key, english).Node.Offset(0, 28);
        var status = DialogLook.Text(tip, "uiMedalTipBoxStatus", 210, 28, 24, 0xFFFFFF, bold: true);
        status.Node.Offset(0, -2);
        var progress = DialogLook.Text(tip, "uiMedalTipBoxProgress", 210, 28, 22, 0xE8EFE9);
        progress.Node.Offset(0, -30);
        // Stays hidden until OnMedalTip, which also fills in the status and progress texts.
        tip.SetActive(false);
        uiMedalTipBox.Add(tip);
        uiMedalTipBoxStatus.Add(status);
        uiMedalTipBoxProgress.Add(progress);
    }

    /// <summary>The medal slots sit where 10, 20 and every day of the month fall on the bar.</summary>
    private void PlaceMedalSlots(int days)
    {
        var targets = new[] { 10, 20, days };
        // Multiplying by the float width first avoids a whole-number division. With 30 days the
        // slots fall at about -75.7, 75.7 and 227, measured from the bar's centre.
        for (var k = 0; k < 3; k++) medalSlots[k].Offset(-BAR_WIDTH / 2 + BAR_WIDTH * targets[k] / days, 0);
    }

    private void SetProgress(float width)
    {
        uiProgress.Size = new Vector2(width, BAR_HEIGHT);
        // Nodes are placed by their centre, so the fill moves by half its width to keep its left
        // end on the bar's. For 15 of 30 days the width is 227 and the centre -113.5, covering
        // -227 to 0.
        uiProgress.Offset(-BAR_WIDTH / 2 + width / 2, 0);
        uiProgress.SetActive(width > 0);
    }

    private void BuildDayPanel(Node panel)
    {
        var centre = At(0, -330, 290, -80);
        var box = panel.Child("DayPanel", 600, 150).Offset(centre.X, centre.Y).Panel(0xFFFFFF, 1f, 18);
        // The order is the state number ShowDayState takes: 0 unsolved, 1 crown, 2 platinum.
        // Unsolved reuses the crown sprite, tinted and faded.
        var icons = new[] { ("Unsolved", 0x9AA39Cu, 0.55f, "Daily-Crown"), ("Crown", 0xFFFFFFu, 1f, "Daily-Crown"), ("Platinum", 0xFFFFFFu, 1f, "Daily-Crown-Platinum") };
        foreach (var (name, tint, alpha, sprite) in icons)
        {
            uiDayStateIcon.Add(box.Child("uiDayStateIcon" + name, 80, 70).Offset(-240, 0).Sprite(sprite, tint, alpha));
        }

        uiDayTitle = DialogLook.Text(box, "uiDayTitle", 250, 46, 32, DialogLook.Ink, bold: true);
        uiDayTitle.Align = TextAlign.Left;
        uiDayTitle.Node.Offset(-55, 26);
        uiDayState = DialogLook.Text(box, "uiDayState", 250, 40, 28, DialogLook.Ink, bold: true);
        uiDayState.Align = TextAlign.Left;
        uiDayState.Node.Offset(-55, -26);
        uiPlayButton = DialogLook.Pill(box, "uiPlayButton", "play", "Play", 180, 76);
        uiUnlockPlayButton = DialogLook.Pill(box, "uiUnlockPlayButton", "play", "Play", 180, 76);
        uiReplayButton = DialogLook.Pill(box, "uiReplayButton", "replay", "Play again", 180, 76, primary: false);
        // The three buttons share one place and one handler; SelectDate shows exactly one of them,
        // and OnPlay works from the selected date, whichever was pressed.
        foreach (var button in new[] { uiPlayButton, uiUnlockPlayButton, uiReplayButton })
        {
            button.Node.Offset(190, 0);
            button.Clicked += OnPlay;
        }
    }

    private void BuildReminder(Node panel)
    {
        var centre = At(0, -480, 290, -230);
        var row = panel.Child("Reminder", 420, 56).Offset(centre.X, centre.Y);
        var box = row.Child("uiCheckToggle", 48, 48).Offset(-170, 0).Panel(0xFFFFFF, 1f, 10);
        box.Child("Edge", 48, 48).Panel(DialogLook.Primary, 0.35f, 10).SetAsFirstSibling();
        var check = box.Child("Checkmark", 32, 32).Panel(DialogLook.Primary, 1f, 7);
        uiCheckToggle = box.AddBehaviour<Toggle>();
        uiCheckToggle.Checkmark = check;
        // Takes over the saved setting, any nonzero value counting as on, without raising
        // ValueChanged: showing the stored state is not a change by the player.
        uiCheckToggle.SetIsOnWithoutNotify(GameSetting.Of(World).notify != 0);
        var label = DialogLook.Text(row, "Label", 320, 44, 28, DialogLook.Ink);
        label.Align = TextAlign.Left;
        label.Bind("daily_remind", "Remind me every day");
        label.Node.Offset(30, 0);
        // Subscribed after the starting state is set, so only later changes reach OnReminderToggle
        // and are saved.
        uiCheckToggle.ValueChanged += OnReminderToggle;
    }
}

using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.daily;

/// <summary>
/// The daily challenge's help, a page at a time on a snap pager: next and previous wrap around,
/// continue walks on and after the last page starts again at the first and closes, confirm
/// closes, each showing its page at once; a sideways drag turns one page on or back (not past
/// either end) and glides there. At rest exactly one page is in the pager's window; the number
/// under it follows the page.
/// </summary>
public sealed class UIDailyInfo : UIDialog
{
    public static readonly (string Key, string English)[] PAGES =
    {
        ("daily_info_1", "Every day brings a new deal. Solve it to win that day's crown."),
        ("daily_info_2", "Your best-scoring day of the month earns a platinum crown."),
        ("daily_info_3", "Solve 10 days, 20 days or every day of a month to earn its bronze, silver and gold medals."),
    };

    /// <summary>The gap between pages keeps a page beside the window wholly outside it, so only one is shown.</summary>
    public const float PageWidth = 500, PageHeight = 220, PageGap = 40;

    public readonly List<Node> pages = new();
    public int page;
    public ScrollPage uiPager = null!;
    public UIButton uiNextBtn = null!, uiPrevBtn = null!, uiContinueBtn = null!, uiConfirmBtn = null!;
    public Label uiPageNumber = null!;

    public static UIDailyInfo Create(Node parent, int layout) =>
        DialogLook.Root(parent, layout == 1 ? "UIDailyInfo_Landscape" : "UIDailyInfo_Portrait").AddBehaviour(new UIDailyInfo());

    protected override void Awake()
    {
        DialogLook.Dim(Node);
        var panel = DialogLook.Card(Node, 600, 520);
        DialogLook.Title(panel, "daily_info_title", "How the daily challenge works", 500, 60, 40, 200);
        var view = panel.Child("uiPages", PageWidth, PageHeight).Offset(0, 40).AddBehaviour<ScrollView>();
        view.Vertical = false;
        view.ContentLength = PAGES.Length * (PageWidth + PageGap) - PageGap;
        for (var i = 0; i < PAGES.Length; i++)
        {
            var text = DialogLook.Text(view.Content, "Page" + i, PageWidth, PageHeight, 30);
            text.Bind(PAGES[i].Key, PAGES[i].English);
            text.Node.Offset(PageWidth / 2 + i * (PageWidth + PageGap), 0);
            pages.Add(text.Node);
        }

        uiPager = view.Node.AddBehaviour<ScrollPage>();
        uiPager.mNextPageCallback = () => Number(page + 1);
        uiPager.mLastPageCallback = () => Number(page - 1);

        uiPageNumber = DialogLook.Text(panel, "uiPageNumber", 120, 36, 24, 0x6B7A70);
        uiPageNumber.Node.Offset(0, -100);
        uiPrevBtn = DialogLook.Pill(panel, "uiPrevBtn", "\u2039", "\u2039", 64, 64, primary: false);
        uiPrevBtn.Node.Offset(-250, 40);
        uiNextBtn = DialogLook.Pill(panel, "uiNextBtn", "\u203a", "\u203a", 64, 64, primary: false);
        uiNextBtn.Node.Offset(250, 40);
        var row = panel.Child("Buttons", 520, 76).Offset(0, -190);
        uiConfirmBtn = DialogLook.Pill(row, "uiConfirmBtn", "ok", "OK", 200, 76, primary: false);
        uiContinueBtn = DialogLook.Pill(row, "uiContinueBtn", "continue", "Continue", 220, 76);
        Ui.Row(row, 30, uiConfirmBtn.Node, uiContinueBtn.Node);

        uiNextBtn.Clicked += OnNext;
        uiPrevBtn.Clicked += OnPrevious;
        uiContinueBtn.Clicked += OnContinue;
        uiConfirmBtn.Clicked += () => Close(true);
        DialogLook.Pop(this);
        ShowPage(0);
    }

    public void OnNext() => ShowPage((page + 1) % pages.Count);

    public void OnPrevious() => ShowPage((page + pages.Count - 1) % pages.Count);

    public void OnContinue()
    {
        if (page < pages.Count - 1)
        {
            ShowPage(page + 1);
            return;
        }

        ShowPage(0);
        Close(true);
    }

    /// <summary>Shows a page at once (only a drag glides); the number shows the page the pager is on.</summary>
    public void ShowPage(int index)
    {
        uiPager.JumpToPage(index);
        Number(uiPager.CurrentPage);
    }

    private void Number(int index)
    {
        page = Math.Clamp(index, 0, pages.Count - 1);
        uiPageNumber.SetText((page + 1) + " / " + pages.Count);
    }
}

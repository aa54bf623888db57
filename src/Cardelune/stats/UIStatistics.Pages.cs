using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;
using static Cardelune.stats.RecordsLook;

namespace Cardelune.stats;

/// <summary>
/// The statistics dialog's two pages of records on a pager: the tabs' highlights are the pages'
/// titles, a dot per page sits under them, each page is a list of the eight rows.
/// </summary>
public sealed partial class UIStatistics
{
    public const int UsualPage = 0, WinnablePage = 1;

    /// <summary>Space between the pages, so that the page beside the window is wholly outside it.</summary>
    private const float PageGap = 40;

    public UIScrollRectController uiPager = null!;

    /// <summary>The page in sight: the records of the deals its tab names.</summary>
    public Node ShownPage => uiPager.pages[uiPager.currentPageIndex];

    private static float ColumnX(Shape shape, int c) => Left(shape) + shape.CaptionWidth + (c + 0.5f) * shape.ValueWidth;

    private static float Left(Shape shape) => -(shape.CaptionWidth + 3 * shape.ValueWidth) / 2;

    private void MakePages(Node panel, Shape shape, Vector2 size, float y)
    {
        uiPager = UIScrollRectController.Create(panel, "uiPages", size, PageGap);
        uiPager.Node.Offset(0, y);
        uiPager.verticalItemHeight = shape.RowHeight;
        uiPager.pageSample = page => MakePage(shape, size, page);
        uiPager.titleSample = page => (page == UsualPage ? uiUsualTab : uiWinnableTab).Node.Children[0];
        var dots = panel.Child("uiPageDots", 80, 16).Offset(0, y - size.Y / 2 - (layout == 1 ? 12 : 24));
        uiPager.togglesLayout = dots;
        uiPager.toggleSample = page => DialogLook.PageDot(dots, page, Gold);
        uiPager.PageChanged += FollowPage;
        uiPager.SetMaxPageNum(2);
    }

    /// <summary>A page of the records: the eight rows, each its stripe, caption and three figures, in a list of its own.</summary>
    private Node MakePage(Shape shape, Vector2 size, int page)
    {
        var list = uiPager.NewPage(page == UsualPage ? "uiUsualPage" : "uiWinnablePage", ROWS.Length * shape.RowHeight);
        var fontSize = layout == 1 ? 28f : 30f;
        for (var r = 0; r < ROWS.Length; r++)
        {
            var row = list.Content.Child("Row" + ROWS[r], size.X, shape.RowHeight).Offset(0, -(r + 0.5f) * shape.RowHeight);
            // What a row shows is its first child, which the pager leaves undrawn while the row is out of sight.
            var face = row.Child("Face", size.X, shape.RowHeight);
            if (r % 2 == 0) face.Child("Stripe" + ROWS[r], size.X, shape.RowHeight - 4).Panel(Stripe, 0.06f, 10f);
            Text(face, "Caption" + ROWS[r], new Vector2(shape.CaptionWidth - 16, shape.RowHeight - 8), fontSize, Muted, TextAlign.Left)
                .Bind(RowNames[r].Key, RowNames[r].English).Node.Offset(Left(shape) + shape.CaptionWidth / 2 + 8, 0);
            for (var c = 0; c < 3; c++)
            {
                var value = Text(face, "ui" + COLUMNS[c] + ROWS[r], new Vector2(shape.ValueWidth - 8, shape.RowHeight - 8), fontSize, Ink, bold: true);
                value.Node.Offset(ColumnX(shape, c), 0);
                texts[page, c, r] = value;
            }
        }

        return list.Node;
    }

    /// <summary>A tab switched on turns the pager to its page.</summary>
    private void TurnTo(int page, bool on)
    {
        if (on && uiPager.currentPageIndex != page) uiPager.LocateTargetHorizontalItem(page);
    }

    /// <summary>The pager turned (by a tab, a drag or on opening): the tabs follow.</summary>
    private void FollowPage(int page)
    {
        uiUsualTab.SetIsOnWithoutNotify(page == UsualPage);
        uiWinnableTab.SetIsOnWithoutNotify(page == WinnablePage);
    }
}

namespace Cardelune.ui;

/// <summary>
/// The arithmetic of the scroll lists: how many items a window shows, where a page or an item
/// is scrolled to, the page-dot row's margin, which items are in sight, and where a snap pager
/// settles. Every division by a page width or an item length is guarded: a zero or negative
/// length (a layout not yet sized) gives the first page or item, never infinity or NaN.
/// </summary>
public static class PagerMath
{
    /// <summary>The item pitch used for the visibility pass when the layout gives none.</summary>
    public const float FallbackItemPitch = 210;

    /// <summary>Items (or pages) a window of <paramref name="view"/> can show, plus one either side.</summary>
    public static int VisibleCount(float view, float length, float spacing = 0)
    {
        var pitch = length + spacing;
        return pitch > 0 && view > 0 ? (int)MathF.Floor(view / pitch) + 2 : 2;
    }

    /// <summary>The width of a row of <paramref name="pages"/> pages with gaps between and a margin at both ends.</summary>
    public static float ContentWidth(int pages, float pageWidth, float pageSpace, float edgeSpace) =>
        Math.Max(0, pages) * (pageWidth + pageSpace) + 2 * edgeSpace - pageSpace;

    /// <summary>
    /// How far the page row is scrolled to show page <paramref name="index"/> (clamped to the pages):
    /// its start, or <paramref name="space"/> pages earlier, at most the row's end; a page that is
    /// neither the first nor the last is centred in the window.
    /// </summary>
    public static float PageOffset(int index, int space, int pages, float pageWidth, float pageSpace, float edgeSpace, float viewWidth)
    {
        if (pages <= 0) return 0;
        index = Math.Clamp(index, 0, pages - 1);
        var pitch = pageWidth + pageSpace;
        var x = space != 0 && index > 0 ? (index - space) * pitch : index * pitch;
        x = Math.Min(x, ContentWidth(pages, pageWidth, pageSpace, edgeSpace) - viewWidth);
        if (index > 0 && index < pages - 1) x -= (viewWidth - pageWidth - 2 * edgeSpace) / 2;
        return x;
    }

    /// <summary>How far a page is scrolled down to show item <paramref name="index"/>, at most what the page is taller than the window.</summary>
    public static float ItemOffset(int index, int space, float itemHeight, float spacing, float pageHeight, float viewHeight)
    {
        var y = (Math.Max(index, 0) - (index > 0 ? space : 0)) * (itemHeight + spacing);
        var overhang = pageHeight - viewHeight;
        return overhang > 0 && overhang < y ? overhang : y;
    }

    /// <summary>The first item in sight on a page scrolled down by <paramref name="pageY"/>.</summary>
    public static int FirstVisibleItem(float pageY, float itemHeight, float spacing)
    {
        var pitch = spacing + itemHeight;
        if (pitch <= 0) pitch = FallbackItemPitch;
        return Math.Max(0, (int)(pageY / pitch));
    }

    /// <summary>The inner margin either side of a row of <paramref name="dots"/> page dots (integer halves, as the row lays them out).</summary>
    public static int DotRowMargin(float rowWidth, int dots, float dotWidth) =>
        (int)(rowWidth - (dots * 1.5f * dotWidth + (dots - 1) * 0.2f * dotWidth)) / 2;

    /// <summary>Steps of a scroll animation (applied two a frame): 25 for the long one, 10 otherwise.</summary>
    public static int AnimationSteps(bool longer) => longer ? 25 : 10;

    /// <summary>Whether an item at <paramref name="position"/> (its place plus the content's) lies strictly inside a horizontal window of <paramref name="count"/> items.</summary>
    public static bool InsideHorizontally(float position, float width, float spacing, int count) =>
        position > -width / 2 && position < (width + spacing) * count - width / 2;

    /// <summary>Whether an item at <paramref name="position"/> lies strictly inside a vertical window of <paramref name="count"/> items.</summary>
    public static bool InsideVertically(float position, float height, float spacing, int count) =>
        position > height / 2 - (height + spacing) * count && position < height / 2;

    /// <summary>A snap pager's page positions, 0 … 1 evenly (one page: 0).</summary>
    public static float[] PagePositions(int pages)
    {
        if (pages <= 0) return Array.Empty<float>();
        if (pages == 1) return new[] { 0f };
        var positions = new float[pages];
        for (var j = 0; j < pages; j++) positions[j] = j / (float)(pages - 1);
        return positions;
    }

    /// <summary>
    /// Where a snap pager settles after a drag: from the page it aimed at, a move of at least 1 %
    /// of a page turns on (+1) or back (−1), the page staying within the pages; a smaller one stays (0).
    /// </summary>
    public static (int Page, int Turn) SnapAfterDrag(IReadOnlyList<float> positions, float target, float position)
    {
        if (positions.Count == 0) return (0, 0);
        var index = 0;
        for (var i = 0; i < positions.Count; i++)
        {
            if (positions[i] == target) index = i;
        }

        var diff = position - positions[index];
        if (positions.Count < 2 || MathF.Abs(diff) < 0.01f * (positions[1] - positions[0])) return (index, 0);
        var turn = diff > 0 ? 1 : -1;
        var next = Math.Clamp(index + turn, 0, positions.Count - 1);
        return (next, turn);
    }
}

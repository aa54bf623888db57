namespace Cardelune.ArtTool.Output;

/// <summary>Shelf packing of sprite rectangles into one sheet, each with a padding border and an empty gap between them.</summary>
public static class SheetLayout
{
    public const int MaxSize = 4096;

    public readonly record struct Placement(int Index, int X, int Y);

    /// <summary>
    /// Places rectangles tallest first in rows, <paramref name="gap"/> pixels apart; returns positions
    /// of the inner (unpadded) rectangles and the sheet size (height rounded up to a multiple of 4).
    /// </summary>
    public static (List<Placement> Placements, int Width, int Height) Pack(IReadOnlyList<(int W, int H)> sizes, int sheetWidth, int padding, int gap = 0)
    {
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W);
        var placements = new List<Placement>();
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = (sizes[i].W + 2 * padding, sizes[i].H + 2 * padding);
            if (w > sheetWidth)
                throw new InvalidOperationException($"Sprite {i} is wider than the sheet.");
            if (x + w > sheetWidth)
            {
                y += rowHeight + gap;
                x = 0;
                rowHeight = 0;
            }
            placements.Add(new Placement(i, x + padding, y + padding));
            x += w + gap;
            rowHeight = Math.Max(rowHeight, h);
        }
        int height = (y + rowHeight + 3) / 4 * 4;
        if (height > MaxSize)
            throw new InvalidOperationException($"Sheet would be {sheetWidth}x{height}, over {MaxSize}.");
        return (placements.OrderBy(p => p.Index).ToList(), sheetWidth, height);
    }
}

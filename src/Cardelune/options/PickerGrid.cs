using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>
/// The item grid of a picker: cells in rows inside a scroll view that is as tall as its rows,
/// up to a most; longer lists scroll, and a cell's first child (what it shows) is drawn only
/// while the cell is in the list's window. Cells that are <see cref="IPooledItem"/>s are lent
/// their tile from the grid's <see cref="Tiles"/> pool while in the window, so a long grid holds
/// tiles only for the rows near the window.
/// </summary>
public sealed class PickerGrid
{
    private readonly List<Node> cells = new();
    private readonly VerticalScrollControl list;

    /// <param name="makeTile">Makes one pooled item's tile under the node given.</param>
    public PickerGrid(Node parent, int columns, Vector2 cell, float gap, float maxHeight, Func<Node, Node> makeTile)
    {
        // Rows are counted by dividing by the columns: a layout giving none still has one.
        Columns = Math.Max(1, columns);
        Cell = cell;
        Gap = gap;
        MaxHeight = maxHeight;
        var view = parent.Child("uiScrollview", Columns * (cell.X + gap), maxHeight);
        ScrollView = view.AddBehaviour<ScrollView>();
        list = view.AddBehaviour<VerticalScrollControl>();
        list.ItemLength = cell.Y;
        list.ItemSpacing = gap;
        Tiles = new WidgetPool(parent.World!, makeTile);
        list.pool = Tiles;
    }

    /// <summary>The tiles lent to the cells in sight.</summary>
    public WidgetPool Tiles { get; }

    public int Columns { get; }

    public Vector2 Cell { get; }

    public float Gap { get; }

    public float MaxHeight { get; }

    public ScrollView ScrollView { get; }

    /// <summary>The grid's content, which items are made under.</summary>
    public Node Content => ScrollView.Content;

    /// <summary>The height the grid's rows take, up to the most.</summary>
    public float Height => MathF.Min(MaxHeight, Rows * (Cell.Y + Gap));

    private int Rows => (cells.Count + Columns - 1) / Columns;

    /// <summary>Adds a cell at a position in the order (0 first), moving the later ones on.</summary>
    public void Insert(int index, Node cell)
    {
        cells.Insert(Math.Clamp(index, 0, cells.Count), cell);
        Place();
    }

    public void Add(Node cell) => Insert(cells.Count, cell);

    private void Place()
    {
        var stepX = Cell.X + Gap;
        var stepY = Cell.Y + Gap;
        for (var i = 0; i < cells.Count; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            cells[i].LocalPosition = new Vector3((column - (Columns - 1) / 2f) * stepX, -(row + 0.5f) * stepY, 0);
        }

        ScrollView.Node.Size = new Vector2(Columns * stepX, Height);
        ScrollView.ContentLength = Rows * stepY;
        ScrollView.ScrollTo(ScrollView.Offset);
        list.Refresh();
    }
}

using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;

namespace Cardelune.options;

/// <summary>What a picker item's lock does when it is pressed (card backs and backdrops alike).</summary>
public enum LOCK_TYPE
{
    none = 0,
    rate_lock = 1,
    invite_lock = 2,
}

/// <summary>
/// The look shared by picker items: a picture on a tile, a gold frame while chosen, a radio toggle
/// in the grid's group. Everything the item shows sits on its tile, the item's first child: a
/// fixed item makes its own (<see cref="Make"/>); an item of a long grid is a bare cell
/// (<see cref="Cell"/>) lent a tile from the grid's pool while it is in sight (<see cref="ShowOn"/>).
/// </summary>
public static class PickerItem
{
    public static Toggle Make(Node parent, string name, float width, float height, float pictureWidth, float pictureHeight, ToggleGroup group, out Node picture)
    {
        var toggle = Cell(parent, name, width, height, group);
        picture = MakeTile(toggle.Node, width, height, pictureWidth, pictureHeight).FindChild("uiTexture")!;
        ShowOn(toggle, Tile(toggle));
        return toggle;
    }

    /// <summary>An item without a look of its own: its size, and the toggle that takes its taps.</summary>
    public static Toggle Cell(Node parent, string name, float width, float height, ToggleGroup group)
    {
        var toggle = parent.Child(name, width, height).AddBehaviour<Toggle>();
        toggle.JoinGroup(group);
        return toggle;
    }

    /// <summary>A tile: the panel, the chosen frame (off) and an empty picture of the given size.</summary>
    public static Node MakeTile(Node parent, float width, float height, float pictureWidth, float pictureHeight)
    {
        var tile = parent.Child("Tile", width, height).Panel(DialogLook.Secondary, 1f, 14);
        tile.Child("Chosen", width, height).Panel(DialogLook.Gold, 1f, 14).SetActive(false);
        tile.Child("uiTexture", pictureWidth, pictureHeight);
        return tile;
    }

    /// <summary>Makes a tile the item's look: its frame follows the toggle from now on, and shows its state now.</summary>
    public static void ShowOn(Toggle item, Node tile)
    {
        var chosen = tile.FindChild("Chosen")!;
        item.Checkmark = chosen;
        chosen.SetActive(item.IsOn);
    }

    /// <summary>The tile an item's marks are drawn on.</summary>
    public static Node Tile(Toggle item) => item.Node.Children[0];
}

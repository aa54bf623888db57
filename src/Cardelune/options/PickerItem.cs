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
/// in the grid's group. Everything the item shows sits on its tile, the item's first child, so a
/// scroll list can leave it undrawn while the item is out of sight.
/// </summary>
public static class PickerItem
{
    public static Toggle Make(Node parent, string name, float width, float height, float pictureWidth, float pictureHeight, ToggleGroup group, out Node picture)
    {
        var node = parent.Child(name, width, height);
        var tile = node.Child("Tile", width, height).Panel(DialogLook.Secondary, 1f, 14);
        var chosen = tile.Child("Chosen", width, height).Panel(DialogLook.Gold, 1f, 14);
        var toggle = node.AddBehaviour<Toggle>();
        toggle.Checkmark = chosen;
        chosen.SetActive(false);
        picture = tile.Child("uiTexture", pictureWidth, pictureHeight);
        toggle.JoinGroup(group);
        return toggle;
    }

    /// <summary>The tile an item's marks are drawn on.</summary>
    public static Node Tile(Toggle item) => item.Node.Children[0];
}

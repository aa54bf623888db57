using Cardelune.Engine;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.options;

/// <summary>The pieces the options screen and its pickers are built from: switch rows, radio segments, picture tiles, and fitting a panel to the screen.</summary>
public static class OptionLook
{
    public const uint Off = 0xC9C2B0;
    public const float RowHeight = 72f;

    /// <summary>A row with a caption on the left and a switch on the right; the whole row is the toggle.</summary>
    public static Toggle SwitchRow(Node parent, string name, string key, string english, float width)
    {
        var row = parent.Child(name, width, RowHeight);
        var toggle = row.AddBehaviour<Toggle>();
        var caption = DialogLook.Text(row, "Caption", width - 150, RowHeight - 8, 30, DialogLook.Ink);
        caption.Align = TextAlign.Left;
        caption.Bind(key, english);
        caption.Node.Offset(-70, 0);
        var track = row.Child("Switch", 92, 48).Offset(width / 2 - 56, 0).Panel(Off, 1f, 24);
        track.Child("Knob", 40, 40).Offset(-22, 0).Panel(0xFFFFFF, 1f, 20);
        var on = track.Child("On", 92, 48).Panel(DialogLook.Primary, 1f, 24);
        on.Child("Knob", 40, 40).Offset(22, 0).Panel(0xFFFFFF, 1f, 20);
        toggle.Checkmark = on;
        on.SetActive(false);
        return toggle;
    }

    /// <summary>One button of a radio group: gold while chosen.</summary>
    public static Toggle Segment(Node parent, string name, string key, string english, float width, float height, ToggleGroup group)
    {
        var node = parent.Child(name, width, height).Panel(DialogLook.Secondary, 1f, height / 2);
        var toggle = node.AddBehaviour<Toggle>();
        var chosen = node.Child("Chosen", width, height).Panel(DialogLook.Gold, 1f, height / 2);
        toggle.Checkmark = chosen;
        chosen.SetActive(false);
        DialogLook.Text(node, "Label", width - 20, height - 10, 26, DialogLook.Ink, bold: true).Bind(key, english);
        toggle.JoinGroup(group);
        return toggle;
    }

    /// <summary>A pressable tile with a picture and a caption under it; returns the picture's node.</summary>
    public static Node PictureTile(Node parent, string name, string key, string english, float width, float height, float pictureWidth, float pictureHeight, out UIButton button)
    {
        var tile = parent.Child(name, width, height).Panel(DialogLook.Secondary, 1f, 18);
        button = tile.AddBehaviour<UIButton>();
        button.mAudioName = "button_click";
        var picture = tile.Child("Picture", pictureWidth, pictureHeight).Offset(0, 22).Sprite("Card-Back-BG-01");
        DialogLook.Text(tile, "Caption", width - 16, 40, 24, DialogLook.Ink, bold: true).Bind(key, english).Node.Offset(0, -height / 2 + 26);
        return picture;
    }

    /// <summary>Scales a panel down (never up) so that it fits the screen with a margin, now and whenever the window changes.</summary>
    public static void FitToScreen(World world, Node panel, float margin = 24)
    {
        void Fit()
        {
            var k = MathF.Min(1f, MathF.Min((world.Screen.Width - margin) / panel.Size.X, (world.Screen.Height - margin) / panel.Size.Y));
            panel.Scale = new System.Numerics.Vector2(k, k);
        }

        Fit();
        world.Screen.Changed += Fit;
    }
}

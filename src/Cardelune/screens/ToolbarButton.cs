using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>A round toolbar button: a disc with a white icon and a small caption under it.</summary>
public static class ToolbarButton
{
    public const float Disc = 64f;
    public const float Width = 112f;
    public const float Height = 96f;

    public static UIButton Make(Node parent, string name, string icon, string key, string english, out Node iconNode)
    {
        var node = parent.Child(name, Width, Height);
        var button = node.AddBehaviour<UIButton>();
        var disc = node.Child("Disc", Disc, Disc).Offset(0, 12).Sprite("Button-Round", 0x2E6B4A);
        iconNode = disc.Child("Icon", 38, 38).Sprite(icon);
        var caption = DialogLook.Text(node, "Caption", 108, 24, 19, 0xE8EFE9, bold: true);
        caption.Node.Offset(0, -34);
        caption.Bind(key, english);
        return button;
    }

    /// <summary>Narrows a button and its caption (the caption's text then shrinks to fit).</summary>
    public static void SetWidth(Node button, float width)
    {
        button.Size = new System.Numerics.Vector2(width, Height);
        if (button.FindChild("Caption") is { } caption) caption.Size = new System.Numerics.Vector2(width - 4, caption.Size.Y);
    }

    /// <summary>A small red dot at the disc's top right: something new behind the button.</summary>
    public static Node TipMark(Node button)
    {
        var mark = button.Child("Tip", 16, 16).Offset(24, 36).Sprite("Button-Round", 0xE0483C);
        mark.SetActive(false);
        return mark;
    }
}

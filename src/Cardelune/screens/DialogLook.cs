using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Tweens;
using Cardelune.Engine.UI;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>The shared look of the game's windows: colours, the dimmed backdrop, the card-like panel, buttons and titles.</summary>
public static class DialogLook
{
    public const uint Ink = 0x1F2A24;
    public const uint Paper = 0xF7F3E8;
    public const uint Primary = 0x2E7D4F;
    public const uint Secondary = 0xE3DDCC;
    public const uint Bar = 0x0B1F16;
    public const uint Gold = 0xE0B84C;
    public const uint DotGrey = 0xC4C9C1;
    public const float Radius = 22f;

    /// <summary>A dialog's root: fills its parent, invisible until shown.</summary>
    public static Node Root(Node parent, string name)
    {
        var root = parent.Child(name).Stretch(width: 0, height: 0).At(Anchor.Center);
        root.SetActive(false);
        return root;
    }

    /// <summary>Darkens everything behind the window and swallows presses there (drawn a little larger so a pop never shows its edge).</summary>
    public static Node Dim(Node root, float alpha = 0.55f) =>
        root.Child("Dim").Stretch(width: -60, height: -60).At(Anchor.Center).Panel(0x000000, alpha).Blocking();

    /// <summary>The window itself, centred (or offset) on the screen.</summary>
    public static Node Card(Node root, float width, float height, float y = 0) =>
        root.Child("Panel", width, height).At(Anchor.Center, 0, y).Panel(Paper, 1f, Radius).Blocking();

    public static Label Title(Node parent, string key, string english, float width, float height, float size = 34f, float y = 0, uint color = Ink)
    {
        var node = parent.Child("Title", width, height).Offset(0, y);
        node.Color = Color4.FromHex(color);
        var label = node.AddBehaviour<Label>();
        label.FontSize = size;
        label.Bold = true;
        label.Bind(key, english);
        return label;
    }

    public static Label Text(Node parent, string name, float width, float height, float size, uint color = Ink, bool bold = false)
    {
        var node = parent.Child(name, width, height);
        node.Color = Color4.FromHex(color);
        var label = node.AddBehaviour<Label>();
        label.FontSize = size;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button with a label; primary ones are green with white text.</summary>
    public static UIButton Pill(Node parent, string name, string key, string english, float width = 220, float height = 76, bool primary = true)
    {
        var node = parent.Child(name, width, height).Panel(primary ? Primary : Secondary, 1f, height / 2);
        var button = node.AddBehaviour<UIButton>();
        button.mAudioName = "button_click";
        var label = Text(node, "Label", width - 28, height - 16, 28, primary ? 0xFFFFFF : Ink, bold: true);
        label.Bind(key, english);
        return button;
    }

    /// <summary>A pager's dot for a page, in its row: a grey disc, its mark (first child, shown for the page in sight) in <paramref name="mark"/>.</summary>
    public static Node PageDot(Node row, int page, uint mark)
    {
        // Opaque: the mark on it takes its alpha from it.
        var dot = row.Child("uiPageDot" + page.ToString(System.Globalization.CultureInfo.InvariantCulture), 16, 16).Panel(DotGrey, 1f, 8);
        dot.Child("Mark", 16, 16).Panel(mark, 1f, 8);
        return dot;
    }

    /// <summary>Gives the dialog its entrance (fade in while growing to full size) and exit (the reverse).</summary>
    public static void Pop(UIDialog dialog)
    {
        var set = dialog.Node.AddBehaviour<TweenSet>();
        set.Add(new UITween { Id = UIDialog.IN, Target = dialog.Node, Kind = UITweenKind.Pop, From = new Vector2(0, 0.9f), To = new Vector2(1, 1), Duration = 0.22, Ease = Ease.OutBack });
        set.Add(new UITween { Id = UIDialog.OUT, Target = dialog.Node, Kind = UITweenKind.Pop, From = new Vector2(1, 1), To = new Vector2(0, 0.94f), Duration = 0.16, Ease = Ease.InQuad });
        dialog.animIn = set;
        dialog.animOut = set;
    }
}

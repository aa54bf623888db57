using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.ui;

namespace Cardelune.stats;

/// <summary>The shared look of the records dialogs (statistics and win screen): colours, texts, buttons, backdrop and fades.</summary>
public static class RecordsLook
{
    public const uint Panel = 0x10291C;
    public const uint Edge = 0x2C5A40;
    public const uint Gold = 0xF4C95D;
    public const uint Ink = 0xF4F1E8;
    public const uint Muted = 0xA9C2B1;
    public const uint Green = 0x2E9A5A;
    public const uint Grey = 0x4E6357;
    public const uint Red = 0xB4473F;

    /// <summary>A text that fits its box, in a colour; a key makes it follow the language.</summary>
    public static Label Text(Node parent, string name, Vector2 size, float fontSize, uint color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var node = parent.Child(name, size.X, size.Y);
        node.Color = Color4.FromHex(color);
        var label = node.AddBehaviour<Label>();
        label.FontSize = fontSize;
        label.MinFontSize = Math.Min(14f, fontSize);
        label.Align = align;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button with a bound caption.</summary>
    public static UIButton Button(Node parent, string name, Vector2 size, uint color, string key, string english)
    {
        var node = parent.Child(name, size.X, size.Y).Panel(color, 1f, 18f);
        var button = node.AddBehaviour<UIButton>();
        button.mAudioName = "button_click";
        var caption = Text(node, "Caption", size - new Vector2(24, 12), 32f, Ink, bold: true);
        caption.Bind(key, english);
        return button;
    }

    /// <summary>The dark layer over the table that also keeps presses from reaching it.</summary>
    public static Node Backdrop(Node root, float alpha)
    {
        var node = root.Child("Backdrop").Stretch(width: 0, height: 0).Panel(0x000000, alpha).Blocking();
        return node;
    }

    /// <summary>A rounded panel with a thin lighter edge.</summary>
    public static Node Card(Node parent, string name, Vector2 size)
    {
        var edge = parent.Child(name, size.X, size.Y).Panel(Edge, 1f, 26f).Blocking();
        edge.Child("Face", size.X - 6, size.Y - 6).Panel(Panel, 0.97f, 24f);
        return edge;
    }

    /// <summary>Fades the whole dialog in on show ("In") and out on close ("Out").</summary>
    public static TweenSet Fades(Node dialogNode)
    {
        var set = dialogNode.AddBehaviour<TweenSet>();
        set.Add(new UITween { Id = UIDialog.IN, Target = dialogNode, Kind = UITweenKind.Alpha, From = Vector2.Zero, To = Vector2.One, Duration = 0.2 });
        set.Add(new UITween { Id = UIDialog.OUT, Target = dialogNode, Kind = UITweenKind.Alpha, From = Vector2.One, To = Vector2.Zero, Duration = 0.15 });
        return set;
    }
}

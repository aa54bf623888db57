using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace QuorviSDK;

/// <summary>The plain look of the SDK's own dialogs, built from the engine's parts: a dimmed screen, a card, texts and buttons.</summary>
public static class SdkDialogLook
{
    public const uint Ink = 0x1F2A24;
    public const uint Paper = 0xF7F3E8;
    public const uint Primary = 0x2E7D4F;
    public const uint Secondary = 0xE3DDCC;

    /// <summary>Dims the screen behind and returns the dialog's card.</summary>
    public static Node Card(Node root, float width, float height)
    {
        root.Child("Dim").Stretch(width: -60, height: -60).At(Anchor.Center).Panel(0x000000, 0.55f).Blocking();
        return root.Child("Panel", width, height).At(Anchor.Center).Panel(Paper, 1f, 22f).Blocking();
    }

    public static Label Text(Node parent, string name, float width, float height, float size, string key, string english, bool bold = false)
    {
        var node = parent.Child(name, width, height);
        node.Color = Color4.FromHex(Ink);
        var label = node.AddBehaviour<Label>();
        label.FontSize = size;
        label.Bold = bold;
        label.Bind(key, english);
        return label;
    }

    public static Button Pill(Node parent, string name, string key, string english, float width, bool primary)
    {
        var node = parent.Child(name, width, 72).Panel(primary ? Primary : Secondary, 1f, 36);
        var button = node.AddBehaviour<Button>();
        var label = Text(node, "Label", width - 24, 56, 26, key, english, bold: true);
        label.Node.Color = Color4.FromHex(primary ? 0xFFFFFF : Ink);
        return button;
    }
}

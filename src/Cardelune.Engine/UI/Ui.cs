using System.Numerics;
using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.UI;

/// <summary>
/// Builds interface trees in code that reads like the screen:
/// <code>
/// var bar = parent.Child("Bar", 0, 110).Stretch(width: 0).At(Anchor.Bottom).Panel(0x0B1F16, 0.8f);
/// Ui.Row(bar, 24, undo, hint, menu);
/// </code>
/// Sizes are in world units; anchors are relative to the parent's size.
/// </summary>
public static class Ui
{
    /// <summary>A new child node of the given size.</summary>
    public static Node Child(this Node parent, string name, float width = 0, float height = 0) =>
        new(name, parent) { Size = new Vector2(width, height) };

    /// <summary>Pins the node to an anchor of its parent, the margin moving it inwards (or offsetting it on a centred axis).</summary>
    public static Node At(this Node node, Anchor anchor, float marginX = 0, float marginY = 0)
    {
        var a = node.GetBehaviour<Anchored>() ?? node.AddBehaviour<Anchored>();
        a.Anchor = anchor;
        a.Margin = new Vector2(marginX, marginY);
        a.Apply();
        return node;
    }

    /// <summary>Makes the node follow its parent's width and/or height, less a margin on each side.</summary>
    public static Node Stretch(this Node node, float? width = null, float? height = null)
    {
        var a = node.GetBehaviour<Anchored>() ?? node.AddBehaviour<Anchored>();
        a.StretchWidthMargin = width;
        a.StretchHeightMargin = height;
        a.Apply();
        return node;
    }

    public static Node Offset(this Node node, float x, float y)
    {
        node.LocalPosition = new Vector3(x, y, node.LocalPosition.Z);
        return node;
    }

    public static Node Sprite(this Node node, string sprite, uint tint = 0xFFFFFF, float alpha = 1f)
    {
        node.Visual = new SpriteVisual(sprite);
        node.Color = Color4.FromHex(tint, alpha);
        return node;
    }

    public static Node Panel(this Node node, uint color, float alpha = 1f, float cornerRadius = 0f)
    {
        node.Visual = new PanelVisual { CornerRadius = cornerRadius };
        node.Color = Color4.FromHex(color, alpha);
        return node;
    }

    /// <summary>Swallows presses so nothing below the node receives them.</summary>
    public static Node Blocking(this Node node)
    {
        node.BlocksPointer = true;
        return node;
    }

    /// <summary>Places the nodes side by side, centred on the parent's middle, with a gap between neighbours.</summary>
    public static void Row(Node parent, float gap, params Node[] items)
    {
        var total = items.Sum(n => n.Size.X * MathF.Abs(n.Scale.X)) + gap * Math.Max(0, items.Length - 1);
        var x = -total / 2;
        foreach (var n in items)
        {
            var w = n.Size.X * MathF.Abs(n.Scale.X);
            n.SetParent(parent, keepWorldTransform: false);
            n.LocalPosition = new Vector3(x + w / 2, n.LocalPosition.Y, n.LocalPosition.Z);
            x += w + gap;
        }
    }

    /// <summary>Stacks the nodes from top to bottom, centred on the parent's middle, with a gap between neighbours.</summary>
    public static void Column(Node parent, float gap, params Node[] items)
    {
        var total = items.Sum(n => n.Size.Y * MathF.Abs(n.Scale.Y)) + gap * Math.Max(0, items.Length - 1);
        var y = total / 2;
        foreach (var n in items)
        {
            var h = n.Size.Y * MathF.Abs(n.Scale.Y);
            n.SetParent(parent, keepWorldTransform: false);
            n.LocalPosition = new Vector3(n.LocalPosition.X, y - h / 2, n.LocalPosition.Z);
            y -= h + gap;
        }
    }

    /// <summary>Applies every anchored node of the subtree, parents before their children.</summary>
    public static void Relayout(Node root)
    {
        foreach (var b in root.Behaviours)
        {
            if (b is Anchored a) a.Apply();
        }

        foreach (var child in root.Children) Relayout(child);
    }
}

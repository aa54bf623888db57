using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;

namespace Cardelune.stats;

/// <summary>The records dialogs' own pieces (statistics and win screen) on the game's window look: colours, and texts that fit their box.</summary>
public static class RecordsLook
{
    public const uint Ink = DialogLook.Ink;
    public const uint Muted = 0x5E6D63;
    public const uint Gold = 0xA8740C;
    public const uint Highlight = DialogLook.Gold;
    public const uint Stripe = DialogLook.Ink;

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
}

using System.Runtime.CompilerServices;
using Cardelune.Engine;
using Cardelune.Engine.Nodes;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// A hash of everything <see cref="SceneRenderer"/> draws: the window's size and, for every active
/// node in drawing order, its place, scale, size, tint and visual. Equal fingerprints draw equal
/// frames, so a frame whose fingerprint matches the last one drawn need not be drawn again.
/// Walking the tree costs far less than drawing it.
/// </summary>
public static class SceneFingerprint
{
    public static int Of(World world)
    {
        var hash = new HashCode();
        hash.Add(world.Screen.PixelWidth);
        hash.Add(world.Screen.PixelHeight);
        Add(world.Root, ref hash);
        return hash.ToHashCode();
    }

    private static void Add(Node node, ref HashCode hash)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        hash.Add(RuntimeHelpers.GetHashCode(node));
        hash.Add(node.LocalPosition);
        hash.Add(node.Scale);
        hash.Add(node.Size);
        hash.Add(node.Color);
        switch (node.Visual)
        {
            case SpriteVisual sprite:
                hash.Add(sprite.SpriteName);
                hash.Add(sprite.Fill);
                hash.Add(sprite.FillMethod);
                break;
            case TextVisual text:
                hash.Add(text.Text);
                hash.Add(text.FontSize);
                hash.Add(text.Align);
                hash.Add(text.Bold);
                if (text.Spans is { } spans)
                {
                    for (var i = 0; i < spans.Count; i++) hash.Add(spans[i]);
                }

                break;
            case PanelVisual panel:
                hash.Add(panel.CornerRadius);
                break;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Add(children[i], ref hash);
        // Closing the child list keeps a node moved from a parent to its sibling from hashing the same.
        hash.Add(children.Count);
    }
}

/// <summary>Lets a frame be drawn only when it would differ from the last one drawn, or when a draw is asked for.</summary>
public sealed class RedrawGate
{
    private int? lastDrawn;

    /// <summary>True when the frame with this fingerprint is to be drawn; it then counts as the last one drawn.</summary>
    public bool ShouldDraw(int fingerprint, bool forced)
    {
        if (!forced && lastDrawn == fingerprint) return false;
        lastDrawn = fingerprint;
        return true;
    }
}

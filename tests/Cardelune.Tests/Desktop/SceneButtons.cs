using Cardelune.Engine.Nodes;

namespace Cardelune.Tests.Desktop;

/// <summary>Finds a shown button of the scene by the text on it.</summary>
public static class SceneButtons
{
    /// <summary>The button whose label (a child text node) reads this text; throws when none is shown.</summary>
    public static Node Labelled(Node root, string text) =>
        FindText(root, text)?.Parent ?? throw new InvalidOperationException("no button labelled \"" + text + "\" is shown");

    private static Node? FindText(Node node, string text)
    {
        if (node.ActiveInHierarchy && node.Visual is TextVisual t && t.Text == text) return node;
        return node.Children.Select(c => FindText(c, text)).FirstOrDefault(n => n != null);
    }
}

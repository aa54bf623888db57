using Cardelune.Engine.Nodes;

namespace Cardelune.ui;

/// <summary>
/// A dialog (with the dialogs it owns) built the first time it is asked for instead of at start.
/// An empty hidden marker keeps its place under the interface root from the start, and what the
/// build adds there is moved to the marker, so the dialog draws and takes presses in the same order
/// among its siblings as one built at start.
/// </summary>
public sealed class LateDialog<T> where T : class
{
    private readonly Node parent;
    private readonly Node marker;
    private readonly Func<Node, T> build;
    private T? built;

    public LateDialog(Node parent, string name, Func<Node, T> build)
    {
        this.parent = parent;
        this.build = build;
        marker = new Node(name + "Place", parent);
        marker.SetActive(false);
    }

    /// <summary>The dialog, built now under the root if it had not been.</summary>
    public T Value => built ??= Build();

    /// <summary>The dialog if it has been built, else null.</summary>
    public T? Built => built;

    private T Build()
    {
        var before = parent.Children.Count;
        var dialog = build(parent);
        var added = new List<Node>();
        for (var i = before; i < parent.Children.Count; i++) added.Add(parent.Children[i]);
        foreach (var node in added) node.SiblingIndex = marker.SiblingIndex;
        return dialog;
    }
}

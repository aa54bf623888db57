using System.Collections;

namespace Cardelune.Engine.Nodes;

/// <summary>
/// A node's children, read-only. The scene is walked several times a frame (drawing, the hit
/// test, the busy check), so <c>foreach</c> over it uses the list's own enumerator and makes no
/// garbage; as an <see cref="IReadOnlyList{T}"/> (LINQ) it is boxed like any list.
/// </summary>
public readonly struct ChildList : IReadOnlyList<Node>
{
    private readonly List<Node> nodes;

    internal ChildList(List<Node> nodes) => this.nodes = nodes;

    public int Count => nodes.Count;

    public Node this[int index] => nodes[index];

    public List<Node>.Enumerator GetEnumerator() => nodes.GetEnumerator();

    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => nodes.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => nodes.GetEnumerator();
}

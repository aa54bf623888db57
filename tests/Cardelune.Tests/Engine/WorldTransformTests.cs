/*
 * Builds a chain of four nodes, table, pile, card and face, with a fifth node beside it as a
 * possible new parent. The test reads all world transforms once so that they are kept, makes one
 * change, and compares each node with Fresh, which walks up the parents and multiplies everything
 * out again. A change high in the chain must therefore reach nodes that were not touched
 * themselves.
 */
using System.Numerics;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>
/// World positions and scales are kept between changes: after any change to a node, an ancestor
/// or the tree's shape, every node's kept world transform equals the one worked out afresh from
/// its chain of parents (read first, so a stale kept value would show).
/// </summary>
public sealed class WorldTransformTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node table;
    private readonly Node pile;
    private readonly Node card;
    private readonly Node face;
    private readonly Node other;

    /// <summary>
    /// Scales differ per axis so that a mixed-up axis shows. The pile ends up at (20, 14, 1) with
    /// scale 2, the card at (20, 11, 1) with scale (1, 1.5), and the face at (20 + 2 * 1, 11 + 4 *
    /// 1.5, 1) = (22, 17, 1).
    /// </summary>
    public WorldTransformTests()
    {
        table = new Node("table", host.World.Root) { LocalPosition = new Vector3(10, 20, 0), Scale = new Vector2(2, 2) };
        pile = new Node("pile", table) { LocalPosition = new Vector3(5, -3, 1) };
        card = new Node("card", pile) { LocalPosition = new Vector3(0, -1.5f, 0), Scale = new Vector2(0.5f, 0.75f) };
        face = new Node("face", card) { LocalPosition = new Vector3(2, 4, 0) };
        other = new Node("other", host.World.Root) { LocalPosition = new Vector3(-100, 50, 0), Scale = new Vector2(3, 1) };
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Changes => new()
    {
        "move the grandparent", "scale the grandparent", "move the parent", "scale the node", "set the world position",
        "new parent, world kept", "new parent, local kept", "new parent reset", "back to the old value", "move, read, move again",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AKeptWorldTransformFollowsEveryChange(string change)
    {
        var all = new[] { table, pile, card, face, other };
        // Fills the kept values; without these reads there would be nothing stale for a missed
        // change to leave behind.
        foreach (var n in all) _ = (n.WorldPosition, n.WorldScale);
        var before = face.WorldPosition;

        switch (change)
        {
            case "move the grandparent": table.LocalPosition += new Vector3(7, -2, 0); break;
            case "scale the grandparent": table.Scale = new Vector2(1.5f, 3); break;
            case "move the parent": pile.LocalPosition = new Vector3(-4, 9, 2); break;
            // The negative X scale mirrors the face to the other side of the card: x becomes 20 +
            // 2 * -2 = 16.
            case "scale the node": card.Scale = new Vector2(-1, 2); break;
            case "set the world position": card.WorldPosition = new Vector3(33, 44, 1); break;
            case "new parent, world kept": card.SetParent(other); break;
            case "new parent, local kept": card.SetParent(other, keepWorldTransform: false); break;
            case "new parent reset": card.SetParentReset(other); break;
            case "back to the old value":
                pile.LocalPosition = new Vector3(6, -3, 1);
                // Reading in between keeps the transform for the moved pile, so going back to the
                // first position must drop that value and not count as no change.
                _ = face.WorldPosition;
                pile.LocalPosition = new Vector3(5, -3, 1);
                break;
            case "move, read, move again":
                table.LocalPosition = new Vector3(1, 1, 0);
                // After this read the values are kept anew, so the second change has to mark them
                // stale a second time.
                _ = face.WorldPosition;
                table.Scale = new Vector2(4, 4);
                break;
        }

        foreach (var n in all)
        {
            // Compared exactly, with no tolerance, so the nodes' own arithmetic has to round the
            // same way as Fresh.
            Assert.Equal(Fresh(n).Position, n.WorldPosition);
            Assert.Equal(Fresh(n).Scale, n.WorldScale);
        }

        // Shows that the change really moved the face, or the comparison above would prove little.
        // The two cases left out are meant to end with the face where it started.
        if (change != "back to the old value" && change != "new parent, world kept") Assert.NotEqual(before, face.WorldPosition);
    }

    /// <summary>The world transform from the node's chain of parents, with nothing kept.</summary>
    private static (Vector3 Position, Vector2 Scale) Fresh(Node node)
    {
        // A node without a parent has its local values as its world values, which ends the
        // recursion.
        if (node.Parent == null) return (node.LocalPosition, node.Scale);
        var (p, s) = Fresh(node.Parent);
        var l = node.LocalPosition;
        // The parent's scale stretches X and Y of the local position, but Z is only added, since
        // scale has two axes.
        return (new Vector3(p.X + l.X * s.X, p.Y + l.Y * s.Y, p.Z + l.Z), s * node.Scale);
    }
}

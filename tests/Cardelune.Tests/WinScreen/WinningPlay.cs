using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.rewards;
using Cardelune.Tests.Support;

namespace Cardelune.Tests.WinScreen;

/// <summary>
/// Wins the fixed deal of the winning-game test by taps: columns 0–2 hold one suit each, king at
/// the bottom and ace on top, column 3 the clubs up to the queen, the king of clubs the one stock
/// card. The last move (the king of clubs from the waste) wins.
/// </summary>
public static class WinningPlay
{
    /// <summary>Score of the play itself, before the win bonus.</summary>
    public const int PlayScore = 760;

    /// <summary>Moves of the play itself.</summary>
    public const int PlayMoves = 53;

    public static void Deal(TableHarness t)
    {
        static (int, int)[] Descending(int suit, int from) => Enumerable.Range(1, from).Reverse().Select(r => (suit, r)).ToArray();
        t.Deal(Descending(0, 13), Descending(1, 13), Descending(2, 13), Descending(3, 12));
    }

    /// <summary>Deals and plays every move but the last: the king of clubs lies on the waste.</summary>
    public static void PlayToLastMove(TableHarness t)
    {
        Deal(t);
        for (var column = 0; column < 4; column++)
        {
            while (t.Column(column).Count() > 0) t.Tap(t.Column(column).GetTopCard()!);
        }

        t.TapStock();
    }

    /// <summary>
    /// Makes the last move and steps until the game is won. With figures given, the game first
    /// reads as one that reached the last move with that score, those moves and that playing time
    /// (as a restored game would), so the win ends at moves + 1 and exactly that time.
    /// </summary>
    public static UIGameWin FinishWith(TableHarness t, (int Score, int Moves, int Seconds)? figures = null)
    {
        if (figures is { } f)
        {
            t.Stats.Pause();
            t.Stats.FromJsonString($"{{\"score\":{f.Score},\"moves\":{f.Moves},\"timeElapse\":{f.Seconds}}}");
        }

        var king = t.Waste.GetTopCard()!;
        t.Host.Tap(t.TapPoint(king));
        t.Host.StepUntil(() => t.Control.isWin, "the last move to win the game", maxFrames: 120);
        return UIGameWin.Of(t.Host.World)!;
    }

    public static UIGameWin Win(TableHarness t, (int Score, int Moves, int Seconds)? figures = null)
    {
        PlayToLastMove(t);
        return FinishWith(t, figures);
    }

    public static Node Find(Node root, string name) =>
        FindOrNull(root, name) ?? throw new InvalidOperationException("No node named " + name);

    public static string TextOf(Node root, string name) => Find(root, name).GetBehaviour<Label>()!.Text;

    /// <summary>Active in the tree and on screen.</summary>
    public static bool Shown(Node root, string name) => Find(root, name).ActiveInHierarchy;

    private static Node? FindOrNull(Node node, string name)
    {
        if (node.Name == name) return node;
        foreach (var child in node.Children)
        {
            var found = FindOrNull(child, name);
            if (found != null) return found;
        }

        return null;
    }
}

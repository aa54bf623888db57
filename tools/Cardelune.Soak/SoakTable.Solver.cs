using System.Numerics;
using Cardelune.Solver;
using Cardelune.table;

namespace Cardelune.Soak;

/// <summary>Solver lines: a fresh deal solved, and its winning line played on the table by taps and drags.</summary>
public sealed partial class SoakTable
{
    private static readonly SolveOptions Budget = new() { NodeBudget = 200_000 };

    /// <summary>Games whose solver line was played to the end, and lines the table did not follow.</summary>
    public int SolverWins { get; private set; }

    public int SolverDesyncs { get; private set; }

    /// <summary>The first lines the table did not follow: the move, and the two piles as the table had them.</summary>
    public IReadOnlyList<string> FirstDesyncs => firstDesyncs;

    private readonly List<string> firstDesyncs = new();

    /// <summary>Solves the deal on the table; when a line is found, plays it. False when none was played.</summary>
    private bool PlaySolverLine()
    {
        var deal = new Deal(
            control.cardAnchorList.Select(c => (IReadOnlyList<Card>)c.cardStack.Select(ToCard).ToList()).ToList(),
            control.cardDeck.cardStack.Select(ToCard).ToList(),
            control.DrawCount);
        var result = KlondikeSolver.SolveOnce(deal, Budget);
        if (result.Outcome != Outcome.Won) return false;
        for (var i = 0; i < 30; i++) Frame();
        foreach (var move in result.Moves)
        {
            if (!Follow(move))
            {
                Desync(move);
                return true;
            }

            Moves++;
            Settle();
        }

        if (control.isWin) SolverWins++;
        else Desync(null);
        return true;
    }

    private void Desync(SolverMove? move)
    {
        SolverDesyncs++;
        if (firstDesyncs.Count >= 5) return;
        string Cards(CardSlot? slot) => slot == null ? "none" : "[" + string.Join(" ", slot.cardStack.Select(c => (c.flip ? "" : "#") + ToCard(c))) + "]";
        firstDesyncs.Add(move is not { } m
            ? "line played to its end without a win"
            : $"draw {control.DrawCount}: {m} from {Cards(m.Kind is MoveKind.Draw or MoveKind.Recycle ? control.cardDeck : PileOf(m.From))} to {Cards(m.Kind is MoveKind.Draw or MoveKind.Recycle ? control.cardDraw : PileOf(m.To))}");
    }

    private bool Follow(SolverMove move)
    {
        if (move.Kind is MoveKind.Draw or MoveKind.Recycle)
        {
            var top = control.cardDeck.GetTopCard();
            if ((top != null) != (move.Kind == MoveKind.Draw)) return false;
            Tap(Position(top != null ? top.Node : control.cardDeck.Node));
            return true;
        }

        var source = PileOf(move.From);
        var target = PileOf(move.To);
        if (source == null || target == null || source.cardStack.Count < move.Count) return false;
        var card = source.cardStack[^move.Count];
        var from = At(card.GetPosition()) + new Vector2(0, 60);
        var onto = target.GetTopCard() is { } below ? At(below.GetPosition()) : At(target.GetPosition());
        var before = target.cardStack.Count;
        var run = source.cardStack.GetRange(source.cardStack.Count - move.Count, move.Count);
        // A tap takes the table's own first target; when that is another pile, or the card lies on a
        // foundation, the run is dragged.
        if (source is not CardSite && MoveRule.Of(host.World).SmartMove(run, source, out var first) && first == target) Tap(from);
        else host.Drag(from, from + (onto - At(card.GetPosition())), steps: 8);
        Settle();
        return target.cardStack.Count == before + move.Count;
    }

    /// <summary>The table's pile for a solver pile; a foundation is the one holding its suit, else the first empty one.</summary>
    private CardSlot? PileOf(Pile pile) => pile.Kind switch
    {
        PileKind.Waste => control.cardDraw,
        PileKind.Column => control.cardAnchorList[pile.Index],
        _ => control.cardSiteList.FirstOrDefault(s => s.GetTopCard() is { } top && (int)top.suit == pile.Index)
            ?? control.cardSiteList.FirstOrDefault(s => s.cardStack.Count == 0),
    };

    private static Card ToCard(CardBase c) => new((int)c.suit, c.rank);

    private static Vector2 At(System.Numerics.Vector3 p) => new(p.X, p.Y);
}

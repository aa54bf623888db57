using Cardelune.Engine.Hosting;
using Cardelune.game;
using Cardelune.Solver;
using Cardelune.table;

namespace Cardelune.GameProbe;

/// <summary>
/// The key presses that win the table on the host by the keyboard alone: the solver's line, each
/// move played as a player watching the frame would (arrows to the pile, Up for a deeper run,
/// Enter to pick up and Enter to drop; Space to draw), pressed a few frames apart with a pause
/// after each move, as a driver of the real window presses them. Prints one move's keys a line
/// in xdotool's names (a move of a run of cards starts with the word "run"), then "won", or a
/// reason on standard error.
/// </summary>
public static class KeyPlan
{
    /// <summary>Frames between two presses of one move, and seconds of rest after a move; the window's driver keeps to at least these.</summary>
    public const int FramesBetweenKeys = 3;
    public const double SecondsAfterMove = 0.8;

    public static int Run(HeadlessHost host, GameControl control)
    {
        var rules = MoveRule.Of(host.World);
        var focus = control.Node.GetBehaviour<TableFocus>()!;
        var deal = new Deal(Enumerable.Range(0, 7).Select(i => (IReadOnlyList<Card>)Cards(control.cardAnchorList[i])).ToArray(), Cards(control.cardDeck), control.DrawCount)
        {
            FaceDownCounts = control.cardAnchorList.Select(c => c.cardStack.Count(x => !x.flip)).ToArray(),
        };
        var result = new KlondikeSolver().Solve(deal, new SolveOptions { NodeBudget = 3_000_000 });
        if (result.Outcome != Outcome.Won)
        {
            Console.Error.WriteLine("the solver found no win: " + result.Outcome);
            return 1;
        }

        var presses = new List<string>();
        void Press(string key)
        {
            presses.Add(key);
            host.Key(key);
            host.Step(FramesBetweenKeys - 1);
        }

        void GoTo(CardSlot pile)
        {
            if (focus.Focused == null) Press("Down");
            for (var n = 0; focus.Focused != pile; n++)
            {
                if (n > 40) throw new InvalidOperationException("the frame never reached " + pile.type);
                var wantTop = pile is not CardAnchor;
                if (wantTop != (focus.Focused is not CardAnchor)) Press(wantTop ? "Up" : "Down");
                else Press(pile.GetPosition().X > focus.Focused!.GetPosition().X ? "Right" : "Left");
            }
        }

        foreach (var move in result.Moves)
        {
            if (control.isWin || control.autoPlaying) break;
            if (move.Kind != MoveKind.Move)
            {
                Press("Space");
            }
            else
            {
                var from = Slot(control, move.From, null);
                var card = from.cardStack[^move.Count];
                GoTo(from);
                while (focus.Depth < move.Count - 1) Press("Up");
                Press("Enter");
                if (focus.Held is not { } held || held[0] != card) throw new InvalidOperationException($"{move}: Enter did not pick up {card}");
                GoTo(Slot(control, move.To, card));
                Press("Enter");
                if (card.slot == from) throw new InvalidOperationException($"{move}: {card} was refused");
            }

            host.Advance(SecondsAfterMove);
            Console.WriteLine((move.Kind == MoveKind.Move && move.Count > 1 ? "run " : "") + string.Join(' ', presses.Select(XdoName)));
            presses.Clear();
        }

        host.StepUntil(() => control.isWin, "the win after the last move", maxFrames: 6000);
        Console.WriteLine("won");
        return 0;
    }

    private static Card[] Cards(CardSlot slot) => slot.cardStack.Select(c => new Card((int)c.suit, c.rank)).ToArray();

    private static string XdoName(string key) => key switch
    {
        "Enter" => "Return",
        "Space" => "space",
        _ => key,
    };

    /// <summary>The table's pile for a solver pile; a foundation is the site that builds the suit, or an empty one for an ace.</summary>
    private static CardSlot Slot(GameControl control, Pile pile, CardBase? arriving) => pile.Kind switch
    {
        PileKind.Waste => control.cardDraw,
        PileKind.Column => control.cardAnchorList[pile.Index],
        _ => control.cardSiteList.FirstOrDefault(s => s.GetTopCard() is { } top && (int)top.suit == pile.Index)
            ?? control.cardSiteList.First(s => s.Count() == 0 && arriving?.rank == 1),
    };
}

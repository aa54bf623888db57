using System.Diagnostics;
using Cardelune.Solver.Search;

namespace Cardelune.Solver;

/// <summary>
/// Solves Klondike with every card known, by depth-first searches over positions with bounded transposition tables.
/// A depth-first search that takes a wrong turn early can spend any budget below it, so one main search in the plain
/// move order (it finds the easy wins, with natural lines) runs in slices, taking turns with short restarted
/// searches in shaken orders, eight of each size before the size doubles; each turn of the main search is as long
/// as the restart beside it (quick wins often come from an early restart), and four times as long once restarts
/// reach 16 000 positions. The main search is never restarted, so a long loss costs about a quarter more positions
/// than the main search needs (half more beside the draw-one twin below); any search that runs to its end proves
/// the loss. A position whose face-down cards hold a card that can never leave its column, or whose column cards
/// wait on one another, is lost before any search. Drawing three reaches no talon card that drawing one cannot, so a draw-three deal also takes
/// turns with a search of the same cards drawn one at a time (a far smaller search): if that one is lost, so is
/// this. An instance keeps its buffers between calls; use one instance per thread.
/// </summary>
public sealed class KlondikeSolver
{
    private const long FirstRestart = 1_000;
    private const int RestartsPerSize = 8;
    private const long MainShare = 4;
    private const long MainShareFrom = 16_000;
    private readonly DepthFirstRun main = new();
    private readonly DepthFirstRun restart = new();
    private readonly DepthFirstRun drawOne = new();

    /// <summary>
    /// The most memory this instance's searches have held in tables and buffers, added over its searches as if
    /// each had peaked at once; the positions themselves take a few kilobytes more.
    /// </summary>
    public long PeakBytes => main.PeakBytes + restart.PeakBytes + drawOne.PeakBytes;

    /// <summary>A search with default options.</summary>
    public static SolveResult SolveOnce(Deal deal, SolveOptions? options = null) => new KlondikeSolver().Solve(deal, options);

    /// <summary>
    /// Searches the deal. A won result carries a line that replays from the deal under the table's rules;
    /// an invalid deal gives <see cref="Outcome.Unknown"/> with <see cref="SolveResult.Error"/> set.
    /// </summary>
    public SolveResult Solve(Deal deal, SolveOptions? options = null)
    {
        options ??= new SolveOptions();
        var error = deal is null ? "no deal given" : deal.Validate();
        if (deal is null || error is not null) return new SolveResult(Outcome.Unknown, [], 0, error);
        var root = new SearchState(deal);
        var shortcuts = options.Shortcuts;
        if (shortcuts && (BlockedCards.ProveLost(root) || Deadlock.ProveLost(root)))
            return new SolveResult(Outcome.ProvenLost, [], 1);

        var budget = Math.Max(1, options.NodeBudget);
        var deadline = options.TimeBudget is { } time
            ? Stopwatch.GetTimestamp() + (long)(time.TotalSeconds * Stopwatch.Frequency)
            : long.MaxValue;
        if (main.Start(deal, 0, options.MaxTableEntries, shortcuts) == RunStatus.Won) return Won(main.State, 1);
        // The draw-one twin starts only when the first turns leave the deal open, and stays on only while it may
        // still prove a loss.
        bool relaxed = shortcuts && deal.DrawCount == 3, twinStarted = false;
        long restarted = 0, size = FirstRestart;
        for (var round = 1; ; round++)
        {
            var turn = size < MainShareFrom ? size : MainShare * size;
            var status = main.Run(main.Nodes + Math.Min(turn, budget - Spent()), deadline);
            if (Verdict(status, main, Spent()) is { } mainResult) return mainResult;
            if (OutOfBudget()) return Unknown(Spent());

            status = restart.Start(deal, (ulong)round * 0x9E3779B97F4A7C15, options.MaxTableEntries / 2, shortcuts);
            if (status == RunStatus.Paused) status = restart.Run(Math.Min(size, budget - Spent()), deadline);
            restarted += restart.Nodes;
            if (Verdict(status, restart, Spent()) is { } restartResult) return restartResult;
            if (OutOfBudget()) return Unknown(Spent());

            if (relaxed && !twinStarted)
            {
                twinStarted = true;
                relaxed = drawOne.Start(DrawingOne(deal), 0, options.MaxTableEntries / 2, shortcuts) == RunStatus.Paused;
            }
            if (relaxed)
            {
                status = drawOne.Run(drawOne.Nodes + Math.Min(size, budget - Spent()), deadline);
                if (status == RunStatus.Exhausted) return new SolveResult(Outcome.ProvenLost, [], Spent());
                relaxed = status == RunStatus.Paused;
                if (OutOfBudget()) return Unknown(Spent());
            }
            if (round % RestartsPerSize == 0) size *= 2;
        }

        long Spent() => main.Nodes + restarted + (twinStarted ? drawOne.Nodes : 0);
        bool OutOfBudget() => Spent() >= budget || Stopwatch.GetTimestamp() > deadline;
    }

    private static Deal DrawingOne(Deal deal) => new(deal.Columns, deal.Stock, 1)
    {
        FaceDownCounts = deal.FaceDownCounts,
        Waste = deal.Waste,
        FoundationRanks = deal.FoundationRanks,
    };

    private static SolveResult Unknown(long nodes) => new(Outcome.Unknown, [], nodes);

    private static SolveResult? Verdict(RunStatus status, DepthFirstRun run, long nodes) => status switch
    {
        RunStatus.Won => Won(run.State, nodes),
        RunStatus.Exhausted => new SolveResult(Outcome.ProvenLost, [], nodes),
        _ => null,
    };

    private static SolveResult Won(SearchState state, long nodes)
    {
        var line = new List<SolverMove>();
        foreach (ref readonly var record in state.Line)
        {
            var move = record.Move;
            var foundation = Pile.Foundation(CardCode.Suit(record.Card));
            switch (move.Type)
            {
                case MoveType.ColumnToColumn:
                    line.Add(SolverMove.Move(Pile.Column(move.From), Pile.Column(move.To), move.Count));
                    break;
                case MoveType.ColumnToFoundation:
                    line.Add(SolverMove.Move(Pile.Column(move.From), foundation));
                    break;
                case MoveType.FoundationToColumn:
                    line.Add(SolverMove.Move(Pile.Foundation(move.From), Pile.Column(move.To)));
                    break;
                default:
                    TalonReach.AppendTaps(record.OldPos, record.TalonCount, state.DrawCount, move.From, line);
                    var target = move.Type == MoveType.TalonToFoundation ? foundation : Pile.Column(move.To);
                    line.Add(SolverMove.Move(Pile.Waste, target));
                    break;
            }
        }
        return new SolveResult(Outcome.Won, line, nodes);
    }
}

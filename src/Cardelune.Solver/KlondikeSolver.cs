using System.Diagnostics;
using Cardelune.Solver.Search;

namespace Cardelune.Solver;

/// <summary>
/// Solves Klondike with every card known: a depth-first search over positions with a bounded transposition
/// table, restarted with growing node budgets. A depth-first search that takes a wrong turn early can spend any
/// budget below it, so short searches come first: the first in the plain move order (it finds the easy wins,
/// with natural lines), the others with shaken orders, eight of each size before the size doubles. Any search
/// that runs to its end proves a loss. The last search keeps the plain order and the rest of the node budget;
/// under a time budget alone the sizes keep doubling until the clock runs out. An instance keeps its buffers
/// between calls; use one instance per thread.
/// </summary>
public sealed class KlondikeSolver
{
    const int TimeCheckInterval = 1024;
    const long FirstRestart = 1_000;
    const int RestartsPerSize = 8;
    readonly TranspositionTable table = new();
    SearchMove[] moves = new SearchMove[8192];
    Frame[] frames = new Frame[512];

    /// <summary>A search with default options.</summary>
    public static SolveResult SolveOnce(Deal deal, SolveOptions? options = null) => new KlondikeSolver().Solve(deal, options);

    /// <summary>
    /// Searches the deal. A won result carries a line that replays from the deal under the table's rules;
    /// an invalid deal gives <see cref="Outcome.Unknown"/> with <see cref="SolveResult.Error"/> set.
    /// </summary>
    public SolveResult Solve(Deal deal, SolveOptions? options = null)
    {
        options ??= new SolveOptions();
        string? error = deal is null ? "no deal given" : deal.Validate();
        if (deal is null || error is not null) return new SolveResult(Outcome.Unknown, [], 0, error);

        long budget = Math.Max(1, options.NodeBudget);
        long deadline = options.TimeBudget is { } time
            ? Stopwatch.GetTimestamp() + (long)(time.TotalSeconds * Stopwatch.Frequency)
            : long.MaxValue;
        long spent = 0, size = FirstRestart;
        for (int restart = 0; spent + size * 2 <= budget; restart++)
        {
            var result = Search(deal, size, deadline, (ulong)restart * 0x9E3779B97F4A7C15, options);
            spent += result.Nodes;
            if (result.Outcome != Outcome.Unknown || Stopwatch.GetTimestamp() > deadline) return result with { Nodes = spent };
            if ((restart + 1) % RestartsPerSize == 0) size *= 2;
        }
        var last = Search(deal, budget - spent, deadline, 0, options);
        return last with { Nodes = spent + last.Nodes };
    }

    SolveResult Search(Deal deal, long budget, long deadline, ulong jitter, SolveOptions options)
    {
        table.Reset(Math.Min(budget, long.MaxValue / 2) * 2, options.MaxTableEntries);
        var state = new SearchState(deal);
        state.ApplyAutoMoves();
        if (state.IsWon) return Won(state, 1);
        table.TryAdd(state.Key());

        long nodes = 1;
        int depth = 0;
        frames[0] = new Frame(0, MoveGenerator.Generate(state, moves, 0, ref jitter), state.UndoCount);
        while (depth >= 0)
        {
            ref Frame frame = ref frames[depth];
            if (frame.Next == frame.End)
            {
                state.UndoTo(frame.EntryMark);
                depth--;
                continue;
            }
            int mark = state.UndoCount;
            state.Apply(moves[frame.Next++]);
            state.ApplyAutoMoves();
            if (state.IsWon) return Won(state, nodes);
            if (!table.TryAdd(state.Key()))
            {
                state.UndoTo(mark);
                continue;
            }
            nodes++;
            if (nodes > budget || (nodes % TimeCheckInterval == 0 && Stopwatch.GetTimestamp() > deadline))
                return new SolveResult(Outcome.Unknown, [], nodes);
            int start = frame.End;
            if (moves.Length < start + MoveGenerator.MaxMovesPerNode) Array.Resize(ref moves, moves.Length * 2);
            if (frames.Length == depth + 1) Array.Resize(ref frames, frames.Length * 2);
            frames[++depth] = new Frame(start, MoveGenerator.Generate(state, moves, start, ref jitter), mark);
        }
        return new SolveResult(Outcome.ProvenLost, [], nodes);
    }

    static SolveResult Won(SearchState state, long nodes)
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

    /// <summary>A node of the search path: its slice of the move buffer and where its entry move began.</summary>
    struct Frame(int start, int end, int entryMark)
    {
        public int Next = start;
        public readonly int End = end;
        public readonly int EntryMark = entryMark;
    }
}

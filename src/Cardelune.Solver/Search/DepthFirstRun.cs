using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Cardelune.Solver.Search;

/// <summary>How a slice of a <see cref="DepthFirstRun"/> ended.</summary>
internal enum RunStatus
{
    /// <summary>The position at the end of <see cref="DepthFirstRun.State"/>'s line is won.</summary>
    Won,
    /// <summary>Every position reachable from the start was searched: none wins.</summary>
    Exhausted,
    /// <summary>The slice's node or time limit came first; <see cref="DepthFirstRun.Run"/> goes on from here.</summary>
    Paused,
    /// <summary>Every position within the depth limit was searched but some lay deeper, so the loss is not proven.</summary>
    Incomplete,
}

/// <summary>
/// A depth-first search over positions with a transposition table, run in slices: it can stop at a node limit and
/// go on later exactly where it was, so work spent on a long search is never thrown away.
/// </summary>
internal sealed class DepthFirstRun
{
    private const int TimeCheckInterval = 1024;
    // Winning lines are a few hundred moves long; a path far deeper only walks the talon round and would hold
    // its move lists in memory all the way down.
    private const int MaxDepth = 4096;
    private readonly TranspositionTable table = new();
    private SearchMove[] moves = new SearchMove[8192];
    private Frame[] frames = new Frame[512];
    private int depth = -1;
    private bool cut;
    private bool shortcuts;
    private ulong jitter;

    /// <summary>The position searched now; on <see cref="RunStatus.Won"/> its line is the win.</summary>
    public SearchState State { get; private set; } = null!;

    /// <summary>Positions expanded since <see cref="Start"/>.</summary>
    public long Nodes { get; private set; }

    /// <summary>The most bytes this run's table and buffers have held at once since it was made.</summary>
    public long PeakBytes => table.PeakBytes
        + (long)moves.Length * Unsafe.SizeOf<SearchMove>() + (long)frames.Length * Unsafe.SizeOf<Frame>();

    /// <summary>
    /// Starts a search of <paramref name="deal"/>: in the plain move order when <paramref name="shake"/> is zero,
    /// otherwise with move scores shaken by that seed; with <paramref name="shortcuts"/> off, over every legal move
    /// (see <see cref="SolveOptions.Shortcuts"/>). Returns <see cref="RunStatus.Won"/> when the safe foundation
    /// moves alone win.
    /// </summary>
    public RunStatus Start(Deal deal, ulong shake, int maxEntries, bool shortcuts = true)
    {
        table.Reset(maxEntries);
        jitter = shake;
        cut = false;
        this.shortcuts = shortcuts;
        State = new SearchState(deal);
        if (shortcuts) State.ApplyAutoMoves();
        Nodes = 1;
        if (State.IsWon) return RunStatus.Won;
        Visit(State, 0);
        depth = 0;
        frames[0] = new Frame(0, Generate(State, -1, 0), State.UndoCount);
        return RunStatus.Paused;
    }

    /// <summary>Searches on until the run has expanded more than <paramref name="nodeLimit"/> positions in all, or the clock passes <paramref name="deadline"/>.</summary>
    public RunStatus Run(long nodeLimit, long deadline)
    {
        var state = State;
        while (depth >= 0)
        {
            ref Frame frame = ref frames[depth];
            if (frame.Next == frame.End)
            {
                state.UndoTo(frame.EntryMark);
                depth--;
                continue;
            }
            var mark = state.UndoCount;
            ref readonly SearchMove move = ref moves[frame.Next++];
            state.Apply(move);
            if (shortcuts) state.ApplyAutoMovesAfter(move);
            if (state.IsWon) return RunStatus.Won;
            var owed = shortcuts ? TalonDebt.Owed(state, move) : -1;
            // Only a turned card can leave a new deadlock behind.
            if (!Visit(state, TalonDebt.KeyPart(state, owed))
                || (shortcuts && state.RevealedSince(mark) && Deadlock.ProveLost(state)))
            {
                state.UndoTo(mark);
                continue;
            }
            if (depth + 1 == MaxDepth)
            {
                cut = true;
                state.UndoTo(mark);
                continue;
            }
            var start = frame.End;
            if (moves.Length < start + MoveGenerator.MaxMovesPerNode) Array.Resize(ref moves, moves.Length * 2);
            if (frames.Length == depth + 1) Array.Resize(ref frames, frames.Length * 2);
            frames[++depth] = new Frame(start, Generate(state, owed, start), mark);
            if (++Nodes > nodeLimit || (Nodes % TimeCheckInterval == 0 && Stopwatch.GetTimestamp() > deadline))
                return RunStatus.Paused;
        }
        return cut ? RunStatus.Incomplete : RunStatus.Exhausted;
    }

    private int Generate(SearchState state, int owed, int start) =>
        !shortcuts ? MoveGenerator.GenerateAll(state, moves, start, ref jitter)
        : owed >= 0 ? TalonDebt.Generate(state, owed, moves, start, ref jitter)
        : MoveGenerator.Generate(state, moves, start, ref jitter);

    /// <summary>
    /// Records the position; false when it, or a position that differs only by an earlier waste position on the same
    /// run of draws, was seen. That earlier position reaches every card this one does, so whatever this one can
    /// reach, the earlier one can too: the search from there covers it.
    /// </summary>
    private bool Visit(SearchState state, ulong extra)
    {
        var tableau = state.TableauKey() + extra;
        if (!shortcuts) return table.TryAdd(tableau + state.TalonKey(state.Pos));
        if (state.CyclesFreely) return table.TryAdd(tableau + state.TalonKey(-1));
        // The positions of one run of draws share a key, ranked by position: the earliest seen covers the rest.
        return table.TryAddRanked(tableau + state.TalonKey(SearchState.RunKeyBase + state.Pos % state.DrawCount), state.Pos);
    }

    /// <summary>A node of the search path: its slice of the move buffer and where its entry move began.</summary>
    private struct Frame(int start, int end, int entryMark)
    {
        public int Next = start;
        public readonly int End = end;
        public readonly int EntryMark = entryMark;
    }
}

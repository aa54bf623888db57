namespace Cardelune.Solver.Search;

/// <summary>
/// Which waste tops a run of draws can bring up. The talon is the waste (bottom first) followed by the stock
/// (top first); "position" p means the first p talon cards lie in the waste, so talon[p - 1] is the waste top.
/// A draw advances p by the draw count (capped at the talon size); a recycle, allowed only on an empty stock with
/// two or more waste cards, sets p back to 0. One recycle is always enough to reach anything reachable.
/// </summary>
internal static class TalonReach
{
    /// <summary>Bit p is set for every reachable position p ≥ 1 (the card talon[p - 1] can be played).</summary>
    public static ulong Mask(int pos, int count, int drawCount)
    {
        if (count == 0) return 0;
        ulong mask = 0;
        for (var p = pos; ; p = Math.Min(p + drawCount, count))
        {
            if (p > 0) mask |= 1UL << p;
            if (p == count) break;
        }
        if (count >= 2)
        {
            for (var p = Math.Min(drawCount, count); ; p = Math.Min(p + drawCount, count))
            {
                mask |= 1UL << p;
                if (p == count) break;
            }
        }
        return mask;
    }

    /// <summary>The taps that take the talon from <paramref name="pos"/> to a reachable <paramref name="target"/>.</summary>
    public static void AppendTaps(int pos, int count, int drawCount, int target, List<SolverMove> moves)
    {
        if (Draws(pos, count, drawCount, target) is int direct)
        {
            for (var i = 0; i < direct; i++) moves.Add(SolverMove.Draw);
            return;
        }
        var toEmpty = (count - pos + drawCount - 1) / drawCount;
        for (var i = 0; i < toEmpty; i++) moves.Add(SolverMove.Draw);
        moves.Add(SolverMove.Recycle);
        var again = Draws(0, count, drawCount, target)
            ?? throw new InvalidOperationException("talon position is not reachable");
        for (var i = 0; i < again; i++) moves.Add(SolverMove.Draw);
    }

    /// <summary>Draws from <paramref name="pos"/> to <paramref name="target"/> without a recycle, or null.</summary>
    private static int? Draws(int pos, int count, int drawCount, int target)
    {
        if (target < pos) return null;
        if (target == count) return (count - pos + drawCount - 1) / drawCount;
        return (target - pos) % drawCount == 0 ? (target - pos) / drawCount : null;
    }
}

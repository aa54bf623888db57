using Cardelune.Solver;

namespace Cardelune.game;

/// <summary>What a search for a winnable stock ended with.</summary>
/// <param name="Stock">The stock order to lay, top card first: the first one proven won, else the last one tried.</param>
/// <param name="Proven">True when the solver proved the deal won with <paramref name="Stock"/>.</param>
/// <param name="Tries">Stock orders handed to the solver.</param>
/// <param name="Line">The solver's winning line from the deal when proven, otherwise empty.</param>
public sealed record WinnableOutcome(IReadOnlyList<Card> Stock, bool Proven, int Tries, IReadOnlyList<SolverMove> Line);

/// <summary>
/// Looks for a stock order under which a deal's columns are won: the first try keeps the stock as dealt, every
/// further try reshuffles the stock alone. It stops at the first proven win, once the total time is spent, or when
/// cancelled; each try is kept short by its own budget, so the time limit is kept within a try's length. It reads
/// only what it is given and may run on any thread.
/// </summary>
public static class WinnableSearch
{
    /// <param name="dealt">The columns and the stock as dealt; the columns never change.</param>
    /// <param name="seed">Seeds the reshuffles, so a run is repeatable.</param>
    /// <param name="totalSeconds">Time after which the last order tried is kept.</param>
    /// <param name="prove">One try: the solver's verdict on a deal.</param>
    /// <param name="seconds">The clock the time limit is read from.</param>
    public static WinnableOutcome Run(Deal dealt, int seed, double totalSeconds, Func<Deal, SolveResult> prove, Func<double> seconds, CancellationToken cancel)
    {
        var start = seconds();
        var random = new Random(seed);
        var order = dealt.Stock.ToArray();
        for (var tries = 1; ; tries++)
        {
            var tried = order.ToArray();
            var result = prove(new Deal(dealt.Columns, tried, dealt.DrawCount));
            if (result.Outcome == Outcome.Won) return new WinnableOutcome(tried, true, tries, result.Moves);
            if (cancel.IsCancellationRequested || seconds() - start >= totalSeconds) return new WinnableOutcome(tried, false, tries, []);
            random.Shuffle(order);
        }
    }
}

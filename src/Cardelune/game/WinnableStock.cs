using System.Globalization;
using Cardelune.Engine;
using Cardelune.Solver;
using Cardelune.stats;
using Cardelune.table;

namespace Cardelune.game;

/// <summary>
/// The search for a winnable stock of a deal being laid. It starts before the cards fly, from the library's
/// columns and the stock as shuffled, and runs on the thread pool; the deal routine polls <see cref="IsDone"/> and,
/// on the frame thread, lays the order found into the still unseen stock (<see cref="Apply"/>). Disposing it
/// (the deal abandoned) cancels the search.
/// </summary>
internal sealed class WinnableStock : IDisposable
{
    private readonly World world;
    private readonly string dealName;
    private readonly int drawCount;
    private readonly double totalSeconds;
    private readonly CancellationTokenSource cancel = new();
    private readonly Task<WinnableOutcome> search;

    private WinnableStock(World world, string dealName, Deal dealt, WinnableSettings settings)
    {
        this.world = world;
        this.dealName = dealName;
        drawCount = dealt.DrawCount;
        totalSeconds = settings.TotalSeconds;
        var seed = world.Random.Range(int.MaxValue);
        var clock = settings.Clock ?? (() => world.Clock.Monotonic);
        var options = settings.Try;
        var token = cancel.Token;
        search = Task.Run(() =>
        {
            var solver = new KlondikeSolver();
            return WinnableSearch.Run(dealt, seed, totalSeconds, deal => solver.Solve(deal, options), clock, token);
        }, token);
    }

    /// <summary>True once the search has ended (won, out of time, cancelled or failed).</summary>
    public bool IsDone => search.IsCompleted;

    /// <summary>
    /// Starts the search for a deal of the library; null, said in the log, when the deal cannot be searched
    /// (no library deal, or its columns and the pack do not make a whole table), which is then laid as it comes.
    /// </summary>
    /// <param name="pack">The shuffled pack the deal is laid from; the cards not in the columns form the stock in this order.</param>
    public static WinnableStock? Start(World world, CardSolvableRound? round, IReadOnlyList<CardBase> pack, int drawCount)
    {
        if (round == null)
        {
            world.Log.Line("Winnable deal: the library gave no deal; the shuffled deal is laid unsearched.");
            return null;
        }

        var columns = round.cardList.Select(column => (IReadOnlyList<Card>)column.Select(c => new Card((int)c.suit, c.rank)).ToArray()).ToArray();
        var inColumns = columns.SelectMany(c => c).ToHashSet();
        var stock = pack.Select(Of).Where(c => !inColumns.Contains(c)).ToArray();
        var dealt = new Deal(columns, stock, drawCount);
        if (dealt.Validate() is { } problem)
        {
            world.Log.Line("Winnable deal " + round.roundId + " cannot be searched (" + problem + "); it is laid as it comes.");
            return null;
        }

        return new WinnableStock(world, round.roundId, dealt, WinnableSettings.Of(world));
    }

    /// <summary>
    /// Once <see cref="IsDone"/>: puts the stock into the order found (the first one proven won, else the last one
    /// tried), says so in the log and returns the outcome; null when the search failed, the stock then left as dealt.
    /// </summary>
    public WinnableOutcome? Apply(CardDeck stock)
    {
        WinnableOutcome outcome;
        try
        {
            outcome = search.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            world.ReportFault("Winnable deal search", e);
            return null;
        }
        catch (OperationCanceledException)
        {
            return null;
        }

        var order = outcome.Stock.Select(card => stock.cardStack.FirstOrDefault(c => Of(c) == card)).ToList();
        if (order.Count != stock.cardStack.Count || order.Any(c => c == null) || order.Distinct().Count() != order.Count)
        {
            world.Log.Line("Winnable deal " + dealName + ": the stock on the table is not the one searched; it is left as dealt.");
            return null;
        }

        stock.cardStack.Clear();
        stock.cardStack.AddRange(order!);
        stock.SetRefresh();
        world.Log.Line(outcome.Proven
            ? string.Format(CultureInfo.InvariantCulture, "Winnable deal {0}: proven won drawing {1} with the stock of try {2}.", dealName, drawCount, outcome.Tries)
            : string.Format(CultureInfo.InvariantCulture, "Winnable deal {0}: no stock order proven won drawing {1} within {2} s ({3} tries); the last order tried is kept.", dealName, drawCount, totalSeconds, outcome.Tries));
        return outcome;
    }

    public void Dispose() => cancel.Cancel();

    private static Card Of(CardBase card) => new((int)card.suit, card.rank);
}

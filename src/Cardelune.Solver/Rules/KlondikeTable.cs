namespace Cardelune.Solver.Rules;

/// <summary>
/// The table's rules in plain lists, kept apart from the search so that it can check the search's lines:
/// a draw takes up to the draw count cards from the stock top onto the waste, a tap on the empty stock turns a
/// waste of two or more cards back, a face-up run goes onto the other colour one rank up or, led by a king, onto
/// an empty column, foundations build by suit from the ace and give their top card back to the columns.
/// </summary>
public sealed class KlondikeTable
{
    private readonly List<Card>[] columns = new List<Card>[Deal.ColumnCount];
    private readonly int[] faceDown = new int[Deal.ColumnCount];
    private readonly List<Card> stock;
    private readonly List<Card> waste;
    private readonly int[] foundations;

    /// <summary>Lays out a deal that passed <see cref="Deal.Validate"/>.</summary>
    public KlondikeTable(Deal deal)
    {
        DrawCount = deal.DrawCount;
        for (var i = 0; i < Deal.ColumnCount; i++)
        {
            columns[i] = [.. deal.Columns[i]];
            faceDown[i] = deal.FaceDownCount(i);
        }
        stock = [.. deal.Stock];
        waste = [.. deal.Waste];
        foundations = [.. deal.FoundationRanks];
    }

    private KlondikeTable(KlondikeTable other)
    {
        DrawCount = other.DrawCount;
        for (var i = 0; i < Deal.ColumnCount; i++) columns[i] = [.. other.columns[i]];
        other.faceDown.CopyTo(faceDown, 0);
        stock = [.. other.stock];
        waste = [.. other.waste];
        foundations = [.. other.foundations];
    }

    /// <summary>Cards per draw.</summary>
    public int DrawCount { get; }

    /// <summary>The columns, bottom card first.</summary>
    public IReadOnlyList<IReadOnlyList<Card>> Columns => columns;

    /// <summary>Face-down cards at the bottom of each column.</summary>
    public IReadOnlyList<int> FaceDownCounts => faceDown;

    /// <summary>The stock; element 0 is the top card.</summary>
    public IReadOnlyList<Card> Stock => stock;

    /// <summary>The waste; the last element is the top card.</summary>
    public IReadOnlyList<Card> Waste => waste;

    /// <summary>Highest rank on each suit's foundation.</summary>
    public IReadOnlyList<int> FoundationRanks => foundations;

    /// <summary>True when every foundation holds its king.</summary>
    public bool IsWon => foundations.All(rank => rank == 13);

    /// <summary>An independent copy.</summary>
    public KlondikeTable Clone() => new(this);

    /// <summary>True when the move is allowed in the current position.</summary>
    public bool IsLegal(SolverMove move) => move.Kind switch
    {
        MoveKind.Draw => stock.Count > 0,
        MoveKind.Recycle => stock.Count == 0 && waste.Count >= 2,
        _ => TakenCard(move) is { } card && Accepts(move.To, card, move.Count) && move.From != move.To,
    };

    /// <summary>Plays the move when it is legal; otherwise leaves the table unchanged and returns false.</summary>
    public bool TryApply(SolverMove move)
    {
        if (!IsLegal(move)) return false;
        switch (move.Kind)
        {
            case MoveKind.Draw:
                var count = Math.Min(DrawCount, stock.Count);
                waste.AddRange(stock.Take(count));
                stock.RemoveRange(0, count);
                break;
            case MoveKind.Recycle:
                stock.AddRange(waste);
                waste.Clear();
                break;
            default:
                Put(move.To, Take(move.From, move.Count));
                break;
        }
        return true;
    }

    /// <summary>Replays a line from the deal; reports the first illegal move and whether the game ended won.</summary>
    public static ReplayResult Replay(Deal deal, IEnumerable<SolverMove> moves)
    {
        if (deal.Validate() is { } error) return new ReplayResult(false, false, -1, error);
        var table = new KlondikeTable(deal);
        var index = 0;
        foreach (var move in moves)
        {
            if (!table.TryApply(move)) return new ReplayResult(false, false, index, $"illegal move {index}: {move}");
            index++;
        }
        return new ReplayResult(true, table.IsWon, index, table.IsWon ? null : "the line does not end in a win");
    }

    /// <summary>The bottom card of the run a move would take, or null when the source cannot give it.</summary>
    private Card? TakenCard(SolverMove move)
    {
        switch (move.From.Kind)
        {
            case PileKind.Waste:
                return move.Count == 1 && waste.Count > 0 ? waste[^1] : null;
            case PileKind.Foundation:
                var suit = move.From.Index;
                return move.Count == 1 && suit is >= 0 and < 4 && foundations[suit] > 0
                    ? new Card(suit, foundations[suit])
                    : null;
            default:
                if (move.From.Index is < 0 or >= Deal.ColumnCount) return null;
                var column = columns[move.From.Index];
                var faceUp = column.Count - faceDown[move.From.Index];
                return move.Count >= 1 && move.Count <= faceUp ? column[^move.Count] : null;
        }
    }

    private bool Accepts(Pile target, Card card, int count)
    {
        switch (target.Kind)
        {
            case PileKind.Foundation:
                return count == 1 && target.Index == card.Suit && foundations[card.Suit] == card.Rank - 1;
            case PileKind.Column when target.Index is >= 0 and < Deal.ColumnCount:
                var column = columns[target.Index];
                return column.Count == 0 ? card.Rank == 13 : card.FitsOn(column[^1]);
            default:
                return false;
        }
    }

    private List<Card> Take(Pile source, int count)
    {
        switch (source.Kind)
        {
            case PileKind.Waste:
                var top = waste[^1];
                waste.RemoveAt(waste.Count - 1);
                return [top];
            case PileKind.Foundation:
                return [new Card(source.Index, foundations[source.Index]--)];
            default:
                var column = columns[source.Index];
                var run = column.GetRange(column.Count - count, count);
                column.RemoveRange(column.Count - count, count);
                if (column.Count > 0 && faceDown[source.Index] == column.Count) faceDown[source.Index]--;
                return run;
        }
    }

    private void Put(Pile target, List<Card> cards)
    {
        if (target.Kind == PileKind.Foundation) foundations[target.Index]++;
        else columns[target.Index].AddRange(cards);
    }
}

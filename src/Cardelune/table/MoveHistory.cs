using Cardelune.Engine;
using Cardelune.shared;
using Cardelune.stats;

namespace Cardelune.table;

/// <summary>The undo history. Adding a record is where the running score and the move count change.</summary>
public sealed class MoveHistory
{
    public const string saveDataName = "MoveHistory";

    private List<Move> moveList = new();

    /// <summary>Raised after every recorded move, once the record is in the history.</summary>
    public event Action? Recorded;

    public static MoveHistory Instance => World.Current!.Service(() => new MoveHistory())
        ?? throw new InvalidOperationException("The move history is gone: the application is quitting.");

    public void Add(Move move)
    {
        var stats = Stats.Instance;
        if (move.to is >= 0 and <= 3) move.score += stats.Move2Site();
        if (move.from is >= 0 and <= 3) move.score += stats.MoveOutSite();
        if (move.flip) move.score += stats.FlipCard();
        if (move.from == 5) move.score += stats.DrawCard();
        stats.AddMoves();
        moveList.Add(move);
        Recorded?.Invoke();
    }

    public Move? Pop()
    {
        if (moveList.Count == 0) return null;
        Stats.Instance.AddMoves();
        var last = moveList[^1];
        moveList.RemoveAt(moveList.Count - 1);
        return last;
    }

    public int Count() => moveList.Count;

    public void Clear() => moveList.Clear();

    public List<Move> Get() => moveList;

    public string ToJsonString() => GameJson.Write(moveList);

    public void FromJsonString(string data) => moveList = GameJson.TryRead<List<Move>>(data) ?? new List<Move>();
}

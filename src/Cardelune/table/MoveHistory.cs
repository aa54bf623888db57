using Cardelune.Engine;
using Cardelune.shared;

namespace Cardelune.table;

/// <summary>The undo history. Adding a record is where the running score and the move count change.</summary>
public sealed class MoveHistory
{
    public const string saveDataName = "MoveHistory";

    private List<Move> moveList = new();

    /// <summary>Raised after every recorded move, once the record is in the history.</summary>
    public event Action? Recorded;

    private readonly IMoveScoring scoring;

    public MoveHistory(IMoveScoring scoring) => this.scoring = scoring;

    /// <summary>The world's history, composed with the game's services.</summary>
    public static MoveHistory Of(World world) => world.FindService<MoveHistory>()
        ?? throw new InvalidOperationException("No move history: the game's services are not composed in this world, or the application is quitting.");

    public void Add(Move move)
    {
        if (move.to is >= 0 and <= 3) move.score += scoring.Move2Site();
        if (move.from is >= 0 and <= 3) move.score += scoring.MoveOutSite();
        if (move.flip) move.score += scoring.FlipCard();
        if (move.from == 5) move.score += scoring.DrawCard();
        scoring.AddMoves();
        moveList.Add(move);
        Recorded?.Invoke();
    }

    public Move? Pop()
    {
        if (moveList.Count == 0) return null;
        scoring.AddMoves();
        var last = moveList[^1];
        moveList.RemoveAt(moveList.Count - 1);
        return last;
    }

    public int Count() => moveList.Count;

    public void Clear() => moveList.Clear();

    public List<Move> Get() => moveList;

    public string ToJsonString() => GameJson.Write(moveList, TableJson.Default.ListMove);

    public void FromJsonString(string data) => moveList = GameJson.TryRead(data, TableJson.Default.ListMove) ?? new List<Move>();
}

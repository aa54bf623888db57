namespace Cardelune.table;

/// <summary>The running score as the move history sees it: the points of each kind of move, and the move count.</summary>
public interface IMoveScoring
{
    /// <summary>Points for a card that reached a foundation (added to the score and returned).</summary>
    int Move2Site();

    /// <summary>Points for a card taken back off a foundation.</summary>
    int MoveOutSite();

    /// <summary>Points for a column card turned face up.</summary>
    int FlipCard();

    /// <summary>Points for a card played from the waste.</summary>
    int DrawCard();

    void AddMoves();
}

namespace Cardelune.table;

/// <summary>
/// What the cards and piles need from whoever owns the table: whether input is open, the draw
/// count of the game, the room a column has, and the checks that follow a move.
/// </summary>
public interface ITableOwner
{
    /// <summary>True when the game is neither won nor playing by itself, so a card may be tapped or dragged.</summary>
    bool InputOpen { get; }

    /// <summary>Cards turned from the stock at a time: 1 or 3.</summary>
    int DrawCount { get; }

    /// <summary>How far a column may reach down from its place, in table units, before its fan tightens.</summary>
    float ColumnLimit { get; }

    /// <summary>The win test after cards reached a pile; true when the game is won.</summary>
    bool CheckGameWin();

    /// <summary>Offers the automatic finish when the table allows it; true when it is offered.</summary>
    bool CheckGamePoint();
}

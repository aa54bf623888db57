/*
 * Checks the table's move rules on one hand-made late position, varied only by draw count, stock
 * and waste. Position builds the deal, a KlondikeTable is made from it, and moves are tried
 * through IsLegal and TryApply. TryApply changes the table when it succeeds, so the order of calls
 * within a test matters and each test starts from a new table. The final test goes through Replay,
 * which plays a whole list of moves.
 */
using Cardelune.Solver;
using Cardelune.Solver.Rules;
using Xunit;

namespace Cardelune.Solver.Tests;

/// <summary>The reference table's rules, which every solver line is checked against.</summary>
public class KlondikeTableTests
{
    // Column 0: face-down 5c under 9h 8s 7d; column 1: Ts; column 2: 8c; column 3: empty; column 4: Kh;
    // column 5: the other loose cards face down under 9c. Foundations: 6d, 8h, 6s, 4c.
    private static readonly Card[] Pool = Cards.Parse("8d Td Jd Kd Th Jh Qh 7s 9s Js Qs Ks 6c 7c Tc Qc Kc Jc 9d Qd");

    /// <summary>
    /// Stock and waste must be drawn from Pool: whatever they don't use goes to column 5, which
    /// keeps the deal at 52 cards (24 on the foundations, 8 fixed in columns, 20 from Pool). A card
    /// from elsewhere would appear twice.
    /// </summary>
    private static Deal Position(int drawCount, string stock, string waste)
    {
        Card[] stockCards = Cards.Parse(stock), wasteCards = Cards.Parse(waste);
        // The nine of clubs goes last because the end of a column is its top, and it is the only
        // card there left face up.
        var heap = Pool.Except(stockCards).Except(wasteCards).Append(new Card(3, 9)).ToArray();
        var columns = Cards.Columns("5c 9h 8s 7d|Ts|8c||Kh");
        columns[5] = heap;
        return new Deal(columns, stockCards, drawCount)
        {
            Waste = wasteCards,
            FaceDownCounts = [1, 0, 0, 0, 0, heap.Length - 1, 0],
            FoundationRanks = [6, 8, 6, 4],
        };
    }

    /// <summary>
    /// Many illegal cases break a single rule. Two cards from column 0 to foundation 0 fail only by
    /// their number, since 7d alone fits on the 6d; 8s with 7d onto 9c has the right rank but the
    /// wrong colour; four cards from column 0 would take the face-down 5c along.
    /// </summary>
    public static TheoryData<string, SolverMove, bool> Moves => new()
    {
        { "run of three onto the other colour", SolverMove.Move(Pile.Column(0), Pile.Column(1), 3), true },
        { "the top part of a run", SolverMove.Move(Pile.Column(0), Pile.Column(2), 1), true },
        { "more cards than lie face up", SolverMove.Move(Pile.Column(0), Pile.Column(1), 4), false },
        { "a non-king onto an empty column", SolverMove.Move(Pile.Column(1), Pile.Column(3), 1), false },
        { "a king onto an empty column", SolverMove.Move(Pile.Column(4), Pile.Column(3), 1), true },
        { "onto the same colour", SolverMove.Move(Pile.Column(0), Pile.Column(5), 2), false },
        { "onto a card two ranks up", SolverMove.Move(Pile.Column(0), Pile.Column(1), 1), false },
        { "a run to a foundation", SolverMove.Move(Pile.Column(0), Pile.Foundation(0), 2), false },
        { "a column onto itself", SolverMove.Move(Pile.Column(1), Pile.Column(1), 1), false },
        { "the waste top onto a column", SolverMove.Move(Pile.Waste, Pile.Column(1), 1), true },
        { "two waste cards", SolverMove.Move(Pile.Waste, Pile.Column(1), 2), false },
        { "a foundation top back onto a column", SolverMove.Move(Pile.Foundation(2), Pile.Column(0), 1), true },
        { "a card to its foundation", SolverMove.Move(Pile.Column(0), Pile.Foundation(0), 1), true },
        { "a card to another suit's foundation", SolverMove.Move(Pile.Column(0), Pile.Foundation(2), 1), false },
        { "a card two ranks above its foundation", SolverMove.Move(Pile.Column(2), Pile.Foundation(3), 1), false },
        { "a draw from a non-empty stock", SolverMove.Draw, true },
        { "a recycle with cards in the stock", SolverMove.Recycle, false },
        { "anything onto the waste", SolverMove.Move(Pile.Column(0), Pile.Waste, 1), false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void JudgesMoves(string because, SolverMove move, bool legal)
    {
        // The waste top 9d fits on Ts; the spade foundation's 6s fits on 7d.
        var table = new KlondikeTable(Position(1, "Qd 8d", "Jc 9d"));
        Assert.Null(Position(1, "Qd 8d", "Jc 9d").Validate());

        // IsLegal has to be asked first, because a successful TryApply would leave it judging the
        // position after the move.
        Assert.True(legal == table.IsLegal(move), because);
        Assert.Equal(legal, table.TryApply(move));
    }

    [Fact]
    public void DrawOfThreeTakesWhatIsLeftAndRecycleKeepsTheDrawOrder()
    {
        // The stock is drawn from its front and the waste grows at its end. Four cards drawn by
        // three give three, then the one left, and recycling puts the waste back without reversing
        // it.
        var table = new KlondikeTable(Position(3, "Jc 9d Qd 8d", ""));

        Assert.True(table.TryApply(SolverMove.Draw));
        Assert.Equal(Cards.Parse("Jc 9d Qd"), table.Waste);
        Assert.True(table.TryApply(SolverMove.Draw));
        Assert.Equal(Cards.Parse("Jc 9d Qd 8d"), table.Waste);
        Assert.False(table.TryApply(SolverMove.Draw));
        Assert.True(table.TryApply(SolverMove.Recycle));
        Assert.Equal(Cards.Parse("Jc 9d Qd 8d"), table.Stock);
        Assert.Empty(table.Waste);
    }

    [Fact]
    public void RecycleNeedsTwoWasteCards()
    {
        // The stock is empty throughout, so only the waste size decides: recycling is refused with
        // one card, and again with none once 9d has gone onto Ts.
        var table = new KlondikeTable(Position(1, "", "9d"));

        Assert.False(table.TryApply(SolverMove.Recycle));
        Assert.True(table.TryApply(SolverMove.Move(Pile.Waste, Pile.Column(1))));
        Assert.False(table.TryApply(SolverMove.Recycle));
    }

    [Fact]
    public void MovingTheLastFaceUpCardsTurnsTheCardBelow()
    {
        var table = new KlondikeTable(Position(1, "", ""));

        // Turning the 5c is part of applying this move, not a move of its own.
        Assert.True(table.TryApply(SolverMove.Move(Pile.Column(0), Pile.Column(1), 3)));

        Assert.Equal(0, table.FaceDownCounts[0]);
        Assert.Equal(Cards.Parse("5c"), table.Columns[0]);
    }

    [Fact]
    public void ReplayStopsAtTheFirstIllegalMove()
    {
        var deal = Position(1, "", "");
        // The run moves legally, then the recycle fails because stock and waste are both empty, so
        // one move counts as played.
        var replay = KlondikeTable.Replay(deal, [SolverMove.Move(Pile.Column(0), Pile.Column(1), 3), SolverMove.Recycle]);

        Assert.False(replay.AllLegal);
        Assert.Equal(1, replay.MovesPlayed);
    }
}

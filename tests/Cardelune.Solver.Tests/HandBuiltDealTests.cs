using Cardelune.Solver;
using Cardelune.Solver.Rules;
using Xunit;

namespace Cardelune.Solver.Tests;

/// <summary>Small positions whose answer is known by construction.</summary>
public class HandBuiltDealTests
{
    private static readonly Card[] SortedPack =
        Enumerable.Range(0, 52).Select(i => new Card(i / 13, i % 13 + 1)).ToArray();

    private static readonly Dictionary<string, (Deal Deal, Outcome Expected, Func<IReadOnlyList<SolverMove>, bool> LineCheck)> Cases = new()
    {
        ["sorted stock, draw one"] = (new Deal(Cards.Columns(""), SortedPack, 1), Outcome.Won, _ => true),
        // Each group of three reversed, so every draw of three shows the next card the foundations need.
        ["sorted stock in reversed threes, draw three"] = (
            new Deal(Cards.Columns(""), SortedPack.Chunk(3).SelectMany(group => group.Reverse()).ToArray(), 3),
            Outcome.Won, line => line.Count(m => m.Kind == MoveKind.Draw) == 18),
        // The red queens wait for black kings, and both black kings lie under them.
        ["buried black kings"] = (
            new Deal(Cards.Columns("Ks Jh Qd|Kc Jd Qh"), Cards.Parse("Kd Kh"), 1)
            {
                FaceDownCounts = [2, 2, 0, 0, 0, 0, 0],
                FoundationRanks = [10, 10, 12, 12],
            },
            Outcome.ProvenLost, _ => true),
        // The red queens free the jacks under them only on black kings brought back from the foundations.
        ["black kings back from the foundations"] = (
            new Deal(Cards.Columns("Jh Qd|Jd Qh"), Cards.Parse("Kd Kh"), 1) { FoundationRanks = [10, 10, 13, 13] },
            Outcome.Won, line => line.Any(m => m.Kind == MoveKind.Move && m.From.Kind == PileKind.Foundation)),
        // The second draw of three finds only the ten, which must come up first.
        ["draw three with one card left"] = (
            new Deal(Cards.Columns(""), Cards.Parse("Kd Qd Jd Td"), 3) { FoundationRanks = [9, 13, 13, 13] },
            Outcome.Won, line => line.Take(3).SequenceEqual([SolverMove.Draw, SolverMove.Draw, SolverMove.Move(Pile.Waste, Pile.Foundation(0))])),
        // A lone waste card with an empty stock cannot be recycled; the king of clubs must make way instead.
        ["lone waste card"] = (
            new Deal(Cards.Columns("Qc Jc Qd Kc"), [], 3)
            {
                Waste = Cards.Parse("Kd"),
                FaceDownCounts = [3, 0, 0, 0, 0, 0, 0],
                FoundationRanks = [11, 13, 13, 10],
            },
            Outcome.Won, line => !line.Contains(SolverMove.Recycle)),
    };

    public static TheoryData<string> Names => [.. Cases.Keys];

    /// <summary>
    /// Drawn three at a time, these cards come up in an order that wins only once the stock has been turned over: the
    /// plain search finds no winning line without a recycle.
    /// </summary>
    [Fact]
    public void DrawThreeWinNeedsARecycle()
    {
        var deal = new Deal(Cards.Columns("Jc"), Cards.Parse("Kd Ks Qd Td Kh Jd Qc Kc"), 3)
        {
            FoundationRanks = [9, 12, 12, 10],
        };

        var result = KlondikeSolver.SolveOnce(deal);

        Assert.Equal(Outcome.Won, result.Outcome);
        Assert.Contains(SolverMove.Recycle, result.Moves);
        var replay = KlondikeTable.Replay(deal, result.Moves);
        Assert.True(replay.Won, replay.Error);
        Assert.Equal(false, ExhaustiveSearch.IsWinnable(deal, 200_000, allowRecycle: false));
        Assert.Equal(true, ExhaustiveSearch.IsWinnable(deal, 200_000));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void SolvesAsConstructed(string name)
    {
        var (deal, expected, lineCheck) = Cases[name];
        Assert.Null(deal.Validate());

        var result = KlondikeSolver.SolveOnce(deal);

        Assert.Equal(expected, result.Outcome);
        if (expected == Outcome.Won)
        {
            var replay = KlondikeTable.Replay(deal, result.Moves);
            Assert.True(replay.Won, replay.Error);
            Assert.True(lineCheck(result.Moves), string.Join(", ", result.Moves));
        }
        if (deal.FoundationRanks.Sum() >= 40) Assert.Equal(expected == Outcome.Won, ExhaustiveSearch.IsWinnable(deal, 200_000));
    }
}

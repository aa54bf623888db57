using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Game;

/// <summary>A whole game won from a fixed deal by taps and stock draws alone.</summary>
public sealed class WinningGameTests
{
    // Columns 0–2 hold one suit each, king at the bottom and ace on top; column 3 the clubs up to the
    // queen; the king of clubs is the one stock card.
    private static (int, int)[] Descending(int suit, int from) => Enumerable.Range(1, from).Reverse().Select(r => (suit, r)).ToArray();

    public static TheoryData<int, string> DrawModes => new() { { 1, "draw_card1-wav" }, { 3, "draw_card1-wav" } };

    [Theory]
    [MemberData(nameof(DrawModes))]
    public void TapsWinTheGameWithTheRightScoreAndMoves(int cardMode, string drawSound)
    {
        using var t = new TableHarness(cardMode);
        t.Deal(Descending(0, 13), Descending(1, 13), Descending(2, 13), Descending(3, 12));
        Assert.Single(t.Stock.cardStack);

        for (var column = 0; column < 4; column++)
        {
            while (t.Column(column).Count() > 0)
            {
                var top = t.Column(column).GetTopCard()!;
                Assert.True(top.flip);
                t.Tap(top);
            }
        }

        t.Host.Audio.Clear();
        t.TapStock();
        Assert.Contains(drawSound, t.Host.Audio.Played);
        t.Tap(t.Waste.GetTopCard()!);

        Assert.True(t.Control.isWin);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(13, t.Site(i).GetTopCard()!.rank));
        // 3 × (13 × 10 + 12 reveals × 5) + (12 × 10 + 11 × 5) + a waste card to a foundation (15),
        // then the win bonus: 53 moves earn nothing, the time part 80 × (300 div seconds).
        Assert.Equal(13 * 3 + 12 + 1 + 1, t.Stats.moves);
        Assert.InRange(t.Stats.timeElapse, 1, 299);
        Assert.Equal(760 + 80 * (300 / t.Stats.timeElapse), t.Stats.score);
        Assert.Single(t.Messages, m => m == "finish_game");

        var won = t.Stats.score;
        t.Control.UndoMove();
        Assert.Equal(won, t.Stats.score);
        Assert.False(t.Control.CheckGameWin() == false);
        Assert.Single(t.Messages, m => m == "finish_game");
    }
}

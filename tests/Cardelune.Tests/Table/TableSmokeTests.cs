/*
 * Checks the table after a random deal: column i holds i + 1 cards with only the last face up, 24
 * stay in the stock, and the two start messages arrive in order.
 */
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Table;

public sealed class DealTests
{
    [Fact]
    public void StartUpDealsAPlayableTable()
    {
        using var t = new TableHarness();
        t.DealRandom();
        for (var i = 0; i < 7; i++)
        {
            var column = t.Column(i);
            Assert.Equal(i + 1, column.Count());
            Assert.True(column.GetTopCard()!.flip);
            Assert.True(column.cardStack.Take(i).All(c => !c.flip && !c.clickable));
        }

        Assert.Equal(24, t.Stock.Count());
        Assert.False(t.Control.autoPlaying);
        Assert.Equal(new[] { "layout_ready", "start_game" }, t.Messages);
    }
}

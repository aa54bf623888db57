/*
 * Pins the JSON text in which piles, cards and moves are saved, and the way a pile reads it back.
 * Whole strings are compared, so a renamed, reordered or added field fails here.
 */
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.Support.Deals;

namespace Cardelune.Tests.Table;

public sealed class SavedFormTests
{
    [Fact]
    public void PilesAndMovesSaveInTheirDocumentedForm()
    {
        using var t = new TableHarness();
        t.Deal(Cards((2, 10), (1, 9)));
        // Columns are saved under anchor 7 plus their index, so the third one has 9; in the move
        // below, 6 is the stock and 5 the waste.
        Assert.Equal("{\"anchorIndex\":7,\"cards\":[{\"suit\":2,\"rank\":10,\"flip\":false},{\"suit\":1,\"rank\":9,\"flip\":true}]}", t.Column(0).ToJsonString());
        Assert.Equal("{\"anchorIndex\":9,\"cards\":[]}", t.Column(2).ToJsonString());
        Assert.Equal("{\"suit\":0,\"rank\":1,\"flip\":false}", Cardelune.shared.GameJson.Write(t.Card(Cardelune.table.CardBase.Suit.Diamonds, 1).ToCardData(), Cardelune.table.TableJson.Default.CardData));
        t.TapStock();
        Assert.Equal("[{\"from\":6,\"to\":5,\"count\":1,\"flip\":false,\"cardFlip\":true,\"score\":0,\"reverse\":true,\"stackIndex\":-1}]", t.History.ToJsonString());
    }

    [Fact]
    public void LoadingAnEmptyPileAddsNothingAndUnknownCardsAreSkipped()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var column = t.Column(1);
        var before = column.Count();
        Assert.True(column.FromJsonString("{\"anchorIndex\":8,\"cards\":[]}", t.Control.deck));
        Assert.True(column.FromJsonString("{\"anchorIndex\":8,\"cards\":[{\"suit\":9,\"rank\":1,\"flip\":true}]}", t.Control.deck));
        // Loading appends to what the pile holds and does not clear it first, so the count stays
        // the same after both calls. Text that is not valid JSON gives false instead of an
        // exception.
        Assert.Equal(before, column.Count());
        Assert.False(column.FromJsonString("{broken", t.Control.deck));
    }
}

/*
 * Writes tables that can be read but break the rules of play, and checks that start-up erases them
 * with the exact reason in the log. Build makes each table by its name with SavedTable, and the
 * store must be filled before the first Step, because that is when the restore is tried. The other
 * tests damage the first layout that Restart uses, which must lead to a new deal, and blank single
 * entries, which makes the whole saved game count as absent.
 */
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Save;

/// <summary>
/// A saved table that play cannot reach, or a running score no game reaches, is not restored but
/// erased; a damaged first layout makes Restart deal a new game instead of laying a broken table.
/// </summary>
public sealed class IllegalTableTests
{
    /// <summary>
    /// The columns Rest may fill when column 0 holds hand-placed cards and must stay as built.
    /// </summary>
    private static readonly int[] NotFirst = { 1, 2, 3, 4, 5, 6 };
    private const string Score = "{\"score\":0,\"moves\":0,\"timeElapse\":0}";

    /// <summary>
    /// Each row holds the table's name for Build, the problem expected in the log, the pile whose
    /// cards are turned face up afterwards (empty for none) and the statistics. In the messages
    /// foundations count from 0 but columns from 1, so Column(0) is reported as column 1.
    /// </summary>
    public static TheoryData<string, string, string, string> Tables => new()
    {
        { "a king alone on each foundation", "foundation 0 is not its suit from the ace up", "", Score },
        { "a foundation that skips a rank", "foundation 0 is not its suit from the ace up", "", Score },
        { "a foundation of two suits", "foundation 0 is not its suit from the ace up", "", Score },
        { "a face-down card on a face-up one", "column 1 has a face-down card on a face-up one", "", Score },
        { "a column topped by a face-down card", "column 1 ends in a face-down card", "", Score },
        { "a face-down waste card", "the waste holds a face-down card", "", Score },
        { "a face-up stock card", "the stock holds a face-up card", "SaveHistory_CardDeck", Score },
        { "a score that would wrap", "the running score holds numbers no game reaches", "", "{\"score\":-2147483648,\"moves\":2147483647,\"timeElapse\":0}" },
        { "a negative time", "the running score holds numbers no game reaches", "", "{\"score\":10,\"moves\":3,\"timeElapse\":-5}" },
    };

    /// <summary>
    /// The last arm gives a sound table, used by the rows whose fault is the statistics or is put
    /// in after writing.
    /// </summary>
    private static SavedTable Build(string name) => name switch
    {
        "a king alone on each foundation" => new SavedTable().Pile(0, "KD").Pile(1, "KH").Pile(2, "KS").Pile(3, "KC").Rest(stock: 10),
        "a foundation that skips a rank" => new SavedTable().Pile(0, "AD 3D").Rest(stock: 10),
        "a foundation of two suits" => new SavedTable().Pile(0, "AD 2H").Rest(stock: 10),
        "a face-down card on a face-up one" => new SavedTable().Column(0, "KD -QS").Rest(stock: 10, columns: NotFirst),
        "a column topped by a face-down card" => new SavedTable().Column(0, "-KD").Rest(stock: 10, columns: NotFirst),
        "a face-down waste card" => new SavedTable().Pile(SavedTable.Waste, "-KD").Rest(stock: 10),
        _ => new SavedTable().Rest(stock: 10),
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void AnUnreachableTableIsNotRestoredButErased(string name, string problem, string faceUpKey, string score)
    {
        using var t = new TableHarness();
        var store = t.Host.World.Store;
        var table = Build(name);
        table.WriteTo(store, stats: score);
        // Edits the stored text, so it has to follow WriteTo. For the stock it turns each
        // face-down card up.
        if (faceUpKey.Length > 0) store.SetString(faceUpKey, store.GetString(faceUpKey).Replace("\"flip\":false", "\"flip\":true"));

        t.Host.Step();

        Assert.True(t.Rules.allCardSlot.All(p => p.Count() == 0), name);
        Assert.Contains("cardelune: the saved game cannot be restored (" + problem + "); it is erased.", t.Host.Lines);
        Assert.Equal("", store.GetString("Stats"));
    }

    /// <summary>
    /// Values are a small code: "=" and a key copies that entry, so its cards appear twice; "-top"
    /// turns the pile's top card face down; other text is stored as it stands.
    /// </summary>
    public static TheoryData<string, string> DamagedLayouts => new()
    {
        { "CardAnchor_9", "" },
        { "CardDeck", "=CardAnchor_7" },
        { "CardAnchor_13", "-top" },
        { "CardAnchor_10", "{\"anchorIndex\":10,\"cards\":[{\"suit\":0,\"rank\":1,\"flip\":true}" },
    };

    [Theory]
    [MemberData(nameof(DamagedLayouts))]
    public void RestartWithADamagedFirstLayoutDealsANewGame(string key, string value)
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.TapStock();
        var store = t.Host.World.Store;
        // For "-top" the text is cut before its last face-up mark and closed again with a
        // face-down one. This relies on the flip being the last field of a card and the top card
        // being the last in the list.
        var damaged = value switch
        {
            "-top" => store.GetString(key)[..store.GetString(key).LastIndexOf("\"flip\":true", StringComparison.Ordinal)] + "\"flip\":false}]}",
            _ when value.StartsWith('=') => store.GetString(value[1..]),
            _ => value,
        };
        store.SetString(key, damaged);
        // Drops the start_game of the first deal, so the one counted below belongs to the restart.
        t.Messages.Clear();

        t.Control.RestartGame();
        t.SettleDeal();

        Assert.Contains(t.Host.Lines, l => l.StartsWith("cardelune: the first layout of this deal cannot be laid again (", StringComparison.Ordinal));
        Assert.Equal(new[] { "start_game" }, t.Messages.Where(m => m == "start_game"));
        var cards = t.Rules.allCardSlot.SelectMany(p => p.cardStack).ToList();
        // 52 different cards together with 52 cards in all means that none is missing and none is
        // doubled.
        Assert.Equal(52, cards.Select(c => (c.suit, c.rank)).Distinct().Count());
        Assert.Equal(52, cards.Count);
        Assert.Equal(0, t.Stats.moves);
        // The new deal has stored its own layout over the damaged one, so a further Restart has
        // something to lay.
        Assert.NotEqual(damaged, store.GetString(key));
    }

    [Theory]
    [InlineData("SaveHistory_CardAnchor_9")]
    [InlineData("SaveHistory_CardSite_3")]
    [InlineData("SaveHistory_DateTime")]
    public void AnEmptyEntryOfASavedGameMakesItAbsentAndSaysWhich(string key)
    {
        using var t = new TableHarness();
        var store = t.Host.World.Store;
        new SavedTable().Rest(stock: 10).WriteTo(store);
        // Blanked after the complete table is written, so this entry is the only thing the saved
        // game lacks.
        store.SetString(key, "");

        t.Host.Step();

        Assert.True(t.Rules.allCardSlot.All(p => p.Count() == 0));
        Assert.Contains("cardelune: the saved game has no " + key + "; it counts as absent.", t.Host.Lines);
    }
}

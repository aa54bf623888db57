/*
 * Damages one entry of a real saved game and checks what the next start makes of it. One harness
 * deals, plays a move and writes the bad value; a second one opens the same folder and has to
 * refuse the game, log the reason and deal 52 cards. Bad piles or statistics erase the whole save,
 * while a bad date, game type or draw entry leaves the other entries in place.
 */
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Save;

/// <summary>A saved game with a bad entry is not restored; start-up deals a new game instead.</summary>
public sealed class DamagedSaveTests
{
    /// <summary>
    /// The entries that must be empty after erasing: the piles 0 to 13 without 4, the game type,
    /// the date and the statistics.
    /// </summary>
    private static readonly string[] SavedKeys =
        Enumerable.Range(0, 14).Where(i => i != 4).Select(SavedTable.Key).Concat(new[] { "SaveHistory_GameType", "SaveHistory_DateTime", "Stats" }).ToArray();

    /// <summary>A value starting with "=" copies another entry: a card then lies in two piles.</summary>
    [Theory]
    [InlineData("SaveHistory_CardAnchor_9", "{\"anchorIndex\":9,\"cards\":[", true, "a pile does not read")]
    [InlineData("Stats", "score 12", true, "the running score does not read")]
    [InlineData("SaveHistory_CardSite_2", "{\"anchorIndex\":2,\"cards\":[{\"suit\":1,\"rank\":14,\"flip\":true}]}", true, "a pile names a card that does not exist")]
    [InlineData("SaveHistory_CardSite_2", "=SaveHistory_CardAnchor_7", true, "a card is saved twice")]
    [InlineData("SaveHistory_CardDeck", "{\"anchorIndex\":6,\"cards\":[]}", true, "the piles hold")]
    [InlineData("SaveHistory_DateTime", "13/45/2026", false, "cardelune: Loadgame datetime parse error. datetime = 13/45/2026")]
    [InlineData("SaveHistory_DateTime", "2026-12-23", false, "cardelune: Loadgame datetime parse error. datetime = 2026-12-23")]
    [InlineData("SaveHistory_GameType", "x", false, "SaveHistory_GameType = x")]
    [InlineData("SaveHistory_GameType", "7", false, "SaveHistory_GameType = 7")]
    [InlineData("SaveHistory_CardDraw", "", false, "drawJHistory = ")]
    public void ABadEntryMeansNoSavedGame(string key, string value, bool erased, string logged)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cardelune-damaged-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This run has to be disposed before the next harness opens the same folder.
            using (var t = new TableHarness(persistentFolder: folder))
            {
                t.DealRandom();
                t.TapStock();
                var store = t.Host.World.Store;
                store.SetString(key, value.StartsWith('=') ? store.GetString(value[1..]) : value);
            }

            using var r = new TableHarness(persistentFolder: folder);
            // One frame is enough for the restore to be tried and refused, and the new deal has
            // not yet laid a card.
            r.Host.Step();
            Assert.True(r.Rules.allCardSlot.All(p => p.Count() == 0));
            Assert.Contains(r.Host.Lines, l => l.Contains(logged, StringComparison.Ordinal));
            var store2 = r.Host.World.Store;
            if (erased)
            {
                Assert.Contains(r.Host.Lines, l => l.StartsWith("cardelune: the saved game cannot be restored (", StringComparison.Ordinal));
                Assert.All(SavedKeys, k => Assert.Equal("", store2.GetString(k)));
            }
            else
            {
                // Without erasing, the statistics of the refused game are still there at this
                // moment.
                Assert.NotEqual("", store2.GetString("Stats"));
            }

            // Lets start-up reach its own deal, which must announce itself once and begin with no
            // moves.
            r.Host.Advance(1.3);
            r.SettleDeal();
            Assert.Equal(new[] { "start_game" }, r.Messages.Where(m => m == "start_game"));
            Assert.Equal(52, r.Rules.allCardSlot.Sum(p => p.Count()));
            Assert.Equal(0, r.Stats.moves);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

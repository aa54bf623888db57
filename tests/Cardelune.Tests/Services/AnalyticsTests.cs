/*
 * Follows analytics events from the calls that send them to the journal file on disk and to the
 * host's log. Some tests play or abandon real deals, others call the senders directly on a
 * headless host. Events reads the journal back as one JSON element per line, in writing order, so
 * the tests can address an event by its index.
 */
using System.Text.Json;
using Cardelune.Engine.Hosting;
using Cardelune.services;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.WinScreen.WinningPlay;

namespace Cardelune.Tests.Services;

/// <summary>Analytics on the desktop: one JSON line per event in analytics.jsonl (and the log), rotated at 1 MB, off by a setting.</summary>
public sealed class AnalyticsTests
{
    [Fact]
    public void AWonGameWritesItsStartAndItsCompletionWithTheDealsId()
    {
        using var t = new TableHarness();
        OldPlayer(t);
        PlayToLastMove(t);
        // Taken before the last move, while the round to be won is certainly the current one.
        var lid = t.Control.currentRound!.roundId;
        FinishWith(t);
        var progression = Events(t.Host).Where(e => e.GetProperty("kind").GetString() == "progression").ToList();

        // The last two records are compared, so progression sent earlier in the play does not
        // matter.
        Assert.Equal(new (string?, string?)[] { ("Start", lid), ("Complete", lid) }, progression.TakeLast(2).Select(e => (e.GetProperty("status").GetString(), e.GetProperty("lid").GetString())));
        Assert.All(progression, e => Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _)));
        Assert.Contains(t.Host.Lines, l => l == $"GA ProgressionEvent: status=Complete;lid={lid}");
    }

    [Fact]
    public void AGivenUpGameIsFollowedByTheNextDealsStartAndNoCompletion()
    {
        using var t = new TableHarness();
        OldPlayer(t);
        t.DealRandom();
        var first = t.Control.currentRound!.roundId;
        t.Control.StartNewGame(true);
        t.SettleDeal();
        var second = t.Control.currentRound!.roundId;

        var progression = Events(t.Host).Where(e => e.GetProperty("kind").GetString() == "progression")
            .Select(e => (e.GetProperty("status").GetString(), e.GetProperty("lid").GetString())).ToList();
        // The whole list is compared here, so an extra record for the abandoned deal, of whatever
        // status, would fail the test.
        Assert.Equal(new (string?, string?)[] { ("Start", first), ("Start", second) }, progression);
    }

    [Fact]
    public void TheOperationsWriteTheirEventsAndAnEmptyLevelIdWritesNothing()
    {
        using var host = new HeadlessHost();
        var ga = GAEvent.Of(host.World);
        // The line count is the baseline: an empty level id must add no log line and must not even
        // create the journal file.
        var lines = host.Lines.Count;
        ga.SendProgression(1, "");
        Assert.Equal(lines, host.Lines.Count);
        Assert.False(File.Exists(AnalyticsJournal.Of(host.World).FilePath));

        // Six calls follow, and the assertions below find their events at indices 0 to 5 in the
        // same order.
        ga.SendFlow("ADBanner:Loaded:{0}", "fb", "", "");
        ga.SetTag(7, "t");
        ga.SetTag(2, "u");
        ga.SendPurchase(0.29, "pack", "item", "cart");
        ga.CostResource("wand", 1, "power", "magic");
        AnalyticsAgent.OnEvent(host.World, AnalyticsAgent.STATS_ENTER, "icon.png");

        var events = Events(host);
        // The first byte must be the brace itself, so the file may not begin with a byte order
        // mark.
        Assert.Equal((byte)'{', File.ReadAllBytes(AnalyticsJournal.Of(host.World).FilePath)[0]);
        Assert.Equal("ADBanner:Loaded:fb", events[0].GetProperty("event").GetString());
        // Tag index 7 is written as dimension 3, while 2 stays 2.
        Assert.Equal((3, 2), (events[1].GetProperty("dimension").GetInt32(), events[2].GetProperty("dimension").GetInt32()));
        // The price becomes a whole number of hundredths. 0.29 * 100 is slightly below 29 in a
        // double, so cutting off the fraction would give 28; it has to be rounded.
        Assert.Equal((29, "USD", "item", "pack", "cart"), (events[3].GetProperty("amount").GetInt64(), events[3].GetProperty("currency").GetString(),
            events[3].GetProperty("itemType").GetString(), events[3].GetProperty("itemId").GetString(), events[3].GetProperty("cartType").GetString()));
        Assert.Equal("Sink", events[4].GetProperty("flow").GetString());
        Assert.Equal(("custom", "stats_enter", "icon.png"), (events[5].GetProperty("kind").GetString(), events[5].GetProperty("key").GetString(), events[5].GetProperty("value").GetString()));
        Assert.Contains("GA DesignEvent: flow:key=ADBanner:Loaded:fb", host.Lines);
    }

    [Fact]
    public void TheJournalRotatesAtItsLimitKeepingOneOlderFile()
    {
        using var host = new HeadlessHost();
        var journal = AnalyticsJournal.Of(host.World);
        // The characters are ASCII, one byte each, so with the newline the file is 9 bytes short
        // of the limit and the next event cannot fit.
        File.WriteAllText(journal.FilePath, new string('x', (int)AnalyticsJournal.MAX_BYTES - 10) + "\n");
        var old = Path.Combine(host.World.PersistentDataPath, AnalyticsJournal.OLD_FILE_NAME);
        File.WriteAllText(old, "older");

        GAEvent.Of(host.World).SendSimple("after_the_limit");

        // The length proves that the full journal replaced the short "older" text. The new journal
        // then holds just the event that caused the rotation.
        Assert.True(new FileInfo(old).Length >= AnalyticsJournal.MAX_BYTES - 10);
        Assert.Single(File.ReadAllLines(journal.FilePath));
        Assert.Equal("after_the_limit", Events(host)[0].GetProperty("event").GetString());
    }

    [Fact]
    public void WithTheSettingOffNothingIsWrittenButTheDebugLineStays()
    {
        using var host = new HeadlessHost();
        // Stored before the first event is sent, so the journal is off from the start. The GA line
        // must still be logged, but no line beginning with "analytics ".
        host.World.Store.SetInt(AnalyticsJournal.SETTING_KEY, 0);
        GAEvent.Of(host.World).SendSimple("quiet");
        Assert.False(File.Exists(AnalyticsJournal.Of(host.World).FilePath));
        Assert.Contains("GA DesignEvent: key=quiet;", host.Lines);
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("analytics ", StringComparison.Ordinal));
    }

    /// <summary>A player from before the new-player programme: only the deals' own progression is sent, not the new player's levels.</summary>
    private static void OldPlayer(TableHarness t) => Cardelune.stats.DataStatistics.Of(t.Host.World).dataSave.firstTimestamp = 1;

    /// <summary>
    /// A missing file counts as no events. Clone detaches each element from its JsonDocument, so it
    /// stays usable without keeping the document.
    /// </summary>
    private static List<JsonElement> Events(HeadlessHost host)
    {
        var path = AnalyticsJournal.Of(host.World).FilePath;
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : new List<JsonElement>();
    }
}

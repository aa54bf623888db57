/*
 * Plays a prepared table to one tap before the win, then makes the store's SQLite file refuse the
 * record by means of a trigger. The win or the new deal is booked, and the file is read through
 * separate connections to see that neither half arrived. Once the trigger is dropped, the store
 * has to write both by itself.
 */
using Cardelune.shared;
using Cardelune.stats;
using Cardelune.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Cardelune.Tests.Game;

/// <summary>
/// A win and an abandoned game are booked in one store commit: when the file refuses the record,
/// the erase of the saved game is not on disk either, and once it takes writes again all of it is.
/// </summary>
public sealed class BookingCommitTests
{
    /// <summary>
    /// Lists a suit from the given rank down to the ace: Descending(0, 3) is (0, 3), (0, 2), (0,
    /// 1). The ace comes last and so lies on top of its column.
    /// </summary>
    private static (int, int)[] Descending(int suit, int from) => Enumerable.Range(1, from).Reverse().Select(r => (suit, r)).ToArray();

    public static TheoryData<string> Bookings => new() { "win", "new deal" };

    [Theory]
    [MemberData(nameof(Bookings))]
    public void TheBookingReachesTheFileWholeOrNotAtAll(string booking)
    {
        using var t = new TableHarness();
        // Deals 51 cards and leaves only the king of suit 3 for the stock. Emptying the columns
        // and tapping the stock puts that king on the waste, where one tap wins.
        t.Deal(Descending(0, 13), Descending(1, 13), Descending(2, 13), Descending(3, 12));
        for (var column = 0; column < 4; column++)
        {
            while (t.Column(column).Count() > 0) t.Tap(t.Column(column).GetTopCard()!);
        }

        t.TapStock();
        Assert.NotEqual("", OnDisk(t, "Stats"));
        // Refuses only updates of the record's row. Writes to other keys still pass, so an erase
        // committed on its own would show up in the file.
        Sql(t, "CREATE TRIGGER refuse BEFORE UPDATE ON kv WHEN NEW.key = 'draw1ModelStats' BEGIN SELECT RAISE(ABORT, 'disk full'); END");
        var recordBefore = OnDisk(t, "draw1ModelStats");

        if (booking == "win") t.Tap(t.Waste.GetTopCard()!);
        else t.Control.StartNewGame(false);
        t.Host.Step(5);

        Assert.True(t.Host.World.Store.HasUnwrittenChanges);
        // An erased save is an empty value, so anything else here means that the erase was not
        // committed without the record.
        Assert.NotEqual("", OnDisk(t, "Stats"));
        Assert.Equal(recordBefore, OnDisk(t, "draw1ModelStats"));

        Sql(t, "DROP TRIGGER refuse");
        // Nothing asks the store to save again; it has to retry the refused changes while frames
        // go by.
        t.Host.StepUntil(() => !t.Host.World.Store.HasUnwrittenChanges, "the refused booking to be written", maxFrames: 120);
        Assert.Equal("", OnDisk(t, "SaveHistory_CardDeck"));
        var before = GameJson.TryRead(recordBefore, RecordsJson.Default.ModeRecord)!;
        var after = GameJson.TryRead(OnDisk(t, "draw1ModelStats"), RecordsJson.Default.ModeRecord)!;
        // Either way one more game was played, but only the win adds to the games won.
        Assert.Equal((before.gamePlayed + 1, before.gameWon + (booking == "win" ? 1 : 0)), (after.gamePlayed, after.gameWon));
    }

    private static string DbPath(TableHarness t) => Path.Combine(t.Host.PersistentFolder, "store.db");

    /// <summary>
    /// Uses its own read-only connection, so it sees only what has been committed. A missing row
    /// gives "(absent)", which keeps it apart from a value erased to "".
    /// </summary>
    private static string OnDisk(TableHarness t, string key)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath(t), Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM kv WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() as string ?? "(absent)";
    }

    private static void Sql(TableHarness t, string sql)
    {
        // Without pooling the connection really closes when the method ends and does not keep the
        // file open beside the store.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath(t), Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

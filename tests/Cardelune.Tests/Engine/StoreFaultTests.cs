/*
 * Runs KeyValueStore on a real SQLite file in a temporary folder and compares three things: the
 * values it serves, the lines it logs and what the file holds. Sql alters the file through a
 * connection of its own, and StoreProbeProcess reads, locks or holds it from another process, so
 * the disk is seen apart from the store's memory. After a write that could not reach the file,
 * RetryUntilWritten drives the store until nothing is left unwritten, and the probe then reads the
 * file again.
 */
using System.Diagnostics;
using System.Globalization;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>The store under faults: rows it cannot read, writes the file refuses, a file held by another program, a folder it cannot write.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardelune-faults-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(toConsole: false);
    private readonly List<string> lines = new();

    public StoreFaultTests()
    {
        Directory.CreateDirectory(folder);
        log.LineWritten += lines.Add;
    }

    private string DbPath => Path.Combine(folder, "store.db");

    public void Dispose()
    {
        log.Dispose();
        SqliteConnection.ClearAllPools();
        // A test that fails halfway can leave the folder without write permission, which would
        // make the delete below fail. The pools are cleared first so that no idle connection keeps
        // the file open.
        Run("chmod", "-R", "u+rwx", folder);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The clock is fixed, so the time handed to the store is the same in every run.
    /// </summary>
    private KeyValueStore Open() => KeyValueStore.Open(DbPath, log, () => new DateTime(2026, 3, 4, 5, 6, 7));

    [Fact]
    public void RowsWithoutATextKeyOrWithABlobValueAreSkippedAndARealReadsTheSameEverywhere()
    {
        // The value column has no type, so SQLite keeps text, integer, real and blob as inserted,
        // and it accepts several NULLs in a TEXT primary key. Four rows are unreadable: two with
        // NULL keys, one with a blob key and one with a blob value.
        Sql("CREATE TABLE kv (key TEXT PRIMARY KEY, value)",
            "INSERT INTO kv VALUES (NULL, 'lost'), (NULL, 'lost too'), (x'6b', 'blob key'), ('picture', x'0102'), ('price', 3.5), ('name', 'Ana'), ('coins', 7)");
        var culture = CultureInfo.CurrentCulture;
        // German formatting would write 3.5 as "3,5", so a conversion that follows the current
        // culture shows up in the price. The old culture is put back in the finally block because
        // it would otherwise outlast this test.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var store = Open();
            Assert.Equal(("Ana", 7, "3.5"), (store.GetString("name"), store.GetInt("coins"), store.GetString("price")));
            Assert.False(store.HasKey("picture"));
            Assert.False(store.IsInMemory);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(new[] { $"Store {DbPath}: 4 unreadable entries are skipped." }, lines);
        Assert.Empty(Directory.GetFiles(folder, "*damaged*"));
    }

    [Fact]
    public void AGroupTheFileRefusesMidwayReachesTheFileWholeOnceItTakesWritesAgain()
    {
        using var store = Open();
        store.SetString("a", "before");
        // Only inserts of key "b" are refused, so the group below fails partway through and not at
        // its first entry.
        Sql("CREATE TRIGGER refuse BEFORE INSERT ON kv WHEN NEW.key = 'b' BEGIN SELECT RAISE(ABORT, 'disk full'); END");

        store.WriteTogether(() =>
        {
            store.SetString("a", "after");
            store.SetInt("b", 2);
            store.SetInt("c", 3);
        });

        // The store already serves the whole group from memory while the file still has the old
        // "a" and neither "b" nor "c": no part of the group got through.
        Assert.Equal(("after", 2, 3), (store.GetString("a"), store.GetInt("b"), store.GetInt("c")));
        Assert.True(store.HasUnwrittenChanges);
        Assert.Equal(new[] { "a=before", "b absent", "c absent" }, StoreProbeProcess.Run("read", DbPath, "a", "b", "c"));

        Sql("DROP TRIGGER refuse");
        RetryUntilWritten(store);
        Assert.Equal(new[] { "a=after", "b=2", "c=3" }, StoreProbeProcess.Run("read", DbPath, "a", "b", "c"));
        // One line tells of the refusal and one of the recovery.
        Assert.Equal(2, lines.Count);
        Assert.Contains("refused a write", lines[0]);
        Assert.Contains("on disk", lines[1]);
    }

    [Fact]
    public async Task AFileHeldByAnotherProgramNeitherStallsAWriteNorLosesIt()
    {
        // The file is filled and closed before the probe locks it, so the store opened below has
        // to read existing data while the lock is held.
        using (var first = Open()) first.SetString("name", "Ana");
        using var locker = StoreProbeProcess.Start("lock", DbPath);
        try
        {
            // Waiting for this line makes sure that the lock is in place; otherwise the store
            // could open and write before the probe gets there.
            Assert.Equal("locked", locker.StandardOutput.ReadLine());
            using var store = Open();
            Assert.Equal("Ana", store.GetString("name"));
            Assert.False(store.IsInMemory);

            // The provider's default would wait thirty seconds here; the bound is a third of that so a
            // busy machine cannot fail it, while a write that waits for the lock still does.
            var write = Task.Run(() => store.WriteTogether(() =>
            {
                store.SetString("name", "Bea");
                store.SetInt("coins", 4);
            }));
            // WhenAny returns whichever task finishes first, so the comparison holds only if the
            // write came back within ten seconds.
            Assert.True(await Task.WhenAny(write, Task.Delay(TimeSpan.FromSeconds(10))) == write, "the write waited for the lock");
            Assert.True(store.HasUnwrittenChanges);
            Assert.Equal("Bea", store.GetString("name"));
            Assert.Contains(lines, l => l.Contains("held by another program"));

            // The lock goes when its process ends, so the exit is awaited before the writes are
            // tried again.
            locker.Kill();
            locker.WaitForExit();
            RetryUntilWritten(store);
        }
        finally
        {
            // Reached with the probe still running only if an assertion failed before the kill
            // above.
            if (!locker.HasExited) locker.Kill();
        }

        Assert.Equal(new[] { "name=Bea", "coins=4" }, StoreProbeProcess.Run("read", DbPath, "name", "coins"));
        Assert.Empty(Directory.GetFiles(folder, "*damaged*"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenShowsItsDataAndKeepsChangesInMemory()
    {
        using (var store = Open())
        {
            store.SetString("name", "Ana");
            store.SetInt("coins", 9);
        }

        // Mode 0555 leaves reading and entering the folder but forbids new files in it, including
        // the journal SQLite puts beside a database.
        Run("chmod", "0555", folder);
        var output = RunProbeWithoutWriteAccess("change", DbPath, "name", "Bea");

        // The probe's last line gives the value after the change. Lines starting with "log: " are
        // the store's messages, of which there must be exactly one.
        Assert.Equal("name=Bea", output[^1]);
        Assert.Contains("read-only", output);
        var said = output.Where(l => l.StartsWith("log: ", StringComparison.Ordinal)).ToList();
        Assert.Single(said);
        Assert.Contains("cannot be written", said[0]);
        Assert.DoesNotContain("set aside", said[0]);
        Run("chmod", "0755", folder);
        // A new process finds the old name, so the change to "Bea" lived only in the memory of the
        // probe that made it.
        Assert.Equal(new[] { "name=Ana", "coins=9" }, StoreProbeProcess.Run("read", DbPath, "name", "coins"));
        Assert.Empty(Directory.GetFiles(folder, "*damaged*"));
    }

    [Fact]
    public void ADataFolderIsHeldByOneProcessAndRefusedToTheNextUntilItEnds()
    {
        using (var holder = StoreProbeProcess.Start("hold", folder))
        {
            Assert.Equal("held", holder.StandardOutput.ReadLine());
            // The refusal is checked from this process and from a second probe, both while the
            // holder is alive.
            Assert.Null(DataFolderLock.TryTake(folder, out _));
            Assert.Equal(new[] { "refused" }, StoreProbeProcess.RunUntilFirstLine("hold", folder));
            holder.Kill();
            holder.WaitForExit();
        }

        // The holder was killed and could release nothing itself, so taking the folder now shows
        // that the end of a process frees it.
        using var mine = DataFolderLock.TryTake(folder, out var unguarded);
        Assert.NotNull(mine);
        Assert.Null(unguarded);
    }

    /// <summary>As root, write permissions do not bind: the probe then runs as the unprivileged user "nobody".</summary>
    private static string[] RunProbeWithoutWriteAccess(params string[] args)
    {
        if (Environment.UserName != "root") return StoreProbeProcess.Run(args);
        var probe = Path.Combine(AppContext.BaseDirectory, "Cardelune.StoreProbe.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        return Run("setpriv", new[] { "--reuid=65534", "--regid=65534", "--clear-groups", dotnet, probe }.Concat(args).ToArray());
    }

    /// <summary>
    /// Tries at most a hundred times without a pause, then asserts, so a store that does not
    /// recover fails the test and does not hang it.
    /// </summary>
    private static void RetryUntilWritten(KeyValueStore store)
    {
        for (var frame = 0; frame < 100 && store.HasUnwrittenChanges; frame++) store.RetryUnwritten();
        Assert.False(store.HasUnwrittenChanges);
    }

    private void Sql(params string[] statements)
    {
        // Without pooling, disposing the connection really closes it, and no handle stays on the
        // file while the store or a probe works with it.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        foreach (var sql in statements)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Passes each argument separately and without a shell, so paths need no quoting. Output is
    /// read to its end before waiting for the exit, since a child blocked on a full output pipe
    /// would not finish.
    /// </summary>
    private static string[] Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}

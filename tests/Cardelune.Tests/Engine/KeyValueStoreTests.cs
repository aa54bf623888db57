/*
 * Checks that the key-value store keeps its data across a reopen and a killed process, and that it
 * keeps working when its file is damaged or cannot be created. Each test works in its own
 * temporary folder, and Open passes in a fixed clock and a log whose lines are collected, so file
 * names and warnings can be compared exactly.
 */
using Cardelune.Engine.Logging;
using Cardelune.Engine.Storage;
using Xunit;

namespace Cardelune.Tests.Engine;

public sealed class KeyValueStoreTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 4, 5, 6, 7);

    /// <summary>
    /// xUnit creates a new instance for each test case, so the random part gives each case its own
    /// folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardelune-store-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(toConsole: false);
    private readonly List<string> lines = new();

    public KeyValueStoreTests()
    {
        Directory.CreateDirectory(folder);
        log.LineWritten += lines.Add;
    }

    private string DbPath => Path.Combine(folder, "store.db");

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private KeyValueStore Open(string? path = null) => KeyValueStore.Open(path ?? DbPath, log, () => Now);

    [Fact]
    public void ValuesKeepTheirKindAcrossAReopen()
    {
        using (var store = Open())
        {
            store.SetString("name", "Ana");
            store.SetInt("coins", 42);
            store.SetString("digits", "123");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }

        using var reopened = Open();

        Assert.Equal("Ana", reopened.GetString("name"));
        // A text that is no number gives the caller's default when read as an integer, while a
        // stored integer reads as text and "123" reads as 123.
        Assert.Equal(-1, reopened.GetInt("name", -1));
        Assert.Equal(42, reopened.GetInt("coins"));
        Assert.Equal("42", reopened.GetString("coins"));
        Assert.Equal(123, reopened.GetInt("digits"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(7, reopened.GetInt("gone", 7));
        Assert.False(reopened.IsInMemory);
        Assert.Empty(lines);
    }

    [Fact]
    public void AWriteSurvivesItsProcessBeingKilled()
    {
        using (var writer = StoreProbeProcess.Start("write", DbPath, "best", "1234", "player", "Zoé"))
        {
            // Blocks until the other process reports its write; killing it earlier could hit it
            // before there was anything to keep.
            var said = writer.StandardOutput.ReadLine();
            Assert.Equal("written", said);
            // Kill sends SIGKILL on Unix: no finalizer, no dispose, no checkpoint of the WAL.
            writer.Kill();
            Assert.True(writer.WaitForExit(30_000));
        }

        Assert.Equal(new[] { "best=1234", "player=Zoé", "missing absent" }, StoreProbeProcess.Run("read", DbPath, "best", "player", "missing"));
    }

    /// <summary>
    /// Both samples are 4096 bytes. The second starts with the genuine 16-byte SQLite header, so
    /// looking at the header alone would not reveal the damage.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "garbage", Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray() },
        { "a sqlite header over garbage", "SQLite format 3\0"u8.ToArray().Concat(Enumerable.Repeat((byte)0xA5, 4080)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsSetAsideWithATimestampAndAFreshStoreWorks(string kind, byte[] damaged)
    {
        File.WriteAllBytes(DbPath, damaged);

        using (var store = Open())
        {
            Assert.False(store.IsInMemory);
            Assert.Empty(store.Keys);
            store.SetInt("coins", 5);
        }

        // The suffix is the fixed Now written as date and time. The file set aside must hold the
        // damaged bytes unchanged.
        var aside = Path.Combine(folder, "store.db.damaged-20260304-050607");
        Assert.True(File.Exists(aside), kind);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Single(lines, l => l.Contains("set aside"));
        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("coins"));
    }

    [Fact]
    public void AnUnwritableFolderKeepsTheStoreInMemoryAndSaysSoOnce()
    {
        // A file in place of the folder makes creating the store fail without relying on
        // permissions, which a privileged user could bypass.
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");

        using var store = Open(Path.Combine(blocker, "store.db"));
        store.SetString("name", "Ana");
        store.SetInt("coins", 3);
        store.DeleteKey("name");
        store.DeleteAll();
        store.SetInt("coins", 4);

        Assert.True(store.IsInMemory);
        Assert.Equal(4, store.GetInt("coins"));
        // Five changes follow the failed opening, yet one line is logged: the switch to memory is
        // reported once and not at each write.
        Assert.Single(lines);
        Assert.Contains("memory", lines[0]);
    }
}

/*
 * Writes two groups to a store on disk, the second broken off by an exception, then reopens the
 * file to see which values lasted. Only the finished group may show, in the open store as well as
 * after reopening.
 */
using Cardelune.Engine.Logging;
using Cardelune.Engine.Storage;
using Xunit;

namespace Cardelune.Tests.Engine;

public sealed class StoreGroupWriteTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardelune-group-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test does not create the folder itself, so it may be missing if opening failed.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private KeyValueStore Open() => KeyValueStore.Open(Path.Combine(folder, "store.db"), new Log(toConsole: false), () => DateTime.UnixEpoch);

    [Fact]
    public void AGroupIsOnDiskWholeOrNotAtAll()
    {
        using (var store = Open())
        {
            store.SetString("a", "before");
            store.WriteTogether(() =>
            {
                store.SetString("a", "one");
                store.SetInt("b", 2);
            });
            // The exception reaches the caller, and "a" goes back from "half" to "one", the value
            // of the last finished group.
            Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
            {
                store.SetString("a", "half");
                throw new InvalidOperationException("interrupted");
            }));
            Assert.Equal("one", store.GetString("a"));
        }

        using var reopened = Open();
        Assert.Equal(("one", 2), (reopened.GetString("a"), reopened.GetInt("b")));
    }
}

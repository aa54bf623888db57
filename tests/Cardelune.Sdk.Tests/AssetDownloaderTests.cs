/*
 * Runs the asset downloader against a loopback server whose options script failures, delays and
 * cut-off bodies. A test queues downloads, then pumps the world's frames until the queue is idle,
 * and compares the callbacks it heard with the requests the server counted. Keeping the two apart
 * matters, because calls can share a request and a failed task makes requests without any
 * callback. File downloads are also checked on disk in the persistent folder.
 */
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

public sealed class AssetDownloaderTests
{
    [Fact]
    public async Task TwoCallsForOneAddressMakeOneRequestAndBothHearTheSameText()
    {
        await using var server = await LoopbackServer.StartAsync();
        var url = server.Put("/a.txt", "alpha");
        using var sdk = new SdkWorld(server);
        var heard = new List<string>();

        sdk.Downloader.DownloadContent(url, 0, 3, t => heard.Add("first " + t));
        // Queued before any frame is pumped, so the first task for this address is still waiting
        // and this callback joins it.
        sdk.Downloader.DownloadContent(url, 0, 3, t => heard.Add("second " + t));
        sdk.RunUntilIdle();

        Assert.Equal(new[] { "first alpha", "second alpha" }, heard);
        Assert.Equal(1, server.Server.CountOf("/a.txt"));
    }

    /// <summary>
    /// The retry number leaves out the first attempt: 0 means one request, 3 means four.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public async Task RetriesAreAttemptsAfterTheFirstAndAFailedTaskCallsNobody(int retry, int attempts)
    {
        // A hundred failures is far more than the largest row uses up, so the address does not
        // recover during the test.
        await using var server = await LoopbackServer.StartAsync(o => o.FailCounts["/down.txt"] = 100);
        using var sdk = new SdkWorld(server);
        var called = false;

        sdk.Downloader.DownloadContent(server.Url + "/down.txt", 0, retry, _ => called = true);
        sdk.RunUntilIdle();

        Assert.Equal(attempts, server.Server.CountOf("/down.txt"));
        Assert.False(called);
        // A task that has used up its retries must leave the queue, even though nobody is told.
        Assert.Equal(0, sdk.Downloader.PendingCount);
    }

    [Fact]
    public async Task ARetryWaitsOneSecondOfFrameTime()
    {
        await using var server = await LoopbackServer.StartAsync(o => o.FailCounts["/flaky.txt"] = 1);
        var url = server.Put("/flaky.txt", "late");
        using var sdk = new SdkWorld(server);
        string? got = null;

        sdk.Downloader.DownloadContent(url, 0, 1, t => got = t);
        // The task starts with one retry, and the count drops to 0 when the first failure is
        // handled, which marks the moment to measure from.
        sdk.RunUntil(() => sdk.Downloader.currentTask?.retry == 0, "the first attempt at the flaky file to fail");
        var failedAt = sdk.World.Time;
        sdk.RunUntil(() => server.Server.CountOf("/flaky.txt") == 2, "the second request of the flaky file");

        // Measured in world time, not real time. The lower bound allows for frame rounding around
        // one second, the upper one for the request to reach the server.
        Assert.InRange(sdk.World.Time - failedAt, 0.95, 3.0);
        sdk.RunUntilIdle();
        Assert.Equal("late", got);
    }

    [Fact]
    public async Task TasksAreDeliveredInArrivalOrderAndAThrowingCallbackStopsNothing()
    {
        await using var server = await LoopbackServer.StartAsync();
        var order = new List<string>();
        using var sdk = new SdkWorld(server);
        sdk.Host.ExpectFaults("the first callback throws on purpose");
        // The names are out of alphabetical order on purpose, so delivery in sorted order would be
        // noticed.
        foreach (var name in new[] { "c", "a", "b" }) server.Put($"/{name}.txt", name);

        sdk.Downloader.DownloadContent(server.Url + "/c.txt", 0, 0, _ => throw new InvalidOperationException("listener fault"));
        // Shares its task with the throwing callback above, which shows that a fault spares the
        // other listeners of the same task as well as the tasks behind it.
        sdk.Downloader.DownloadContent(server.Url + "/c.txt", 0, 0, t => order.Add(t));
        sdk.Downloader.DownloadContent(server.Url + "/a.txt", 0, 0, t => order.Add(t));
        sdk.Downloader.DownloadContent(server.Url + "/b.txt", 0, 0, t => order.Add(t));
        sdk.RunUntilIdle();

        Assert.Equal(new[] { "c", "a", "b" }, order);
        // Four calls make three requests, since both calls for c.txt are served by one.
        Assert.Equal(new[] { "/c.txt", "/a.txt", "/b.txt" }, server.Server.Requests);
        var fault = Assert.Single(sdk.Host.Faults);
        Assert.Equal($"AssetDownloader callback for {server.Url}/c.txt", fault.Source);
        Assert.Equal("listener fault", fault.Error.Message);
    }

    /// <summary>
    /// The limits are inclusive: a body of exactly the limit is delivered, and one byte more is a
    /// failure. Text and files have separate limits.
    /// </summary>
    [Theory]
    [InlineData(true, AssetDownloader.MAX_TEXT_BYTES, true)]
    [InlineData(true, AssetDownloader.MAX_TEXT_BYTES + 1, false)]
    [InlineData(false, AssetDownloader.MAX_FILE_BYTES, true)]
    [InlineData(false, AssetDownloader.MAX_FILE_BYTES + 1, false)]
    public async Task BodiesOverTheSizeLimitAreFailures(bool isContent, int size, bool delivered)
    {
        await using var server = await LoopbackServer.StartAsync();
        var url = server.Put("/big.bin", new byte[size]);
        using var sdk = new SdkWorld(server);
        string? got = null;

        sdk.Downloader.Download(isContent, url, 0, 0, false, r => got = r);
        sdk.RunUntilIdle();

        Assert.Equal(delivered, got != null);
        // Text goes to the callback without being cached, so a cached copy is expected just for a
        // delivered file.
        Assert.Equal(delivered && !isContent, sdk.Downloader.IsAssetCached(url));
    }

    [Fact]
    public async Task ASlowAnswerPastTheTimeOutFailsAndTheQueueMovesOn()
    {
        await using var server = await LoopbackServer.StartAsync(o => o.SlowPaths["/slow.txt"] = 3);
        server.Put("/slow.txt", "too late");
        var next = server.Put("/next.txt", "next");
        // The limit of 0.3 s lies well below the 3 s that the slow path takes.
        using var sdk = new SdkWorld(server, timeoutSeconds: 0.3);
        var heard = new List<string>();

        sdk.Downloader.DownloadContent(server.Url + "/slow.txt", 0, 0, t => heard.Add(t));
        sdk.Downloader.DownloadContent(next, 0, 0, t => heard.Add(t));
        var clock = new Cardelune.Engine.Time.SystemClock();
        sdk.RunUntilIdle(realSeconds: 2.5);

        Assert.Equal(new[] { "next" }, heard);
        // Ending before 2.5 s of real time proves that the queue gave up on the slow answer and
        // did not sit it out.
        Assert.True(clock.Monotonic < 2.5);
        Assert.Contains(sdk.SdkLines, l => l.Contains("/slow.txt failed") && l.Contains("timed out"));
    }

    [Fact]
    public async Task ACachedFileIsReplacedOnlyByAWholeDownload()
    {
        await using var server = await LoopbackServer.StartAsync();
        var url = server.Put("/pic.png", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 });
        using var sdk = new SdkWorld(server);
        var cached = sdk.Downloader.CachePath(url);
        // Plants an older copy whose bytes differ from the server's, so the two can be told apart
        // later.
        File.WriteAllBytes(cached, new byte[] { 9, 9 });
        Assert.Equal(cached, sdk.Downloader.GetCachedAssetFilePath(url));
        Assert.Equal(Path.Combine(sdk.Host.PersistentFolder, QuorviUtils.Md5Sum(url)), cached);

        // The body breaks off early. The callback must stay silent and the old two bytes must
        // survive.
        server.Options.TruncatedPaths.Add("/pic.png");
        string? path = null;
        sdk.Downloader.DownloadFile(url, 0, 0, p => path = p);
        sdk.RunUntilIdle();
        Assert.Null(path);
        Assert.Equal(new byte[] { 9, 9 }, File.ReadAllBytes(cached));

        server.Options.TruncatedPaths.Clear();
        sdk.Downloader.DownloadFile(url, 0, 0, p => path = p);
        sdk.RunUntilIdle();
        Assert.Equal(cached, path);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, File.ReadAllBytes(cached));
        // One request for each call: a cached copy does not keep DownloadFile from fetching again.
        Assert.Equal(2, server.Server.CountOf("/pic.png"));
        // Neither the broken nor the whole download may leave its partial file behind.
        Assert.DoesNotContain(Directory.GetFiles(sdk.Host.PersistentFolder), f => f.Contains(".part-"));
    }

    [Fact]
    public async Task ARefusedBodyIsRetriedLikeAFailedOne()
    {
        await using var server = await LoopbackServer.StartAsync();
        var url = server.Put("/page.txt", "<html>captive</html>");
        using var sdk = new SdkWorld(server);
        var called = false;

        // The length is tested before the first byte is read, so an empty body is refused and does
        // not throw. Two retries make three requests, the same as for a server failure.
        sdk.Downloader.DownloadContent(url, 0, 2, _ => called = true, body => body.Length > 0 && body[0] != (byte)'<');
        sdk.RunUntilIdle();

        Assert.False(called);
        Assert.Equal(3, server.Server.CountOf("/page.txt"));
    }

    [Fact]
    public void AnAddressThatIsNotHttpIsNeverFetched()
    {
        using var sdk = new SdkWorld();
        var called = false;
        // A retry is allowed, yet the address must end with no callback and no cached copy.
        sdk.Downloader.DownloadFile("file:///etc/passwd", 0, 1, _ => called = true);
        sdk.RunUntilIdle();
        Assert.False(called);
        Assert.False(sdk.Downloader.IsAssetCached("file:///etc/passwd"));
    }
}

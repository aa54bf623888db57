/*
 * Runs a tiny HTTP server on the loopback address and sends the web client's GET requests to it.
 * InitializeAsync starts collecting log lines and leaves the accept loop running in the
 * background; the path of each request decides what the server answers. The tests wait for a
 * request to end and then check its result and, for failures, the log. DisposeAsync ends the loop
 * before the things it uses are disposed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Web;
using WebClient = Cardelune.Engine.Web.WebClient;
using WebRequest = Cardelune.Engine.Web.WebRequest;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>The web client against a server that misbehaves: every request ends, failures are logged, redirects stay on http(s).</summary>
public sealed class WebClientTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port. The real number is known only once the listener has
    /// started, so Base must not be read before then.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Guarded by locking the list itself, since log lines can be written on another thread than
    /// the one that checks them.
    /// </summary>
    private readonly List<string> lines = new();
    private readonly Log log = new(toConsole: false);
    private Task serving = Task.CompletedTask;

    private string Base => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public Task InitializeAsync()
    {
        log.LineWritten += l =>
        {
            lock (lines) lines.Add(l);
        };
        listener.Start();
        // Kept rather than awaited: the loop ends only when it is stopped, and DisposeAsync awaits
        // it then.
        serving = Serve();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The order matters: cancelling and stopping end a pending accept, and awaiting the loop
        // makes sure that nothing still uses the listener or the token when they are disposed.
        await stop.CancelAsync();
        listener.Stop();
        try
        {
            await serving;
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // The listener was stopped under the accept.
        }

        Dispose();
    }

    /// <summary>
    /// Called from DisposeAsync and again by xUnit through IDisposable, so it has to bear a second
    /// call.
    /// </summary>
    public void Dispose()
    {
        listener.Dispose();
        stop.Dispose();
        log.Dispose();
    }

    /// <summary>"/hop/N" redirects to "/hop/N-1" (relative), "/hop/0" answers "ok"; "/to?X" redirects to X as given.</summary>
    private async Task Serve()
    {
        // Takes one connection at a time and answers one request on it. Each answer says
        // "Connection: close", so a followed redirect comes back as a new connection.
        while (!stop.IsCancellationRequested)
        {
            using var client = await listener.AcceptTcpClientAsync(stop.Token);
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var first = await reader.ReadLineAsync(stop.Token) ?? "";
            // Skips the request headers up to the blank line; a closed connection reads as null
            // and ends the loop too.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token)))
            {
            }

            // The path is the second word of the request line: "GET /hop/2 HTTP/1.1" gives
            // "/hop/2", which is answered with a redirect to "/hop/1".
            var path = first.Split(' ').ElementAtOrDefault(1) ?? "/";
            string answer;
            if (path.StartsWith("/to?", StringComparison.Ordinal)) answer = Redirect(Uri.UnescapeDataString(path[4..]));
            else if (path.StartsWith("/hop/", StringComparison.Ordinal) && int.TryParse(path[5..], out var n) && n > 0) answer = Redirect($"/hop/{n - 1}");
            else answer = "HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), stop.Token);
        }
    }

    private static string Redirect(string location) => $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";

    /// <summary>
    /// Polls for up to 200 * 50 ms = 10 seconds, longer than the 8 second timeout the tests set, so
    /// a request that ends by timing out is still seen to end.
    /// </summary>
    private static WebRequest Await(WebRequest request)
    {
        for (var i = 0; i < 200 && !request.IsDone; i++) Thread.Sleep(50);
        Assert.True(request.IsDone, $"GET {request.Url} never ended");
        return request;
    }

    /// <summary>
    /// Five redirects are followed and the sixth is refused. The "/to?" cases send a Location with
    /// another scheme, one that cannot be parsed and an empty one.
    /// </summary>
    [Theory]
    [InlineData("/hop/0", true)]
    [InlineData("/hop/5", true)]
    [InlineData("/hop/6", false)]
    [InlineData("/to?file:///etc/passwd", false)]
    [InlineData("/to?ftp://127.0.0.1/x", false)]
    [InlineData("/to?http://[bad", false)]
    [InlineData("/to?", false)]
    public void ARequestEndsAndFollowsOnlyAFewWebRedirects(string path, bool succeeds)
    {
        using var web = new WebClient(log);
        var request = Await(web.Get(Base + path, timeout: TimeSpan.FromSeconds(8)));
        Assert.Equal(succeeds, request.Succeeded);
        if (succeeds)
        {
            Assert.Equal("ok", request.Text);
            return;
        }

        // The server did answer with a 302, but a refused redirect leaves no status, only an error
        // text.
        Assert.Equal(0, request.Status);
        Assert.NotEmpty(request.Error);
        // One log line must name both the requested path and the same error that the request
        // carries.
        lock (lines) Assert.Contains(lines, l => l.Contains(path, StringComparison.Ordinal) && l.Contains(request.Error, StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedRequestDoesNotHoldUpTheNextOne()
    {
        using var web = new WebClient(log);
        var bad = Await(web.Get(Base + "/to?file:///etc/passwd", timeout: TimeSpan.FromSeconds(8)));
        // This takes three exchanges, "/hop/2", "/hop/1" and "/hop/0", all after the failed
        // request on the same client.
        var good = Await(web.Get(Base + "/hop/2", timeout: TimeSpan.FromSeconds(8)));
        Assert.False(bad.Succeeded);
        Assert.True(good.Succeeded);
    }
}

/*
 * Runs a loopback web server that serves files from a folder and can act out slow, failing and
 * cut-off responses. StartAsync builds the host, registers Handle for all requests and returns
 * once the server is listening. Handle records each request, then applies the options in a fixed
 * order: delay, scripted failure, gate answer, file. Requests may overlap, so the counts and the
 * log are kept in concurrent collections.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Cardelune.AssetServer;

/// <summary>
/// Kestrel on 127.0.0.1 serving the remote folder (configuration tables, the cross-promotion
/// catalogue, its icons and pictures) and answering the server gate at ".../watch/cat.php".
/// </summary>
public sealed class AssetServerHost : IAsyncDisposable
{
    public const string GATE_PATH = "/watch/cat.php";

    private readonly WebApplication app;
    private readonly AssetServerOptions options;
    private readonly string root;
    /// <summary>
    /// Keyed by path without the query and case-sensitive, whereas requests keeps the query too.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> seen = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> requests = new();

    private AssetServerHost(WebApplication app, AssetServerOptions options)
    {
        this.app = app;
        this.options = options;
        // Made absolute because Resolve compares full paths against it.
        root = Path.GetFullPath(options.Root);
    }

    /// <summary>The base address, e.g. "http://127.0.0.1:5055".</summary>
    public string Url { get; private set; } = "";

    /// <summary>Every request seen, as path and query, in arrival order.</summary>
    public IReadOnlyList<string> Requests => requests.ToArray();

    /// <summary>How many requests asked for this path.</summary>
    public int CountOf(string path) => seen.TryGetValue(path, out var n) ? n : 0;

    /// <summary>Invoked for every request with its path and query.</summary>
    public event Action<string>? RequestSeen;

    public static async Task<AssetServerHost> StartAsync(AssetServerOptions options)
    {
        // Empty arguments keep the calling process's command line out of the server's
        // configuration.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>() });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        var app = builder.Build();
        var server = new AssetServerHost(app, options);
        app.Run(server.Handle);
        await app.StartAsync().ConfigureAwait(false);
        // Read only after the start, when the bound address is known; with port 0 the system picks
        // the port and it appears here.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Url = address.Replace("localhost", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        return server;
    }

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    private async Task Handle(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "/";
        var line = path + context.Request.QueryString.Value;
        // Recorded before any outcome is decided, so failed, aborted and missing requests count as
        // well.
        requests.Enqueue(line);
        // Subscribers run inside the request, before its answer: a slow one delays the response,
        // and an exception skips the rest of this method.
        RequestSeen?.Invoke(line);
        var count = seen.AddOrUpdate(path, 1, (_, n) => n + 1);

        if (options.SlowPaths.TryGetValue(path, out var seconds))
        {
            try
            {
                // Waits without holding a thread, and ends early if the client disconnects, in
                // which case nothing is sent.
                await Task.Delay(TimeSpan.FromSeconds(seconds), context.RequestAborted).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        // Count includes the current request, so a value of 2 fails the first two requests for a
        // path and lets the third through.
        if (options.FailCounts.TryGetValue(path, out var failures) && count <= failures)
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            await context.Response.WriteAsync("scripted failure").ConfigureAwait(false);
            return;
        }

        // Matches by suffix, so the gate answers under any leading folder, while scripted bodies
        // are looked up by the whole path.
        if (path.EndsWith(GATE_PATH, StringComparison.Ordinal))
        {
            context.Response.ContentType = "application/json";
            var body = options.GateBodies.TryGetValue(path, out var scripted) ? scripted : $"{{\"is_hit\":{options.IsHit},\"is_teu\":{options.IsTeu}}}";
            await context.Response.WriteAsync(body).ConfigureAwait(false);
            return;
        }

        var file = Resolve(path);
        if (file == null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var bytes = await File.ReadAllBytesAsync(file).ConfigureAwait(false);
        context.Response.ContentType = ContentType(file);
        context.Response.ContentLength = bytes.Length;
        // The header already promises the full length, but only half is sent: 500 bytes of 1001.
        // The flush pushes that half out before the abort drops the connection, so the client sees
        // a broken download.
        if (options.TruncatedPaths.Contains(path))
        {
            await context.Response.Body.WriteAsync(bytes.AsMemory(0, bytes.Length / 2)).ConfigureAwait(false);
            await context.Response.Body.FlushAsync().ConfigureAwait(false);
            context.Abort();
            return;
        }

        await context.Response.Body.WriteAsync(bytes).ConfigureAwait(false);
    }

    /// <summary>The file under the root for a request path; null when absent or outside the root.</summary>
    private string? Resolve(string path)
    {
        // The leading slash must go, or Path.Combine would treat the path as rooted and discard
        // root.
        var relative = Uri.UnescapeDataString(path).TrimStart('/');
        if (relative.Length == 0) return null;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // GetFullPath has already resolved any "..", so the prefix test sees the real location.
        // The added separator stops a sibling such as "remote-old" from passing as "remote".
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    /// <summary>
    /// Lower-casing first makes ".PNG" and ".png" alike; unlisted extensions are sent as plain
    /// bytes.
    /// </summary>
    private static string ContentType(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".csv" => "text/csv; charset=utf-8",
        ".conf" or ".json" => "application/json; charset=utf-8",
        ".png" => "image/png",
        ".html" => "text/html; charset=utf-8",
        _ => "application/octet-stream",
    };
}

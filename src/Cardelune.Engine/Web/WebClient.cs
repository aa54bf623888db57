/*
 * Fetches web addresses in the background and reports each outcome through a WebRequest object.
 * Get hands that object back without waiting for the answer; Run follows redirects itself and
 * passes the final response to Read, which collects the body. Success in Read and failure in Fail
 * both end in request.Complete, so callers learn the result from the request and not from an
 * exception. Requests share one HttpClient, but each run has its own time limit.
 */
using System.Net;
using Cardelune.Engine.Logging;

namespace Cardelune.Engine.Web;

/// <summary>
/// GET requests on HttpClient with a time-out and a body size limit; only absolute http and https
/// addresses, and redirects (at most <see cref="MaxRedirects"/>) only to such addresses. Every
/// request completes: whatever goes wrong, it ends as failed and the reason is logged.
/// </summary>
public sealed class WebClient : IDisposable
{
    public const int MaxRedirects = 5;

    /// <summary>
    /// Automatic redirects are off so that each redirect response reaches Run, which checks the
    /// scheme and counts the hop before following it.
    /// </summary>
    private readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // The limit comes from the token made in Run instead, which lets it differ per request and
        // also cover reading the body.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly Log? log;

    public WebClient(Log? log = null) => this.log = log;

    public TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(15);

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && IsWebAddress(u);

    public WebRequest Get(string url, int maxBytes = 256 * 1024, TimeSpan? timeout = null)
    {
        var request = new WebRequest(url);
        if (!IsWebAddress(url))
        {
            // The request is already complete when the caller receives it on this path.
            Fail(request, "not an http or https address");
            return request;
        }

        _ = Run(request, maxBytes, timeout ?? DefaultTimeout);
        return request;
    }

    public void Dispose() => http.Dispose();

    private static bool IsWebAddress(Uri u) => u.IsAbsoluteUri && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private async Task Run(WebRequest request, int maxBytes, TimeSpan timeout)
    {
        try
        {
            // One source spans all hops and the body: with 15 seconds, redirects that use up 12
            // leave 3 for the rest.
            using var cts = new CancellationTokenSource(timeout);
            var address = new Uri(request.Url);
            // Counts redirects already followed, so with a limit of 5 a sixth GET may be sent, and
            // fails only if it redirects again.
            for (var redirects = 0; ; redirects++)
            {
                // Returning once the headers are in lets Read apply the size limit before the body
                // is buffered.
                using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    var location = response.Headers.Location;
                    // A relative location is resolved against the current hop's address, not the
                    // first one.
                    var next = location == null ? null : location.IsAbsoluteUri ? location : new Uri(address, location);
                    if (next == null || !IsWebAddress(next))
                    {
                        Fail(request, $"redirect to {location?.OriginalString ?? "nowhere"} refused: not an http or https address");
                        return;
                    }

                    if (redirects == MaxRedirects)
                    {
                        Fail(request, $"more than {MaxRedirects} redirects");
                        return;
                    }

                    address = next;
                    continue;
                }

                await Read(request, response, maxBytes, cts.Token).ConfigureAwait(false);
                return;
            }
        }
        catch (OperationCanceledException)
        {
            Fail(request, "timed out");
        }
        catch (Exception e)
        {
            // Whatever the server or the address does, the request ends here and later ones are not held up.
            Fail(request, e.GetType().Name + ": " + e.Message);
        }
    }

    private async Task Read(WebRequest request, HttpResponseMessage response, int maxBytes, CancellationToken token)
    {
        // Without a declared length this comparison is false, and the loop below enforces the
        // limit.
        if (response.Content.Headers.ContentLength > maxBytes)
        {
            Fail(request, "answer too large");
            return;
        }

        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never exceeds maxBytes; a body of exactly that
            // size passes.
            if (buffer.Length + read > maxBytes)
            {
                Fail(request, "answer too large");
                return;
            }

            buffer.Write(chunk, 0, read);
        }

        // Error statuses such as 404 also arrive here with their code and body; Fail reports
        // status 0.
        request.Complete((int)response.StatusCode, buffer.ToArray(), "");
    }

    private void Fail(WebRequest request, string error)
    {
        log?.Line($"web: GET {request.Url} failed: {error}");
        request.Complete(0, Array.Empty<byte>(), error);
    }
}

namespace Cardelune.Engine.Web;

/// <summary>GET requests on HttpClient with a time-out and a body size limit; only absolute http and https addresses.</summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(15);

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    public WebRequest Get(string url, int maxBytes = 256 * 1024, TimeSpan? timeout = null)
    {
        var request = new WebRequest(url);
        if (!IsWebAddress(url))
        {
            request.Complete(0, Array.Empty<byte>(), "not an http or https address");
            return request;
        }

        _ = Run(request, maxBytes, timeout ?? DefaultTimeout);
        return request;
    }

    public void Dispose() => http.Dispose();

    private async Task Run(WebRequest request, int maxBytes, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await http.GetAsync(request.Url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                request.Complete(0, Array.Empty<byte>(), "answer too large");
                return;
            }

            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    request.Complete(0, Array.Empty<byte>(), "answer too large");
                    return;
                }

                buffer.Write(chunk, 0, read);
            }

            request.Complete((int)response.StatusCode, buffer.ToArray(), "");
        }
        catch (OperationCanceledException)
        {
            request.Complete(0, Array.Empty<byte>(), "timed out");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            request.Complete(0, Array.Empty<byte>(), e.Message);
        }
    }
}

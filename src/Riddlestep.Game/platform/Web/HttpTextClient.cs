namespace Riddlestep.Game.Platform.Web;

using System.Net;

/// <summary>
/// HTTP GET of a response text, with a time limit. Every failure comes back as a <see cref="WebResponse"/>
/// status; no exception of the network reaches the caller. One client serves a whole app, since
/// HttpClient pools its connections.
/// </summary>
public sealed class HttpTextClient : IDisposable
{
    /// <summary>Time limit used when none is configured.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    readonly HttpClient _http;
    readonly CancellationTokenSource _shutdown = new();

    public HttpTextClient(TimeSpan? timeout = null)
    {
        Timeout = timeout is { } t && t > TimeSpan.Zero ? t : DefaultTimeout;
        // The time limit is ours (below), so that a timeout can be told apart from a release.
        _http = new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>Longest wait for the whole answer, body included.</summary>
    public TimeSpan Timeout { get; }

    /// <summary>Fetches <paramref name="address"/>; never throws for network, protocol or decoding failures.</summary>
    public async Task<WebResponse> GetTextAsync(Uri address, CancellationToken cancel = default)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel, _shutdown.Token);
        limit.CancelAfter(Timeout);
        try
        {
            using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? new WebResponse(WebResult.Success, status, text, "")
                : new WebResponse(WebResult.HttpError, status, text, $"HTTP {status} {Reason(response)}");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested && !_shutdown.IsCancellationRequested)
        {
            return WebResponse.Failed(WebResult.Timeout, $"no answer within {Timeout.TotalSeconds:0.###} s");
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException)
        {
            return WebResponse.Failed(WebResult.Cancelled, "the request was cancelled");
        }
        catch (HttpRequestException ex)
        {
            return WebResponse.Failed(WebResult.ConnectionError, ex.Message);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException)
        {
            // An unknown charset or a body cut short.
            return WebResponse.Failed(WebResult.ConnectionError, ex.Message);
        }
    }

    static string Reason(HttpResponseMessage response) =>
        string.IsNullOrEmpty(response.ReasonPhrase) ? ((HttpStatusCode)response.StatusCode).ToString() : response.ReasonPhrase;

    bool _disposed;

    // Owners can be released through more than one path (a world's services and their own owner), so a second
    // release does nothing.
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shutdown.Cancel();
        _http.Dispose();
        _shutdown.Dispose();
    }
}

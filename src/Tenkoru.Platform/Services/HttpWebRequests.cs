using System.Collections.Concurrent;
using System.Net.Http.Headers;

namespace Tenkoru.Platform;

/// <summary>
/// Real GET requests through HttpClient, off the game thread, with a time limit for the whole answer and a cap on its
/// size; answers are posted back to the game thread. A redirect is followed only on the host that was asked (never to
/// another one, which could answer anything). Requests still out when the game closes complete then, as not answered.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    /// <summary>The largest body read; a longer answer counts as a failed request.</summary>
    public const int MaximumAnswerBytes = 64 * 1024;

    /// <summary>The most redirects followed on the same host.</summary>
    public const int MostRedirects = 5;

    public const string ClosedBeforeAnswer = "the game closed before an answer came";

    private readonly GameThreadQueue _gameThread;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _closing = new();
    private readonly ConcurrentDictionary<WebRequest, byte> _open = new();

    public HttpWebRequests(GameThreadQueue gameThread, TimeSpan? timeout = null, HttpMessageHandler? handler = null, string? userAgent = null)
    {
        _gameThread = gameThread;
        _client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false });
        _client.Timeout = timeout ?? TimeSpan.FromSeconds(10);
        _client.MaxResponseContentBufferSize = MaximumAnswerBytes;
        if (userAgent is not null)
            _client.DefaultRequestHeaders.UserAgent.Add(ProductInfoHeaderValue.Parse(userAgent));
    }

    /// <summary>The outside work of the last request, so a test can wait for it to be posted.</summary>
    internal Task? LastSend { get; private set; }

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        _open[request] = 0;
        LastSend = Task.Run(() => SendAsync(request));
        return request;
    }

    /// <summary>Gives up on the requests still out; each completes at once (on the calling thread, the game's) as not answered.</summary>
    public void Dispose()
    {
        _closing.Cancel();
        foreach (var request in _open.Keys)
            request.CompleteWithNetworkError(ClosedBeforeAnswer);
        _open.Clear();
        _client.Dispose();
    }

    private async Task SendAsync(WebRequest request)
    {
        try
        {
            var address = new Uri(request.Url);
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
            limit.CancelAfter(_client.Timeout);
            for (var redirects = 0; ; redirects++)
            {
                using var response = await _client.GetAsync(address, limit.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                    if (!SameHost(address, next))
                    {
                        Post(request, r => r.CompleteWithNetworkError($"HTTP {status}: the server sent the request on to another host ({next.Scheme}://{next.Authority}), which is not followed."));
                        return;
                    }
                    if (redirects >= MostRedirects)
                    {
                        Post(request, r => r.CompleteWithNetworkError($"HTTP {status}: more than {MostRedirects} redirects."));
                        return;
                    }
                    address = next;
                    continue;
                }
                var body = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
                Post(request, r => r.CompleteWithAnswer(status, body));
                return;
            }
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            if (_closing.IsCancellationRequested)
                return;
            var timedOut = exception is OperationCanceledException;
            var error = timedOut ? $"no answer within {_client.Timeout.TotalSeconds:0.#} s" : exception.Message;
            Post(request, r => r.CompleteWithNetworkError(error, timedOut));
        }
    }

    private void Post(WebRequest request, Action<WebRequest> complete) => _gameThread.Post(() =>
    {
        _open.TryRemove(request, out _);
        complete(request);
    });

    /// <summary>The same host and port; from http to https on the same host is allowed, the other way is not.</summary>
    private static bool SameHost(Uri from, Uri to) =>
        string.Equals(from.IdnHost, to.IdnHost, StringComparison.OrdinalIgnoreCase)
        && (to.Scheme == from.Scheme && to.Port == from.Port || from.Scheme == Uri.UriSchemeHttp && to.Scheme == Uri.UriSchemeHttps && to.IsDefaultPort);
}

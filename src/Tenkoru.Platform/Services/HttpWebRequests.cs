namespace Tenkoru.Platform;

/// <summary>
/// Real GET requests through HttpClient, off the game thread, with a time limit for the whole answer and a cap on its
/// size; answers are posted back to the game thread.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    /// <summary>The largest body read; a longer answer counts as a failed request.</summary>
    public const int MaximumAnswerBytes = 64 * 1024;

    private readonly GameThreadQueue _gameThread;
    private readonly HttpClient _client;

    public HttpWebRequests(GameThreadQueue gameThread, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        _gameThread = gameThread;
        _client = handler is null ? new HttpClient() : new HttpClient(handler);
        _client.Timeout = timeout ?? TimeSpan.FromSeconds(10);
        _client.MaxResponseContentBufferSize = MaximumAnswerBytes;
    }

    /// <summary>The outside work of the last request, so a test can wait for it to be posted.</summary>
    internal Task? LastSend { get; private set; }

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        LastSend = Task.Run(() => SendAsync(request));
        return request;
    }

    public void Dispose() => _client.Dispose();

    private async Task SendAsync(WebRequest request)
    {
        try
        {
            using var response = await _client.GetAsync(request.Url).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            var status = (int)response.StatusCode;
            _gameThread.Post(() => request.CompleteWithAnswer(status, text));
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            var error = exception is TaskCanceledException ? $"No answer within {_client.Timeout.TotalSeconds:0.#} s." : exception.Message;
            _gameThread.Post(() => request.CompleteWithNetworkError(error));
        }
    }
}

namespace Tenkoru.Platform;

/// <summary>
/// One GET request. It completes on the game thread at the start of a frame, never inside
/// <see cref="IWebRequests.Get"/>, so a routine can wait for <see cref="IsDone"/>; it completes once.
/// </summary>
public sealed class WebRequest
{
    internal WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }

    /// <summary>The server could not be reached (offline, refused, timed out); <see cref="Text"/> is then empty.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>No whole answer came within the time limit (a network error of its own kind).</summary>
    public bool TimedOut { get; private set; }

    /// <summary>The HTTP status of the answer, or 0 when there was none.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body of the answer, as UTF-8 text.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The body of the answer, byte for byte.</summary>
    public ReadOnlyMemory<byte> Body { get; private set; }

    /// <summary>Why the request failed, or null; text from outside is already cleaned of control characters.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised on the game thread when the request completes.</summary>
    public event Action<WebRequest>? Completed;

    internal void CompleteWithAnswer(int statusCode, string text) =>
        CompleteWithAnswer(statusCode, System.Text.Encoding.UTF8.GetBytes(text));

    internal void CompleteWithAnswer(int statusCode, byte[] body)
    {
        if (IsDone)
            return;
        StatusCode = statusCode;
        Body = body;
        Text = System.Text.Encoding.UTF8.GetString(body);
        Error = statusCode is >= 200 and < 300 ? null : $"HTTP {statusCode}";
        Finish();
    }

    internal void CompleteWithNetworkError(string error, bool timedOut = false)
    {
        if (IsDone)
            return;
        IsNetworkError = true;
        TimedOut = timedOut;
        Error = FileLog.Clean(error);
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}

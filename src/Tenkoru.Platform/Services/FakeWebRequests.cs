namespace Tenkoru.Platform;

/// <summary>Canned answers by exact address, for tests; an address with no answer gets a network error. Answers arrive on the next frame.</summary>
public sealed class FakeWebRequests : IWebRequests
{
    private readonly GameThreadQueue _gameThread;
    private readonly Dictionary<string, (int Status, string Text)?> _answers = new();
    private readonly List<string> _requested = new();

    public FakeWebRequests(GameThreadQueue gameThread) => _gameThread = gameThread;

    /// <summary>Every address asked for, in order.</summary>
    public IReadOnlyList<string> Requested => _requested;

    public void Answer(string url, string text, int statusCode = 200) => _answers[url] = (statusCode, text);

    public void FailWithNetworkError(string url) => _answers[url] = null;

    public WebRequest Get(string url)
    {
        _requested.Add(url);
        var request = new WebRequest(url);
        var answer = _answers.GetValueOrDefault(url);
        _gameThread.Post(() =>
        {
            if (answer is { } a)
                request.CompleteWithAnswer(a.Status, a.Text);
            else
                request.CompleteWithNetworkError($"No answer for {url}.");
        });
        return request;
    }
}

namespace Tenkoru.Platform;

/// <summary>No network: every request completes on the next frame with a network error.</summary>
public sealed class OfflineWebRequests : IWebRequests
{
    private readonly GameThreadQueue _gameThread;

    public OfflineWebRequests(GameThreadQueue gameThread) => _gameThread = gameThread;

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        _gameThread.Post(() => request.CompleteWithNetworkError("No network: the game runs offline."));
        return request;
    }
}

using System.Collections.Concurrent;

namespace Tenkoru.Platform;

/// <summary>
/// Results of outside work (web answers, ad callbacks) wait here until the engine runs them on the game
/// thread at the start of the next frame. Any thread may post; only the engine drains.
/// </summary>
public sealed class GameThreadQueue
{
    private readonly ConcurrentQueue<Action> _posted = new();

    public int PendingCount => _posted.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _posted.Enqueue(action);
    }

    /// <summary>Runs what was posted before the drain began; whatever those post in turn waits for the next frame.</summary>
    internal void Drain()
    {
        for (var remaining = _posted.Count; remaining > 0 && _posted.TryDequeue(out var action); remaining--)
            action();
    }
}

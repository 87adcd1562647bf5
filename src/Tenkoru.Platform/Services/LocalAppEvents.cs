using System.Globalization;

namespace Tenkoru.Platform;

/// <summary>Keeps the app events in memory and writes each to the log at info level; initialising completes on the next frame.</summary>
public sealed class LocalAppEvents : IAppEvents
{
    private readonly GameThreadQueue _gameThread;
    private readonly List<AppEvent> _events = new();

    public LocalAppEvents(GameThreadQueue gameThread) => _gameThread = gameThread;

    /// <summary>Makes initialising fail, as it does on a device without the service.</summary>
    public bool FailsToInitialize { get; set; }

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }
    public IReadOnlyList<AppEvent> Events => _events;

    public void Initialize(Action onInitComplete, Action<bool>? onHideGame = null)
    {
        _gameThread.Post(() =>
        {
            IsInitialized = !FailsToInitialize;
            onInitComplete();
        });
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        // A copy, so that a caller reusing its map cannot change what was reported.
        var copy = parameters is null ? new Dictionary<string, object>() : new Dictionary<string, object>(parameters);
        _events.Add(new AppEvent(name, valueToSum, copy));
        var value = valueToSum is { } sum ? " value " + sum.ToString(CultureInfo.InvariantCulture) : "";
        var details = copy.Count == 0 ? "" : " " + string.Join(", ", copy.Select(p => $"{p.Key}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}"));
        Log.Info($"App event {name}{value}{details}");
    }
}

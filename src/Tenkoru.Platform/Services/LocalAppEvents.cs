using System.Globalization;

namespace Tenkoru.Platform;

/// <summary>
/// The game's own app-events service. It becomes initialised <see cref="InitializeDelay"/> seconds of frames after
/// <see cref="Initialize"/>, so events logged before that are really early. Each accepted event goes to the log at
/// info level, to the <see cref="Sink"/> (the events file on the desktop) and to a short list of the latest events;
/// the list is bounded, so a long session does not grow it.
/// </summary>
public sealed class LocalAppEvents : IAppEvents, IPerFrameService
{
    /// <summary>How many of the latest events <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 256;

    /// <summary>The name under which an app activation is recorded.</summary>
    public const string ActivateAppEventName = "fb_mobile_activate_app";

    private const double TimeTolerance = 1e-4;
    private static readonly IReadOnlyDictionary<string, object> NoParameters = new Dictionary<string, object>();

    private readonly GameThreadQueue _gameThread;
    private readonly Func<DateTime> _utcNow;
    private readonly Queue<AppEvent> _recent = new();
    private readonly List<Action> _waitingForInit = new();
    private bool _initializing;
    private double _initializingFor;

    public LocalAppEvents(GameThreadQueue gameThread, Func<DateTime>? utcNow = null)
    {
        _gameThread = gameThread;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>Seconds of frames from <see cref="Initialize"/> until the service is ready.</summary>
    public float InitializeDelay { get; set; } = 0.25f;

    /// <summary>Makes initialising fail, as it does on a device without the service.</summary>
    public bool FailsToInitialize { get; set; }

    /// <summary>Analytics turned off by the player or the command line: nothing is kept, logged or written.</summary>
    public bool Off { get; set; }

    /// <summary>Receives every accepted event; null keeps them in memory and in the log only.</summary>
    public IAppEventSink? Sink { get; set; }

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    /// <summary>The latest accepted events, oldest first, at most <see cref="RecentCapacity"/>.</summary>
    public IReadOnlyCollection<AppEvent> Recent => _recent;

    /// <summary>Forgets the latest events kept in memory (what was written stays written).</summary>
    public void ClearRecent() => _recent.Clear();

    public void Initialize(Action onInitComplete, Action<bool>? onHideGame = null)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        _waitingForInit.Add(onInitComplete);
        if (_initializing)
            return;
        _initializing = true;
        _initializingFor = 0;
    }

    public void Tick(float unscaledDeltaSeconds)
    {
        if (!_initializing)
            return;
        _initializingFor += unscaledDeltaSeconds;
        if (_initializingFor + TimeTolerance < InitializeDelay)
            return;
        _initializing = false;
        IsInitialized = !FailsToInitialize;
        foreach (var callback in _waitingForInit)
            _gameThread.Post(callback);
        _waitingForInit.Clear();
    }

    /// <summary>Records an activation; before the service is initialised there is nobody to tell, so it is dropped.</summary>
    public void ActivateApp()
    {
        if (Off || !IsInitialized)
            return;
        Activations++;
        Accept(ActivateAppEventName, null, NoParameters);
    }

    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (Off)
            return;
        // A copy, so that a caller reusing its map cannot change what was reported.
        var copy = parameters is null || parameters.Count == 0 ? NoParameters : new Dictionary<string, object>(parameters);
        Accept(name, valueToSum, copy);
    }

    private void Accept(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        var appEvent = new AppEvent(name, valueToSum, parameters, _utcNow());
        if (_recent.Count == RecentCapacity)
            _recent.Dequeue();
        _recent.Enqueue(appEvent);
        Sink?.Write(appEvent);
        var value = valueToSum is { } sum ? " value " + sum.ToString(CultureInfo.InvariantCulture) : "";
        var details = parameters.Count == 0 ? "" : " " + string.Join(", ", parameters.Select(p => $"{p.Key}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}"));
        Log.Info($"App event {name}{value}{details}");
    }
}

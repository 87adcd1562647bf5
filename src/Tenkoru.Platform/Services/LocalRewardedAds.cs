namespace Tenkoru.Platform;

/// <summary>
/// A rewarded-video provider that works offline. After <see cref="Initialize"/> its placements become
/// ready <see cref="ReadyDelay"/> seconds later (and again that long after each video). A shown video
/// starts on the next frame and ends with the next scripted outcome (<see cref="ScriptOutcomes"/>, else
/// <see cref="DefaultOutcome"/>) once it has played <see cref="VideoSeconds"/>; with no length it plays
/// until the game finishes or closes it, so the game can draw the video as a screen of its own.
/// </summary>
public sealed class LocalRewardedAds : IRewardedAds, IPerFrameService
{
    // Frame times are floats: a delay of exactly n frames must not miss its frame by a rounding error.
    private const double TimeTolerance = 1e-4;

    private readonly GameThreadQueue _gameThread;
    private readonly List<IRewardedAdsListener> _listeners = new();
    private readonly Queue<AdResult> _outcomes = new();
    private bool _loaded;
    private double _loadingFor;
    private AdResult _outcome;
    private bool _playing;
    private double _playedFor;

    public LocalRewardedAds(GameThreadQueue gameThread) => _gameThread = gameThread;

    /// <summary>The placements this provider serves.</summary>
    public List<string> Placements { get; } = new() { "rewardedVideo" };

    /// <summary>Seconds of frames from the start (and from the end of each video) until a video is ready.</summary>
    public float ReadyDelay { get; set; } = 1f;

    /// <summary>How long a video plays before it ends by itself; null: until <see cref="FinishVideo"/> or <see cref="CloseVideo"/>.</summary>
    public float? VideoSeconds { get; set; } = 1f;

    /// <summary>No video ever becomes ready, so every show fails at once.</summary>
    public bool NeverReady { get; set; }

    public AdResult DefaultOutcome { get; set; } = AdResult.Finished;

    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    /// <summary>The placement whose video is being shown, or null.</summary>
    public string? ShowingPlacement { get; private set; }

    /// <summary>True from the moment the listeners heard the start until the video ends.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Raised after the listeners heard that a video started: the game may show its video screen.</summary>
    public event Action<string>? VideoStarted;

    /// <summary>Raised after the listeners heard that a video ended, however it ended.</summary>
    public event Action<string, AdResult>? VideoEnded;

    /// <summary>Outcomes for the next videos, in order; when they run out <see cref="DefaultOutcome"/> applies.</summary>
    public void ScriptOutcomes(params AdResult[] outcomes)
    {
        foreach (var outcome in outcomes)
            _outcomes.Enqueue(outcome);
    }

    public void AddListener(IRewardedAdsListener listener)
    {
        if (!_listeners.Contains(listener))
            _listeners.Add(listener);
    }

    public void RemoveListener(IRewardedAdsListener listener) => _listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        BeginLoading();
    }

    public bool IsReady(string placementId) =>
        IsInitialized && !NeverReady && _loaded && ShowingPlacement is null && Placements.Contains(placementId);

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            foreach (var listener in _listeners.ToArray())
                listener.OnAdFinished(placementId, AdResult.Failed);
            return;
        }
        _loaded = false;
        ShowingPlacement = placementId;
        _outcome = _outcomes.Count > 0 ? _outcomes.Dequeue() : DefaultOutcome;
        if (_outcome == AdResult.Failed)
            _gameThread.Post(() => End(AdResult.Failed));
        else
            _gameThread.Post(StartVideo);
    }

    /// <summary>The player watched the video to its end: it ends as finished on the next frame.</summary>
    public void FinishVideo() => EndFromGame(AdResult.Finished);

    /// <summary>The player closed the video early: it ends as skipped on the next frame.</summary>
    public void CloseVideo() => EndFromGame(AdResult.Skipped);

    public void Tick(float unscaledDeltaSeconds)
    {
        if (_playing && VideoSeconds is { } length)
        {
            _playedFor += unscaledDeltaSeconds;
            if (_playedFor + TimeTolerance >= length)
                End(_outcome);
        }
        else if (IsInitialized && !_loaded && ShowingPlacement is null)
        {
            _loadingFor += unscaledDeltaSeconds;
            CheckLoaded();
        }
    }

    private void StartVideo()
    {
        _playing = true;
        _playedFor = 0;
        var placement = ShowingPlacement!;
        foreach (var listener in _listeners.ToArray())
            listener.OnAdStarted(placement);
        VideoStarted?.Invoke(placement);
    }

    private void EndFromGame(AdResult result)
    {
        if (!_playing)
            return;
        _playing = false;
        _gameThread.Post(() => End(result));
    }

    private void End(AdResult result)
    {
        var placement = ShowingPlacement!;
        _playing = false;
        ShowingPlacement = null;
        foreach (var listener in _listeners.ToArray())
            listener.OnAdFinished(placement, result);
        VideoEnded?.Invoke(placement, result);
        BeginLoading();
    }

    private void BeginLoading()
    {
        _loadingFor = 0;
        CheckLoaded();
    }

    private void CheckLoaded()
    {
        if (NeverReady || _loadingFor + TimeTolerance < ReadyDelay)
            return;
        _loaded = true;
        AnnounceReady(Placements.ToArray());
    }

    // Apart from CheckLoaded, which runs every frame while loading: the closure would be made on each call, ready or not.
    private void AnnounceReady(string[] placements) =>
        _gameThread.Post(() =>
        {
            foreach (var placement in placements)
                foreach (var listener in _listeners.ToArray())
                    listener.OnAdReady(placement);
        });
}

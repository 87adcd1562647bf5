namespace Tenkoru.Platform;

/// <summary>
/// Storage, audio and the outside-world services of one engine. Each starts as a local stand-in that
/// works offline and in memory; a host replaces the ones it has real versions of.
/// </summary>
public sealed class PlatformServices
{
    private readonly Engine _engine;

    internal PlatformServices(Engine engine)
    {
        _engine = engine;
        Ads = new LocalRewardedAds(GameThread);
        AppEvents = new LocalAppEvents(GameThread, () => _engine.Clock.UtcNow);
        Notifications = new LocalNotifications(() => _engine.Clock.UtcNow);
        Web = new OfflineWebRequests(GameThread);
        Audio = new AudioManager(new SilentAudioBackend(), () => _engine.LooksRandom);
    }

    /// <summary>Where outside work posts its results; they run on the game thread at the start of the next frame.</summary>
    public GameThreadQueue GameThread { get; } = new();

    public ISaveStore Saves { get; set; } = new MemorySaveStore();
    public ISettingsStore Settings { get; set; } = new MemorySettingsStore();
    public IRewardedAds Ads { get; set; }
    public IAppEvents AppEvents { get; set; }
    public IAttribution Attribution { get; set; } = new LocalAttribution();
    public ILocalNotifications Notifications { get; set; }
    public IWebRequests Web { get; set; }
    public AudioManager Audio { get; set; }

    /// <summary>The services' ids, keys and addresses; a host sets them from the shipped configuration file.</summary>
    public ServiceConfiguration Configuration { get; set; } = ServiceConfiguration.None;

    /// <summary>Moves the services that play out over frames, then runs the results posted since the last frame.</summary>
    internal void Pump()
    {
        var delta = _engine.Time.UnscaledDeltaTime;
        TickIfTimed(Ads, delta);
        TickIfTimed(AppEvents, delta);
        TickIfTimed(Attribution, delta);
        TickIfTimed(Notifications, delta);
        TickIfTimed(Web, delta);
        Audio.Update(delta);
        GameThread.Drain();
    }

    /// <summary>Settings changed since the last flush must survive the app being killed in the background.</summary>
    internal void ApplicationPaused(bool paused)
    {
        if (paused)
            Settings.Flush();
    }

    private static void TickIfTimed(object service, float delta)
    {
        if (service is IPerFrameService timed)
            timed.Tick(delta);
    }
}

using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// The app's one door to rewarded videos: it starts the video provider once, shows the rewarded placement on
/// request, keeps the sound off while a video plays and reports how it went on one of three channels. A
/// consumer sets its own watching flag before asking and ignores outcomes it did not ask for.
/// </summary>
public sealed class AdController : Component, IRewardedAdsListener
{
    public const string RewardedPlacementId = "rewardedVideo";
    public const bool TestMode = false;
    public const string ObjectName = "AdController";

    /// <summary>Stored setting: 1 turns rewarded videos off on this device, as the no-ads option does for one launch.</summary>
    public const string AdsOffSetting = "AdsOff";

    private static readonly EngineSlot<AdController?> InstanceSlot = new();

    public static AdController? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public YondoGameEvent AdSuccessEvent = GameEvents.AdFinished;
    public YondoGameEvent AdSkippedEvent = GameEvents.AdSkipped;
    public YondoGameEvent AdFailedEvent = GameEvents.AdFailed;

    /// <summary>The full-screen card the offline provider plays; null with a provider that draws its own videos.</summary>
    public SponsorVideo? Video;

    private IRewardedAds? _ads;
    private bool _adsOff;

    /// <summary>True from a video's start until its end.</summary>
    public bool VideoPlaying { get; private set; }

    /// <summary>Videos are never offered on this launch: every request fails at once.</summary>
    public bool AdsOff => _adsOff;

    /// <summary>
    /// Builds the controller with its video screen, as the start screen carries it. Each load of that scene makes one;
    /// a copy that wakes while the app already has a controller removes itself.
    /// </summary>
    public static AdController Build()
    {
        var holder = new GameObject(ObjectName);
        var controller = holder.AddComponent<AdController>();
        controller.Video = SponsorVideo.Build(holder);
        return controller;
    }

    /// <summary>Builds the controller unless the app has one already (a level scene loaded without the start screen before it).</summary>
    public static void EnsureExists()
    {
        if (Live() is null)
            Build();
    }

    private static AdController? Live() =>
        Instance is { IsDestroyed: false } controller ? controller : null;

    protected override void Awake()
    {
        if (Live() is { } existing && existing != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (Instance != this || _ads is not null)
            return;
        var engine = Engine.Current!;
        _adsOff = GameOptions.Current.NoAds || engine.Services.Settings.GetInt(AdsOffSetting) == 1;
        _ads = engine.Services.Ads;
        if (_ads is LocalRewardedAds local)
        {
            local.NeverReady |= _adsOff;
            if (Video is not null)
                Video.Attach(local);
        }
        _ads.AddListener(this);
        _ads.Initialize(engine.Services.Configuration.AndroidGameId, TestMode);
    }

    protected override void OnDestroy()
    {
        if (Instance != this)
            return;
        _ads?.RemoveListener(this);
        if (VideoPlaying)
            SfxPlayer.TurnOnSound();
        Instance = null;
    }

    /// <summary>Turns videos off or back on for the rest of the launch, as the settings' switch does; the launch's no-ads option wins.</summary>
    public void SetVideosOff(bool off)
    {
        _adsOff = off || GameOptions.Current.NoAds;
        if (_ads is LocalRewardedAds local)
            local.NeverReady = _adsOff;
    }

    /// <summary>Shows the rewarded placement; with none ready the failed channel is raised before this returns.</summary>
    public void ShowRewardedAd()
    {
        if (!_adsOff && _ads is { } ads && ads.IsReady(RewardedPlacementId))
            ads.Show(RewardedPlacementId);
        else
        {
            Log.Info("Ad Failed");
            AdFailedEvent.Raise();
        }
    }

    public void OnAdReady(string placementId)
    {
    }

    public void OnAdError(string message)
    {
    }

    public void OnAdStarted(string placementId)
    {
        VideoPlaying = true;
        SfxPlayer.MuteForAdvertisement();
    }

    public void OnAdFinished(string placementId, AdResult result)
    {
        VideoPlaying = false;
        SfxPlayer.TurnOnSound();
        switch (result)
        {
            case AdResult.Failed: AdFailedEvent.Raise(); break;
            case AdResult.Skipped: AdSkippedEvent.Raise(); break;
            case AdResult.Finished: AdSuccessEvent.Raise(); break;
        }
    }
}

using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// Starts the app-events service once for the whole app, reports each app activation (at start-up and at every
/// return from the background) and offers one operation per progress event of the game. Operations marked as
/// checked first ask whether the service is initialised and otherwise drop the event; the four events that carry a
/// level or stage number are always handed over.
/// </summary>
public sealed class FacebookStarter : AppService<FacebookStarter>
{
    public const string InitializedMessage = "Initialized the Facebook SDK";
    public const string FailedMessage = "Failed to Initialize the Facebook SDK";

    private bool _appIsRunning;
    private IAppEvents _events = null!;

    protected override void OnBecameInstance()
    {
        _events = Engine.Current!.Services.AppEvents;
        if (_events.IsInitialized)
            _events.ActivateApp();
        else
            _events.Initialize(InitCallback, OnHideGame);
    }

    protected override void Start() => _appIsRunning = true;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !_appIsRunning || !IsTheInstance)
            return;
        if (_events.IsInitialized)
            _events.ActivateApp();
        else
            _events.Initialize(ActivateWhenInitialized);
    }

    public void LogStartedIntroLevel() => SendChecked("fb_started_intro_level", null);
    public void LogCompletedIntrolevel() => SendChecked("fb_completed_intro_level", null);
    public void LogCompletedAttackTutorial() => SendChecked("fb_completed_attack_tutorial", null);
    public void LogCompletedWhirlwindTutorial() => SendChecked("fb_completed_whirlwind_tutorial", null);
    public void LogCompletedFirstMenuTutorial() => SendChecked("fb_completed_first_menu_tutorial", null);
    public void LogCompleteSecondMenuTutorial() => SendChecked("fb_completed_second_menu_tutorial", null);
    public void LogStartedLevel(int levelnumber) => SendNumber("fb_level_started", "fb_level", levelnumber);
    public void LogResumedLevel(int levelnumber) => SendNumber("fb_level_resumed", "fb_level", levelnumber);

    /// <summary>The stage number is the caller's: stage index + level number × 10 − 9.</summary>
    public void LogCompletedStage(int stagenumber) => SendNumber("fb_completed_stage", "fb_stage_number", stagenumber);

    public void LogFailedStage(int stagenumber) => SendNumber("fb_failed_stage", "fb_stage_number", stagenumber);
    public void LogEnergyAd() => SendChecked("fb_energy_ad_viewed", 1f);
    public void LogDoubleEffectAd() => SendChecked("fb_double_effect_ad_viewed", 1f);
    public void LogReviveAd() => SendChecked("fb_revive_ad_viewed", 1f);
    public void LogUpgradedTalent() => SendChecked("fb_upgraded_talent", 1f);
    public void LogUpgradedGear() => SendChecked("fb_upgraded_gear", 1f);

    private void SendChecked(string name, float? valueToSum)
    {
        if (_events.IsInitialized)
            _events.LogAppEvent(name, valueToSum);
    }

    private void SendNumber(string name, string parameter, int number) =>
        _events.LogAppEvent(name, 1f, new Dictionary<string, object> { [parameter] = number });

    private void InitCallback()
    {
        if (_events.IsInitialized)
        {
            _events.ActivateApp();
            Log.Info(InitializedMessage);
        }
        else
            Log.Info(FailedMessage);
    }

    private void ActivateWhenInitialized()
    {
        if (_events.IsInitialized)
            _events.ActivateApp();
    }

    private static void OnHideGame(bool isGameShown)
    {
    }
}

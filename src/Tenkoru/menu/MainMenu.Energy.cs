using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;

namespace Tenkoru.Menu;

/// <summary>
/// The menu's energy: the points and their fill, the countdown to the next point while the menu is open, and
/// the video that gives 5 points. The countdown reads the clock once a second, so a stalled window or a
/// clock that jumps (the fake clock of the headless host) neither loses nor invents points.
/// </summary>
public sealed partial class MainMenu
{
    public const float AdNoticeSeconds = 2.5f;

    /// <summary>How close to a whole second of the due time the countdown takes as that second, in seconds.</summary>
    private const double ClockSnap = 0.01;

    public Label Energy = null!;
    public ProgressBar EnergyFill = null!;

    /// <summary>The time left to the next point, "mm:ss"; empty at full energy. Not the record's due time of the same name.</summary>
    public Label NextEnergyTick = null!;

    public GameObject GetEnergyButton = null!;

    /// <summary>Stands where the video button would be while videos are off in the settings: no video is offered then.</summary>
    public GameObject? VideosOffNotice;

    /// <summary>The no-focus popup's words, which change with the videos switch.</summary>
    public Label? NoEnergyExplanation;

    /// <summary>Says that a video could not be shown; hidden again after a moment.</summary>
    public GameObject? AdNotice;

    private bool _generatingEnergy;
    private bool _watchingEnergyAd;
    private TaskHandle? _energyGenerator;

    public bool GeneratingEnergy => _generatingEnergy;

    public bool WatchingEnergyAd => _watchingEnergyAd;

    private static DateTime Now => Engine.Current!.Clock.Now;

    /// <summary>Grants the points that came back while the app was closed. Saved by the menu start right after.</summary>
    public void HandleOfflineEnergyGeneration() => EnergyRules.CatchUp(Save, Now);

    /// <summary>The get-energy button: asks for one video at a time.</summary>
    public void OnGetEnergy()
    {
        if (_watchingEnergyAd)
            return;
        _watchingEnergyAd = true;
        if (AdController.Instance is { IsDestroyed: false } ads)
            ads.ShowRewardedAd();
        else
            OnAdFailed();
    }

    public void OnAdSuccess()
    {
        if (!_watchingEnergyAd)
            return;
        _watchingEnergyAd = false;
        FacebookStarter.Instance?.LogEnergyAd();
        EnergyRules.GiveVideoGift(Save);
        YondoGameManager.SaveCurrentGame();
        if (_generatingEnergy && Save.CurrentEnergy >= EnergyRules.Maximum)
        {
            Tasks.Stop(_energyGenerator);
            _energyGenerator = null;
            _generatingEnergy = false;
            NextEnergyTick.Text = "";
        }
        RefreshEnergy(startCountdown: false);
        if (NoEnergyPopup.IsVisible && Save.CurrentEnergy >= EnergyRules.LevelCost)
            NoEnergyPopup.Hide();
    }

    /// <summary>A video that failed or was closed early: nothing is given, and the button works again.</summary>
    public void OnAdFailed()
    {
        if (!_watchingEnergyAd)
            return;
        _watchingEnergyAd = false;
        Log.Info("Ad Failed");
        if (AdNotice is not null)
        {
            AdNotice.SetActive(true);
            CancelInvoke(nameof(HideAdNotice));
            Invoke(nameof(HideAdNotice), AdNoticeSeconds);
        }
    }

    public void HideAdNotice() => AdNotice?.SetActive(false);

    /// <summary>One point has come back: every whole period that has passed counts, as for a closed app.</summary>
    public void GenerateEnergyTick()
    {
        GrantPoint();
        RefreshEnergy(startCountdown: true);
    }

    private void GrantPoint()
    {
        var save = Save;
        if (EnergyRules.CatchUp(save, Now) == 0)
        {
            // The countdown ends on the due time itself, a moment before it has strictly passed.
            save.CurrentEnergy = Math.Min(save.CurrentEnergy + 1, EnergyRules.Maximum);
            if (save.CurrentEnergy < EnergyRules.Maximum)
                save.NextEnergyTick = Now + EnergyRules.Period;
        }
    }

    private IEnumerator<Wait> EnergyRegeneration()
    {
        _generatingEnergy = true;
        while (true)
        {
            var seconds = (Save.NextEnergyTick - Now).TotalSeconds;
            if (seconds <= ClockSnap)
            {
                GrantPoint();
                if (Save.CurrentEnergy >= EnergyRules.Maximum)
                {
                    _generatingEnergy = false;
                    _energyGenerator = null;
                    RefreshEnergy(startCountdown: false);
                    yield break;
                }
                RefreshEnergy(startCountdown: false);
                continue;
            }
            // Frames do not fall on whole seconds: a hair short of one counts as the whole second.
            var whole = Math.Floor(seconds + ClockSnap);
            NextEnergyTick.Text = EnergyRules.Countdown(whole);
            // Waits to the next whole second before the due time, so the text changes as the seconds do.
            var fraction = seconds - whole;
            yield return Wait.Seconds(fraction > ClockSnap ? (float)fraction : 1f);
        }
    }

    /// <summary>What the no-focus popup says; with videos off it offers no video.</summary>
    public static string NoEnergyText(bool videosOff) => videosOff
        ? "A fight takes 5 focus, and one point comes back every 12 minutes. Videos are off in the settings."
        : "A fight takes 5 focus, and one point comes back every 12 minutes. A short sponsor video gives 5 at once.";

    /// <summary>Videos were switched off or on in the settings: the video buttons show, or the notice that videos are off.</summary>
    public void RefreshEnergyButton()
    {
        var wanting = Save.CurrentEnergy < EnergyRules.Maximum;
        var videosOff = AdController.Instance is { IsDestroyed: false, AdsOff: true } || GameOptions.Current.NoAds;
        GetEnergyButton.SetActive(wanting && !videosOff);
        VideosOffNotice?.SetActive(wanting && videosOff);
        if (NoEnergyButtons.Length > 0)
            NoEnergyButtons[0].GameObject.SetActive(!videosOff);
        if (NoEnergyExplanation is not null)
            NoEnergyExplanation.Text = NoEnergyText(videosOff);
        if (videosOff)
            HideAdNotice();
    }

    private void RefreshEnergy(bool startCountdown)
    {
        var energy = Save.CurrentEnergy;
        Energy.Text = $"{energy:D}/{EnergyRules.Maximum:D}";
        EnergyFill.Value = (float)energy / EnergyRules.Maximum;
        RefreshEnergyButton();
        if (energy >= EnergyRules.Maximum)
            NextEnergyTick.Text = "";
        else if (startCountdown && !_generatingEnergy)
            _energyGenerator = Tasks.Run(EnergyRegeneration(), GameObject);
    }
}

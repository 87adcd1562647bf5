using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;
using Tenkoru.Samurai;
using Tenkoru.Tuning;
namespace Tenkoru.Screens;

/// <summary>
/// Ends a run in a level scene. A death opens the death view and, once per run, a ten-second offer to rise
/// again for a rewarded video (the third failed video revives anyway, so a player without videos is never
/// stuck). When the offer runs out, when the run's revive is spent, or after a won level, the reward view sums
/// up the stages reached and the money earned; confirming it closes the run and returns to the start screen.
/// The views can be driven with the arrow keys and Enter as well as by taps.
/// </summary>
public sealed class GameOverScreen : Component, IRunEndView
{
    public const int CountdownStart = 10;
    public const int FailuresThatRevive = 3;
    public const float CountdownTick = 1f;
    public const float CountdownExitStep = 0.5f;
    public const float RestartDelay = 1f;
    public const int IntroStartingMoney = 3000;
    public const int MenuTutorialStart = 10;

    private static readonly EngineSlot<GameOverScreen?> InstanceSlot = new();

    public static GameOverScreen? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public View DeathView = null!;
    public View CountdownView = null!;
    public View RewardView = null!;
    public Label Countdown = null!;
    public Label Level = null!;
    public Label Money = null!;
    public Image Fillbar = null!;

    /// <summary>The death view's heading and the reward view's heading, which say whether the run was won.</summary>
    public Label? DeathTitle;
    public Label? RewardTitle;
    public Label? StagesTotal;

    /// <summary>What a tall window adds: the run so far beside the revive offer, and the rank and gifts in the reward view.</summary>
    public Label? OfferStage;
    public Label? OfferMoney;
    public Label? OfferDan;
    public Label? RewardDan;
    public Label? RewardGifts;

    /// <summary>The buttons the keyboard moves between, left to right, in the countdown view and in the reward view.</summary>
    public Button[] CountdownButtons = [];
    public Button[] RewardButtons = [];

    /// <summary>Marks the focused button: one per button above, in the same order, shown only while its button has the focus.</summary>
    public GameObject[] CountdownFocus = [];
    public GameObject[] RewardFocus = [];

    /// <summary>Set by the level manager when the last stage was won.</summary>
    public bool PlayerHasWon;

    private int _counter = CountdownStart;
    private int _adFailCount;
    private bool _ending;
    private bool _watchingReviveAd;
    private TaskHandle? _countdownHandle;
    private int _focus;
    private Button[]? _focusedGroup;

    public int Counter => _counter;
    public int AdFailCount => _adFailCount;
    public bool Ending => _ending;
    public bool WatchingReviveAd => _watchingReviveAd;
    public bool CountdownRunning => _countdownHandle is { IsRunning: true };

    protected override void Awake()
    {
        Instance = this;
        FightHud.RunEnd = this;
    }

    protected override void OnDestroy()
    {
        // A scene left while the revive's video plays must not leave the next one standing still.
        if (_watchingReviveAd)
            TimeHolds.Release(TimeHold.Popup);
    }

    protected override void Update()
    {
        var buttons = ActiveButtons();
        if (buttons is null || buttons.Length == 0)
        {
            _focusedGroup = null;
            return;
        }
        if (_focusedGroup != buttons)
        {
            _focusedGroup = buttons;
            _focus = 0;
        }
        // Up and Down move as Left and Right do, for the buttons a tall window stacks one over the other.
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Up))
            _focus = Math.Max(0, _focus - 1);
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Down))
            _focus = Math.Min(buttons.Length - 1, _focus + 1);
        ShowFocus();
        if (Input.GetKeyDown(Key.Enter))
            Engine.Current!.Ui.PressButton(buttons[_focus]);
    }

    /// <summary>The player died, or the level was won: the death view opens.</summary>
    /// <summary>The last stage is won: the same view, with the victory's title.</summary>
    public void ShowWonView()
    {
        PlayerHasWon = true;
        ShowDeathView();
    }

    public void ShowDeathView()
    {
        if (!PlayerHasWon)
            LevelManager.Required.LogFailure();
        CountdownView.Hide(immediate: true);
        // The reward panel takes the banner's place on screen, and the fight's HUD would show through the titles.
        UiManager.Instance?.VictoryBanner?.Hide();
        UiManager.Instance?.HideHud();
        DeathView.Show();
        if (DeathTitle is not null)
            DeathTitle.Text = PlayerHasWon ? $"<#FFD166>{Texts.Victory}</color>" : Texts.Fallen;
    }

    /// <summary>The death view's continue step: the revive offer when the run still has it, otherwise the reward view.</summary>
    public void ShowDeathCountdown()
    {
        _adFailCount = 0;
        _watchingReviveAd = false;
        Countdown.Text = CountdownStart.ToString("D");
        if (!YondoGameManager.SaveGame.ActiveLevelState.ReviveUsed && !PlayerHasWon)
        {
            ShowRunSoFar(YondoGameManager.SaveGame.ActiveLevelState);
            CountdownView.Show();
            return;
        }
        ShowRewardView(PlayerHasWon);
    }

    /// <summary>The countdown view opened: the run's revive is spent from this moment, whatever follows.</summary>
    public void RunCountdown()
    {
        YondoGameManager.SaveGame.ActiveLevelState.ReviveUsed = true;
        YondoGameManager.SaveCurrentGame();
        StartCountdownTask();
    }

    /// <summary>A tap on the countdown view takes a second off and starts the tick afresh.</summary>
    public void SpeedUpCountdown()
    {
        Tasks.Stop(_countdownHandle);
        if (_counter > 0)
        {
            _counter--;
            Countdown.Text = _counter.ToString("D");
        }
        StartCountdownTask();
    }

    /// <summary>The watch-video button: asks for a video unless one is already on its way.</summary>
    public void Revive()
    {
        if (_watchingReviveAd)
            return;
        _watchingReviveAd = true;
        // The fight stands still behind the video; taken before asking, as a provider with no video answers inside the call.
        TimeHolds.Hold(TimeHold.Popup);
        if (AdController.Instance is { IsDestroyed: false } ads)
            ads.ShowRewardedAd();
        else
            OnAdFailure();
    }

    public void OnAdSuccess()
    {
        if (!_watchingReviveAd)
            return;
        _watchingReviveAd = false;
        TimeHolds.Release(TimeHold.Popup);
        RisePlayer();
        FacebookStarter.Instance?.LogReviveAd();
    }

    /// <summary>A failed or skipped video: the countdown goes on, except on the third failure of the offer, which revives anyway.</summary>
    public void OnAdFailure()
    {
        if (!_watchingReviveAd)
            return;
        _watchingReviveAd = false;
        TimeHolds.Release(TimeHold.Popup);
        _adFailCount++;
        if (_adFailCount >= FailuresThatRevive)
            RisePlayer();
    }

    public void ShowRewardView(bool won)
    {
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Gong);
        var run = YondoGameManager.SaveGame.ActiveLevelState;
        // The coins of the run chime as their sum is shown.
        if (run.CurrentEarnedMoney > 0)
            SfxPlayer.PlayCoinSound();
        var stagesReached = won ? run.CurrentStageId + 1 : run.CurrentStageId;
        var level = CurrentLevel.Required;
        var stages = level.NumberOfStages;
        var total = "/ " + stages.ToString("D");
        if (level.IsSurvival)
        {
            // A survival fight has no last stage: it shows the stage it reached against the best one reached.
            stagesReached = run.CurrentStageId + 1;
            stages = Math.Max(YondoGameManager.SaveGame.SurvivalBestStage[level.LevelId], stagesReached);
            total = "best " + stages.ToString("D");
        }
        Level.Text = stagesReached.ToString("D");
        Fillbar.FillAmount = (float)stagesReached / stages;
        Money.Text = IdleNumberConverter.GetFormattedResourceText(run.CurrentEarnedMoney, false);
        if (StagesTotal is not null)
        {
            StagesTotal.Text = total;
            // "best 41" is a little wider than "/ 30": it runs on into the margin rather than onto a second line.
            StagesTotal.WordWrap = false;
        }
        if (RewardDan is not null)
            RewardDan.Text = string.Format(Texts.Dan, RankOf(run));
        if (RewardGifts is not null)
            RewardGifts.Text = GiftNames(run);
        if (RewardTitle is not null)
            RewardTitle.Text = won ? $"<#FFD166>{Texts.LevelCleared}</color>" : Texts.RunOver;
        RewardView.Show();
        EndRunInRecord();
    }

    /// <summary>Closes the run: every timed task stops and the start screen loads a second later. Only the first call counts.</summary>
    public void ConfirmRewardView()
    {
        if (_ending)
            return;
        _ending = true;
        UiManager.Instance?.BlackOverlay.Show();
        Tasks.StopAll();
        EndRunInRecord();
        Invoke(nameof(RestartGame), RestartDelay);
    }

    /// <summary>
    /// The run is over in the saved record: it can no longer be continued, and the first run of a save grants the
    /// starting money and opens the menu lessons. Done as soon as the reward view shows, so that a game closed or
    /// killed on the reward view comes back to the menu as after Collect, not into the dead run with its stage's
    /// health again. The stages reached and the money earned stay in the record for the reward view. Only the first
    /// call changes anything.
    /// </summary>
    private void EndRunInRecord()
    {
        if (_runEnded)
            return;
        _runEnded = true;
        var save = YondoGameManager.SaveGame;
        if (!save.IntroPlayed)
        {
            FacebookStarter.Instance?.LogCompletedIntrolevel();
            save.IntroPlayed = true;
            save.PlayerCharacterState.StoredMoney = Math.Max(save.PlayerCharacterState.StoredMoney, IntroStartingMoney);
            save.TutorialStage = MenuTutorialStart;
        }
        save.ActiveLevelState.LevelInProgress = false;
        YondoGameManager.SaveCurrentGame();
    }

    private bool _runEnded;

    /// <summary>The stage the samurai fell in, the coins of the run and his rank, beside the revive offer.</summary>
    private void ShowRunSoFar(ActiveLevelState run)
    {
        if (OfferStage is not null)
            OfferStage.Text = CurrentLevel.Required.IsSurvival
                ? (run.CurrentStageId + 1).ToString("D")
                : $"{run.CurrentStageId + 1:D} / {CurrentLevel.Required.NumberOfStages:D}";
        if (OfferMoney is not null)
            OfferMoney.Text = IdleNumberConverter.GetFormattedResourceText(run.CurrentEarnedMoney, false);
        if (OfferDan is not null)
            OfferDan.Text = string.Format(Texts.Dan, RankOf(run));
    }

    /// <summary>The samurai's rank now: the record keeps it only as each stage begins.</summary>
    private static int RankOf(ActiveLevelState run) => Player.Instance is { IsDestroyed: false } player ? player.Level : run.CurrentPlayerLevel;

    /// <summary>The gifts taken in the run, by name, a doubled one marked so; a dash when none was taken.</summary>
    private static string GiftNames(ActiveLevelState run)
    {
        if (run.ActivePerks.Count == 0)
            return "-";
        return string.Join(",  ", run.ActivePerks.Select(type =>
            run.DoubledPerks.Contains(type) ? $"{PerkCatalog.Get(type).PerkName} x2" : PerkCatalog.Get(type).PerkName));
    }

    public void RestartGame() => Tenkoru.Platform.Scenes.LoadScene(0);

    private static GameTexts Texts => GameContent.Current.Texts;

    private void RisePlayer()
    {
        Tasks.Stop(_countdownHandle);
        _countdownHandle = null;
        if (Player.Instance is { IsDestroyed: false } player)
        {
            Tasks.Run(player.Revive(), player.GameObject);
            if (UiManager.Instance is { IsDestroyed: false } hud)
            {
                hud.ShowHud();
                if (player.CurrentComboPoints >= Player.UltimateComboPoints && player.TutorialStage >= 3)
                    hud.ShowUltimateButton();
            }
        }
        DeathView.Hide();
    }

    private void StartCountdownTask() => _countdownHandle = Tasks.Run(CountDown(), GameObject);

    private IEnumerator<Wait> CountDown()
    {
        while (true)
        {
            if (_counter <= 0)
            {
                yield return Wait.Seconds(CountdownExitStep);
                CountdownView.Hide();
                yield return Wait.Seconds(CountdownExitStep);
                ShowRewardView(false);
                yield break;
            }
            yield return Wait.Seconds(CountdownTick);
            // The offer holds while a video is showing.
            yield return Wait.Until(() => !_watchingReviveAd);
            _counter--;
            Countdown.Text = _counter.ToString("D");
        }
    }

    private Button[]? ActiveButtons()
    {
        if (!DeathView.IsVisible || _ending)
            return null;
        if (AdController.Instance is { IsDestroyed: false, VideoPlaying: true })
            return null;
        if (RewardView.IsVisible)
            return RewardButtons;
        if (CountdownView.IsVisible && !_watchingReviveAd)
            return CountdownButtons;
        return null;
    }

    private void ShowFocus()
    {
        MarkFocus(CountdownButtons, CountdownFocus);
        MarkFocus(RewardButtons, RewardFocus);
    }

    private void MarkFocus(Button[] group, GameObject[] marks)
    {
        for (var i = 0; i < marks.Length; i++)
            marks[i].SetActive(group == _focusedGroup && i == _focus);
    }
}

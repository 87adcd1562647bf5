using System.Numerics;
using Tenkoru.Figures;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Samurai;
using Tenkoru.Services;
using Tenkoru.Tuning;
using Tenkoru.Run;

namespace Tenkoru.Screens;

/// <summary>
/// The heads-up display of a level: overlay, intro dialogue, tap-to-draw prompt, action areas, whirlwind
/// button, pause, enemy counter, stage banner and overview, level text with the experience bar, combo bar
/// and caption, coin container and victory banner. Taps become calls on the player and the level manager;
/// the other parts of the game call it to show their values.
/// </summary>
public sealed class UiManager : Component, IStageBoard, ISamuraiPanel
{
    public const float EnemyCountUpInterval = 0.05f;
    public const float IntroTypewriterDelay = 0.5f;
    public const float ContinueDelay = 0.5f;
    public const float PunchDuration = 0.2f;
    public const float ComboFadeDelay = 0.8f;
    public const float ComboFadeDuration = 0.75f;
    public const float StageBannerDuration = 1.6f;
    public const string ComboCaption = "Combo";

    private static readonly EngineSlot<UiManager?> InstanceSlot = new();

    public static UiManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public View BlackOverlay = null!;
    public View EnemyCounterContainer = null!;
    public View StageIndicatorContainer = null!;
    public View LevelIndicatorContainer = null!;
    public View GameControlsContainer = null!;
    public View TapToDrawContainer = null!;
    public View UltimateButtonContainer = null!;
    public View CoinAmountContainer = null!;
    public View VictoryBanner = null!;
    public View PauseContainer = null!;
    public View PauseView = null!;
    public View IntroView = null!;
    public ProgressBar XpProgressor = null!;
    public ProgressBar ComboProgressor = null!;
    public Label EnemyCounter = null!;
    public Label StageNumber = null!;
    public Label StageOverview = null!;
    public Label ComboText = null!;
    public Label LevelText = null!;
    public Label IntroText = null!;
    public Typewriter IntroTypewriter = null!;
    /// <summary>The samurai's health in the HUD, fed by his own bar.</summary>
    public Healthbar? PlayerHealth;

    public GameObject? TutorialFingerAttack;
    public GameObject? TutorialFingerUltimate;

    /// <summary>The controls the taps come from; the HUD listens to them when it wakes.</summary>
    public Button? LeftActionButton;
    public Button? RightActionButton;
    public Button? UltimateButton;
    public Button? PauseButton;
    public Button? ContinueButton;
    public Button? QuitButton;
    public Button? TapToDrawButton;
    public Button? IntroButton;

    /// <summary>The coin icon and money text of <see cref="CoinAmountContainer"/>, where the coins fly to.</summary>
    public UiRect? CoinIcon;
    public Label? MoneyText;

    private int _currentLevelId;
    private Transform? _enemyCounterTrans;
    private Transform? _comboTextTrans;
    private Vector3 _enemyPunchTarget = new(0.5f, 0.5f, 0f);
    private Vector3 _comboPunchTarget = new(0.5f, 0.5f, 0f);
    private Action? _enemyPunchOver;
    private Action? _comboPunchOver;
    private TaskHandle? _enemyCountUp;
    private TaskHandle? _continueTask;
    private bool _pressedStart;
    private bool _ultimateWaiting;
    private bool _typewriterComplete;
    private bool _introMode;
    private bool _paused;
    private string _introString = "";
    private int _shownComboValue = -1;
    private int _comboCount;

    public bool PressedStart => _pressedStart;
    public bool TypewriterComplete => _typewriterComplete;
    public bool IntroMode => _introMode;
    public bool IsPaused => _paused;

    /// <summary>Paused, or counting down to the end of the pause: the fight takes no input.</summary>
    public bool HoldsInput => _paused || _continueTask is { IsRunning: true };
    public int CurrentLevelId => _currentLevelId;

    /// <summary>Combo strikes in the combo running now, as the caption counts them; 0 when none runs.</summary>
    public int ComboCount => ComboText.Alpha > 0f ? _comboCount : 0;

    protected override void Awake()
    {
        Instance = this;
        FightHud.Board = this;
        FightHud.Panel = this;
        HudBand.ReadFrom(this, ReadBand);
        LeftActionButton?.AddListener(PerformLeftAction);
        RightActionButton?.AddListener(PerformRightAction);
        UltimateButton?.AddListener(FireUltimate);
        PauseButton?.AddListener(Pause);
        ContinueButton?.AddListener(Continue);
        QuitButton?.AddListener(Quit);
        TapToDrawButton?.AddListener(TapToStart);
        IntroButton?.AddListener(InteractWithDialogue);
        if (IntroTypewriter is not null)
            IntroTypewriter.Completed += CompleteTypewriter;
        if (StageIndicatorContainer is not null)
            StageIndicatorContainer.Hidden += StageBannerGone;
        if (VictoryBanner is not null)
            VictoryBanner.Showing += Celebrate;
    }

    protected override void Start()
    {
        _enemyCounterTrans = EnemyCounter.Transform;
        _comboTextTrans = ComboText.Transform;
        ComboText.Alpha = 0f;
        _currentLevelId = RunRecord().CurrentLevelNumber - 1;
        var save = YondoGameManager.SaveGame;
        if (_currentLevelId >= 0 && _currentLevelId < save.IntroDisplayed.Length && save.IntroDisplayed[_currentLevelId])
            return;
        _introString = IntroText.Text;
        IntroText.Text = "";
        IntroView.Show();
        // The prompt waits under the dialogue, where it would show through; it comes when the dialogue goes.
        TapToDrawContainer.Hide(immediate: true);
        _introMode = true;
    }

    protected override void Update()
    {
        // Space and Up press the whirlwind button exactly as a tap on it would, and only while it is offered.
        if (!_paused && (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Up)) && UltimateButton is not null && UltimateButtonContainer.IsVisible)
        {
            Input.ConsumeKey(Key.Space);
            Input.ConsumeKey(Key.Up);
            Engine.Current?.Ui.PressButton(UltimateButton);
        }
        if (!Input.GetKeyDown(Key.Escape))
            return;
        if (_paused)
        {
            Input.ConsumeKey(Key.Escape);
            Continue();
        }
        else if (CanPause && Time.TimeScale > 0f)
        {
            Input.ConsumeKey(Key.Escape);
            Pause();
        }
    }

    /// <summary>Whether the fight may be paused now: its pause button shows and no perk screen or game-over view is up.</summary>
    public bool CanPause => PauseContainer.IsVisible && !ModalScreenShowing;

    // The perk screen and the game-over views answer keys of their own; no pause opens underneath them.
    private static bool ModalScreenShowing =>
        SkillScreen.Instance is { IsDestroyed: false, IsChoosing: true }
        || GameOverScreen.Instance is { IsDestroyed: false } gameOver && gameOver.DeathView.IsVisible;

    public void TapToStart()
    {
        if (_pressedStart)
            return;
        _pressedStart = true;
        TapToDrawContainer.Hide();
        if (_ultimateWaiting)
        {
            _ultimateWaiting = false;
            ShowUltimateButton();
        }
        LevelManager.Instance?.StartGame();
    }

    public void InteractWithDialogue()
    {
        if (!_typewriterComplete)
        {
            IntroTypewriter.Skip();
            return;
        }
        if (!IntroView.IsVisible)
            return;
        IntroView.Hide();
        if (!_pressedStart)
            TapToDrawContainer.Show();
        var save = YondoGameManager.SaveGame;
        if (_currentLevelId >= 0 && _currentLevelId < save.IntroDisplayed.Length)
            save.IntroDisplayed[_currentLevelId] = true;
        YondoGameManager.SaveCurrentGame();
        SpeechBubble.Instance?.ShowRandomTextBubble();
    }

    /// <summary>The left action area: a tap there is the samurai's left tap, through his one input gate.</summary>
    public void PerformLeftAction() => Player.Instance?.PerformAction(ActionDirection.Left);

    public void PerformRightAction() => Player.Instance?.PerformAction(ActionDirection.Right);

    public void FireUltimate()
    {
        if (Player.Instance?.FireWhirlwind() == true)
            UltimateButtonContainer.Hide();
    }

    public void Pause()
    {
        Tasks.Stop(_continueTask);
        _continueTask = null;
        _paused = true;
        TimeHolds.Hold(TimeHold.Pause);
        PauseView.Show();
    }

    public void Continue()
    {
        if (!_paused)
            return;
        _paused = false;
        PauseView.Hide();
        Tasks.Stop(_continueTask);
        _continueTask = Tasks.Run(ResumeAfterDelay(), GameObject, TaskSegment.Unscaled);
    }

    public void Quit()
    {
        Tasks.Stop(_continueTask);
        _continueTask = null;
        _paused = false;
        // Leaving the fight ends every hold on its time, a lesson's too, so the way out runs.
        TimeHolds.ReleaseAll();
        GameOverScreen.Instance?.ConfirmRewardView();
    }

    public void CompleteTypewriter() => _typewriterComplete = true;

    public void HideOverlay()
    {
        BlackOverlay.Hide();
        if (_introMode)
            Invoke(nameof(StartIntroTypewriter), IntroTypewriterDelay);
        else
            SpeechBubble.Instance?.ShowRandomTextBubble();
    }

    public void ShowHud()
    {
        EnemyCounterContainer.Show();
        LevelIndicatorContainer.Show();
        GameControlsContainer.Show();
        PauseContainer.Show();
    }

    /// <summary>Whether <paramref name="rect"/> (screen pixels) would cover one of the panels shown along the top of the screen.</summary>
    public bool CoversTopPanel(ScreenRect rect) =>
        Covers(EnemyCounterContainer, rect) || Covers(LevelIndicatorContainer, rect) || Covers(PauseContainer, rect) || Covers(CoinAmountContainer, rect);

    private static bool Covers(View panel, ScreenRect rect) =>
        panel.IsVisible && panel.GetComponent<UiRect>() is { } area && !area.GetScreenRect().Intersect(rect).IsEmpty;

    GameObject? ISamuraiPanel.TutorialFingerAttack => TutorialFingerAttack;
    GameObject? ISamuraiPanel.TutorialFingerUltimate => TutorialFingerUltimate;

    public void ShowVictoryBanner() => VictoryBanner?.Show();

    /// <summary>The panels along the top that a flung body or a rising number keeps out from under, as screen rectangles.</summary>
    private int ReadBand(ScreenRect[] rects)
    {
        var count = 0;
        Add(LevelIndicatorContainer);
        Add(EnemyCounterContainer);
        Add(PauseContainer);
        Add(CoinAmountContainer);
        Add(StageIndicatorContainer);
        if (ComboText is { } caption && caption.Alpha > 0f && caption.GetComponent<UiRect>() is { } rect)
            rects[count++] = rect.GetScreenRect();
        return count;

        void Add(View? panel)
        {
            if (panel is { IsVisible: true } && panel.GetComponent<UiRect>() is { } area && count < rects.Length)
                rects[count++] = area.GetScreenRect();
        }
    }

    /// <summary>The fight's controls and counters give way to the death view and the victory, which would show them through.</summary>
    public void HideHud()
    {
        EnemyCounterContainer.Hide();
        LevelIndicatorContainer.Hide();
        GameControlsContainer.Hide();
        PauseContainer.Hide();
        UltimateButtonContainer.Hide();
        ComboText.Alpha = 0f;
    }

    public void ShowCoinContainer() => CoinAmountContainer.Show();

    public void HideCoinContainer() => CoinAmountContainer.Hide();

    public void ShowUltimateButton()
    {
        // A resumed run offers the whirlwind at once, but the swirl waits until the sword is drawn: it would stand in
        // the draw prompt's way.
        if (!_pressedStart)
        {
            _ultimateWaiting = true;
            return;
        }
        if (!UltimateButtonContainer.IsVisible)
            UltimateButtonContainer.Show();
    }

    public void ResetEnemyCounter(int amount, bool instant)
    {
        Tasks.Stop(_enemyCountUp);
        _enemyCountUp = null;
        if (instant)
        {
            EnemyCounter.Text = NumberTexts.Of(amount);
            return;
        }
        _enemyCountUp = Tasks.Run(CountUpEnemies(amount), GameObject);
    }

    /// <summary>The overview's first stage; <paramref name="totalStages"/> 0 is a fight without a last stage, which shows only the stage.</summary>
    public void ResetStageOverview(int totalStages) => StageOverview.Text = StageText(1, totalStages);

    public void SetEnemyCounter(int amount)
    {
        var counter = _enemyCounterTrans ?? EnemyCounter.Transform;
        // Killed by its target, so nobody keeps the tween and its storage is reused.
        Tween.Kill(counter);
        counter.LocalScale = Vector3.One;
        Tween.PunchScale(counter, _enemyPunchTarget, PunchDuration, 1, 0.1f).OnComplete(EnemyPunchOver).SetRecyclable();
        EnemyCounter.Text = NumberTexts.Of(amount);
    }

    public void ShowStageIndicator(int stage, int totalStages)
    {
        StageOverview.Text = StageText(stage, totalStages);
        StageNumber.Text = string.Format(Texts.Stage, stage);
        CancelInvoke(nameof(HideStageIndicator));
        // The banner stands where the enemy counter does; the counter comes back when the banner has gone.
        EnemyCounterContainer.Alpha = 0f;
        StageIndicatorContainer.Show();
        Invoke(nameof(HideStageIndicator), StageBannerDuration);
    }

    private static string StageText(int stage, int totalStages) =>
        totalStages > 0 ? string.Format(Texts.StageOf, stage, totalStages) : string.Format(Texts.Stage, stage);

    public void SetLevelText(int level) => LevelText.Text = string.Format(Texts.Dan, level);

    public void SetXpProgress(int currentValue, int targetValue) => XpProgressor.Value = (float)currentValue / targetValue;

    /// <summary>
    /// Sets the combo meter. The caption answers only a rise of the meter (a combo strike): it counts the strikes
    /// of the combo running ("Combo x3"), punches, and fades once the strikes stop. The meter's first value of
    /// the scene and its emptying by the whirlwind show no caption.
    /// </summary>
    public void SetComboProgress(int value)
    {
        ComboProgressor.Value = value / 100f;
        var rose = _shownComboValue >= 0 && value > _shownComboValue;
        _shownComboValue = value;
        if (!rose)
        {
            if (value == 0)
                HideComboCaption();
            return;
        }
        _comboCount = ComboCount + 1;
        ComboText.Text = $"{ComboCaption} x{_comboCount}";
        // Killed by their targets, so neither tween needs keeping and their storage is reused: the caption punches at every combo strike.
        Tween.Kill(ComboText);
        ComboText.Color = Color.White;
        var caption = _comboTextTrans ?? ComboText.Transform;
        Tween.Kill(caption);
        caption.LocalScale = Vector3.One;
        Tween.PunchScale(caption, _comboPunchTarget, PunchDuration, 1, 0.1f).OnComplete(ComboPunchOver).SetRecyclable();
    }

    private Action EnemyPunchOver => _enemyPunchOver?.Target == this ? _enemyPunchOver : _enemyPunchOver = () =>
        (_enemyCounterTrans ?? EnemyCounter.Transform).LocalScale = Vector3.One;

    private Action ComboPunchOver => _comboPunchOver?.Target == this ? _comboPunchOver : _comboPunchOver = () =>
    {
        (_comboTextTrans ?? ComboText.Transform).LocalScale = Vector3.One;
        Tween.Fade(ComboText, 0f, ComboFadeDuration).SetDelay(ComboFadeDelay).SetRecyclable();
    };

    private void HideComboCaption()
    {
        Tween.Kill(ComboText);
        var caption = _comboTextTrans ?? ComboText.Transform;
        Tween.Kill(caption);
        caption.LocalScale = Vector3.One;
        ComboText.Alpha = 0f;
        _comboCount = 0;
    }

    /// <summary>The banner takes itself away again so that it does not hide the fight.</summary>
    private void HideStageIndicator() => StageIndicatorContainer.Hide();

    private void StageBannerGone() => EnemyCounterContainer.Alpha = 1f;

    private static void Celebrate()
    {
        if (Player.Instance is { IsDestroyed: false } samurai)
            Tenkoru.Effects.VictoryFireworks.Over(samurai.Transform.Position);
    }

    private void StartIntroTypewriter() => IntroTypewriter.Play(_introString);

    private IEnumerator<Wait> CountUpEnemies(int amount)
    {
        for (var shown = 1; shown <= amount; shown++)
        {
            EnemyCounter.Text = NumberTexts.Of(shown);
            yield return Wait.Seconds(EnemyCountUpInterval);
        }
    }

    private IEnumerator<Wait> ResumeAfterDelay()
    {
        yield return Wait.SecondsUnscaled(ContinueDelay);
        // A lesson that froze the game keeps its own hold until the player answers it.
        TimeHolds.Release(TimeHold.Pause);
        _continueTask = null;
    }

    private static GameTexts Texts => GameContent.Current.Texts;

    private static ActiveLevelState RunRecord() => YondoGameManager.SaveGame.ActiveLevelState;
}

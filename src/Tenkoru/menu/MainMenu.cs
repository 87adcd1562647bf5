using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;
using MenuButtonComponent = Tenkoru.Menu.MenuButton;

namespace Tenkoru.Menu;

/// <summary>
/// The hub of the menu scene. When the scene starts it catches up on energy, banks the last runs' experience
/// into the account level and fills in money, energy and level; half a second later it either goes straight
/// into the intro run, asks whether to continue an unfinished run, or points at the next menu lesson. The
/// five buttons at the bottom switch between the settings, the dojo, the fight list, the gear and the help.
/// </summary>
public sealed partial class MainMenu : Component
{
    public const int SettingsIndex = 0;
    public const int DojoIndex = 1;
    public const int FightIndex = 2;
    public const int GearIndex = 3;
    public const int HelpIndex = 4;
    public const float ShowDelay = 0.5f;

    private static readonly EngineSlot<MainMenu?> InstanceSlot = new();

    public static MainMenu? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>The menu of the running engine's current scene, or null outside the menu.</summary>
    public static MainMenu? Live => Instance is { IsDestroyed: false } menu && menu.GameObject.Scene == Engine.Current?.Scenes.ActiveScene ? menu : null;

    public MenuButtonComponent[] MenuButtons = [];

    public View BlackOverlay = null!;
    public View ContinueLevelQuestion = null!;
    public View NoEnergyPopup = null!;
    public View QuitGamePopup = null!;
    public View DojoView = null!;
    public View FightView = null!;
    public View GearView = null!;
    public View SettingsView = null!;

    /// <summary>The controls view, opened from the settings in their place.</summary>
    public View ControlsPanel = null!;
    public View HelpView = null!;

    public Label Money = null!;
    public Label PlayerLevel = null!;
    public Label? PlayerXp;

    /// <summary>The account level's caption, which says what the level adds to health and attack once it adds something.</summary>
    public Label? AccountBonus;
    public Label PlayerGearHp = null!;
    public Label PlayerGearAtk = null!;
    public Label PlayerGearDef = null!;
    public ProgressBar PlayerLevelFill = null!;
    public Label? ContinueDetails;

    public GameObject TalentBuyable = null!;
    public GameObject ItemUpgradeable = null!;

    /// <summary>Switched with the gear button's lock: the first shows once the gear is open, the second (a hint) while it is locked.</summary>
    public GameObject GearMenuLocked = null!;
    public GameObject GearMenuUnlocked = null!;

    public GameObject OpenDojoTutorial = null!;
    public GameObject TrainFirstTalentTutorial = null!;
    public GameObject OpenFightTutorial = null!;
    public GameObject StartFightTutorial = null!;
    public GameObject OpenGearTutorial = null!;

    public ScrollView TalentScrollRect = null!;
    public ScrollView FightsScrollRect = null!;
    public TalentBlock[] AllTalents = [];

    public MenuFigure? Figure;

    /// <summary>The line that tells the player a saved game could not be read (and where the old file was kept).</summary>
    public Label? SaveNotice;

    private TaskHandle? _showRoutine;

    /// <summary>The lesson stage the menu showed last, so that it sees the lesson move on in a change of the record.</summary>
    private int _lessonShown;

    private GameManager? _runs;

    /// <summary>True once the start-up wait is over and the menu itself shows (never on the way into the intro).</summary>
    public bool MenuShown { get; private set; }

    /// <summary>The index of the highlighted menu button.</summary>
    public int ActiveButton { get; private set; } = FightIndex;

    private static YondoSaveGame Save => YondoGameManager.SaveGame;

    protected override void Awake()
    {
        Instance = this;
        // A level left half way (or quit from the pause view) must not hand its flags or holds on time to the menu.
        LevelManager.StageRunning = false;
        TimeHolds.ReleaseAll();
    }

    protected override void OnDestroy()
    {
        Progress.Changed -= ShowRecord;
        if (_runs is not null)
        {
            _runs.RunStarting -= CoverForTheRun;
            _runs.FocusLacking -= AskForFocus;
        }
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        SfxPlayer.StopMusic();
        MenuSettings.ApplyStored();
        if (SaveNotice is not null)
            SaveNotice.Text = YondoGameManager.LoadProblem is { } problem ? SaveNoticeText(problem) : "";
        for (var i = 0; i < MenuButtons.Length; i++)
            if (MenuButtons[i].DefaultActive)
                ActiveButton = i;

        HandleOfflineEnergyGeneration();
        HandleSavedXp();
        UpdateMainMenuUi();
        _lessonShown = Save.TutorialStage;
        Progress.Changed += ShowRecord;
        _runs = GameManager.Instance;
        if (_runs is not null)
        {
            _runs.RunStarting += CoverForTheRun;
            _runs.FocusLacking += AskForFocus;
        }
        _watchingEnergyAd = false;
        _showRoutine = Tasks.Run(ShowMainMenu(), GameObject);
    }

    /// <summary>What the player is told when the saved game could not be read: nothing is lost, and where the old file is.</summary>
    public static string SaveNoticeText(SaveLoadError problem) =>
        problem.KeptAs is { } kept
            ? $"Your saved game could not be read, so a new one was started. The old file was kept as {Path.GetFileName(kept)}."
            : "Your saved game could not be read, so a new one was started.";

    /// <summary>Turns banked experience into account levels, as far as it reaches, and saves (which also stores the energy caught up).</summary>
    public void HandleSavedXp()
    {
        var character = Save.PlayerCharacterState;
        var table = PlayerStatsCenter.PlayerLevelRequirements;
        character.CharacterLevel = Math.Max(character.CharacterLevel, 1);
        while (character.CharacterLevel < table.Length && character.SavedCharacterXp >= table[character.CharacterLevel])
        {
            character.SavedCharacterXp -= table[character.CharacterLevel];
            character.CharacterLevel++;
        }
        YondoGameManager.SaveCurrentGame();
    }

    /// <summary>
    /// The record changed through one of its rules (a talent trained, gear worn or upgraded, money or focus spent):
    /// everything the menu shows of it is shown again, once, and a lesson that moved on moves its pointers.
    /// </summary>
    private void ShowRecord()
    {
        UpdateMoneyText();
        RefreshEnergy(startCountdown: false);
        SetupGearView();
        if (Dojo.Instance is { IsDestroyed: false } dojo)
            dojo.SetupTalents();
        if (GearManager.Instance is { IsDestroyed: false } gear)
            gear.ShowRecord();
        GearFigure.RefreshAll();
        UpdateBuyabilityOfThings();
        if (_lessonShown == TalentTraining.TrainLesson && Save.TutorialStage == TalentTraining.FightLesson)
        {
            TrainFirstTalentTutorial.SetActive(false);
            TalentScrollRect.Vertical = true;
            OpenFightTutorial.SetActive(true);
        }
        _lessonShown = Save.TutorialStage;
    }

    private void CoverForTheRun() => BlackOverlay.Show();

    private void AskForFocus() => NoEnergyPopup.Show();

    public void UpdateMainMenuUi()
    {
        RefreshEnergy(startCountdown: true);
        UpdateMoneyText();
        var character = Save.PlayerCharacterState;
        var table = PlayerStatsCenter.PlayerLevelRequirements;
        PlayerLevel.Text = character.CharacterLevel.ToString("D");
        var maxed = character.CharacterLevel >= table.Length;
        PlayerLevelFill.SetValue(maxed ? 1f : (float)character.SavedCharacterXp / table[character.CharacterLevel], animate: false);
        if (PlayerXp is not null)
            PlayerXp.Text = maxed ? "MAX" : $"{character.SavedCharacterXp:D} / {table[character.CharacterLevel]:D}";
        if (AccountBonus is not null)
            AccountBonus.Text = character.CharacterLevel > 1
                ? $"<#FFD166>+{character.AccountHealthBonus:D} HP  +{character.AccountDamageBonus:D} ATK</color>"
                : MenuHeaderBuilder.AccountLevelCaption;

        var gearOpen = Save.LevelStepsCompleted[0] >= Gear.StagesPerLevel;
        var gearButton = MenuButtons[GearIndex];
        gearButton.Locked = !gearOpen;
        gearButton.RefreshLook();
        GearMenuLocked.SetActive(gearOpen);
        GearMenuUnlocked.SetActive(!gearOpen);
    }

    private IEnumerator<Wait> ShowMainMenu()
    {
        yield return Wait.Seconds(ShowDelay);
        var save = Save;
        var manager = GameManager.Instance!;
        if (!save.IntroPlayed)
        {
            if (save.ActiveLevelState.LevelInProgress)
                manager.ResumeActiveLevel();
            else
                manager.StartIntroLevel();
            yield break;
        }

        SfxPlayer.PlayMenuBgm();
        CheckTalentBuyability();
        CheckItemUpgradeability();
        switch (save.TutorialStage)
        {
            case 10:
                save.ActiveLevelState.LevelInProgress = false;
                OpenDojoTutorial.SetActive(true);
                break;
            case 11:
                save.ActiveLevelState.LevelInProgress = false;
                OpenFightTutorial.SetActive(true);
                break;
            case 13:
                save.ActiveLevelState.LevelInProgress = false;
                OpenGearTutorial.SetActive(true);
                break;
            default:
                if (save.ActiveLevelState.LevelInProgress)
                    ShowContinueQuestion();
                break;
        }
        BlackOverlay.Hide();
        MenuShown = true;
    }

    /// <summary>Asks whether to go back into the stored run, naming its level and stage.</summary>
    public void ShowContinueQuestion()
    {
        var run = Save.ActiveLevelState;
        if (ContinueDetails is not null)
            ContinueDetails.Text = run.Kind switch
            {
                RunKind.Trial => $"Level {run.CurrentLevelNumber:D} trial, stage {run.CurrentStageId + 1:D} of {Gear.StagesPerLevel:D}",
                RunKind.Survival => $"Level {run.CurrentLevelNumber:D} survival, stage {run.CurrentStageId + 1:D}",
                _ => $"Level {run.CurrentLevelNumber:D}, stage {run.CurrentStageId + 1:D} of {Gear.StagesPerLevel:D}",
            };
        ContinueLevelQuestion.Show();
    }

    /// <summary>The continue question's yes: back into the stored run.</summary>
    public void ResumeActiveLevel()
    {
        if (!ContinueLevelQuestion.IsVisible || BlackOverlay.IsVisible)
            return;
        BlackOverlay.Show();
        GameManager.Instance!.ResumeActiveLevel();
    }

    /// <summary>The continue question's no: the run is given up and the menu stays.</summary>
    public void CancelActiveLevel()
    {
        if (!ContinueLevelQuestion.IsVisible)
            return;
        ContinueLevelQuestion.Hide();
        Save.ActiveLevelState.LevelInProgress = false;
        YondoGameManager.SaveCurrentGame();
    }

    public void StartNewLevel(int levelnumber) => StartRun(levelnumber, RunKind.Level);

    /// <summary>Starts a run of <paramref name="kind"/> of a level from the fight list, behind the black overlay.</summary>
    public void StartRun(int levelnumber, RunKind kind)
    {
        if (BlackOverlay.IsVisible)
            return;
        if (GameManager.Instance!.StartRun(levelnumber, kind))
            BlackOverlay.Show();
    }

    /// <summary>The five buttons at the bottom: a locked one does nothing; any other takes the highlight and opens its view.</summary>
    public void MenuButton(int index)
    {
        if (index < 0 || index >= MenuButtons.Length || MenuButtons[index].Locked)
            return;
        for (var i = 0; i < MenuButtons.Length; i++)
        {
            if (i == index)
                MenuButtons[i].Activate();
            else
                MenuButtons[i].Deactivate();
        }
        ActiveButton = index;
        var save = Save;
        switch (index)
        {
            case DojoIndex:
                Dojo.Instance?.SetupTalents();
                ShowOnly(DojoView);
                if (save.TutorialStage == 10)
                {
                    OpenDojoTutorial.SetActive(false);
                    TrainFirstTalentTutorial.SetActive(true);
                    TalentScrollRect.VerticalNormalizedPosition = 1f;
                    TalentScrollRect.Vertical = false;
                }
                break;
            case FightIndex:
                ShowOnly(FightView);
                if (save.TutorialStage == 11)
                {
                    OpenFightTutorial.SetActive(false);
                    StartFightTutorial.SetActive(true);
                    FightsScrollRect.VerticalNormalizedPosition = 1f;
                    FightsScrollRect.Vertical = false;
                }
                break;
            case GearIndex:
                SetupGearView();
                ShowOnly(GearView);
                if (save.TutorialStage == 13)
                {
                    OpenGearTutorial.SetActive(false);
                    save.TutorialStage = 14;
                    YondoGameManager.SaveCurrentGame();
                    FacebookStarter.Instance?.LogCompleteSecondMenuTutorial();
                }
                break;
            case SettingsIndex:
                ShowOnly(SettingsView);
                break;
            case HelpIndex:
                ShowOnly(HelpView);
                break;
        }
        KeepLessonPointersWithTheirViews(index);
    }

    /// <summary>
    /// A lesson's pointer inside a view goes away while another view is open, and the pointer at that view's
    /// button comes back, so the player is never pointed at something that is not on the screen.
    /// </summary>
    private void KeepLessonPointersWithTheirViews(int index)
    {
        switch (Save.TutorialStage)
        {
            case 10:
                TrainFirstTalentTutorial.SetActive(index == DojoIndex);
                OpenDojoTutorial.SetActive(index != DojoIndex);
                break;
            case 11:
                StartFightTutorial.SetActive(index == FightIndex);
                OpenFightTutorial.SetActive(index != FightIndex);
                break;
        }
    }

    /// <summary>The view of the highlighted button.</summary>
    public View ActiveView => ActiveButton switch
    {
        SettingsIndex => SettingsView,
        DojoIndex => DojoView,
        GearIndex => GearView,
        HelpIndex => HelpView,
        _ => FightView,
    };

    private void ShowOnly(View view)
    {
        foreach (var other in new[] { SettingsView, ControlsPanel, DojoView, FightView, GearView, HelpView })
            if (other != view)
                other.Hide(immediate: true);
        view.Show();
        Figure?.StandFor(view == GearView);
    }

    public void SetupGearView()
    {
        var character = Save.PlayerCharacterState;
        PlayerGearHp.Text = "<color=#52300E>HP: </color><color=#000000>" + Format(character.CombinedMaximumHealth) + "</color>";
        PlayerGearAtk.Text = "<color=#52300E>ATK: </color><color=#000000>" + Format(character.CombinedBaseDamage) + "</color>";
        PlayerGearDef.Text = "<color=#52300E>DEF: </color><color=#000000>" + Format(character.CombinedBaseDefense) + "</color>";
    }

    public void UpdateMoneyText() => Money.Text = Format(Save.PlayerCharacterState.StoredMoney);

    public void UpdateBuyabilityOfThings()
    {
        CheckTalentBuyability();
        CheckItemUpgradeability();
    }

    public void CheckTalentBuyability()
    {
        var cheapest = double.MaxValue;
        foreach (var block in AllTalents)
            cheapest = Math.Min(cheapest, block.GetCurrentPrice());
        TalentBuyable.SetActive(cheapest <= Save.PlayerCharacterState.StoredMoney);
    }

    public void CheckItemUpgradeability()
    {
        var cheapest = GearManager.Instance is { IsDestroyed: false } gear ? gear.GetCheapestPrice() : double.MaxValue;
        ItemUpgradeable.SetActive(Save.PlayerCharacterState.StoredMoney >= cheapest);
    }

    /// <summary>The quit popup's confirm: the record is written, then the app closes.</summary>
    public void QuitGame()
    {
        YondoGameManager.SaveCurrentGame();
        Application.Quit();
    }

    /// <summary>
    /// The back key: an open popup or detail view closes first; otherwise the quit popup opens (never twice).
    /// Tells whether it did anything.
    /// </summary>
    public bool Back()
    {
        if (BlackOverlay.IsVisible)
            return false;
        foreach (var popup in new[] { QuitGamePopup, NoEnergyPopup, ContinueLevelQuestion })
        {
            if (popup.IsVisible)
            {
                popup.Hide();
                return true;
            }
        }
        if (GearManager.Instance is { IsDestroyed: false } gear && gear.GearManageView.IsVisible)
        {
            gear.GearManageView.Hide();
            return true;
        }
        if (ControlsPanel.IsVisible)
        {
            CloseControls();
            return true;
        }
        QuitGamePopup.Show();
        return true;
    }

    /// <summary>Shows the controls view in the place of the settings.</summary>
    public void OpenControls()
    {
        SettingsView.Hide(immediate: true);
        ControlsPanel.Show();
    }

    /// <summary>Back from the controls view to the settings.</summary>
    public void CloseControls()
    {
        ControlsPanel.Hide(immediate: true);
        SettingsView.Show();
    }

    internal static string Format(double value) => IdleNumberConverter.GetFormattedResourceText(value, false);
}

using Tenkoru.Services;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Menu;

/// <summary>
/// One entry of the fight list: the level's progress, its unlocked or locked look and the button that starts
/// it. A level is unlocked only when the level before it has all 30 stages beaten; once it has all 30 beaten
/// itself, its trial (with its own progress) and its survival fight (with its best stage) open under it.
/// </summary>
public sealed class StageStarter : Component
{
    /// <summary>0-based level index; a negative one leaves the entry as the scene made it.</summary>
    public int LevelId;

    public GameObject Unlocked = null!;
    public GameObject Locked = null!;
    public GameObject Unavailable = null!;
    public Label ProgressText = null!;
    public Button? StartButton;
    public ProgressBar? ProgressBar;

    /// <summary>The row of the trial and the survival fight, shown once the level is beaten.</summary>
    public GameObject? PostGame;
    public Label? TrialText;
    public Label? SurvivalText;
    public Button? TrialButton;
    public Button? SurvivalButton;

    private int LevelNumber => LevelId + 1;

    protected override void Start() => Refresh();

    /// <summary>Shows the entry's progress, lock and post-game row as the record has them.</summary>
    public void Refresh()
    {
        if (LevelId < 0)
            return;
        var save = YondoGameManager.SaveGame;
        var completed = save.LevelStepsCompleted;
        ProgressText.Text = $"Progress: {completed[LevelId]:D}/30";
        ProgressBar?.SetValue((float)completed[LevelId] / Gear.StagesPerLevel, animate: false);
        if (LevelId > 0)
        {
            var unlocked = save.LevelOpen(LevelNumber);
            Unlocked.SetActive(unlocked);
            Locked.SetActive(!unlocked);
        }
        if (PostGame is null)
            return;
        var beaten = save.PostGameOpen(LevelNumber);
        PostGame.SetActive(beaten);
        if (TrialText is not null)
            TrialText.Text = $"Progress: {save.TrialStepsCompleted[LevelId]:D}/30";
        if (SurvivalText is not null)
            SurvivalText.Text = save.SurvivalBestStage[LevelId] > 0 ? $"Best: stage {save.SurvivalBestStage[LevelId]:D}" : "No record yet";
    }

    /// <summary>The buttons of this entry the menu's keys reach, top to bottom, left to right.</summary>
    public IEnumerable<GameObject> KeyTargets()
    {
        yield return StartButton is { } start && start.GameObject.ActiveInHierarchy ? start.GameObject : GameObject;
        foreach (var button in new[] { TrialButton, SurvivalButton })
            if (button is not null && button.GameObject.ActiveInHierarchy)
                yield return button.GameObject;
    }

    /// <summary>The start button: during the fight-list lesson this is the step that ends it, even when energy then falls short.</summary>
    public void StartStage()
    {
        var save = YondoGameManager.SaveGame;
        if (save.TutorialStage == 11)
        {
            if (MainMenu.Live is { } menu)
            {
                menu.StartFightTutorial.SetActive(false);
                menu.FightsScrollRect.Vertical = true;
            }
            save.TutorialStage = 12;
            YondoGameManager.SaveCurrentGame();
            FacebookStarter.Instance?.LogCompletedFirstMenuTutorial();
        }
        Start(RunKind.Level);
    }

    /// <summary>The trial's start button: the beaten level again, tougher and better paid.</summary>
    public void StartTrial() => Start(RunKind.Trial);

    /// <summary>The survival fight's start button: the level's enemies, stage after stage, until the samurai falls.</summary>
    public void StartSurvival() => Start(RunKind.Survival);

    private void Start(RunKind kind)
    {
        if (MainMenu.Live is { } live)
            live.StartRun(LevelNumber, kind);
        else
            GameManager.Instance?.StartRun(LevelNumber, kind);
    }
}

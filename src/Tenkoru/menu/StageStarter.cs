using Tenkoru.Services;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Menu;

/// <summary>
/// One entry of the fight list: the level's progress, its unlocked or locked look and the button that starts
/// it. A level is unlocked only when the level before it has all 30 stages beaten.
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

    protected override void Start() => Refresh();

    /// <summary>Shows the entry's progress and lock as the record has them.</summary>
    public void Refresh()
    {
        if (LevelId < 0)
            return;
        var completed = YondoGameManager.SaveGame.LevelStepsCompleted;
        ProgressText.Text = $"Progress: {completed[LevelId]:D}/30";
        ProgressBar?.SetValue((float)completed[LevelId] / Gear.StagesPerLevel, animate: false);
        if (LevelId > 0)
        {
            var unlocked = completed[LevelId - 1] == Gear.StagesPerLevel;
            Unlocked.SetActive(unlocked);
            Locked.SetActive(!unlocked);
        }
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
        if (MainMenu.Live is { } live)
            live.StartNewLevel(LevelId + 1);
        else
            GameManager.Instance?.StartNewLevel(LevelId + 1);
    }
}

/*
 * Build puts the scene together in code: camera, backdrop and ground first, then a canvas whose
 * object also carries the StartScreen component, with the widgets that change later stored in its
 * public fields. Start runs afterwards and fits those widgets to the save. Button taps and the
 * autoplay timer both end in StartRun or Continue, which pass the request to GameManager and
 * ignore it while the black overlay is visible.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Scenes;

/// <summary>
/// Scene index 0: the title over a quiet battlefield, one button per level that starts a fresh run, and
/// "Continue" while the save holds a run in progress.
/// </summary>
public sealed class StartScreen : Component
{
    public const string SceneName = "Start";
    public const string ContinueButtonName = "ContinueButton";
    public const float AutoplayDelay = 0.5f;
    /// <summary>
    /// Completed steps at which autoplay counts level 1 as beaten: 29 still starts level 1, 30
    /// starts level 2.
    /// </summary>
    private const int CurrentLevelStages = 30;

    public static string LevelButtonName(int levelNumber) => $"Level{levelNumber}Button";

    public const string SaveNoticeName = "SaveNotice";

    public Button ContinueButton = null!;
    public Label? SaveNotice;
    public View BlackOverlay = null!;

    public static void Build(Scene scene)
    {
        GameManager.EnsureAppObjects();
        Tenkoru.Services.AdController.Build(); // rewarded videos; a second copy removes itself
        Battlefield.BuildCamera(Battlefield.FramingWidth);
        Battlefield.BuildBackdrop();
        Battlefield.BuildGround(Battlefield.TileWidth, withTriggers: false);

        var canvas = MenuWidgets.Canvas("StartCanvas", 10);
        var root = canvas.GameObject;
        var screen = root.AddComponent<StartScreen>();
        MenuWidgets.Text(root, "Title", "<#FFD166>Tenkoru</color>", 120f, MenuWidgets.Paper, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(1000f, 150f));
        MenuWidgets.Text(root, "Subtitle", "One blade. Two sides. Endless foes.", 34f, MenuWidgets.Paper, new Vector2(0.5f, 0f), new Vector2(0f, 225f), new Vector2(1000f, 50f));
        for (var level = 1; level <= 2; level++)
        {
            // A for loop shares one variable among its lambdas, so capturing level itself would
            // make both buttons start level 3, its value after the loop.
            var number = level;
            // The offset centres the pair: level 1 lands at -160 and level 2 at 160, leaving 40
            // between buttons 280 wide. A third level needs a new midpoint in place of 1.5.
            MenuWidgets.Button(root, LevelButtonName(level), $"Level {level}", new Vector2(0.5f, 0f), new Vector2((level - 1.5f) * 320f, 360f),
                new Vector2(280f, 96f), MenuWidgets.DeepRed, () => screen.StartRun(number));
        }
        // Built whether or not a run is stored; Start decides if it shows.
        screen.ContinueButton = MenuWidgets.Button(root, ContinueButtonName, "Continue", new Vector2(0.5f, 0f), new Vector2(0f, 490f),
            new Vector2(600f, 88f), Color.FromHex("#2F5D3A"), screen.Continue);
        screen.SaveNotice = MenuWidgets.Text(root, SaveNoticeName, "", 26f, Color.FromHex("#FFD6D6"), new Vector2(0.5f, 1f), new Vector2(0f, -70f),
            new Vector2(1100f, 80f));
        screen.BlackOverlay = MenuWidgets.BlackOverlay(root, startHidden: true);
    }

    /// <summary>What the player is told when the saved game could not be read: nothing is lost, and where the old file is.</summary>
    public static string SaveNoticeText(SaveLoadError problem) =>
        problem.KeptAs is { } kept
            ? $"Your saved game could not be read, so a new one was started. The old file was kept as {Path.GetFileName(kept)}."
            : "Your saved game could not be read, so a new one was started.";

    protected override void Start()
    {
        // Gives the manager this scene's overlay, the same one StartRun and Continue test before
        // acting.
        if (GameManager.Instance is { } manager)
            manager.BlackOverlay = BlackOverlay;
        var run = YondoGameManager.SaveGame.ActiveLevelState;
        ContinueButton.GameObject.SetActive(run.LevelInProgress);
        // Stage ids count from zero, so a stored id of 4 reads "Stage 5".
        if (ContinueButton.GetComponentInChildren<Label>() is { } caption)
            caption.Text = $"Continue: Level {run.CurrentLevelNumber:D}, Stage {run.CurrentStageId + 1:D}";
        if (SaveNotice is not null)
            SaveNotice.Text = YondoGameManager.LoadProblem is { } problem ? SaveNoticeText(problem) : "";
        if (TenkoruGame.Options.Autoplay)
            Invoke(nameof(PlayByItself), AutoplayDelay);
    }

    /// <summary>With the bot playing, the start screen continues the stored run, or starts the first level not yet beaten.</summary>
    public void PlayByItself()
    {
        var save = YondoGameManager.SaveGame;
        if (save.ActiveLevelState.LevelInProgress)
            Continue();
        else
            StartRun(save.LevelStepsCompleted[0] >= CurrentLevelStages ? 2 : 1);
    }

    public void StartRun(int levelNumber)
    {
        // A visible overlay turns away further requests, so a second tap can't start another run.
        if (BlackOverlay.IsVisible)
            return;
        GameManager.Instance!.StartRun(levelNumber);
    }

    public void Continue()
    {
        // The stored run is checked here too, because a caller can reach this method without the
        // button being shown.
        if (BlackOverlay.IsVisible || !YondoGameManager.SaveGame.ActiveLevelState.LevelInProgress)
            return;
        GameManager.Instance!.ResumeActiveLevel();
    }
}

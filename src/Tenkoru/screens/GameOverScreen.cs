using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Scenes;

namespace Tenkoru.Screens;

/// <summary>
/// Stand-in for the end-of-run screen until revive and reward exist: "You fell" after a death, "Victory" after
/// the last stage, and one button that ends the run and goes back to the start screen.
/// </summary>
public sealed class GameOverScreen : Component
{
    public const float RestartDelay = 1f;
    public const string ViewName = "GameOverView";
    public const string BackButtonName = "BackToStartButton";

    public static GameOverScreen Instance { get; private set; } = null!;

    public bool PlayerHasWon;

    public View View = null!;
    public Label Title = null!;

    private bool _confirmed;

    protected override void Awake() => Instance = this;

    /// <summary>Builds the screen on its own canvas, above the HUD.</summary>
    public static GameOverScreen Build(LevelContext context)
    {
        var canvas = MenuWidgets.Canvas("GameOverCanvas", 50);
        var screen = canvas.GameObject.AddComponent<GameOverScreen>();
        var panel = MenuWidgets.Stretched(canvas.GameObject, ViewName);
        panel.AddComponent<Image>().Color = MenuWidgets.Ink.WithAlpha(0.82f);
        panel.GetComponent<Image>()!.BlocksTaps = true;
        screen.View = panel.AddComponent<View>();
        screen.View.StartHidden = true;
        screen.Title = MenuWidgets.Text(panel, "Title", "You fell", 88f, MenuWidgets.Paper, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(900f, 120f));
        MenuWidgets.Button(panel, BackButtonName, "Back to the start", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(420f, 96f), MenuWidgets.DeepRed, screen.ConfirmRewardView);
        return screen;
    }

    public void ShowDeathView()
    {
        Title.Text = PlayerHasWon ? "<#FFD166>Victory</color>" : "You fell";
        View.Show();
        if (!PlayerHasWon)
            LevelManager.Instance.LogFailure();
    }

    /// <summary>Ends the run: it is no longer in progress, every timed task stops, and the start screen loads 1 s later.</summary>
    public void ConfirmRewardView()
    {
        if (_confirmed)
            return;
        _confirmed = true;
        YondoGameManager.SaveGame.ActiveLevelState.LevelInProgress = false;
        YondoGameManager.SaveCurrentGame();
        Tasks.StopAll();
        Invoke(nameof(RestartGame), RestartDelay);
    }

    public void RestartGame() => Tenkoru.Platform.Scenes.LoadScene(0);
}

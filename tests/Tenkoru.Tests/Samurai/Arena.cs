using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;
using Tenkoru.Samurai;
namespace Tenkoru.Tests.Samurai;

/// <summary>
/// A level scene after the sword was drawn, emptied of the stage's enemies and with its routines stopped, so
/// a test places its own targets and nothing else moves. The stage stays running, so taps and blows count.
/// </summary>
internal sealed class Arena
{
    private Arena(GameHarness game) => Game = game;

    public GameHarness Game { get; }

    public Player Player => Game.Player;

    public float PlayerX => Player.Transform.Position.X;

    public static YondoSaveGame Save(int stageId = 12, int health = 1000, int maximum = 1000, int defense = 0, int level = 1, int xp = 0, int combo = 0, int tutorialStage = 4)
    {
        var save = GameHarness.VeteranSave();
        save.TutorialStage = tutorialStage;
        save.PlayerCharacterState.BaseDefense = defense;
        save.ActiveLevelState = new ActiveLevelState
        {
            CurrentLevelNumber = 1,
            CurrentStageId = stageId,
            CurrentPlayerHealth = health,
            CurrentMaximumPlayerHealth = maximum,
            CurrentPlayerLevel = level,
            CurrentXpValue = xp,
            CurrentComboValue = combo,
            CurrentCriticalChance = 0,
            CurrentCriticalMultiplier = 2.5f,
        };
        return save;
    }

    public static Arena Open(YondoSaveGame? save = null, string? contentFolder = null)
    {
        var game = GameHarness.StartLevel(1, save ?? Save(), options: new GameOptions { ContentFolder = contentFolder });
        game.DrawSwordAndFight();
        Tasks.StopAll();
        foreach (var enemy in game.LevelManager.ActiveEnemies.ToList())
            enemy.GameObject.SetActive(false);
        game.LevelManager.ActiveEnemies.Clear();
        var arena = new Arena(game);
        if (!game.RunUntil(() => arena.Player.WaitingForInput, 3f))
            throw new InvalidOperationException("The samurai never became ready for input after drawing.");
        return arena;
    }

    public string State => Player.SamuraiController.CurrentStateName;

    /// <summary>Taps a side as the HUD button would, then runs one frame so the animator takes the trigger.</summary>
    public string Tap(ActionDirection side)
    {
        Player.PerformAction(side);
        Game.RunFrame();
        return State;
    }

    public void WaitForInput() =>
        Assert.True(Game.RunUntil(() => Player.WaitingForInput, 2f), "Input never reopened.");

    /// <summary>Waits until the move in progress is over: input open and no combo window.</summary>
    public void WaitUntilSettled() =>
        Assert.True(Game.RunUntil(() => Player.WaitingForInput && !Player.ComboWindowOpen, 2f), "The move never settled.");

    public void WaitForComboWindow() =>
        Assert.True(Game.RunUntil(() => Player.WaitingForInput && Player.ComboWindowOpen, 2f), "No combo window opened.");
}

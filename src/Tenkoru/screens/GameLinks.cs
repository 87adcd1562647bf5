/*
 * Static pass-through that looks up the current scene objects on every call instead of holding
 * references, so callers needn't know whether a player, level or tutorial exists. When the target
 * is absent, commands do nothing and queries return a neutral value or the caller's fallback. The
 * save calls go straight to YondoGameManager.
 */
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Samurai;
namespace Tenkoru.Screens;

/// <summary>The calls the interface and the lessons make on the run, the player and the save record, in one place.</summary>
internal static class GameLinks
{
    /// <summary>
    /// Treats a destroyed player like a missing one; a plain null check would let a destroyed
    /// instance through.
    /// </summary>
    private static Player? Player => Player.Instance is { IsDestroyed: false } player ? player : null;

    public static YondoSaveGame SaveGame() => YondoGameManager.SaveGame;

    public static void SaveCurrentGame() => YondoGameManager.SaveCurrentGame();

    public static void StartGame()
    {
        if (LevelManager.Instance is { IsDestroyed: false } levelManager)
            levelManager.StartGame();
    }

    public static void ShowRandomTextBubble() => SpeechBubble.Instance?.ShowRandomTextBubble();

    public static void PerformAction(bool left) => Player?.PerformAction(left ? ActionDirection.Left : ActionDirection.Right);

    public static bool FireWhirlwind() => Player?.FireWhirlwind() ?? false;

    public static void ConfirmRewardView() => GameOverScreen.Instance?.ConfirmRewardView();

    /// <summary>
    /// Returns 0 without a player, which reads the same as a player standing at X 0.
    /// </summary>
    public static float PlayerX() => Player?.Transform.Position.X ?? 0f;

    public static float VisibleDistance() => Player?.VisibleDistance ?? 0f;

    /// <summary>
    /// Null means no level manager or no enemy found on that side, so an enemy at X 0 stays
    /// distinct from none.
    /// </summary>
    public static float? ClosestEnemyX(float x, bool right) =>
        LevelManager.Instance is { IsDestroyed: false } levelManager
            ? levelManager.GetClosestEnemy(x, right ? ActionDirection.Right : ActionDirection.Left)?.Transform.Position.X
            : null;

    public static bool IsSecondLessonStage() => CurrentLevel.Instance is { IsDestroyed: false } level && level.IsSecondLevel;

    public static int TutorialStage(int fallback) => Player?.TutorialStage ?? fallback;

    public static void SetTutorialStage(int stage)
    {
        if (Player is { } player)
            player.TutorialStage = stage;
    }

    /// <summary>
    /// Subscribes to the player present now. Without one, done is dropped and won't run later.
    /// </summary>
    public static void ListenForAttackLesson(Action done)
    {
        if (Player is { } player)
            player.AttackLessonDone += done;
    }

    public static void FillComboMeter() => Player?.FillComboMeter();

    public static bool LessonHoldsTime() => Tutorial.Instance is { IsDestroyed: false, HoldsTime: true };

    public static void LogCompletedAttackTutorial()
    {
    }

    public static void LogCompletedWhirlwindTutorial()
    {
    }
}

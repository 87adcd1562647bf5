using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;

namespace Tenkoru.Samurai;

/// <summary>
/// The first in-level lessons of a new player. The first enemy that comes into view from the right freezes
/// the game while the bubble says to tap the arrows; the samurai's input gate ends the lesson with the first
/// right tap (<see cref="CompleteFirstLesson"/>). Stage values: 0 waiting for that enemy, 1 lesson shown,
/// 2 lesson done, 3 the whirlwind lesson shown, 4 and above all lessons done.
/// </summary>
public sealed class Tutorial : Component
{
    public const int WaitingForFirstEnemy = 0;
    public const int FirstLessonShown = 1;
    public const int FirstLessonDone = 2;
    public const int SecondLessonShown = 3;
    public const int LessonsDone = 4;

    private static readonly EngineSlot<Tutorial?> InstanceSlot = new();

    public static Tutorial? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public SpeechBubble Bubble = null!;

    private int _tutorialStage;
    private TaskHandle? _lesson;

    public int TutorialStage => _tutorialStage;

    /// <summary>A lesson is showing and holds the game frozen until the player answers it.</summary>
    public bool HoldsTime => _tutorialStage is FirstLessonShown or SecondLessonShown;

    protected override void Awake() => Instance = this;

    // A lesson left with its scene gives its hold back.
    protected override void OnDestroy()
    {
        TimeHolds.Release(TimeHold.Lesson);
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        _tutorialStage = Player.Instance?.TutorialStage ?? YondoGameManager.SaveGame.TutorialStage;
        if (Player.Instance is { } player)
            player.AttackLessonDone += CompleteFirstLesson;
        if (_tutorialStage == WaitingForFirstEnemy)
            _lesson = Tasks.Run(HandleTutorialStageZero(), GameObject);
        else if (_tutorialStage == FirstLessonDone)
            _lesson = Tasks.Run(HandleTutorialStageTwo(), GameObject);
    }

    public IEnumerator<Wait> HandleTutorialStageZero()
    {
        var x0 = PlayerX;
        while (!EnemyInView(x0, ActionDirection.Right))
            yield return Wait.Frame;
        SetStage(FirstLessonShown);
        TimeHolds.Hold(TimeHold.Lesson);
        ShowFirstTutorialBubble();
    }

    public IEnumerator<Wait> HandleTutorialStageTwo()
    {
        yield return Wait.Until(() => CurrentLevel.Instance is { IsDestroyed: false, IsSecondLevel: true });
        var x0 = PlayerX;
        while (!EnemyInView(x0, ActionDirection.Left))
            yield return Wait.Frame;
        SetStage(SecondLessonShown);
        TimeHolds.Hold(TimeHold.Lesson);
        ShowSecondTutorialBubble();
    }

    /// <summary>
    /// The first right tap of the first lesson (the samurai's input gate raises it): the game runs again, the
    /// bubble goes, stage 2 is saved and the second lesson waits for its stage.
    /// </summary>
    public void CompleteFirstLesson()
    {
        if (_tutorialStage != FirstLessonShown)
            return;
        SetStage(FirstLessonDone);
        TimeHolds.Release(TimeHold.Lesson);
        HideTutorialBubble();
        FacebookStarter.Instance?.LogCompletedAttackTutorial();
        _lesson = Tasks.Run(HandleTutorialStageTwo(), GameObject);
    }

    /// <summary>The whirlwind of the second lesson has been released.</summary>
    public void CompleteSecondLesson()
    {
        if (_tutorialStage != SecondLessonShown)
            return;
        SetStage(LessonsDone);
        TimeHolds.Release(TimeHold.Lesson);
        HideTutorialBubble();
        FacebookStarter.Instance?.LogCompletedWhirlwindTutorial();
    }

    public void ShowFirstTutorialBubble()
    {
        Bubble.TutorialFingerAttack = FightHud.Panel?.TutorialFingerAttack ?? Bubble.TutorialFingerAttack;
        Bubble.ShowFirstTutorialBubble();
    }

    public void ShowSecondTutorialBubble()
    {
        Bubble.TutorialFingerUltimate = FightHud.Panel?.TutorialFingerUltimate ?? Bubble.TutorialFingerUltimate;
        Player.Instance?.FillComboMeter();
        FightHud.Panel?.SetComboProgress(100);
        FightHud.Panel?.ShowUltimateButton();
        Bubble.ShowSecondTutorialBubble();
    }

    public void HideTutorialBubble()
    {
        Bubble.HideTutorialBubble();
        YondoGameManager.SaveGame.TutorialStage = _tutorialStage;
        YondoGameManager.SaveCurrentGame();
    }

    private void SetStage(int stage)
    {
        _tutorialStage = stage;
        if (Player.Instance is { } player)
            player.TutorialStage = stage;
    }

    private static float PlayerX => Player.Instance?.Transform.Position.X ?? 0f;

    private static bool EnemyInView(float x0, ActionDirection side) =>
        LevelManager.Instance?.GetClosestEnemy(x0, side) is { } enemy
        && MathF.Abs(x0 - enemy.Transform.Position.X) <= (Player.Instance?.VisibleDistance ?? 0f) - 1f;
}

using Tenkoru.Platform;
using Tenkoru.Progression;

namespace Tenkoru.Run;

/// <summary>
/// The level scene's stage list, and what the rest of the scene asks about the stage being played. A trial's list
/// is the level's own, scaled; a survival fight has no end, and makes each stage from the level's when it is asked for.
/// </summary>
public sealed class CurrentLevel : Component
{
    private const int LastLowStage = 5;
    private const int LastNoobStage = 9;
    private const int SecondLessonStage = 2;

    private static readonly EngineSlot<CurrentLevel?> InstanceSlot = new();

    /// <summary>The level scene's one stage list; set when it wakes.</summary>
    public static CurrentLevel? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>The stage list, for code that runs only inside a level scene, which is built with it (the level manager, the run's end): anywhere else it fails, saying so.</summary>
    public static CurrentLevel Required =>
        Instance ?? throw new InvalidOperationException("There is no current level: this part of the fight runs only while a level scene is up.");

    /// <summary>The level's stages in play order; a level always has at least one.</summary>
    public Stage[] Stages = [];

    /// <summary>What this scene plays of its level; set by the scene builder from the run record.</summary>
    public RunKind Kind = RunKind.Level;

    /// <summary>How the survival fight's stages are made from <see cref="Stages"/>; needed only for a survival fight.</summary>
    public PostGameRules? PostGame;

    /// <summary>The multiplier of the coins the enemies drop: 1 for the level itself, more for its trial.</summary>
    public double PayScale = 1;

    private Stage? _survivalStage;
    private int _survivalStageId = -1;

    // Kept as asked for, not clamped, so that asking past the end also ends the level.
    private int _currentStage;

    /// <summary>The stages of the level: a survival fight counts them too, though it never runs out of them.</summary>
    public int NumberOfStages => Stages.Length;

    public bool IsSurvival => Kind == RunKind.Survival;

    public int LevelId => Stages[0].LevelId;

    // The early stages' coin bonus belongs to a level's opening; a survival fight opens well into its level.
    public bool IsLowLevel => _currentStage <= LastLowStage && !IsSurvival;

    // The beginner's protection and the lessons belong to the first level itself, never to its trial or survival fight.
    public bool IsNoobLevel => _currentStage <= LastNoobStage && LevelId == 0 && Kind == RunKind.Level;

    public bool IsFirstLevel => _currentStage == 0 && LevelId == 0 && Kind == RunKind.Level;

    public bool IsSecondLevel => _currentStage == SecondLessonStage && LevelId == 0 && Kind == RunKind.Level;

    public bool HasMoreStages => IsSurvival || _currentStage + 1 < NumberOfStages;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Makes <paramref name="id"/> the current stage and returns it; an id past the end gives the last stage. In a
    /// survival fight every id is a stage of its own, made once when it is first asked for.
    /// </summary>
    public Stage GetStageById(int id)
    {
        _currentStage = id;
        if (IsSurvival && PostGame is { } rules)
        {
            if (_survivalStageId != id || _survivalStage is null)
            {
                _survivalStage = rules.SurvivalStage(Stages, id);
                _survivalStageId = id;
            }
            return _survivalStage;
        }
        return Stages[Math.Clamp(id, 0, NumberOfStages - 1)];
    }
}

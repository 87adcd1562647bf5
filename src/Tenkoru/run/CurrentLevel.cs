using Tenkoru.Platform;

namespace Tenkoru.Run;

/// <summary>The level scene's stage list, and what the rest of the scene asks about the stage being played.</summary>
public sealed class CurrentLevel : Component
{
    private const int LastLowStage = 5;
    private const int LastNoobStage = 9;
    private const int SecondLessonStage = 2;

    private static readonly EngineSlot<CurrentLevel?> InstanceSlot = new();

    /// <summary>The level scene's one stage list; set when it wakes.</summary>
    public static CurrentLevel Instance { get => InstanceSlot.Value!; private set => InstanceSlot.Value = value; }

    /// <summary>The level's stages in play order; a level always has at least one.</summary>
    public Stage[] Stages = [];

    // Kept as asked for, not clamped, so that asking past the end also ends the level.
    private int _currentStage;

    public int NumberOfStages => Stages.Length;

    public int LevelId => Stages[0].LevelId;

    public bool IsLowLevel => _currentStage <= LastLowStage;

    public bool IsNoobLevel => _currentStage <= LastNoobStage && LevelId == 0;

    public bool IsFirstLevel => _currentStage == 0 && LevelId == 0;

    public bool IsSecondLevel => _currentStage == SecondLessonStage && LevelId == 0;

    public bool HasMoreStages => _currentStage + 1 < NumberOfStages;

    protected override void Awake() => Instance = this;

    /// <summary>Makes <paramref name="id"/> the current stage and returns it; an id past the end gives the last stage.</summary>
    public Stage GetStageById(int id)
    {
        _currentStage = id;
        return Stages[Math.Clamp(id, 0, NumberOfStages - 1)];
    }
}

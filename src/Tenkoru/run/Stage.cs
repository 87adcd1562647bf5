namespace Tenkoru.Run;

/// <summary>One stage of a level: the enemies to spawn, in order. All of them must die to finish it.</summary>
public sealed class Stage
{
    /// <summary>0-based index of the level the stage belongs to; level 0 is played in "Level1", level 1 in "Level2".</summary>
    public int LevelId;

    public StageStep[] Steps = [];
}

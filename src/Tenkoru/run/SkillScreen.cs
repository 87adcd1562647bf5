using Tenkoru.Platform;

namespace Tenkoru.Run;

/// <summary>
/// Stand-in for the perk screen until it exists: a pending level-up is waved through and the next stage
/// follows 1 s later, as it would after a choice.
/// </summary>
public sealed class SkillScreen : Component
{
    public const float ContinueDelay = 1f;

    public static SkillScreen Instance { get; private set; } = null!;

    /// <summary>The in-run levels the screen was opened for, in order.</summary>
    public List<int> OfferedLevels = [];

    protected override void Awake() => Instance = this;

    public void ShowSkillScreen(int level)
    {
        OfferedLevels.Add(level);
        Invoke(nameof(Continue), ContinueDelay);
    }

    public void Continue()
    {
        LevelManager.Instance.PlayerController.PerformLevelUp();
        LevelManager.Instance.ContinueAfterSkillChoice();
    }
}

namespace Tenkoru.Progression;

/// <summary>
/// One talent of the dojo (content/talents.json): two effects, each improving a stat per training step, and the
/// price of each step. Starter talents (<see cref="UnlockedAfterStage"/> 0) list what each step adds; talents that
/// unlock after a level list the talent's total at each level, so a step adds the difference to the one before.
/// </summary>
public sealed class Talent
{
    public string SKU = "";
    public bool Available = true;
    public string TalentName = "";
    public IconPart[] TalentSprite = [];

    /// <summary>0 for a starter talent; otherwise the 1-based level number whose completion unlocks it.</summary>
    public int UnlockedAfterStage;

    public int MaxLevel = 1;

    /// <summary>Entry L is the price of training from level L to L + 1.</summary>
    public double[] UpgradeCosts = [];

    public PlayerStatType[] StatOneType = [];
    public PlayerStatType[] StatTwoType = [];
    public int[] StatOneIncreases = [];
    public int[] StatTwoIncreases = [];

    public bool IsStarter => UnlockedAfterStage == 0;

    public bool IsUnlocked(YondoSaveGame save) => Gear.LevelComplete(save, UnlockedAfterStage);

    /// <summary>
    /// What the step from level <paramref name="level"/> to the next adds through one effect's increases: the
    /// entry itself for a starter talent, the growth over the previous entry for an unlockable one.
    /// </summary>
    public int StepAmount(int[] increases, int level)
    {
        if (IsStarter || level == 0)
            return increases[level];
        return increases[level] - increases[level - 1];
    }
}

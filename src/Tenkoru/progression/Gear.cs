namespace Tenkoru.Progression;

/// <summary>
/// One gear item of the catalogue (content/gear.json): which slot it goes into, the stat it improves, when it
/// unlocks, and per upgrade level its price and stat value. Never changed while the game runs.
/// </summary>
public sealed class Gear
{
    /// <summary>The item's key in the save record (<c>EquippedGear</c>, <c>GearLevels</c>).</summary>
    public string SKU = "";

    /// <summary>An item that is not available shows locked and is never priced.</summary>
    public bool Available = true;

    public GearType GearType;
    public PlayerStatType ImprovedStat = PlayerStatType.None;
    public string ItemName = "";

    /// <summary>The item's picture, drawn from primitives.</summary>
    public IconPart[] ItemSprite = [];

    public GearLook Look = new();

    /// <summary>1-based level number: the item unlocks once that level is complete.</summary>
    public int UnlockedAfterStage = 1;

    public int MaxLevel = 1;

    /// <summary>Entry L − 1 is the price of going from level L to L + 1.</summary>
    public double[] UpgradeCosts = [];

    /// <summary>Entry L − 1 is the item's stat value at level L.</summary>
    public int[] StatIncreases = [];

    /// <summary>Whether the level that unlocks the item is complete in <paramref name="save"/>.</summary>
    public bool IsUnlocked(YondoSaveGame save) => LevelComplete(save, UnlockedAfterStage);

    /// <summary>Whether the 1-based level <paramref name="levelNumber"/> has all its stages beaten; 0 and below need nothing.</summary>
    public static bool LevelComplete(YondoSaveGame save, int levelNumber) =>
        levelNumber <= 0 || levelNumber <= save.LevelStepsCompleted.Length && save.LevelStepsCompleted[levelNumber - 1] >= StagesPerLevel;

    public const int StagesPerLevel = 30;

    /// <summary>The stat value at <paramref name="level"/>, with the level held inside 1..MaxLevel.</summary>
    public int StatAt(int level) => StatIncreases[Math.Clamp(level, 1, MaxLevel) - 1];
}

using Tenkoru.Platform;
using Tenkoru.Progression;

namespace Tenkoru.Menu;

/// <summary>The dojo view's list of talent rows and the line with the total bonus the talents give.</summary>
public sealed class Dojo : Component
{
    private static readonly EngineSlot<Dojo?> InstanceSlot = new();

    public static Dojo? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public TalentBlock[] AllTalents = [];
    public Label TotalTalentBonus = null!;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public int GetLevelBySku(string sku) => YondoGameManager.SaveGame.GetTalentLevel(sku);

    public void SetTalentLevel(string sku, int level)
    {
        YondoGameManager.SaveGame.TalentLevels[sku] = level;
        YondoGameManager.SaveCurrentGame();
    }

    /// <summary>Sets every row up from the record, in order, then the total; the menu calls it each time the dojo opens.</summary>
    public void SetupTalents()
    {
        foreach (var block in AllTalents)
            block.SetupTalent();
        SetTotalTalentBonus();
    }

    public void SetTotalTalentBonus()
    {
        var character = YondoGameManager.SaveGame.PlayerCharacterState;
        TotalTalentBonus.Text = "<#52300E>HP:</color> <#000000>+" + MainMenu.Format(character.TalentHealthBoost)
            + "</color> <#52300E>| ATK:</color> <#000000>+" + MainMenu.Format(character.TalentDamageBoost) + "</color>";
    }
}

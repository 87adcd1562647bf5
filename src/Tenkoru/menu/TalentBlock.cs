using Tenkoru.Services;
using Tenkoru.Platform;
using Tenkoru.Progression;

namespace Tenkoru.Menu;

/// <summary>
/// One row of the dojo: a talent with its level, the two effects of its next step and the price of training
/// it, or its locked or unavailable look. Training is the rule of <see cref="TalentTraining"/>; the row only asks and shows.
/// </summary>
public sealed class TalentBlock : Component
{
    public Talent ContainedTalent = null!;

    public GameObject Unlocked = null!;
    public GameObject Locked = null!;
    public GameObject Unavailable = null!;
    public GameObject Maxed = null!;
    public GameObject CoinIcon = null!;
    public GameObject UpgradeButton = null!;

    public Label TalentName = null!;
    public Label Level = null!;
    public Label UpgradeCost = null!;
    public Label EffectOne = null!;
    public Label EffectTwo = null!;
    public GameObject TalentIcon = null!;

    /// <summary>Says which level unlocks the talent, on the locked look.</summary>
    public Label? LockedReason;

    /// <summary>
    /// Only the price last put on the label; TrainTalent charges what GetCurrentPrice works out
    /// afresh from the save.
    /// </summary>
    private double _upgradeCost;

    private static YondoSaveGame Save => YondoGameManager.SaveGame;

    public double UpgradeCostShown => _upgradeCost;

    protected override void Start() => SetupTalent();

    public void SetupTalent()
    {
        var talent = ContainedTalent;
        // Availability is tested before the lock, so an unavailable talent never shows a level
        // that would unlock it.
        if (!talent.Available)
        {
            Show(unlocked: false, locked: false, unavailable: true);
            return;
        }
        if (!talent.IsUnlocked(Save))
        {
            Show(unlocked: false, locked: true, unavailable: false);
            if (LockedReason is not null)
                LockedReason.Text = $"{talent.TalentName}\nUnlocks after Level {talent.UnlockedAfterStage:D}";
            return;
        }
        Show(unlocked: true, locked: false, unavailable: false);
        ItemPicture.Draw(TalentIcon, talent.TalentSprite);
        TalentName.Text = talent.TalentName;
        var level = CurrentLevel;
        Level.Text = $"Lvl<br>{level:D}/{talent.MaxLevel:D}";

        if (level < talent.MaxLevel)
        {
            CoinIcon.SetActive(true);
            UpgradeButton.SetActive(true);
            UpgradeCost.GameObject.SetActive(true);
            Maxed.SetActive(false);
            // The current level is the index of the next step: at level 0 the first step costs
            // UpgradeCosts[0]. The level < MaxLevel test above keeps this index below MaxLevel, so
            // each per-level array needs MaxLevel entries.
            _upgradeCost = talent.UpgradeCosts[level];
            UpgradeCost.Text = MainMenu.Format(_upgradeCost);
            SetEffect(EffectOne, talent.StatOneType[level], talent.StatOneIncreases, level);
            SetEffect(EffectTwo, talent.StatTwoType[level], talent.StatTwoIncreases, level);
            return;
        }

        CoinIcon.SetActive(false);
        UpgradeButton.SetActive(false);
        UpgradeCost.GameObject.SetActive(false);
        Maxed.SetActive(true);
        EffectOne.Text = "";
        EffectTwo.Text = "";
        // A maxed starter talent shows no effects, because its increases are amounts per step and
        // the last one is not the total reached. For other talents the last entry is the total, so
        // it can be shown as it stands.
        if (talent.IsStarter)
            return;
        SetReached(EffectOne, talent.StatOneType[level - 1], talent.StatOneIncreases[level - 1]);
        SetReached(EffectTwo, talent.StatTwoType[level - 1], talent.StatTwoIncreases[level - 1]);
    }

    /// <summary>The row's train button: asks for one step; the rows, money and badges follow the record's change.</summary>
    public void TrainTalent()
    {
        if (TalentTraining.Train(ContainedTalent) != TrainingResult.Trained)
            return;
        FacebookStarter.Instance?.LogUpgradedTalent();
        MenuFlourish.Play(GetComponent<UiRect>(), "Trained!", levelUp: true);
    }

    /// <summary>The price of the next step, or the largest price there is when the talent cannot be trained now.</summary>
    public double GetCurrentPrice() => TalentTraining.PriceOf(ContainedTalent);

    public int CurrentLevel => TalentTraining.LevelOf(ContainedTalent);

    private void Show(bool unlocked, bool locked, bool unavailable)
    {
        Unlocked.SetActive(unlocked);
        Locked.SetActive(locked);
        Unavailable.SetActive(unavailable);
    }

    /// <summary>
    /// Shows what the next step brings. With increases 5 and 12 at level 1, a starter talent shows
    /// "+12", the amount of that step, while another shows "+5 (+7)", the total so far and the
    /// difference the step makes. At level 0 there is no earlier total, so the first entry stands
    /// alone.
    /// </summary>
    private void SetEffect(Label label, PlayerStatType type, int[] increases, int level)
    {
        if (type == PlayerStatType.None)
        {
            label.Text = "";
            return;
        }
        if (type is not (PlayerStatType.ATK or PlayerStatType.HP))
            return;
        var name = type == PlayerStatType.ATK ? "ATK" : "HP";
        if (ContainedTalent.IsStarter)
            label.Text = $"{name}: <color=#00FF00>+{increases[level]:D}</color>";
        else if (level == 0)
            label.Text = $"{name}: +{increases[0]:D}";
        else
            label.Text = $"{name}: +{increases[level - 1]:D} (<color=#00FF00>+{increases[level] - increases[level - 1]:D}</color>)";
    }

    private static void SetReached(Label label, PlayerStatType type, int total)
    {
        if (type is PlayerStatType.ATK or PlayerStatType.HP)
            label.Text = $"{(type == PlayerStatType.ATK ? "ATK" : "HP")}: +{total:D}";
    }
}

/*
 * Checks what ForNewRun makes of a level number and a character: which level is played, which
 * values come from the character and which start afresh, and that each run owns its perk lists.
 */
using Tenkoru.Progression;
using Tenkoru.Samurai;

namespace Tenkoru.Tests.Progression;

public class ActiveLevelStateTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    public void A_new_run_plays_a_level_that_has_a_scene_and_nothing_else(int asked, int played)
    {
        // A number outside 1 to 3 falls back to level 1 and not to the nearest level: 4 gives 1,
        // not 3.
        Assert.Equal(played, ActiveLevelState.ForNewRun(asked, new PlayerCharacterState()).CurrentLevelNumber);
    }

    [Fact]
    public void A_new_run_starts_at_full_combined_health_with_the_base_critical_values_and_nothing_carried_over()
    {
        var character = new PlayerCharacterState
        {
            ItemHealthBoost = 120,
            TalentHealthBoost = 30,
            ItemDamageBoost = 40,
            BaseCritChance = 7,
            BaseCritMultiplier = 3f,
            StoredMoney = 900,
        };

        var run = ActiveLevelState.ForNewRun(2, character);

        // The item's 120 and the talent's 30 are added to a base of 500, and the run starts with
        // current health equal to the maximum.
        Assert.Equal((650, 650), (run.CurrentPlayerHealth, run.CurrentMaximumPlayerHealth));
        Assert.Equal((7, 3f), (run.CurrentCriticalChance, run.CurrentCriticalMultiplier));
        // The 900 stored coins and the damage boost of 40 must not leak into the run's earned
        // money or bonus damage.
        Assert.Equal((false, false, 0, 1, 0, 0, 0, 1f, 0d),
            (run.LevelInProgress, run.ReviveUsed, run.CurrentStageId, run.CurrentPlayerLevel, run.CurrentXpValue,
             run.CurrentComboValue, run.CurrentBonusDamagePerHit, run.CurrentAnimationSpeed, run.CurrentEarnedMoney));
        Assert.Empty(run.ActivePerks);
        Assert.Empty(run.DoubledPerks);
        Assert.Empty(run.BlockedPerkEnums);
    }

    [Fact]
    public void Two_runs_never_share_their_perk_lists()
    {
        var character = new PlayerCharacterState();
        var first = ActiveLevelState.ForNewRun(1, character);
        var second = ActiveLevelState.ForNewRun(1, character);

        // Filled only after both runs exist, so a list shared between them would show up in the
        // second.
        first.ActivePerks.Add(PerkType.Greed);
        first.DoubledPerks.Add(PerkType.Greed);
        first.BlockedPerkEnums.Add(PerkType.Greed);

        Assert.Empty(second.ActivePerks);
        Assert.Empty(second.DoubledPerks);
        Assert.Empty(second.BlockedPerkEnums);
    }
}

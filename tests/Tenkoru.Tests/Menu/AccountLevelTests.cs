/*
 * Checks that opening the menu turns banked experience into account levels, and that the levels
 * gained add health and attack to the next fight. Both tests seed a veteran save, open the menu on
 * it through MenuRig and compare the stored save or the header with the expected numbers; the
 * second goes on into the first level and reads the live player. The level costs and bonuses are
 * spelled out in the theory data, so a change of either has to be made there too.
 */
using Tenkoru.Menu;

namespace Tenkoru.Tests.Menu;

public sealed class AccountLevelTests
{
    /// <summary>
    /// The first level costs 1000 and the second 2500, so 3600 pays for both and leaves 100 of the
    /// 5000 that level 3 asks. Level 21 is the end: experience stays banked there and the bar reads
    /// full.
    /// </summary>
    public static TheoryData<int, int, int, int, float> Banked => new()
    {
        // level and banked experience before, after, and the level bar
        { 1, 3600, 3, 100, 100f / 5000f },
        { 1, 999, 1, 999, 0.999f },
        { 1, 1000, 2, 0, 0f },
        { 20, 100_000, 21, 0, 1f },
        { 21, 5000, 21, 5000, 1f },
    };

    [Theory]
    [MemberData(nameof(Banked))]
    public void The_menu_turns_banked_experience_into_account_levels_as_far_as_it_reaches(int level, int xp, int levelAfter, int xpAfter, float bar)
    {
        var save = MenuRig.Veteran();
        save.PlayerCharacterState.CharacterLevel = level;
        save.PlayerCharacterState.SavedCharacterXp = xp;

        var rig = MenuRig.Open(save);

        var stored = rig.Game.Save!.PlayerCharacterState;
        Assert.Equal((levelAfter, xpAfter), (stored.CharacterLevel, stored.SavedCharacterXp));
        Assert.Equal(levelAfter.ToString(), rig.Text(MenuHeaderBuilder.PlayerLevelName));
        Assert.Equal(bar, rig.Menu.PlayerLevelFill.Value, 3);
    }

    public static TheoryData<int, int, string> Bonuses => new()
    {
        // banked experience at account level 1, the health and attack a fight starts with, the header's line
        { 0, 0, "Account level" },
        { 3600, 20, "+20 HP  +2 ATK" },
        { 100_000_000, 200, "+200 HP  +20 ATK" },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void Each_account_level_adds_a_little_health_and_attack_that_the_header_shows_and_the_fight_gets(int xp, int healthBonus, string shown)
    {
        var save = MenuRig.Veteran();
        save.PlayerCharacterState.SavedCharacterXp = xp;

        var rig = MenuRig.Open(save);
        Assert.Equal(shown, rig.Menu.AccountBonus!.PlainText);

        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));
        Assert.True(rig.Game.RunUntil(() => rig.Game.ActiveScene == "Level1" && Tenkoru.Samurai.Player.Instance is { IsDestroyed: false }, 5f));
        rig.Game.RunFrames(2);
        var character = rig.Game.LiveSave.PlayerCharacterState;
        Assert.Equal(character.BaseMaximumHealth + healthBonus, rig.Game.Player.MaximumHealth);
        // One attack goes with ten health, so the 20 health of level 3 come with 2 attack.
        Assert.Equal(character.BaseDamage + healthBonus / 10, rig.Game.Player.BaseDamage);
    }
}

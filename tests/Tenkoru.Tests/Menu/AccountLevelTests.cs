/*
 * Checks that opening the menu alone converts banked experience into account levels, stores the
 * result and shows it in the header.
 */
using Tenkoru.Menu;

namespace Tenkoru.Tests.Menu;

public sealed class AccountLevelTests
{
    /// <summary>
    /// From level 1, 3600 pays 1000 for level 2 and 2500 for level 3, leaving 100 of the next 5000.
    /// At level 21 experience is no longer spent and the bar stays full.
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
}

/*
 * Checks that the menu has no samurai, level manager or current level: Instance gives null there,
 * while Required throws an error that names what is missing and when it exists.
 */
using Tenkoru.Run;
using Tenkoru.Samurai;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Run;

public sealed class FightInstancesTests
{
    /// <summary>
    /// The lookups are passed as functions so that they run inside the test, once the menu is up,
    /// and not while the rows are built.
    /// </summary>
    public static TheoryData<string, Func<object?>, Func<object>> Instances => new()
    {
        { "samurai", () => Player.Instance, () => Player.Required },
        { "level manager", () => LevelManager.Instance, () => LevelManager.Required },
        { "current level", () => CurrentLevel.Instance, () => CurrentLevel.Required },
    };

    [Theory]
    [MemberData(nameof(Instances))]
    public void In_the_menu_the_fights_instances_are_missing_and_code_that_requires_one_fails_saying_so(string what, Func<object?> instance, Func<object> required)
    {
        var game = GameHarness.StartMenu(GameHarness.VeteranSave());
        Assert.True(game.WaitForMenu());

        Assert.Null(instance());
        var error = Assert.Throws<InvalidOperationException>(() => required());
        Assert.Contains($"no {what}", error.Message);
        Assert.Contains("only while a level scene is up", error.Message);
    }
}

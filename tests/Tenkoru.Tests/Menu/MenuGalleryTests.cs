/*
 * Checks the names under which the gallery recognises what is on screen. The moments are computed
 * from the engine's current state, so a test brings the game into a state, lets time pass and asks
 * again. A scene counts only after its overlay has lifted, and a menu screen must be reported
 * without any other menu screen beside it.
 */
using Tenkoru.Menu;
using Tenkoru.Platform;

namespace Tenkoru.Tests.Menu;

public sealed class MenuGalleryTests
{
    [Fact]
    public void A_scene_is_pictured_only_once_its_black_overlay_has_lifted()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        // Asked straight after opening, while the overlay still covers the menu, so the name must
        // be missing before the wait and present after it.
        Assert.DoesNotContain("scene-menu", GalleryMoments.Current(rig.Game.Engine));
        Assert.True(rig.Game.RunUntil(() => GalleryMoments.Current(rig.Game.Engine).Contains("scene-menu"), 1f));

        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));
        Assert.True(rig.Game.RunUntil(() => rig.Game.ActiveScene == "Level1", 1f));
        Assert.DoesNotContain("scene-level1", GalleryMoments.Current(rig.Game.Engine));
        Assert.True(rig.Game.RunUntil(() => GalleryMoments.Current(rig.Game.Engine).Contains("scene-level1"), 2f));
    }

    /// <summary>
    /// Pairs each expected name with the steps that bring its screen up. The fights entry needs
    /// none, because the menu opens on that view.
    /// </summary>
    public static TheoryData<string, Action<MenuRig>> Screens => new()
    {
        { "menu-fights", _ => { } },
        { "menu-dojo", rig => rig.OpenView(MainMenu.DojoIndex) },
        { "menu-gear", rig => rig.OpenView(MainMenu.GearIndex) },
        { "menu-settings", rig => rig.OpenView(MainMenu.SettingsIndex) },
        { "menu-help", rig => rig.OpenView(MainMenu.HelpIndex) },
        { "gear-details", rig => { rig.OpenView(MainMenu.GearIndex); GearManager.Instance!.ShowGearView(Tenkoru.Progression.Catalogues.AllGear[0]); } },
        { "quit-popup", rig => rig.Press(Key.Escape) },
        { "no-energy-popup", rig => rig.Menu.NoEnergyPopup.Show() },
        { "continue-question", rig => rig.Menu.ShowContinueQuestion() },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_of_the_menu_is_named_alone_once_it_has_come_in(string name, Action<MenuRig> open)
    {
        var rig = MenuRig.Open(MenuRig.Veteran(levelOneComplete: true));
        open(rig);
        // One second lets the new screen finish coming in and the previous one go, so that two
        // names are not reported together.
        rig.Seconds(1f);

        // Keeps only the menu's own moments. Others that hold at the same time, such as
        // "scene-menu", would otherwise break the comparison with a single name.
        var menuScreens = GalleryMoments.Current(rig.Game.Engine).Intersect(MenuGalleryMoments.All).ToArray();
        Assert.Equal([name], menuScreens);
    }
}

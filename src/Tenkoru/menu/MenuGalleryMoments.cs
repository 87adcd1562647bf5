using Tenkoru.Platform;

namespace Tenkoru.Menu;

/// <summary>The menu's screens for a gallery run: each view once it has faded in, the gear details and the three popups.</summary>
public static class MenuGalleryMoments
{
    public static readonly IReadOnlyList<string> All =
    [
        "menu-fights", "menu-dojo", "menu-gear", "menu-settings", "menu-help",
        "gear-details", "continue-question", "no-energy-popup", "quit-popup",
    ];

    /// <summary>Adds the names of the menu screens fully shown now.</summary>
    public static void AddCurrent(List<string> showing)
    {
        if (MainMenu.Live is not { MenuShown: true } menu || menu.BlackOverlay.State != ViewState.Hidden)
            return;
        var popup = false;
        foreach (var (view, name) in new[]
        {
            (menu.ContinueLevelQuestion, "continue-question"), (menu.NoEnergyPopup, "no-energy-popup"), (menu.QuitGamePopup, "quit-popup"),
            (GearManager.Instance?.GearManageView, "gear-details"),
        })
        {
            if (view is null || !view.IsVisible)
                continue;
            popup = true;
            if (view.State == ViewState.Visible)
                showing.Add(name);
        }
        if (popup)
            return;
        foreach (var (view, name) in new[]
        {
            (menu.FightView, "menu-fights"), (menu.DojoView, "menu-dojo"), (menu.GearView, "menu-gear"),
            (menu.SettingsView, "menu-settings"), (menu.HelpView, "menu-help"),
        })
        {
            if (view.State == ViewState.Visible && menu.Figure?.Transform.LocalPosition.X == menu.Figure?.TargetX)
                showing.Add(name);
        }
    }

    /// <summary>Whether the scene has faded in: its black overlay has lifted (a level's or the menu's).</summary>
    public static bool MenuFadedIn() => MainMenu.Live is { MenuShown: true } menu && menu.BlackOverlay.State == ViewState.Hidden;
}

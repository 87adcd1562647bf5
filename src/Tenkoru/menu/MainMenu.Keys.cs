using Tenkoru.Platform;

namespace Tenkoru.Menu;

/// <summary>What the menu's keys can reach: the buttons of the open popup, and the rows, slots and tiles of each view.</summary>
public sealed partial class MainMenu
{
    public Button[] ContinueButtons = [];
    public Button[] NoEnergyButtons = [];

    /// <summary>Quit first, then stay; the keys start on stay, so a stray Enter never closes the game.</summary>
    public Button[] QuitButtons = [];

    public StageStarter[] FightEntries = [];
    public Button[] SettingButtons = [];

    /// <summary>A popup or the gear's detail view is open over the menu.</summary>
    public bool AnyPopupOpen =>
        QuitGamePopup.IsVisible || NoEnergyPopup.IsVisible || ContinueLevelQuestion.IsVisible || GearDetailsShown is not null;

    /// <summary>The gear manager while its detail view is open, else null.</summary>
    private static GearManager? GearDetailsShown =>
        GearManager.Instance is { IsDestroyed: false } gear && gear.GearManageView.IsVisible ? gear : null;

    /// <summary>The buttons of the popup or detail view on top, with the one the keys start on; null while none is open.</summary>
    public (View View, Button[] Buttons, int DefaultFocus)? PopupButtons()
    {
        if (QuitGamePopup.IsVisible)
            return (QuitGamePopup, QuitButtons, 1);
        if (NoEnergyPopup.IsVisible)
            return (NoEnergyPopup, NoEnergyButtons, 0);
        if (ContinueLevelQuestion.IsVisible)
            return (ContinueLevelQuestion, ContinueButtons, 0);
        if (GearDetailsShown is { } gear)
        {
            var buttons = new List<Button>();
            foreach (var button in new[] { gear.UpgradeGearButton, gear.ActionButton, gear.CloseDetailsButton })
                if (button is not null)
                    buttons.Add(button);
            return (gear.GearManageView, buttons.ToArray(), gear.UpgradeButton.ActiveSelf ? 1 : 0);
        }
        return null;
    }

    /// <summary>The places of <paramref name="view"/> that Up and Down walk through, top to bottom.</summary>
    public IEnumerable<UiRect> ViewTargets(View view)
    {
        if (view == DojoView)
        {
            foreach (var block in AllTalents)
                if (Place(block.UpgradeButton.ActiveInHierarchy ? block.UpgradeButton : block.GameObject) is { } rect)
                    yield return rect;
        }
        else if (view == FightView)
        {
            foreach (var entry in FightEntries)
                foreach (var target in entry.KeyTargets())
                    if (Place(target) is { } rect)
                        yield return rect;
        }
        else if (view == GearView && GearManager.Instance is { IsDestroyed: false } gear)
        {
            foreach (var slot in gear.Slots)
                if (Place(slot.GameObject) is { } rect)
                    yield return rect;
            foreach (var tile in gear.StorageSlots)
                if (Place(tile.GameObject) is { } rect)
                    yield return rect;
        }
        else if (view == SettingsView)
        {
            foreach (var button in SettingButtons)
                if (Place(button.GameObject) is { } rect)
                    yield return rect;
        }
    }

    private static UiRect? Place(GameObject go) => go.ActiveInHierarchy ? go.GetComponent<UiRect>() : null;
}

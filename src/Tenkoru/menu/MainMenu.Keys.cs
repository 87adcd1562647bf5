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

    /// <summary>Where the keys should go once the menu is back in a view (the slot an item was just put on or taken from); taken by the navigator.</summary>
    public UiRect? FocusRequest;

    /// <summary>The help's text, which Up and Down scroll.</summary>
    public ScrollView? HelpScroll;
    public Button[] SettingButtons = [];

    /// <summary>The places of the controls view, row by row, then "Reset" and "Back".</summary>
    public Button[] ControlButtons = [];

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
        if (ControlsPanel.IsVisible)
            return (ControlsPanel, ControlButtons, 0);
        if (GearDetailsShown is { } gear)
        {
            var buttons = new List<Button>();
            foreach (var button in new[] { gear.UpgradeGearButton, gear.ActionButton, gear.CloseDetailsButton })
                if (button is not null)
                    buttons.Add(button);
            // A stored item opens on the way to wear it; a worn one on its upgrade, never on taking it off, so an
            // Enter pressed straight away cannot undress the samurai.
            var wearing = gear.Mode == GearManager.ManageMode.Remove;
            return (gear.GearManageView, buttons.ToArray(), wearing && gear.UpgradeButton.ActiveSelf ? 0 : 1);
        }
        return null;
    }

    /// <summary>How many buttons a row of the popup <paramref name="view"/> holds, so that Up and Down step a whole row: four in the controls view, else one.</summary>
    public int PopupRowLength(View view) => view == ControlsPanel ? KeyBindings.Slots * 2 : 1;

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

    /// <summary>The lesson marker showing now and the button it asks for, or null while no lesson shows (or a popup hides it).</summary>
    public LessonMarker? ShownLesson
    {
        get
        {
            foreach (var pointer in new[] { OpenDojoTutorial, TrainFirstTalentTutorial, OpenFightTutorial, StartFightTutorial, OpenGearTutorial })
                if (pointer.ActiveInHierarchy && pointer.GetComponent<LessonMarker>() is { TargetButton: { IsInteractable: true } } marker)
                    return marker;
            return null;
        }
    }

    private static UiRect? Place(GameObject go) => go.ActiveInHierarchy ? go.GetComponent<UiRect>() : null;
}

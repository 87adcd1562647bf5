using Tenkoru.Platform;

namespace Tenkoru.Menu;

/// <summary>
/// Takes the lesson pointers away while a popup or the gear's detail view is open, and brings them back when it
/// closes: a pointer at a button the popup covers would only half show round its edges, and point at something the
/// player cannot press until the popup is gone. While a lesson speaks, the locked gear's hint ("Clear Level 1")
/// keeps quiet, so one message shows at a time and the lesson's caption never lies over it.
/// </summary>
public sealed class LessonPointersUnderPopups : Component
{
    public MainMenu Menu = null!;
    public GameObject Pointers = null!;

    protected override void Update()
    {
        var show = !Menu.AnyPopupOpen;
        if (Pointers.ActiveSelf != show)
            Pointers.SetActive(show);
        if (Menu.MenuButtons.Length > MainMenu.GearIndex && Menu.GearMenuUnlocked is { } hint)
        {
            var hintShown = Menu.MenuButtons[MainMenu.GearIndex].Locked && Menu.ShownLesson is null;
            if (hint.ActiveSelf != hintShown)
                hint.SetActive(hintShown);
        }
    }
}

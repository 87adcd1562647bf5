using Tenkoru.Platform;

namespace Tenkoru.Menu;

/// <summary>What the menu's builders hand each other while the menu scene is put together.</summary>
public sealed class MenuContext
{
    public MainMenu Menu = null!;

    /// <summary>The menu canvas's root: the header, the button bar and the views.</summary>
    public GameObject Root = null!;

    /// <summary>The canvas above the menu: popups, the gear details and the lesson pointers that must sit over them.</summary>
    public GameObject PopupRoot = null!;

    /// <summary>The lesson pointers: above the menu, under every popup.</summary>
    public GameObject Pointers = null!;

    /// <summary>The container of the five views, between the header and the button bar.</summary>
    public GameObject Views = null!;

    /// <summary>An object that is always active, for the managers that must wake with the scene (the views start hidden).</summary>
    public GameObject Managers = null!;

    public MenuFigure Figure = null!;
    public MenuNavigator Navigator = null!;
}

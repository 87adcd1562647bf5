using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Menu;
using Tenkoru.Services;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Scenes;

/// <summary>
/// Scene index 0, the menu: the battlefield of the levels in the evening light with the samurai standing in it,
/// and over it the header (account level, focus, money), the five buttons along the bottom and their views,
/// the popups, and the keys that drive it all.
/// </summary>
public static class MenuScene
{
    public const string SceneName = "Menu";
    public const int CanvasSortOrder = 10;
    public const int PopupSortOrder = 40;
    public const int OverlaySortOrder = 60;
    public const string SuccessListenerName = "EnergyAdSuccessListener";
    public const string FailureListenerName = "EnergyAdFailureListener";

    public static void Build(Scene scene)
    {
        GameManager.EnsureAppObjects();
        AdController.Build(); // rewarded videos; a second copy removes itself
        var camera = Battlefield.BuildCamera(Battlefield.FramingWidth);
        camera.GameObject.AddComponent<MenuCameraFraming>();
        Battlefield.BuildBackdrop();
        Battlefield.BuildGround(Battlefield.TileWidth, withTriggers: false);
        BuildNearField();

        var context = new MenuContext();
        context.Figure = MenuFigure.Build();

        var canvas = MakeCanvas("MenuCanvas", CanvasSortOrder);
        context.Root = canvas;
        context.Menu = canvas.AddComponent<MainMenu>();
        context.Menu.Figure = context.Figure;
        context.Managers = new GameObject("MenuManagers", canvas.Transform);
        context.Views = Stretched(canvas, "Views");
        context.PopupRoot = MakeCanvas("MenuPopupCanvas", PopupSortOrder);
        context.Pointers = Stretched(context.PopupRoot, "LessonPointers");

        MenuHeaderBuilder.Build(context);
        DojoViewBuilder.Build(context);
        FightViewBuilder.Build(context);
        GearViewBuilder.Build(context);
        SettingsViewBuilder.Build(context);
        HelpViewBuilder.Build(context);
        MenuBarBuilder.Build(context);
        MenuPopupsBuilder.Build(context);
        AimLessons(context.Menu);
        var pointersUnderPopups = context.PopupRoot.AddComponent<LessonPointersUnderPopups>();
        pointersUnderPopups.Menu = context.Menu;
        pointersUnderPopups.Pointers = context.Pointers;

        var overlayCanvas = MakeCanvas("MenuOverlayCanvas", OverlaySortOrder);
        var overlay = Stretched(overlayCanvas, "BlackOverlay");
        Fill(overlay, Color.Black).BlocksTaps = true;
        var overlayView = View(overlay, startHidden: false);
        overlayView.ShowDuration = 0.3f;
        overlayView.HideDuration = 0.4f;
        context.Menu.BlackOverlay = overlayView;
        TitleCard.Build(overlay, overlayView);

        context.Navigator = overlayCanvas.AddComponent<MenuNavigator>();
        context.Navigator.Menu = context.Menu;
        context.Navigator.Hover = MenuNavigator.BuildHover(overlayCanvas);
        MenuFlourish.Canvas = overlayCanvas;
        context.Navigator.Frame = MenuNavigator.BuildFrame(overlayCanvas);

        BuildShape(context, overlayCanvas);

        Listener(canvas, SuccessListenerName, [GameEvents.AdFinished], context.Menu.OnAdSuccess);
        // A video closed early gives nothing, like a failed one, and frees the button for another try.
        Listener(canvas, FailureListenerName, [GameEvents.AdFailed, GameEvents.AdSkipped], context.Menu.OnAdFailed);
    }

    /// <summary>
    /// Grass right up to the camera: the menu's camera stays back in tall windows (it frames the same width as
    /// the fight), so the field must run further towards it than a level's does.
    /// </summary>
    private static void BuildNearField()
    {
        var grass = new GameObject("NearField");
        grass.Transform.LocalPosition = new Vector3(0f, -0.32f, -30f);
        var shape = grass.AddComponent<ShapeRenderer>();
        shape.Shape = Primitive.Box;
        shape.Size = new Vector3(Battlefield.TileWidth * 3f, 0.5f, 32f);
        shape.Color = Color.FromHex("#5E7A48");
    }

    /// <summary>The word of the fight list's lesson: by then the player has fought the intro, so it names the level.</summary>
    public const string StartFightLesson = "Start Level 1";

    /// <summary>Each lesson's marker follows the real control it asks for, wherever the window's shape puts it.</summary>
    private static void AimLessons(MainMenu menu)
    {
        void Aim(GameObject pointer, GameObject? target)
        {
            if (pointer.GetComponent<LessonMarker>() is { } marker && target?.GetComponent<UiRect>() is { } rect)
                marker.Target = rect;
        }

        Aim(menu.OpenDojoTutorial, menu.MenuButtons[MainMenu.DojoIndex].GameObject);
        Aim(menu.OpenFightTutorial, menu.MenuButtons[MainMenu.FightIndex].GameObject);
        Aim(menu.OpenGearTutorial, menu.MenuButtons[MainMenu.GearIndex].GameObject);
        if (menu.AllTalents.Length > 0)
            Aim(menu.TrainFirstTalentTutorial, menu.AllTalents[0].UpgradeButton);
        if (menu.FightEntries.Length > 0)
            Aim(menu.StartFightTutorial, menu.FightEntries[0].StartButton?.GameObject);
        if (menu.StartFightTutorial.GetComponent<LessonMarker>() is { } start)
            start.Text = StartFightLesson;
    }

    /// <summary>The layout of its own for tall windows: what moves, and the canvases that take the narrower width.</summary>
    private static void BuildShape(MenuContext context, GameObject overlayCanvas)
    {
        var menu = context.Menu;
        var shape = context.Managers.AddComponent<MenuShape>();
        UiRect? Named(GameObject root, string name) => root.Transform.FindDeep(name)?.GameObject.GetComponent<UiRect>();
        shape.Canvases = [context.Root.GetComponent<Canvas>()!, context.PopupRoot.GetComponent<Canvas>()!, overlayCanvas.GetComponent<Canvas>()!];
        shape.Panels = new[] { menu.DojoView, menu.FightView, menu.HelpView, menu.SettingsView }
            .Select(view => view.GetComponent<UiRect>()!).ToArray();
        shape.LevelPanel = Named(context.Root, "AccountLevel");
        shape.EnergyPanel = Named(context.Root, "Energy");
        shape.MoneyPanel = Named(context.Root, "Money");
        shape.AdNotice = menu.AdNotice?.GetComponent<UiRect>();
        shape.SaveNotice = menu.SaveNotice?.GetComponent<UiRect>();
        shape.BarButtons = menu.MenuButtons.Select(button => button.GetComponent<UiRect>()!).ToArray();
        var gearView = menu.GearView.GameObject;
        var around = new List<UiRect>();
        if (context.Managers.GetComponent<GearManager>() is { } gear)
            around.AddRange(gear.Slots.Select(slot => slot.GetComponent<UiRect>()!));
        if (Named(gearView, "GearTotals") is { } totals)
            around.Add(totals);
        shape.AroundFigure = around.ToArray();
        shape.Storage = Named(gearView, "Storage");
        shape.StorageList = Named(gearView, "StorageList");
    }

    private static GameObject MakeCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Fit;
        canvas.SortOrder = sortOrder;
        go.AddComponent<UiRect>().Stretch(0f);
        return go;
    }

    private static void Listener(GameObject parent, string name, YondoGameEvent[] channels, Action response)
    {
        var go = new GameObject(name, parent.Transform);
        var listener = go.AddComponent<YondoGameEventListener>();
        listener.Event = channels;
        listener.Response.Add(response);
    }
}

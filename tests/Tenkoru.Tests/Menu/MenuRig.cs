using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Menu;

/// <summary>The menu scene booted over a chosen record, shown and ready for taps, keys and the clock.</summary>
public sealed class MenuRig
{
    private MenuRig(GameHarness game) => Game = game;

    public GameHarness Game { get; }
    public MainMenu Menu => MainMenu.Live ?? throw new InvalidOperationException($"The menu is not showing (scene {Game.ActiveScene}).");
    public YondoSaveGame Live => Game.LiveSave;
    public FakeClock Clock => Game.Host.Clock;

    /// <summary>A player past the intro and every lesson, with money to spend and the first level complete.</summary>
    public static YondoSaveGame Veteran(double money = 0, bool levelOneComplete = false, int tutorialStage = 14)
    {
        var save = GameHarness.VeteranSave();
        save.TutorialStage = tutorialStage;
        save.PlayerCharacterState.StoredMoney = money;
        if (levelOneComplete)
            save.LevelStepsCompleted[0] = 30;
        return save;
    }

    /// <summary>Boots the menu over <paramref name="save"/> and waits until it shows.</summary>
    public static MenuRig Open(YondoSaveGame save, int seed = 1)
    {
        var game = GameHarness.StartMenu(save, seed);
        if (!game.WaitForMenu())
            throw new InvalidOperationException($"The menu did not show (scene {game.ActiveScene}).");
        return new MenuRig(game);
    }

    /// <summary>The app closed and opened again (over the same stored record), the menu shown.</summary>
    public MenuRig Reopen(TimeSpan closedFor)
    {
        var game = new GameHarness(store: Game.Store);
        game.Host.Clock.UtcNow = Clock.UtcNow + closedFor;
        Tenkoru.TenkoruGame.Start(game.Engine);
        game.RunFrame();
        return new MenuRig(game);
    }

    /// <summary>Taps the named button as soon as it can be pressed (a popup fading in takes a frame or two); false when it never can.</summary>
    public bool Tap(string name, float patience = 1f) => Game.RunUntil(() => Game.TapButton(name), patience);

    /// <summary>Scrolls the list that holds the named element just far enough to show it whole, as the wheel would.</summary>
    public void Reveal(string name)
    {
        var target = Game.Engine.Objects.First(go => go.Name == name && go.ActiveInHierarchy).GetComponent<UiRect>()!;
        if (target.GetComponentInParent<ScrollView>() is not { } scroll || scroll.GetComponent<UiRect>() is not { } viewport)
            return;
        var area = viewport.GetScreenRect();
        var rect = target.GetScreenRect();
        var scale = MathF.Max(viewport.GetScreenScale().Y, 1e-4f);
        if (rect.Bottom > area.Bottom)
            scroll.ScrollBy(new System.Numerics.Vector2(0f, (rect.Bottom - area.Bottom) / scale));
        else if (rect.Top < area.Top)
            scroll.ScrollBy(new System.Numerics.Vector2(0f, (rect.Top - area.Top) / scale));
        Game.RunFrame();
    }

    public void Press(Key key)
    {
        Game.PressKey(key);
        Game.RunFrame();
    }

    public void Seconds(float seconds) => Game.RunSeconds(seconds);

    public void Frame() => Game.RunFrame();

    public void OpenView(int index)
    {
        if (!Tap(MenuBarBuilder.ButtonName(index)))
            throw new InvalidOperationException($"Menu button {index} could not be pressed.");
        Game.RunSeconds(0.3f);
    }

    public string? Text(string name) => Game.HudText(name);
}

using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Samurai;

namespace Tenkoru.Tests.Harness;

/// <summary>
/// Boots the real game on a headless host: the menu, then a level scene built by the real builders,
/// over an in-memory save store. Tests drive it as a player would (taps on named buttons, keys, game time)
/// and read what the screen and the stored save show.
/// </summary>
public sealed class GameHarness
{
    public GameHarness(int seed = 1, GameOptions? options = null, MemorySaveStore? store = null)
    {
        Host = new HeadlessHost(seed);
        Store = store ?? new MemorySaveStore();
        Engine.Services.Saves = Store;
        TenkoruGame.Register(Engine, options ?? new GameOptions());
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public MemorySaveStore Store { get; }
    public MemoryLog Log => Host.Log;

    public LevelManager LevelManager => LevelManager.Required;
    public Player Player => Player.Required;
    public string? ActiveScene => Engine.Scenes.ActiveScene?.Name;

    /// <summary>The record as it is stored now (a fresh copy read back from the store), or null when nothing was saved.</summary>
    public YondoSaveGame? Save => Store.Has(YondoGameManager.SaveKey) ? Store.Load<YondoSaveGame>(YondoGameManager.SaveKey, null!) : null;

    /// <summary>The live record the game is playing with.</summary>
    public YondoSaveGame LiveSave => YondoGameManager.SaveGame;

    /// <summary>A brand-new record, as the very first launch has it.</summary>
    public static YondoSaveGame FreshSave() => new();

    /// <summary>A player who has seen the intros and done the in-level lessons, so a fight starts at once.</summary>
    public static YondoSaveGame VeteranSave()
    {
        var save = new YondoSaveGame { TutorialStage = 4, IntroPlayed = true };
        Array.Fill(save.IntroDisplayed, true);
        return save;
    }

    /// <summary>A veteran's record at lesson stage <paramref name="tutorialStage"/>, with the level intros seen or not.</summary>
    public static YondoSaveGame LessonSave(int tutorialStage, bool introSeen)
    {
        var save = VeteranSave();
        save.TutorialStage = tutorialStage;
        Array.Fill(save.IntroDisplayed, introSeen);
        return save;
    }

    /// <summary>
    /// Boots the menu over <paramref name="save"/> (a veteran's record when null) and loads the level
    /// scene of <paramref name="levelNumber"/>. A record whose run is not for that level gets a new run of it.
    /// </summary>
    public static GameHarness StartLevel(int levelNumber, YondoSaveGame? save = null, int seed = 1, GameOptions? options = null)
    {
        save ??= VeteranSave();
        if (save.ActiveLevelState.CurrentLevelNumber != levelNumber)
            save.ActiveLevelState = ActiveLevelState.ForNewRun(levelNumber, save.PlayerCharacterState);
        var harness = new GameHarness(seed, options);
        harness.Store.Save(YondoGameManager.SaveKey, save);
        harness.Boot();
        harness.Engine.Scenes.LoadScene(LevelScene.SceneName(levelNumber - 1));
        harness.RunFrame();
        return harness;
    }

    /// <summary>Boots the menu only; it shows itself (or goes into the intro run) half a second later.</summary>
    public static GameHarness StartMenu(YondoSaveGame? save = null, int seed = 1, GameOptions? options = null, MemorySaveStore? store = null)
    {
        var harness = new GameHarness(seed, options, store);
        if (save is not null)
            harness.Store.Save(YondoGameManager.SaveKey, save);
        harness.Boot();
        return harness;
    }

    /// <summary>A fresh engine (as after the app was killed) over the same stored save, at the menu.</summary>
    public GameHarness Reload(int seed = 1) => StartMenu(seed: seed, store: Store);

    /// <summary>Waits for the menu to show itself after its start-up wait; false when it went into a run instead.</summary>
    public bool WaitForMenu(float maxSeconds = 3f) => RunUntil(() => MainMenu.Live is { MenuShown: true }, maxSeconds);

    /// <summary>Answers the menu's continue question with yes, once it shows; false when it never does.</summary>
    public bool ContinueRun(float maxSeconds = 3f) => RunUntil(() => TapButton(MenuPopupsBuilder.ContinueButtonName), maxSeconds);

    private void Boot()
    {
        TenkoruGame.Start(Engine);
        RunFrame();
    }

    /// <summary>Waits for the overlay to lift, taps the tap-to-draw prompt and runs until the first stage has spawned its first enemy.</summary>
    public void DrawSwordAndFight(float maxSeconds = 10f)
    {
        RunUntil(() => TapDrawPrompt(), 3f);
        if (!RunUntil(() => LevelManager.StageRunning, maxSeconds))
            throw new InvalidOperationException("The first stage did not start after the sword was drawn.");
    }

    private bool TapDrawPrompt()
    {
        var container = GameObject.Find("TapToDrawContainer");
        var button = container?.GetComponentInChildren<Button>() ?? container?.GetComponent<Button>();
        return button is not null && Engine.Ui.PressButton(button);
    }

    public void RunFrame() => Host.RunFrame();
    public void RunFrames(int frames) => Host.RunFrames(frames);
    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> of game frames have passed; tells which.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>Presses the button on the active object named <paramref name="name"/> as a tap on it would; false when there is none or it cannot be pressed.</summary>
    public bool TapButton(string name)
    {
        foreach (var go in Engine.Objects)
            if (go.Name == name && go.ActiveInHierarchy && go.GetComponent<Button>() is { } button)
                return Engine.Ui.PressButton(button);
        return false;
    }

    public void PressKey(Key key) => Host.PressKey(key);

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var go in Engine.Objects)
            if (!go.IsTemplate && go.ActiveInHierarchy && go.GetComponent<T>() is { } component)
                return component;
        return null;
    }

    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var go in Engine.Objects)
            if (!go.IsTemplate && go.ActiveInHierarchy && go.GetComponent<T>() is { } component)
                found.Add(component);
        return found;
    }

    /// <summary>What the label on the active object named <paramref name="name"/> shows, without markup; null when there is none.</summary>
    public string? HudText(string name)
    {
        foreach (var go in Engine.Objects)
            if (go.Name == name && go.ActiveInHierarchy && go.GetComponentInChildren<Label>() is { } label)
                return label.PlainText;
        return null;
    }
}

using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Services;

namespace Tenkoru.Run;

/// <summary>
/// The app-lifetime entry point for runs: starts a new run or resumes the stored one, covering the screen with
/// the black overlay for the 0.5 s before the level scene loads.
/// </summary>
public sealed class GameManager : Component
{
    public const int LevelCost = 5;
    public const float LoadDelay = 0.5f;
    public const int FrameRate = 30;
    public const string AppObjectName = "App";

    private static readonly EngineSlot<GameManager?> InstanceSlot = new();

    public static GameManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>The overlay of the screen that starts the run; set by that screen when it is built.</summary>
    public View? BlackOverlay;

    public double Money => YondoGameManager.SaveGame.PlayerCharacterState.StoredMoney;

    /// <summary>
    /// Makes the app's surviving object (the save record's manager and this one) unless it exists already, so
    /// whichever scene is loaded first finds the record loaded.
    /// </summary>
    public static void EnsureAppObjects()
    {
        if (Instance is { IsDestroyed: false })
            return;
        var app = new GameObject(AppObjectName);
        app.AddComponent<YondoGameManager>();
        app.AddComponent<GameManager>();
        app.AddComponent<FacebookStarter>();
        app.AddComponent<AttributionStarter>();
        app.AddComponent<NotificationCenter>();
        app.AddComponent<InstallCount>();
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => Engine.Current!.Time.TargetFrameRate = FrameRate;

    public void SpendMoney(double amount)
    {
        var character = YondoGameManager.SaveGame.PlayerCharacterState;
        character.StoredMoney = Math.Max(0, character.StoredMoney - amount);
    }

    /// <summary>Starts a level from the menu: costs energy, and is refused without enough of it.</summary>
    public bool StartNewLevel(int levelnumber)
    {
        var save = YondoGameManager.SaveGame;
        if (save.CurrentEnergy < LevelCost)
            return false;
        FacebookStarter.Instance?.LogStartedLevel(levelnumber);
        save.CurrentEnergy -= LevelCost;
        BeginRun(levelnumber);
        return true;
    }

    public void StartIntroLevel()
    {
        FacebookStarter.Instance?.LogStartedIntroLevel();
        BeginRun(1);
    }

    /// <summary>Starts a fresh run of a level without touching energy, the way the first run starts.</summary>
    public void StartRun(int levelnumber) => BeginRun(levelnumber);

    public void ResumeActiveLevel()
    {
        BlackOverlay?.Show();
        Invoke(nameof(StartLevel), LoadDelay);
        FacebookStarter.Instance?.LogResumedLevel(YondoGameManager.SaveGame.ActiveLevelState.CurrentLevelNumber);
    }

    public void StartLevel()
    {
        switch (YondoGameManager.SaveGame.ActiveLevelState.CurrentLevelNumber)
        {
            case 1: Tenkoru.Platform.Scenes.LoadScene("Level1"); break;
            case 2: Tenkoru.Platform.Scenes.LoadScene("Level2"); break;
        }
    }

    private void BeginRun(int levelnumber)
    {
        var save = YondoGameManager.SaveGame;
        // Not saved here: the first stage start saves the new run.
        save.ActiveLevelState = ActiveLevelState.ForNewRun(levelnumber, save.PlayerCharacterState);
        BlackOverlay?.Show();
        Invoke(nameof(StartLevel), LoadDelay);
    }
}

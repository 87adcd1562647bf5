using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Services;

namespace Tenkoru.Run;

/// <summary>
/// The app-lifetime entry point for runs. It lives on the app's surviving object, caps the frame rate, and
/// starts a new level, a beaten level's trial or survival fight (each for 5 energy), the intro level (free) or the
/// stored run, covering the menu with its black overlay for the 0.5 s before the level scene loads. It also spends
/// the player's money. Whether a run can be started is the record's to say (<see cref="YondoSaveGame.CanPlay"/>).
/// </summary>
public sealed class GameManager : Component
{
    public const int LevelCost = EnergyRules.LevelCost;
    public const float LoadDelay = 0.5f;
    public const int FrameRate = 30;
    public const string AppObjectName = "App";

    private static readonly EngineSlot<GameManager?> InstanceSlot = new();

    public static GameManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    // Pause notices that come before the manager has started belong to the launch itself.
    private bool _startingUp = true;
    private bool _appWasPaused;

    public double Money => YondoGameManager.SaveGame.PlayerCharacterState.StoredMoney;

    /// <summary>True between a run start and its scene load: a second start in that half second is refused.</summary>
    public bool LevelLoading => IsInvoking(nameof(StartLevel));

    public bool AppWasPaused => _appWasPaused;

    /// <summary>A run is on its way: the level scene loads in half a second (the menu covers itself with its overlay).</summary>
    public event Action? RunStarting;

    /// <summary>A new run was asked for with less focus than it costs (the menu opens its no-focus popup).</summary>
    public event Action? FocusLacking;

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

    protected override void Start()
    {
        Engine.Current!.Time.TargetFrameRate = FrameRate;
        ScreenSettings.ApplyAtLaunch();
        _startingUp = false;
    }

    // The record's own manager writes the save on the way to the background, once per pause.
    protected override void OnApplicationPause(bool paused)
    {
        if (_startingUp)
            return;
        if (paused)
            _appWasPaused = true;
        else if (_appWasPaused)
            _appWasPaused = false;
    }

    /// <summary>Takes money, never below 0, and tells the record's listeners (the menu's money and badges). The caller saves once the purchase is applied.</summary>
    public void SpendMoney(double amount) => Progress.Spend(amount);

    /// <summary>
    /// Starts a fresh run of level <paramref name="levelnumber"/> for 5 energy; with less, the menu's no-energy
    /// popup opens and nothing else changes. Tells whether the run starts.
    /// </summary>
    public bool StartNewLevel(int levelnumber) => StartRun(levelnumber, RunKind.Level);

    /// <summary>
    /// Starts a fresh run of <paramref name="kind"/> of level <paramref name="levelnumber"/> for 5 focus, as
    /// <see cref="StartNewLevel"/> does. A trial or survival fight of a level not yet beaten is refused (false)
    /// without spending anything; a level itself is started as the fight list asks, without a check of its own.
    /// </summary>
    public bool StartRun(int levelnumber, RunKind kind)
    {
        var save = YondoGameManager.SaveGame;
        if (LevelLoading)
            return false;
        if (kind != RunKind.Level && !save.PostGameOpen(levelnumber))
            return false;
        if (EnergyRules.SpendForRun(Engine.Current!.Clock.Now) == FocusSpend.TooLittle)
        {
            FocusLacking?.Invoke();
            return false;
        }
        FacebookStarter.Instance?.LogStartedLevel(levelnumber);
        BeginRun(levelnumber, kind);
        return true;
    }

    /// <summary>The very first run: level 1, free of energy.</summary>
    public void StartIntroLevel()
    {
        if (LevelLoading)
            return;
        FacebookStarter.Instance?.LogStartedIntroLevel();
        BeginRun(1);
    }

    /// <summary>Goes back into the stored run at the start of its current stage; costs no energy.</summary>
    public void ResumeActiveLevel()
    {
        if (LevelLoading)
            return;
        RunStarting?.Invoke();
        Invoke(nameof(StartLevel), LoadDelay);
        FacebookStarter.Instance?.LogResumedLevel(YondoGameManager.SaveGame.ActiveLevelState.CurrentLevelNumber);
    }

    /// <summary>Loads the level scene of the run record; a record naming no level that has a scene loads nothing.</summary>
    public void StartLevel()
    {
        var scene = YondoGameManager.SaveGame.ActiveLevelState.CurrentLevelNumber switch
        {
            1 => TenkoruGame.Level1,
            2 => TenkoruGame.Level2,
            3 => TenkoruGame.Level3,
            _ => null,
        };
        if (scene is null)
            return;
        // Nothing of the menu carries into the fight: its music stops, and no stage is running yet.
        SfxPlayer.StopMusic();
        LevelManager.StageRunning = false;
        Tenkoru.Platform.Scenes.LoadScene(scene);
    }

    private void BeginRun(int levelnumber, RunKind kind = RunKind.Level)
    {
        var save = YondoGameManager.SaveGame;
        // Not saved here: the first stage start saves the new run.
        save.ActiveLevelState = ActiveLevelState.ForNewRun(levelnumber, save.PlayerCharacterState, kind);
        RunStarting?.Invoke();
        Invoke(nameof(StartLevel), LoadDelay);
    }
}

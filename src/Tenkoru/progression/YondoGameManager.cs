using Tenkoru.Platform;

namespace Tenkoru.Progression;

/// <summary>
/// Owns the one live save record for as long as the app runs: loads it under "savedata" when it wakes,
/// writes it whole at every save point and whenever the app goes to the background.
/// </summary>
public sealed class YondoGameManager : Component
{
    public const string SaveKey = "savedata";

    private static readonly EngineSlot<YondoGameManager?> InstanceSlot = new();

    public static YondoGameManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>The live record; read and changed directly by every part of the game.</summary>
    public static YondoSaveGame SaveGame { get => SaveGameSlot.Value; set => SaveGameSlot.Value = value; }

    private static readonly EngineSlot<YondoSaveGame> SaveGameSlot = new(() => new YondoSaveGame());
    private static readonly EngineSlot<SaveLoadError?> LoadProblemSlot = new();
    private static readonly EngineSlot<string?> StartNoticeSlot = new();

    /// <summary>A line to show for a few seconds when the manager first wakes (that the game stopped on an error last time), or null.</summary>
    public static string? StartNotice { get => StartNoticeSlot.Value; set => StartNoticeSlot.Value = value; }

    private SaveProblemLine? _saveProblemLine;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        _saveProblemLine = SaveProblemLine.Build(GameObject);
        if (StartNotice is { } notice)
        {
            StartNotice = null;
            _saveProblemLine.Tell(notice);
        }
        SaveGame = LoadSaveGame();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveCurrentGame();
    }

    /// <summary>Why the stored record could not be read at the last load (the start screen tells the player), or null.</summary>
    public static SaveLoadError? LoadProblem { get => LoadProblemSlot.Value; private set => LoadProblemSlot.Value = value; }

    /// <summary>The stored record, or a new one when nothing readable is stored; an unreadable one is kept aside by the store and logged.</summary>
    public static YondoSaveGame LoadSaveGame()
    {
        var saves = Engine.Current!.Services.Saves;
        var record = saves.Load(SaveKey, new YondoSaveGame());
        LoadProblem = saves.LastLoadError;
        if (LoadProblem is { } error)
            Log.Error($"The saved game could not be read ({error.Reason}); starting from a new record. The unreadable copy was kept{(error.KeptAs is null ? " nowhere" : " as " + error.KeptAs)}.");
        foreach (var repair in record.Repair(TalentCatalog.Current, GearCatalog.Current))
            Log.Info($"Saved game repaired: {repair}");
        return record;
    }

    /// <summary>Writes the whole record; a failed write is shown on screen at once (naming the folder), and so is the next one that works.</summary>
    public static void SaveCurrentGame()
    {
        var saves = Engine.Current!.Services.Saves;
        saves.Save(SaveKey, SaveGame);
        if (Instance is { IsDestroyed: false, _saveProblemLine: { } line })
            line.Report(saves.LastSaveError);
    }
}

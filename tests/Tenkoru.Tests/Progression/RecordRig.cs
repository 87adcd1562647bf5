using System.Text.Json;
using Tenkoru.Progression;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Progression;

/// <summary>
/// A game with no scene loaded, playing with a chosen record over the harness's in-memory store: enough for the
/// record's rules, which need the content, the live record and the store. It counts the store's writes and the
/// record's words of change.
/// </summary>
internal sealed class RecordRig
{
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    private readonly int _writesAtStart;

    public RecordRig(YondoSaveGame save)
    {
        Game = new GameHarness();
        YondoGameManager.SaveGame = save;
        _writesAtStart = Game.Store.Writes;
        Progress.Changed += () => Told++;
    }

    public GameHarness Game { get; }

    public YondoSaveGame Live => YondoGameManager.SaveGame;

    /// <summary>How many times the record was written since the rig was made.</summary>
    public int Writes => Game.Store.Writes - _writesAtStart;

    /// <summary>How many times <see cref="Progress.Changed"/> was raised.</summary>
    public int Told { get; private set; }

    /// <summary>The whole live record as text, to see that a refused ask changed nothing.</summary>
    public string Snapshot() => JsonSerializer.Serialize(Live, Fields);

    /// <summary>A player with <paramref name="money"/> and the first <paramref name="levelsComplete"/> levels beaten.</summary>
    public static YondoSaveGame Player(double money, int levelsComplete = 1)
    {
        var save = GameHarness.VeteranSave();
        save.TutorialStage = 14;
        save.PlayerCharacterState.StoredMoney = money;
        for (var level = 0; level < levelsComplete; level++)
            save.LevelStepsCompleted[level] = YondoSaveGame.StagesPerLevel;
        return save;
    }
}

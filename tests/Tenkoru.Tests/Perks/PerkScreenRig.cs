using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Perks;

/// <summary>
/// A level played up to its perk screen the way a run gets there: the first stage ends with a level-up pending
/// and more stages to come. Records every perk the screen hands out.
/// </summary>
public sealed class PerkScreenRig
{
    private PerkScreenRig(GameHarness game)
    {
        Game = game;
        Screen.PerkTaken += (perk, doubled) => Taken.Add((perk.PerkType, doubled));
    }

    public GameHarness Game { get; }
    public SkillScreen Screen => SkillScreen.Instance!;
    public Player Player => Game.Player;
    public LevelManager Level => Game.LevelManager;
    public int StageId => Level.ActiveLevel.CurrentStageId;
    public List<(PerkType Perk, bool Doubled)> Taken { get; } = [];
    public float Now => Game.Engine.Time.TimeSinceStart;

    /// <summary>Three short stages of one harmless enemy each.</summary>
    public static Stage[] ShortStages(int levelNumber) =>
        Enumerable.Range(0, 3).Select(_ => new Stage
        {
            LevelId = levelNumber - 1,
            Steps = [new StageStep { Enemy = EnemyType.SlowNinja, SpawnSource = SpawnSource.Right, WaitTime = 0f, BaseDamage = 0, BaseHealth = 100, KillExperience = 10 }],
        }).ToArray();

    /// <summary>
    /// Plays the first stage of <paramref name="levelNumber"/> over <paramref name="save"/> and stops once the perk
    /// screen has come in; <paramref name="catalogue"/> narrows what may be offered.
    /// </summary>
    public static PerkScreenRig Open(int levelNumber = 2, YondoSaveGame? save = null, int seed = 1, PerkType[]? catalogue = null, GameOptions? options = null)
    {
        var game = GameHarness.StartLevel(levelNumber, save, seed, options);
        CurrentLevel.Required.Stages = ShortStages(levelNumber);
        if (catalogue is not null)
            PerkDistributor.Instance!.TotalPerksAvailable = catalogue.Select(PerkCatalog.Get).ToArray();
        game.DrawSwordAndFight();
        var rig = new PerkScreenRig(game);
        rig.LevelUpAtStageEnd();
        return rig;
    }

    /// <summary>Gives the samurai a level's worth of experience, kills the stage's enemies and waits for the screen.</summary>
    public void LevelUpAtStageEnd()
    {
        Game.RunUntil(() => LevelManager.StageRunning && Level.ActiveEnemies.Count > 0, 5f);
        Player.AddExperience(10_000);
        foreach (var enemy in Level.ActiveEnemies.ToArray())
            enemy.TakeDamage(new Hit(enemy.CurrentHealth + 1, false, false, false));
        if (!Game.RunUntil(() => Screen.SkillView.State == ViewState.Visible, 10f))
            throw new InvalidOperationException("The perk screen did not open.");
    }

    public bool Tap(string buttonName) => Game.TapButton(buttonName);

    public bool TapOffer(int index) => Tap(PerkScreenBuilder.OfferButtonPrefix + index);

    public void Seconds(float seconds) => Game.RunSeconds(seconds);

    public bool Until(Func<bool> condition, float maxSeconds) => Game.RunUntil(condition, maxSeconds);

    public void Key(Key key)
    {
        Game.PressKey(key);
        Game.RunFrame();
    }
}

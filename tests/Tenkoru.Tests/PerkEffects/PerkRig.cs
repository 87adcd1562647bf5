using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Screens;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Samurai;
namespace Tenkoru.Tests.PerkEffects;

/// <summary>
/// A fight after the sword was drawn, with the stage's enemies and routines cleared away (see the player tests'
/// arena), over a run record whose numbers each test picks: base damage b, the character's own maximum health M,
/// the run's health, speed, critical values and the perks it already owns.
/// </summary>
internal sealed class PerkRig
{
    private PerkRig(Arena arena) => Arena = arena;

    public Arena Arena { get; }
    public GameHarness Game => Arena.Game;
    public Player Player => Arena.Player;

    public static YondoSaveGame Save(
        int baseDamage = 100,
        int characterHealth = 500,
        int health = 300,
        int maximum = 1000,
        float speed = 1f,
        int critChance = 5,
        float critMultiplier = 2.5f,
        PerkType[]? active = null,
        PerkType[]? doubled = null)
    {
        var save = Arena.Save(health: health, maximum: maximum);
        save.PlayerCharacterState.BaseDamage = baseDamage;
        save.PlayerCharacterState.BaseMaximumHealth = characterHealth;
        var run = save.ActiveLevelState;
        run.CurrentAnimationSpeed = speed;
        run.CurrentCriticalChance = critChance;
        run.CurrentCriticalMultiplier = critMultiplier;
        run.ActivePerks = [.. active ?? []];
        run.DoubledPerks = [.. doubled ?? []];
        return save;
    }

    /// <summary>The fight over <paramref name="save"/>, with the content of <paramref name="contentFolder"/> when a test changed it.</summary>
    public static PerkRig Open(YondoSaveGame? save = null, string? contentFolder = null) => new(Arena.Open(save ?? Save(), contentFolder));

    /// <summary>A still target standing <paramref name="offset"/> from the samurai; blows do not knock it back.</summary>
    public TargetDummy Dummy(float offset, int health = 100000)
    {
        var dummy = TargetDummy.At(Arena.PlayerX + offset, health);
        dummy.IsPushable = false;
        return dummy;
    }

    /// <summary>A real slow ninja from the level's template, standing still <paramref name="offset"/> from the samurai.</summary>
    public MeleeEnemy Ninja(float offset, int health)
    {
        var spawner = EnemySpawner.Instance!;
        var copy = Pool.Spawn(spawner.SlowNinjaPrefab!, Vector3.Zero, Quaternion.Identity, spawner.EnemyParent);
        copy.Transform.LocalPosition = new Vector3(Arena.PlayerX + offset, 0f, 0f);
        var enemy = copy.GetComponent<MeleeEnemy>()!;
        enemy.MovementSpeed = 0f;
        enemy.SetupEnemy(new StageStep { Enemy = EnemyType.SlowNinja, BaseHealth = health, BaseDamage = 1, KillExperience = 1 });
        return enemy;
    }

    /// <summary>The numbers now floating over the battlefield.</summary>
    public List<string> FloatingNumbers() =>
        Game.FindAll<FloatingText>().Where(t => t.IsFloating).Select(t => t.MoneyText.Text).ToList();

    /// <summary>Stands the stage flag as the level manager would; the perk routines wait on it.</summary>
    public bool StageRunning
    {
        get => LevelManager.StageRunning;
        set => LevelManager.StageRunning = value;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds and tells how much game time that took (or null).</summary>
    public float? SecondsUntil(Func<bool> condition, float maxSeconds)
    {
        var start = Game.Engine.Time.FrameCount;
        return Game.RunUntil(condition, maxSeconds) ? (Game.Engine.Time.FrameCount - start) * Game.Host.Step : null;
    }
}

using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Run;

/// <summary>
/// A level scene playing a stage list written for the test, with a log of when each enemy appeared,
/// so the stage loop's timing can be read in game time.
/// </summary>
internal sealed class StageRig
{
    private HashSet<Enemy> _alive = [];

    private StageRig(GameHarness harness) => Game = harness;

    public GameHarness Game { get; }

    /// <summary>Each enemy that appeared, with the game time of the frame it appeared in, in order.</summary>
    public List<(Enemy Enemy, float Time)> Spawns { get; } = [];

    public float Now => Game.Engine.Time.TimeSinceStart;

    public LevelManager Level => Game.LevelManager;

    /// <summary>A harmless enemy: it hits for nothing, so the samurai outlives any test.</summary>
    public static StageStep Step(float waitTime, SpawnSource side = SpawnSource.Right, int experience = 10) =>
        new() { Enemy = EnemyType.SlowNinja, SpawnSource = side, WaitTime = waitTime, BaseDamage = 0, BaseHealth = 100, KillExperience = experience };

    public static Stage[] Stages(int levelId, params StageStep[][] stages) =>
        stages.Select(steps => new Stage { LevelId = levelId, Steps = steps }).ToArray();

    /// <summary>Starts level <paramref name="levelNumber"/> over <paramref name="save"/> with <paramref name="stages"/> in place of its script, and draws the sword.</summary>
    public static StageRig Fight(int levelNumber, Stage[] stages, YondoSaveGame? save = null, int seed = 1)
    {
        var rig = new StageRig(GameHarness.StartLevel(levelNumber, save, seed));
        CurrentLevel.Required.Stages = stages;
        rig.Game.DrawSwordAndFight();
        rig.Record();
        return rig;
    }

    public void Frame()
    {
        Game.RunFrame();
        Record();
    }

    public void Seconds(float seconds)
    {
        var end = Now + seconds - 1e-4f;
        while (Now < end)
            Frame();
    }

    public bool Until(Func<bool> condition, float maxSeconds)
    {
        var end = Now + maxSeconds;
        while (!condition())
        {
            if (Now >= end)
                return false;
            Frame();
        }
        return true;
    }

    /// <summary>Kills <paramref name="enemy"/> with one hit; the pool may hand the same object out again for the next spawn.</summary>
    public void Kill(Enemy enemy)
    {
        enemy.TakeDamage(new Hit(enemy.CurrentHealth + 1, false, false, false));
        _alive.Remove(enemy);
    }

    public void KillAll()
    {
        foreach (var enemy in Level.ActiveEnemies.ToArray())
            Kill(enemy);
    }

    private void Record()
    {
        // Pooled enemies come back as new ones, so an appearance is an entry that was not there a frame ago.
        var alive = new HashSet<Enemy>(Level.ActiveEnemies);
        foreach (var enemy in Level.ActiveEnemies)
            if (!_alive.Contains(enemy))
                Spawns.Add((enemy, Now));
        _alive = alive;
    }
}

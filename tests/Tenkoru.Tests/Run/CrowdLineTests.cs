using Tenkoru.Enemies;
using Tenkoru.Run;

namespace Tenkoru.Tests.Run;

/// <summary>A crowd that comes at the samurai from one side waits its turn in a line along the road, not on one spot.</summary>
public sealed class CrowdLineTests
{
    /// <summary>The kinds in the order they come, and the seconds between one and the next.</summary>
    public static TheoryData<EnemyType[], float> Crowds => new()
    {
        { [EnemyType.SlowNinja, EnemyType.SlowNinja, EnemyType.SlowNinja, EnemyType.SlowNinja], 0f },
        { [EnemyType.SlowNinja, EnemyType.StrongSensei, EnemyType.FastSamurai], 0f },
        // The broad sensei first, then the others walk up into him: the ninja used to stand inside him, in front.
        { [EnemyType.StrongSensei, EnemyType.SlowNinja, EnemyType.FastSamurai], 4f },
        { [EnemyType.StrongSensei, EnemyType.FastSamurai], 4f },
    };

    private static StageStep Harmless(EnemyType kind, float waitAfter)
    {
        var step = StageRig.Step(waitAfter);
        step.Enemy = kind;
        // Tough enough to outlast every cut of the test.
        step.BaseHealth = 1_000_000;
        return step;
    }

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Enemies_of_one_side_stand_apart_while_they_wait(EnemyType[] kinds, float between)
    {
        // All of them spawn in the same moment on the same side, and none can hurt the samurai, who never strikes.
        var steps = kinds.Select(kind => Harmless(kind, between)).Append(StageRig.Step(60f)).ToArray();
        var rig = StageRig.Fight(1, StageRig.Stages(0, steps));

        Assert.True(rig.Until(() => rig.Level.ActiveEnemies.Count >= kinds.Length, 5f + kinds.Length * between), "the crowd never came");
        rig.Seconds(8f);
        // The samurai cuts at the front of the line now and then: each lunge carries him into it, and a broad body
        // pushed back to its fighting distance used to land on the spot of the one behind it.
        for (var strike = 0; strike < 8; strike++)
        {
            rig.Game.PressKey(Tenkoru.Platform.Key.Right);
            rig.Seconds(0.7f);
        }
        rig.Seconds(4f);

        // The samurai may have dashed through the line: each side's line is looked at on its own.
        var samuraiX = rig.Game.Player.Transform.Position.X;
        foreach (var side in rig.Level.ActiveEnemies.Take(kinds.Length).GroupBy(enemy => enemy.Transform.Position.X > samuraiX))
        {
            var distances = side.Select(enemy => MathF.Abs(enemy.Transform.Position.X - samuraiX)).Order().ToArray();
            for (var i = 1; i < distances.Length; i++)
                Assert.True(distances[i] - distances[i - 1] >= Enemy.QueueSpacing - Enemy.QueueGive - 0.05f,
                    $"two of the crowd share a spot: {string.Join(", ", distances.Select(d => d.ToString("0.00")))}");
        }
    }
}

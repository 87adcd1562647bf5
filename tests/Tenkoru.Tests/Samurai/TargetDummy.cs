using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Samurai;

namespace Tenkoru.Tests.Samurai;

/// <summary>An enemy that stands where it is put and only takes blows: the samurai's target in these tests.</summary>
internal sealed class TargetDummy : Enemy
{
    public static TargetDummy At(float x, int health = 100000)
    {
        var dummy = new GameObject("Dummy", Player.PlayerTransform.Parent).AddComponent<TargetDummy>();
        dummy.Transform.Position = new Vector3(x, 0f, 0f);
        dummy.SetupEnemy(new StageStep { BaseHealth = health });
        return dummy;
    }

    public override void SetupEnemy(StageStep thisStep) => SetupCommon(thisStep);

    public override void ApplyAnimatorSpeed() { }

    /// <summary>A dummy never falls: it stands and takes blows however low its health goes.</summary>
    public override void Die(DirectionToPlayer hitSource, bool deathByCrit) { }

    public float X => Transform.Position.X;
}

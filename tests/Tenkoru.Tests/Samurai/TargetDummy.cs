using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Tests.Samurai;

/// <summary>An enemy that stands where it is put and only takes blows: the samurai's target in these tests.</summary>
internal sealed class TargetDummy : Enemy
{
    public static TargetDummy At(float x, int health = 100000)
    {
        var dummy = new GameObject("Dummy", LevelManager.Instance.PlayerController.Transform.Parent).AddComponent<TargetDummy>();
        dummy.Transform.Position = new Vector3(x, 0f, 0f);
        dummy.SetupCommon(new StageStep { BaseHealth = health });
        return dummy;
    }

    public float X => Transform.Position.X;
}

using Tenkoru.Enemies;
using Tenkoru.Platform;

namespace Tenkoru.Samurai;

/// <summary>The gust's trigger volume: every enemy it passes takes twice the samurai's plain hit, once per entry.</summary>
public sealed class WhirlwindCollider : Component
{
    public const string TargetTag = "WhirlwindTarget";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(TargetTag))
            return;
        if (other.Transform.Parent?.GameObject.GetComponent<Enemy>() is not { } enemy || Player.Instance is not { } player)
            return;
        enemy.TakeDamage(Hit.Plain((int)(2f * player.CurrentDamageAmount)));
    }
}

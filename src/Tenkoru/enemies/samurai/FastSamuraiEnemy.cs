using Tenkoru.Services;

namespace Tenkoru.Enemies;

/// <summary>The fast samurai: its blade sings on every blow, hit or miss; its reach, pace and punches are in content/enemies.json.</summary>
public sealed class FastSamuraiEnemy : MeleeEnemy
{
    public override void DealDamage()
    {
        PlaySound(SfxPlayer.SoundEffects.Slash);
        if (PlayerWithinWorldReach(Reach))
            HitPlayer(_baseDamage);
    }
}

using Tenkoru.Services;

namespace Tenkoru.Enemies;

/// <summary>The fast samurai: mostly punches, and its blade sings on every blow, hit or miss.</summary>
public sealed class FastSamuraiEnemy : MeleeEnemy
{
    public override void DealDamage()
    {
        PlaySound(SfxPlayer.SoundEffects.Slash);
        if (PlayerWithinWorldReach(Reach))
            HitPlayer(_baseDamage);
    }
}

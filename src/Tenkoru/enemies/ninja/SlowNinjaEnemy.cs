using Tenkoru.Services;

namespace Tenkoru.Enemies;

/// <summary>The slow ninja: its blow only sounds when it lands; its reach, pace and punches are in content/enemies.json.</summary>
public sealed class SlowNinjaEnemy : MeleeEnemy
{
    public override void DealDamage()
    {
        if (!PlayerWithinWorldReach(Reach))
            return;
        PlaySound(SfxPlayer.SoundEffects.Punch);
        HitPlayer(_baseDamage);
    }
}

using Tenkoru.Services;

namespace Tenkoru.Enemies;

/// <summary>The slow ninja: half punches, half kicks, and its blow only sounds when it lands.</summary>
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

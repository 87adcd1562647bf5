using Tenkoru.Services;

namespace Tenkoru.Enemies;

/// <summary>The slow ninja: half punches, half kicks, and its blow only sounds when it lands.</summary>
public sealed class SlowNinjaEnemy : MeleeEnemy
{
    protected override float ArrivalDistance => 1f;
    protected override float Reach => 1.3f;
    protected override int PunchThreshold => 50;
    protected override int CoinBase => 27;

    public override void DealDamage()
    {
        if (!PlayerWithinWorldReach(Reach))
            return;
        PlaySound(SfxPlayer.SoundEffects.Punch);
        HitPlayer(_baseDamage);
    }
}

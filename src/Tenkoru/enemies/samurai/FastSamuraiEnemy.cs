using Tenkoru.Services;

namespace Tenkoru.Enemies;

/// <summary>The fast samurai: mostly punches, and its blade sings on every blow, hit or miss.</summary>
public sealed class FastSamuraiEnemy : MeleeEnemy
{
    protected override float ArrivalDistance => 1.05f;
    protected override float Reach => 1.2f;
    protected override int PunchThreshold => 70;
    protected override int CoinBase => 44;

    public override void DealDamage()
    {
        PlaySound(SfxPlayer.SoundEffects.Slash);
        if (PlayerWithinWorldReach(Reach))
            HitPlayer(_baseDamage);
    }
}

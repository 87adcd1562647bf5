using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Services;

namespace Tenkoru.Enemies;

using Tenkoru.Samurai;

/// <summary>
/// A close-combat enemy: walks up to the samurai, winds up, punches or kicks on the animation's blow frame and
/// steps back to where it stood. The kinds differ only in their distances, punch share, blow sound and coins.
/// </summary>
public abstract class MeleeEnemy : Enemy
{
    public static readonly int Kick = Animator.StringToHash("Kick");
    public static readonly int Punch = Animator.StringToHash("Punch");
    private static readonly int Hit = Animator.StringToHash("Hit");

    private const float ReturnDuration = 0.05f;

    /// <summary>Wind-up in seconds between the decision to attack and the blow's animation.</summary>
    public float AttackSpeed = 1f;

    /// <summary>The kind's distances, punch share and coins, from content/enemies.json; set by its template.</summary>
    public MeleeTuning Tuning = null!;

    private TaskHandle? _controlRoutine;
    private TaskHandle? _attackHandle;
    private Action? _blowAfterWindUp;

    // Made once per copy, like the other callbacks of an enemy: the wind-up is started at every attack.
    private Action BlowAfterWindUp => _blowAfterWindUp?.Target == this ? _blowAfterWindUp : _blowAfterWindUp = StartBlow;

    /// <summary>Distance beyond which an attack is aborted, and within which it starts and lands.</summary>
    protected float Reach => Tuning.Reach;

    /// <summary>The blow's sound and hit, run on the attack animation's impact frame.</summary>
    public abstract void DealDamage();

    public override void SetupEnemy(StageStep thisStep)
    {
        SetupCommon(thisStep);
        // A copy that was frozen in its last life would otherwise keep animating slowly.
        ApplyAnimatorSpeed();
        _controlRoutine = Tasks.Run(ControlEnemy());
    }

    public override void ApplyAnimatorSpeed()
    {
        if (EnemyController is not null)
            EnemyController.Speed = _animatorSpeed;
    }

    public override void Die(DirectionToPlayer hitSource, bool deathByCrit)
    {
        if (!BeginDeath(Tuning.CoinBase))
            return;
        Tasks.Stop(_controlRoutine);
        Tasks.Stop(_attackHandle);
        EndDeath(RagdollPrefeb, hitSource, deathByCrit);
    }

    protected override void ReactToHit()
    {
        // Only from idle or walking: a flinch must never cut a blow short before its events.
        if (!_attacking && EnemyController is { CurrentStateName: "Idle" or "Walk" })
            EnemyController.SetTrigger(Hit);
    }

    public void EndOfAttackAnim()
    {
        if (!_attacking)
            return;
        Tween.Move(Transform, _positionBeforeAttack, ReturnDuration)
            .SetEase(Ease.InOutSine)
            .OnComplete(AttackOver).SetRecyclable();
    }

    protected bool PlayerWithinWorldReach(float reach) =>
        MathF.Abs(PlayerWorldX() - Transform.Position.X) <= reach;

    protected static void HitPlayer(int damage) => Player.Required.TakeDamage(damage);

    protected static void PlaySound(SfxPlayer.SoundEffects sound) => SfxPlayer.PlaySound(sound);

    private IEnumerator<Wait> ControlEnemy()
    {
        while (true)
        {
            if (_attacking)
            {
                if (MathF.Abs(PlayerLocalX() - Transform.LocalPosition.X) > Reach)
                {
                    Tasks.Stop(_attackHandle);
                    _attacking = false;
                }
            }
            else if (ApproachToStrike(Tuning.ArrivalDistance) is { } hold)
            {
                yield return hold;
                WalkStep();
            }
            yield return Wait.Frame;
        }
    }

    protected override void StartStrike() => _attackHandle = Tasks.RunAfter(AttackSpeed, BlowAfterWindUp);

    /// <summary>The end of the wind-up: the blow's animation, unless the samurai has got out of reach meanwhile.</summary>
    private void StartBlow()
    {
        if (!PlayerWithinWorldReach(Reach))
            return;
        _positionBeforeAttack = Transform.Position;
        var roll = RandomValue.Range(0, 100);
        EnemyController?.SetTrigger(roll < Tuning.PunchShare ? Punch : Kick);
    }

}

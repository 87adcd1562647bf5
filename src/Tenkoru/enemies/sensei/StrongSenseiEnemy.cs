using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Services;

namespace Tenkoru.Enemies;

using Tenkoru.Samurai;

/// <summary>
/// The heavy master: walks up like the melee kinds, then marks the ground in front of itself and swings one slow,
/// charged blow, holds the pose and steps back. A step can make it strike twice in a row and hide its marker.
/// The blow's pace comes from the animation speed, which its clip's events raise and freeze.
/// </summary>
public sealed class StrongSenseiEnemy : Enemy
{
    public static readonly int ChargedAttack = Animator.StringToHash("ChargedAttack");

    private const float ReturnDuration = 0.05f;

    /// <summary>The sensei's distances, marker and the pace of its blow, from content/enemies.json; set by its template.</summary>
    public SenseiTuning Tuning = null!;

    private bool _hideIndicator;
    private bool _attackTwice;
    private bool _wasSecondAttack;
    private TaskHandle? _controlRoutine;
    private AreaOfEffectIndicator? _currentAttackIndicator;

    public bool WasSecondAttack => _wasSecondAttack;
    public bool AttacksTwice => _attackTwice;
    public bool HidesIndicator => _hideIndicator;
    public AreaOfEffectIndicator? CurrentAttackIndicator => _currentAttackIndicator;

    /// <summary>The speed the blow's animation plays at now (0 while the pose is held).</summary>
    public float BlowSpeed => EnemyController?.Speed ?? 0f;

    public override void SetupEnemy(StageStep thisStep)
    {
        SetupCommon(thisStep);
        SetSpeed(1f);
        _wasSecondAttack = false;
        _attackTwice = thisStep.HeavyAttackTwice;
        _hideIndicator = thisStep.HideIndicator;
        _currentAttackIndicator = null;
        _controlRoutine = Tasks.Run(ControlEnemy());
    }

    /// <summary>Deliberately empty: frost slows the sensei's walk, never the pace of its blow.</summary>
    public override void ApplyAnimatorSpeed() { }

    public override void Die(DirectionToPlayer hitSource, bool deathByCrit)
    {
        if (_dieing)
            return;
        if (_currentAttackIndicator is not null)
        {
            _currentAttackIndicator.Despawn();
            _currentAttackIndicator = null;
        }
        if (!BeginDeath(Tuning.CoinBase))
            return;
        Tasks.Stop(_controlRoutine);
        EndDeath(RagdollPrefeb, hitSource, deathByCrit);
    }

    public void PerformChargedAttack()
    {
        var template = LevelManager.Required.AoeIndicatorPrefab;
        if (template is not null)
        {
            var marker = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<AreaOfEffectIndicator>();
            _currentAttackIndicator = marker;
            if (marker is not null)
            {
                var x = Transform.Position.X + (_targetDirection == DirectionToPlayer.Right ? Tuning.MarkerOffset : -Tuning.MarkerOffset);
                marker.SpawnAreaOfEffect(x, Tuning.MarkerWidth, Tuning.MarkerDamage, false, 0f);
                marker.Owner = this;
                if (_hideIndicator)
                    marker.HideIndicatorVisual();
            }
        }
        _positionBeforeAttack = Transform.Position;
        SetSpeed(Pace.StartSpeed);
        EnemyController?.SetTrigger(ChargedAttack);
    }

    protected override void StartStrike() => PerformChargedAttack();

    public void SlowDownCharge() => SetSpeed(Pace.ChargeSpeed);

    public void SetAttackSpeed() => SetSpeed(Pace.StrikeSpeed);

    /// <summary>The pace of the blow under way: the first (or only) one, or the second of a pair.</summary>
    private BlowPace Pace => _wasSecondAttack ? Tuning.SecondBlow : Tuning.FirstBlow;

    public void DealDamage()
    {
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Slash);
        if (MathF.Abs(Player.PlayerTransform.Position.X - Transform.Position.X) <= Tuning.BlowReach)
            Player.Required.TakeDamage(_baseDamage);
        if (_currentAttackIndicator is not null)
        {
            _currentAttackIndicator.Despawn();
            _currentAttackIndicator = null;
        }
    }

    public void FreezeAnimation()
    {
        SetSpeed(0f);
        Tasks.Run(ResumeAnimation(), GameObject);
    }

    public void EndOfAttackAnim()
    {
        if (_attacking)
        {
            Tween.Move(Transform, _positionBeforeAttack, ReturnDuration)
                .SetEase(Ease.InOutSine)
                .OnComplete(AttackOver).SetRecyclable();
        }
        _wasSecondAttack = false;
    }

    private IEnumerator<Wait> ResumeAnimation()
    {
        if (_attackTwice && !_wasSecondAttack)
        {
            SetSpeed(1f);
            _wasSecondAttack = true;
            PerformChargedAttack();
            yield break;
        }
        yield return Wait.Seconds(Tuning.HoldTime);
        SetSpeed(1f);
        yield return Wait.Seconds(Tuning.RecoveryTime);
        EndOfAttackAnim();
    }

    private IEnumerator<Wait> ControlEnemy()
    {
        while (true)
        {
            if (!_attacking && ApproachToStrike(Tuning.ArrivalDistance) is { } hold)
            {
                yield return hold;
                WalkStep();
            }
            yield return Wait.Frame;
        }
    }


    private void SetSpeed(float speed)
    {
        if (EnemyController is not null)
            EnemyController.Speed = speed;
    }
}

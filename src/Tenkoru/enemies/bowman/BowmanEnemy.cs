using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Services;

namespace Tenkoru.Enemies;

using Tenkoru.Samurai;

/// <summary>
/// The archer: walks in until it stands a little inside the samurai's reach, then marks the ground where he
/// stands and looses a volley that falls there a moment later. Its step may make the markers follow him, add a
/// second marker beside the first, fire a second volley a moment later, or vanish behind a flash bomb after each
/// volley and reappear on his other side. The shooting clip releases the volley and freezes itself; the control
/// routine counts the cool-down, resumes the clip and cancels the shot when the samurai walks out of range.
/// </summary>
public sealed class BowmanEnemy : Enemy
{
    public static readonly int Shoot = Animator.StringToHash("ShootBow");
    public static readonly int CancelShoot = Animator.StringToHash("CancelShoot");

    public const float ShowArrowFlightTime = 0.4f;
    public const float ShowArrowRise = 12f;

    private const float ReturnDuration = 0.05f;

    public Transform? ArrowPlaceholder;
    public Transform? ArrowPlaceholder2;
    public Transform? ArrowPlaceholder3;
    /// <summary>Base cool-down in seconds after a volley.</summary>
    public float TimeBetweenShots = 1f;

    /// <summary>Where the bowman stops and keeps shooting, his markers, volleys and teleport, from content/enemies.json; set by his template.</summary>
    public BowmanTuning Tuning = null!;

    private TaskHandle? _controlRoutine;
    private AreaOfEffectIndicator? _currentAttackIndicator;
    private bool _homingArrows;
    private bool _fireTwice;
    private bool _teleports;
    private bool _teleportDirectionSwitched;
    private float _teleportTime;
    private bool _doubleArrows;
    private float _homingTime;
    private float _minTimeToNextShot;
    private bool _immobilized;

    public AreaOfEffectIndicator? CurrentAttackIndicator => _currentAttackIndicator;
    public bool HomingArrows => _homingArrows;
    public bool Teleports => _teleports;
    public float TeleportTime => _teleportTime;
    public bool DoubleArrows => _doubleArrows;
    public float HomingTime => _homingTime;
    public float MinTimeToNextShot => _minTimeToNextShot;
    public bool IsImmobilized => _immobilized;

    /// <summary>The speed its animation plays at now (0 while the shot is held for the cool-down).</summary>
    public float AnimationSpeed => EnemyController?.Speed ?? 0f;

    private static float VisibleDistance => Player.Required.VisibleDistance;

    public override void SetupEnemy(StageStep thisStep)
    {
        SetupCommon(thisStep);
        // A copy that was frozen or held mid-shot in its last life would otherwise keep that speed.
        ApplyAnimatorSpeed();
        IsInvisible = false;
        _immobilized = false;
        _currentAttackIndicator = null;
        _minTimeToNextShot = 0f;
        _teleportDirectionSwitched = PlayerWorldX() > Transform.Position.X;
        _teleports = thisStep.Teleports;
        _fireTwice = thisStep.FireTwice;
        _homingArrows = thisStep.HomingArrows;
        _homingTime = thisStep.HomingTime;
        _doubleArrows = thisStep.DoubleArrows;
        _teleportTime = thisStep.TeleportTime;
        _controlRoutine = Tasks.Run(ControlEnemy());
    }

    public override void ApplyAnimatorSpeed() => SetSpeed(_animatorSpeed);

    public override void Die(DirectionToPlayer hitSource, bool deathByCrit)
    {
        if (!BeginDeath(Tuning.CoinBase))
            return;
        Tasks.Stop(_controlRoutine);
        EndDeath(RagdollPrefeb, hitSource, deathByCrit);
    }

    public void ShootBow()
    {
        if (Player.Required.PlayerIsDead)
            return;
        _attacking = true;
        _immobilized = true;
        _positionBeforeAttack = Transform.Position;
        // A cancel fired while no shot was playing must not cut this one short.
        EnemyController?.ResetTrigger(CancelShoot);
        EnemyController?.SetTrigger(Shoot);
    }

    public void SetTargetAreaOfEffect()
    {
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.FireArrow);
        _minTimeToNextShot = TimeBetweenShots + _homingTime + (_fireTwice ? Tuning.SecondShotDelay : 0f);
        _currentAttackIndicator = PlaceVolley(PlayerWorldX());
        ShowArrows();
        if (_doubleArrows)
            ImmediateSecondShot();
        if (_fireTwice)
            Tasks.Run(DelayedSecondShot(), GameObject);
        if (_teleports)
            Tasks.Run(PerformFlashbombMove(ObjectLife.Of(this)));
        else
            _immobilized = false;
    }

    public void WaitForNextShot()
    {
        if (_minTimeToNextShot > 0f)
            SetSpeed(0f);
    }

    public void EndOfAttackAnim()
    {
        if (!_attacking)
            return;
        Tween.Move(Transform, _positionBeforeAttack, ReturnDuration)
            .SetEase(Ease.InOutSine)
            .OnComplete(AttackOver).SetRecyclable();
    }

    private IEnumerator<Wait> ControlEnemy()
    {
        while (true)
        {
            _minTimeToNextShot -= Time.DeltaTime;
            if (_attacking)
            {
                if (DistanceToPlayer() > VisibleDistance - Tuning.CancelInset && !_immobilized)
                {
                    SetSpeed(_animatorSpeed);
                    EnemyController?.SetTrigger(CancelShoot);
                    _attacking = false;
                }
                else
                {
                    if (Player.Required.PlayerIsDead)
                    {
                        EnemyController?.SetTrigger(CancelShoot);
                        _attacking = false;
                    }
                    if (_minTimeToNextShot < 0f)
                        SetSpeed(_animatorSpeed);
                }
            }
            else
            {
                VerifyDirection();
                if (DistanceToPlayer() > VisibleDistance - Tuning.ShootingInset)
                {
                    if (_movementBlocked)
                    {
                        SetWalking(false);
                        yield return Wait.Until(MovementFree);
                    }
                    WalkStep();
                }
                else
                {
                    SetWalking(false);
                    if (_minTimeToNextShot < 0f)
                        ShootBow();
                }
            }
            yield return Wait.Frame;
        }
    }

    private void ImmediateSecondShot()
    {
        var offset = _targetDirection == DirectionToPlayer.Right ? -Tuning.SecondMarkerOffset : Tuning.SecondMarkerOffset;
        _currentAttackIndicator = PlaceVolley(PlayerWorldX() + offset);
    }

    private IEnumerator<Wait> DelayedSecondShot()
    {
        yield return Wait.Seconds(Tuning.SecondShotDelay);
        PlaceVolley(PlayerWorldX());
        if (_doubleArrows)
            ImmediateSecondShot();
    }

    /// <summary>A marker at <paramref name="x"/> with a volley that falls on it once the marker has stopped following.</summary>
    private AreaOfEffectIndicator? PlaceVolley(float x)
    {
        var level = LevelManager.Required;
        if (level.AoeIndicatorPrefab is not { } markerTemplate)
            return null;
        var marker = Pool.Spawn(markerTemplate, Vector3.Zero, Quaternion.Identity).GetComponent<AreaOfEffectIndicator>();
        if (marker is null)
            return null;
        marker.SpawnAreaOfEffect(x, Tuning.MarkerWidth, _baseDamage, _homingArrows, _homingTime);
        marker.Owner = this;
        // Out of sight above its marker while it waits, rather than standing on the field.
        var waiting = marker.Transform.Position + new Vector3(0f, Arrows.DropHeight, 0f);
        if (level.ArrowsPrefab is { } volleyTemplate)
            Pool.Spawn(volleyTemplate, waiting, Quaternion.Identity).GetComponent<Arrows>()
                ?.SpawnAndFallAfterDelay(marker, _homingTime + Tuning.FallDelay);
        return marker;
    }

    /// <summary>Three arrows loosed up into the sky; they only show the shot and hurt nobody.</summary>
    private void ShowArrows()
    {
        if (LevelManager.Required.SingleArrowPrefab is not { } template)
            return;
        Loose(template, ArrowPlaceholder);
        Loose(template, ArrowPlaceholder2);
        Loose(template, ArrowPlaceholder3);
    }

    private static void Loose(GameObject template, Transform? placeholder)
    {
        if (placeholder is null)
            return;
        var arrow = Pool.Spawn(template, placeholder.Position, placeholder.Rotation);
        var life = ObjectLife.Of(arrow);
        var start = arrow.Transform.Position;
        var rise = new Vector3(arrow.Transform.Forward.X / 6f, 1f, 0f) * ShowArrowRise;
        arrow.Transform.Rotation = LookAlong(rise);
        Tween.Move(arrow.Transform, start + rise, ShowArrowFlightTime)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                if (life.IsCurrent)
                    Pool.Despawn(arrow);
            }).SetRecyclable();
    }

    /// <summary>Not bound to the bowman, which switches itself off while away; <paramref name="life"/> keeps it to the bowman that shot.</summary>
    private IEnumerator<Wait> PerformFlashbombMove(ObjectLife life)
    {
        yield return Wait.Seconds(Tuning.TeleportDelay);
        if (_currentHealth <= 0 || !life.IsCurrent)
            yield break;
        Tasks.Stop(_controlRoutine);
        FireFlashbomb(Transform.Position);
        IsInvisible = true;
        GameObject.SetActive(false);
        _attacking = false;
        _immobilized = false;
        _minTimeToNextShot = Tuning.CooldownAfterTeleport;

        yield return Wait.Seconds(_teleportTime);
        if (_currentHealth <= 0 || !life.IsCurrent)
            yield break;
        var playerX = PlayerWorldX();
        var x = _teleportDirectionSwitched
            ? playerX + VisibleDistance - Tuning.TeleportInset
            : playerX - VisibleDistance + Tuning.TeleportInset;
        _teleportDirectionSwitched = !_teleportDirectionSwitched;
        var position = Transform.Position;
        Transform.Position = new Vector3(x, position.Y, position.Z);
        FireFlashbomb(Transform.Position);
        GameObject.SetActive(true);
        IsInvisible = false;
        SetDirection();
        _controlRoutine = Tasks.Run(ControlEnemy());
    }

    private static void FireFlashbomb(Vector3 position)
    {
        if (LevelManager.Required.FlashBombPrefab is { } template)
            Pool.Spawn(template, position, Quaternion.Identity).GetComponent<FlashBombEffect>()?.FireFlashbomb();
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Flashbomb);
    }

    /// <summary>The turn that points an object's forward axis along <paramref name="direction"/>, without roll.</summary>
    private static Quaternion LookAlong(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), -MathF.Asin(d.Y), 0f);
    }

    private float DistanceToPlayer() => MathF.Abs(PlayerLocalX() - Transform.LocalPosition.X);


    private void SetSpeed(float speed)
    {
        if (EnemyController is not null)
            EnemyController.Speed = speed;
    }
}

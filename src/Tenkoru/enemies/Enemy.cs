using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Screens;
using Tenkoru.Services;

namespace Tenkoru.Enemies;

using Tenkoru.Samurai;

/// <summary>
/// What every enemy kind shares: health, damage and experience, facing the samurai, the forward probe that keeps
/// a queue of enemies apart, damage intake with its feedback, the elemental effects and the death sequence.
/// A kind drives the enemy with its own control routine and overrides the three virtual operations.
/// </summary>
public class Enemy : Component
{
    public const int EnemyLayer = 9;
    public const int KnockBackStopLayer = 11;

    private const float ProbeLength = 1.5f;
    private const float BlockingDistance = 1f;
    private const int KnockBackLayerMask = 1 << KnockBackStopLayer;
    private const float KnockBackDistance = 0.15f;
    private const float KnockBackDuration = 0.075f;
    private const float DamageTextHeight = 2f;
    private const float ElementalTextHeight = 2.4f;
    private const float BloodlustShare = 0.015f;
    private const float DoubleStrikeSparkDelay = 0.2f;
    private const float BurnTickInterval = 0.5f;
    private const float FrostSpeed = 0.7f;
    private const int HitShakePreset = 0;
    private const float ExplosionShare = 0.2f;
    private const float ExplosionRange = 1.75f;
    private const float ExplosionLifetime = 3f;
    private const double LevelCoinShare = 0.5;
    private const double CoinBonus = 1.5;
    private const int Coins = 2;
    private const int GreedCoins = 3;

    public static readonly int Walking = Animator.StringToHash("Walking");

    public GameObject? RagdollPrefeb;
    public Animator? EnemyController;
    public float MovementSpeed = 1.2f;

    /// <summary>Holder of the floating health bar; always turned against the enemy so the bar keeps facing the camera.</summary>
    public Transform? HealthbarParent;
    public Healthbar? Healthbar;
    public ParticleEmitter? HitEmitter;
    public ParticleEmitter? CritEmitter;
    public ParticleEmitter? FireFieldEmitter;
    public ParticleEmitter? FrostEmitter;
    public ParticleEmitter? LightningEmitter;
    public bool IsPushable = true;

    /// <summary>Set while a bowman is away on its teleport: target queries, spawning and the arrows skip it.</summary>
    public bool IsInvisible;

    protected DirectionToPlayer _targetDirection = DirectionToPlayer.Left;
    protected bool _movementBlocked;
    protected bool _attacking;
    protected bool _dieing;
    protected int _currentHealth;
    protected int _maximumHealth;
    protected int _baseDamage;
    protected int _experienceOnKill;
    protected Vector3 _positionBeforeAttack = Vector3.Zero;
    protected float _animatorSpeed = 1f;
    private RaycastHit _movementBlockerHit;
    private readonly int _movementBlockerLayerMask = 1 << EnemyLayer;
    protected bool _burning;
    protected bool _frost;
    private readonly Vector3 _rightDirection = new(0f, 90f, 0f);
    private readonly Vector3 _leftDirection = new(0f, -90f, 0f);

    public int CurrentHealth => _currentHealth;
    public int MaximumHealth => _maximumHealth;
    public int BaseDamage => _baseDamage;
    public int ExperienceOnKill => _experienceOnKill;
    public DirectionToPlayer TargetDirection => _targetDirection;
    public bool IsAttacking => _attacking;
    public bool IsDying => _dieing;
    public bool IsMovementBlocked => _movementBlocked;
    public bool IsBurning => _burning;
    public bool IsFrozen => _frost;
    public float AnimatorSpeed => _animatorSpeed;

    public virtual void SetupEnemy(StageStep thisStep) { }

    public virtual void ApplyAnimatorSpeed() { }

    public virtual void Die(DirectionToPlayer hitSource, bool deathByCrit) { }

    /// <summary>A kind's flinch on a hit it survives; only looks, it changes nothing of the fight.</summary>
    protected virtual void ReactToHit() { }

    public void TakeDamage(int amount, bool crit, bool doubleStrike, bool withSound)
    {
        if (_currentHealth <= 0)
            return;
        ShakeCamera();
        HitFeedback.EnemyStruck(this, crit, lethal: amount >= _currentHealth);
        var textPosition = Transform.Position + new Vector3(0f, DamageTextHeight, 0f);
        var texts = FloatingTextSpawner.Instance;
        if (crit)
            texts?.SpawnCritText(amount.ToString("D"), textPosition, false);
        else if (doubleStrike)
            texts?.SpawnText(((int)(amount * 0.5)).ToString("D"), textPosition, false, true);
        else
            texts?.SpawnText(amount.ToString("D"), textPosition, false, false);

        _currentHealth -= amount;
        if (_currentHealth <= 0)
        {
            HealBloodlust();
            if (withSound)
                SfxPlayer.PlaySound(SfxPlayer.SoundEffects.ImpactBody);
            Die(_targetDirection, crit);
            return;
        }

        Healthbar?.SetCurrentHealth(_currentHealth);
        if (withSound)
            SfxPlayer.PlaySound(SfxPlayer.SoundEffects.ImpactRing);
        if (crit)
            CritEmitter?.Play();
        else
        {
            HitEmitter?.Play();
            if (doubleStrike)
                Tasks.Run(DelayedHitEmitter(), GameObject);
        }
        ReactToHit();
        PushBack();
    }

    public void TakeElementalDamage(int amount, PerkType element)
    {
        if (_currentHealth <= 0)
            return;
        FloatingTextSpawner.Instance?.SpawnElementalText(element, amount.ToString("D"),
            Transform.Position + new Vector3(0f, ElementalTextHeight, 0f));
        _currentHealth -= amount;
        if (_currentHealth <= 0)
            Die(_targetDirection, false);
        else
            Healthbar?.SetCurrentHealth(_currentHealth);
    }

    public void Instakill()
    {
        if (_currentHealth <= 0)
            return;
        ShakeCamera();
        HitFeedback.EnemyStruck(this, critical: true, lethal: true);
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.ImpactBody);
        FloatingTextSpawner.Instance?.SpawnCritText(_currentHealth.ToString("D"),
            Transform.Position + new Vector3(0f, DamageTextHeight, 0f), false);
        HealBloodlust();
        _currentHealth = 0;
        Die(_targetDirection, true);
    }

    public void StartBurning(int dotStrength)
    {
        if (_burning)
            return;
        _burning = true;
        FireFieldEmitter?.Play();
        Tasks.Run(BurningDot(dotStrength), GameObject);
    }

    public void FrostDebuff()
    {
        if (_frost)
            return;
        _frost = true;
        _animatorSpeed = FrostSpeed;
        ApplyAnimatorSpeed();
        FrostEmitter?.Play();
    }

    public void FireChainLightning() => LightningEmitter?.Play();

    /// <summary>Holds the enemy in place once <paramref name="delay"/> seconds have passed, until <see cref="EnableMovement"/>.</summary>
    public void BlockMovement(float delay) => Tasks.Run(BlockAfterDelay(delay));

    public void EnableMovement() => _movementBlocked = false;

    public void SetDirection()
    {
        if (SideOfPlayer() == DirectionToPlayer.Left)
        {
            _targetDirection = DirectionToPlayer.Left;
            TurnLeft();
        }
        else
        {
            _targetDirection = DirectionToPlayer.Right;
            TurnRight();
        }
    }

    public void VerifyDirection()
    {
        if (SideOfPlayer() != _targetDirection)
            SetDirection();
    }

    public void TurnLeft()
    {
        Transform.LocalEulerAngles = _leftDirection;
        if (HealthbarParent is not null)
            HealthbarParent.LocalEulerAngles = _rightDirection;
    }

    public void TurnRight()
    {
        Transform.LocalEulerAngles = _rightDirection;
        if (HealthbarParent is not null)
            HealthbarParent.LocalEulerAngles = _leftDirection;
    }

    public bool MovementDirectionBlockedByEnemy() =>
        ProbeAhead() && _movementBlockerHit.Distance <= BlockingDistance;

    /// <summary>Whether nothing of this side stands between the enemy and the samurai, so its blow cannot go through another enemy.</summary>
    public bool ClosestEnemyToPlayer()
    {
        if (!ProbeAhead() || _movementBlockerHit.Distance > BlockingDistance)
            return true;
        var hitX = _movementBlockerHit.Transform.LocalPosition.X;
        return _targetDirection switch
        {
            DirectionToPlayer.Right => hitX > PlayerLocalX(),
            DirectionToPlayer.Left => hitX < PlayerLocalX(),
            _ => true,
        };
    }

    protected override void OnDespawned()
    {
        FireFieldEmitter?.Stop();
        FrostEmitter?.Stop();
        LightningEmitter?.Stop();
        _burning = false;
        _frost = false;
    }

    /// <summary>The set-up every kind starts with: fresh state, the step's numbers, registration and facing.</summary>
    protected void SetupCommon(StageStep step)
    {
        _movementBlocked = false;
        _attacking = false;
        _dieing = false;
        _burning = false;
        _frost = false;
        _animatorSpeed = 1f;
        _currentHealth = step.BaseHealth;
        _maximumHealth = step.BaseHealth;
        _baseDamage = step.BaseDamage;
        _experienceOnKill = step.KillExperience;
        Healthbar?.SetupHealthBar(step.BaseHealth);
        FireFieldEmitter?.Stop();
        FrostEmitter?.Stop();
        LevelManager.Instance.AddEnemy(this);
        GameObject.SetActive(true);
        SetDirection();
    }

    /// <summary>
    /// The first half of every kind's death: leave the registry, maybe burst, give experience and coins.
    /// Returns false when the enemy is dying already.
    /// </summary>
    protected bool BeginDeath(int coinBase)
    {
        if (_dieing)
            return false;
        _dieing = true;
        LevelManager.Instance.RemoveEnemy(this);
        var player = Player.Instance;
        if (player.BodiesCanExplode && EnemySpawner.Instance.BodyShouldExplode())
            ExplodeBody();
        player.AddExperience(_experienceOnKill);
        DropCoins(coinBase, player.GreedActive);
        return true;
    }

    /// <summary>The end of every kind's death: the ragdoll takes the enemy's place and the enemy goes back to the pool.</summary>
    protected void EndDeath(GameObject? ragdollTemplate, DirectionToPlayer hitSource, bool deathByCrit)
    {
        if (ragdollTemplate is not null)
        {
            var doll = Pool.Spawn(ragdollTemplate, Transform.Position, Quaternion.Identity);
            doll.Transform.LocalEulerAngles = Transform.LocalEulerAngles;
            doll.GetComponent<EnemyRagdoll>()?.ActivateRagdoll(hitSource, deathByCrit);
        }
        Pool.Despawn(GameObject);
    }

    protected float PlayerLocalX() => Player.PlayerTransform.LocalPosition.X;

    protected float PlayerWorldX() => Player.PlayerTransform.Position.X;

    protected void PushBack()
    {
        if (!IsPushable)
            return;
        if (Physics.Raycast(Transform.Position, -Transform.Forward, out var hit, float.PositiveInfinity, KnockBackLayerMask)
            && hit.Distance < KnockBackDistance)
            return;
        var away = PlayerWorldX() < Transform.Position.X ? KnockBackDistance : -KnockBackDistance;
        Tween.MoveX(Transform, away, KnockBackDuration).SetRelative();
    }

    private IEnumerator<Wait> DelayedHitEmitter()
    {
        yield return Wait.Seconds(DoubleStrikeSparkDelay);
        HitEmitter?.Play();
    }

    private IEnumerator<Wait> BurningDot(int dotStrength)
    {
        while (true)
        {
            yield return Wait.Seconds(BurnTickInterval);
            TakeElementalDamage(dotStrength, PerkType.FireBlade);
        }
    }

    private IEnumerator<Wait> BlockAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        _movementBlocked = true;
    }

    private DirectionToPlayer SideOfPlayer() =>
        Transform.LocalPosition.X > PlayerLocalX() ? DirectionToPlayer.Left : DirectionToPlayer.Right;

    private bool ProbeAhead() =>
        Physics.Raycast(Transform.Position, Transform.Forward, out _movementBlockerHit, ProbeLength, _movementBlockerLayerMask);

    private void HealBloodlust() => Player.Instance.BloodlustHeal((int)(_maximumHealth * BloodlustShare));

    private static void ShakeCamera() => Camera.Main?.GetComponent<CameraRig>()?.Shake(HitShakePreset);

    private void ExplodeBody()
    {
        var template = LevelManager.Instance.BodyExplosionPrefab;
        var position = Transform.Position;
        if (template is not null)
        {
            var explosion = GameObject.Instantiate(template, position, Quaternion.Identity);
            explosion.SetActive(true);
            Tasks.RunAfter(ExplosionLifetime, () => GameObject.Destroy(explosion));
        }
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Explosion);
        LevelManager.Instance.DealDamageToEnemiesInRange((int)(_maximumHealth * ExplosionShare), position.X, ExplosionRange);
    }

    private void DropCoins(int coinBase, bool greed)
    {
        var level = CurrentLevel.Instance;
        var value = coinBase + LevelCoinShare * (level.LevelId * coinBase);
        if (level.IsLowLevel)
            value *= CoinBonus;
        var coins = Coins;
        if (greed)
        {
            coins = GreedCoins;
            value *= CoinBonus;
        }
        CoinSpawner.Instance?.SpawnCoins(Transform.Position, coins, value);
    }

    /// <summary>Where one frame of walking up to the samurai left the enemy.</summary>
    protected enum Approach
    {
        /// <summary>Walking on, or standing because another enemy is in the way.</summary>
        Walking,

        /// <summary>Held in place: the caller waits until the hold is lifted, then steps on.</summary>
        Held,

        /// <summary>At its arrival distance, standing, free to strike.</summary>
        Arrived,
    }

    /// <summary>One frame of the walk up to the samurai, shared by the kinds that fight up close.</summary>
    protected Approach StepTowardsPlayer(float arrivalDistance)
    {
        VerifyDirection();
        var distance = MathF.Abs(PlayerLocalX() - Transform.LocalPosition.X);
        if (distance <= arrivalDistance)
        {
            SetWalking(false);
            return Approach.Arrived;
        }
        if (MovementDirectionBlockedByEnemy())
            SetWalking(false);
        else if (_movementBlocked)
        {
            SetWalking(false);
            return Approach.Held;
        }
        else
            WalkStep();
        return Approach.Walking;
    }

    protected void WalkStep()
    {
        SetWalking(true);
        var direction = _targetDirection == DirectionToPlayer.Right ? 1f : -1f;
        var position = Transform.LocalPosition;
        position.X += direction * MovementSpeed * _animatorSpeed * Time.DeltaTime;
        Transform.LocalPosition = position;
    }

    protected void SetWalking(bool walking) => EnemyController?.SetBool(Walking, walking);
}

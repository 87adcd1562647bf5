using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;

namespace Tenkoru.Enemies;

using Tenkoru.Samurai;

/// <summary>
/// What every enemy kind shares: health, damage and experience, facing the samurai, the forward probe that keeps
/// a queue of enemies apart, damage intake with its feedback, the elemental effects and the death sequence.
/// A kind drives the enemy with its own control routine and must say how it is set up, how its animation follows
/// the speed factor and how it dies: a kind that leaves one of them out does not compile.
/// </summary>
public abstract class Enemy : Component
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
    private const float DoubleStrikeSparkDelay = 0.2f;
    private const float BurnTickInterval = 0.5f;
    private const float FrostSpeed = 0.7f;
    private const int HitShakePreset = 0;
    private const float ExplosionLifetime = 3f;
    private const double LevelCoinShare = 0.5;
    private const double CoinBonus = 1.5;
    private const int Coins = 2;

    public static readonly int Walking = Animator.StringToHash("Walking");

    public GameObject? RagdollPrefeb;
    public Animator? EnemyController;
    public float MovementSpeed = 1.2f;

    /// <summary>Holder of the floating health bar; always turned against the enemy so the bar keeps facing the camera.</summary>
    public Transform? HealthbarParent;
    public IHealthBar? Healthbar;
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

    /// <summary>Whether the samurai's blow holds this enemy where it stands.</summary>
    public bool IsMovementBlocked => _movementBlocked;
    protected bool _attacking;

    // Made once per copy (a copy keeps field values, so a delegate of another copy is made anew): a fresh lambda per attack is garbage every frame.
    private Action? _attackOver;
    private Func<bool>? _movementFree;
    private Action? _holdInPlace;
    private Action? _secondSpark;

    protected Action AttackOver => _attackOver?.Target == this ? _attackOver : _attackOver = () => _attacking = false;

    protected Func<bool> MovementFree => _movementFree?.Target == this ? _movementFree : _movementFree = () => !_movementBlocked;

    private Action HoldInPlace => _holdInPlace?.Target == this ? _holdInPlace : _holdInPlace = () => _movementBlocked = true;

    private Action SecondSpark => _secondSpark?.Target == this ? _secondSpark : _secondSpark = () => HitEmitter?.Play();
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
    public DirectionToPlayer TargetDirection => _targetDirection;
    public bool IsAttacking => _attacking;
    public bool IsDying => _dieing;
    public bool IsBurning => _burning;
    public bool IsFrozen => _frost;
    public float AnimatorSpeed => _animatorSpeed;

    public abstract void SetupEnemy(StageStep thisStep);

    /// <summary>Lets the kind's animation follow <see cref="AnimatorSpeed"/> (frost), as far as the kind's blows allow.</summary>
    public abstract void ApplyAnimatorSpeed();

    /// <summary>The kind's death: the shared sequence (<see cref="BeginDeath"/>, <see cref="EndDeath"/>) around the routines only it runs.</summary>
    public abstract void Die(DirectionToPlayer hitSource, bool deathByCrit);

    /// <summary>A kind's flinch on a hit it survives; only looks, it changes nothing of the fight.</summary>
    protected virtual void ReactToHit() { }

    /// <summary>A hit with its feedback: the number, the camera shake, the spark, the knock-back and, for the samurai's own blow, the sound.</summary>
    public void TakeDamage(Hit hit)
    {
        var (amount, crit, doubleStrike, withSound) = hit;
        if (_currentHealth <= 0)
            return;
        ShakeCamera();
        HitFeedback.EnemyStruck(this, HitEmitter, SamuraiX, crit, lethal: amount >= _currentHealth);
        var textPosition = Transform.Position + new Vector3(0f, DamageTextHeight, 0f);
        var texts = FightHud.Numbers;
        if (crit)
            texts?.SpawnCritText(NumberTexts.Of(amount), textPosition, false);
        else if (doubleStrike)
            texts?.SpawnText(NumberTexts.Of((int)(amount * 0.5)), textPosition, false, true);
        else
            texts?.SpawnText(NumberTexts.Of(amount), textPosition, false, false);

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
                Tasks.RunAfter(DoubleStrikeSparkDelay, SecondSpark, GameObject);
        }
        ReactToHit();
        PushBack();
    }

    private static float? SamuraiX => Player.Instance is { } samurai ? samurai.Transform.Position.X : null;

    public void TakeElementalDamage(int amount, PerkType element)
    {
        if (_currentHealth <= 0)
            return;
        FightHud.Numbers?.SpawnElementalText(element, NumberTexts.Of(amount),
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
        HitFeedback.EnemyStruck(this, HitEmitter, SamuraiX, critical: true, lethal: true);
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.ImpactBody);
        FightHud.Numbers?.SpawnCritText(NumberTexts.Of(_currentHealth),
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
    /// <remarks>A hold meant for an enemy that has died must not freeze the next one the pool makes of it.</remarks>
    public void BlockMovement(float delay) => Tasks.RunAfter(delay, HoldInPlace, ObjectLife.Of(this));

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
        // A knock-back or the step back after a blow must not carry the next enemy made of this copy.
        Tween.Kill(Transform);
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
        LevelManager.Required.AddEnemy(this);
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
        LevelManager.Required.RemoveEnemy(this);
        var player = Player.Required;
        if (player.BodiesCanExplode && EnemySpawner.Instance?.BodyShouldExplode() == true)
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
        Tween.MoveX(Transform, away, KnockBackDuration).SetRelative().SetRecyclable();
    }

    private IEnumerator<Wait> BurningDot(int dotStrength)
    {
        while (true)
        {
            yield return Wait.Seconds(BurnTickInterval);
            TakeElementalDamage(dotStrength, PerkType.FireBlade);
        }
    }

    private DirectionToPlayer SideOfPlayer() =>
        Transform.LocalPosition.X > PlayerLocalX() ? DirectionToPlayer.Left : DirectionToPlayer.Right;

    private bool ProbeAhead() =>
        Physics.Raycast(Transform.Position, Transform.Forward, out _movementBlockerHit, ProbeLength, _movementBlockerLayerMask);

    private void HealBloodlust() => Player.Required.BloodlustHeal((int)(_maximumHealth * PerkCatalog.Get(PerkType.Bloodlust).Numbers.Float("Share")));

    private static void ShakeCamera() => Camera.Main?.GetComponent<CameraRig>()?.Shake(HitShakePreset);

    private void ExplodeBody()
    {
        var template = LevelManager.Required.BodyExplosionPrefab;
        var position = Transform.Position;
        if (template is not null)
        {
            var explosion = GameObject.Instantiate(template, position, Quaternion.Identity);
            explosion.SetActive(true);
            Tasks.RunAfter(ExplosionLifetime, () => GameObject.Destroy(explosion));
        }
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Explosion);
        var blast = PerkCatalog.Get(PerkType.ExplodingEnemies).Numbers;
        LevelManager.Required.DealDamageToEnemiesInRange((int)(_maximumHealth * blast.Float("DamageShare")), position.X, blast.Float("Reach"));
    }

    private void DropCoins(int coinBase, bool greed)
    {
        var level = CurrentLevel.Required;
        var value = coinBase + LevelCoinShare * (level.LevelId * coinBase);
        if (level.IsLowLevel)
            value *= CoinBonus;
        value *= level.PayScale;
        var coins = Coins;
        if (greed)
        {
            var numbers = PerkCatalog.Get(PerkType.Greed).Numbers;
            coins = numbers.Int("Coins");
            value *= numbers.Double("Worth");
        }
        CoinSpawner.Instance?.SpawnCoins(Transform.Position, coins, value);
    }

    /// <summary>
    /// One frame of a close-combat kind that is not attacking: it walks up, stands behind the enemy ahead of it, or,
    /// arrived at <paramref name="arrivalDistance"/> and front of the queue before a living samurai, starts its blow
    /// (<see cref="StartStrike"/>). Held by the samurai's strike, it returns the wait for the hold to be lifted; the
    /// kind's routine waits it out and then takes one step.
    /// </summary>
    protected Wait? ApproachToStrike(float arrivalDistance)
    {
        VerifyDirection();
        var distance = MathF.Abs(PlayerLocalX() - Transform.LocalPosition.X);
        if (RoomBehindAnother(distance) is { } room)
        {
            // Pushed onto the one ahead (a lunge carried the samurai into the line, and a broad body stepped back to
            // its fighting distance): it gives way along the road until the line has its room, so neither hides the other.
            if (room < QueueSpacing - QueueGive)
                StepAway();
            else
                SetWalking(false);
            return null;
        }
        if (distance <= arrivalDistance)
        {
            SetWalking(false);
            if (ClosestEnemyToPlayer() && !Player.Required.PlayerIsDead)
            {
                _attacking = true;
                StartStrike();
            }
            return null;
        }
        if (MovementDirectionBlockedByEnemy())
            SetWalking(false);
        else if (_movementBlocked)
        {
            SetWalking(false);
            return Wait.Until(MovementFree);
        }
        else
            WalkStep();
        return null;
    }

    /// <summary>
    /// Room along the road, centre to centre, that an enemy keeps behind one of its side standing nearer the samurai,
    /// so a crowd waits in a line and every figure of it shows.
    /// </summary>
    public const float QueueSpacing = 1.3f;

    /// <summary>How much closer than <see cref="QueueSpacing"/> a waiting enemy lets the one ahead come before it steps back.</summary>
    public const float QueueGive = 0.25f;

    /// <summary>
    /// The room to the nearest living enemy of this side that stands nearer the samurai, when it is less than
    /// <see cref="QueueSpacing"/>; null when the way is clear. Of two on the very same spot the one that came first
    /// goes ahead.
    /// </summary>
    private float? RoomBehindAnother(float distance)
    {
        if (LevelManager.Instance is not { } level)
            return null;
        var samuraiX = PlayerLocalX();
        var side = MathF.Sign(Transform.LocalPosition.X - samuraiX);
        var before = true;
        float? room = null;
        foreach (var other in level.ActiveEnemies)
        {
            if (ReferenceEquals(other, this))
            {
                before = false;
                continue;
            }
            if (other.IsDying || other.CurrentHealth <= 0 || !other.GameObject.ActiveInHierarchy)
                continue;
            var otherX = other.Transform.LocalPosition.X;
            if (MathF.Sign(otherX - samuraiX) != side)
                continue;
            var otherDistance = MathF.Abs(otherX - samuraiX);
            var ahead = otherDistance < distance || otherDistance == distance && before;
            if (ahead && distance - otherDistance < (room ?? QueueSpacing))
                room = distance - otherDistance;
        }
        return room;
    }

    /// <summary>One step back along the road, away from the samurai.</summary>
    private void StepAway()
    {
        SetWalking(true);
        var away = _targetDirection == DirectionToPlayer.Right ? -1f : 1f;
        var position = Transform.LocalPosition;
        position.X += away * MovementSpeed * _animatorSpeed * Time.DeltaTime;
        Transform.LocalPosition = position;
    }

    /// <summary>The blow of a close-combat kind, once <see cref="ApproachToStrike"/> finds it ready.</summary>
    protected virtual void StartStrike() { }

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

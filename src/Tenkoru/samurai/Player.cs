using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;
using Tenkoru.Tuning;

namespace Tenkoru.Samurai;

/// <summary>
/// The samurai: turns each tap into an attack, a combo strike, a back-dash or a forward move, lands its hits
/// on the frame the animation asks for, and keeps the run's health, experience and level.
/// </summary>
public sealed partial class Player : Component
{
    public static readonly int Draw = Animator.StringToHash("Draw");
    public static readonly int Attack1 = Animator.StringToHash("Attack");
    public static readonly int Attack2 = Animator.StringToHash("AttackB");
    public static readonly int Combo1A = Animator.StringToHash("ComboOne");
    public static readonly int Combo1B = Animator.StringToHash("ComboTwo");
    public static readonly int Combo1C = Animator.StringToHash("ComboThree");
    public static readonly int Back = Animator.StringToHash("DashBack");
    public static readonly int BackRoll = Animator.StringToHash("RollBack");
    public static readonly int Forward = Animator.StringToHash("DashFront");
    public static readonly int ForwardRoll = Animator.StringToHash("RollFront");
    public static readonly int Whirlwind = Animator.StringToHash("Whirlwind");
    public static readonly int DeathA = Animator.StringToHash("DeathA");
    public static readonly int ReviveAnim = Animator.StringToHash("Revive");
    public static readonly int Bow = Animator.StringToHash("Bow");

    public const int ComboPointsPerHit = 15;
    public const int UltimateComboPoints = 100;
    public const int ReachLayer = 10;
    public const float ReachBonus = 0.5f;
    public const int MostReachShots = 20;
    public const float BowFramingWidth = 5.6f;

    private static readonly EngineSlot<Player?> InstanceSlot = new();

    /// <summary>How far short of the enemy an attack's lunge ends, from content/samurai.json.</summary>
    public static float AttackOffset => GameContent.Current.Samurai.AttackOffset;

    /// <summary>The level scene's samurai; set when it wakes, none before a level scene was built (the menu's figure is no fighter).</summary>
    public static Player? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>
    /// The samurai, for code that runs only inside a level scene, where he is built with the scene (the enemies and
    /// their blows, the spawner): anywhere else it fails, saying so.
    /// </summary>
    public static Player Required =>
        Instance ?? throw new InvalidOperationException("There is no samurai: this part of the fight runs only while a level scene is up.");

    /// <summary>The samurai's own scene node.</summary>
    public static Transform PlayerTransform => Required.Transform;

    public Animator SamuraiController = null!;
    public GameObject WeaponDrawn = null!;
    public GameObject WeaponSheathed = null!;
    public GameObject? WeaponTrail;

    /// <summary>Carries the health bar; turned against the samurai's own turn so the bar never shows mirrored.</summary>
    public Transform HealthbarParent = null!;

    public Transform RaycastSource = null!;
    public GameObject? TextBubbleCanvas;
    public Image? TextBubbleImage;
    public Label? TextInBubble;

    /// <summary>Reach in world x units: an enemy whose x lies this close can be attacked. Measured once per level.</summary>
    public float VisibleDistance = 2.8f;

    public GameObject? RaycastGun;

    /// <summary>
    /// Called when the first right tap ends the attack lesson, after the stage became 2 and time runs again; the
    /// lesson's interface hides the bubble, saves and starts the next lesson's watch.
    /// </summary>
    public Action? AttackLessonDone;

    private Vector3 _rightDirection = new(0f, 90f, 0f);
    private Vector3 _leftDirection = new(0f, -90f, 0f);
    private ActionDirection _lookDirection = ActionDirection.Right;
    private ActionDirection _lastTargetDirection = ActionDirection.Left;
    private bool _waitingForInput;
    private bool _inUltimateAnimation;
    private bool _comboWindowOpen;
    private int _nextComboStep;
    private bool _heavyAttack;
    private bool _attackWasCombo;
    private int _currentComboValue;
    private float _currentTweenSpeedModifier = 1f;
    private PooledRef<Enemy> _currentEnemy;
    private PooledRef<Enemy> _lungeTarget;
    // Every move of the samurai is a tween on its own transform, killed by that target: no tween needs keeping, so their storage is reused.
    private Action? _moveOver;
    private RaycastHit _hit;
    private SamuraiTuning _tuning = null!;
    private PseudoRandomGenerator _critPseudoRandom = new();
    private PseudoRandomGenerator _executionPseudoRandom = new();
    private int _tutorialStage;
    private GameObject? _reachPlane;

    public ActionDirection LookDirection => _lookDirection;

    /// <summary>The player's copy of the saved lesson progress; the lessons move it on.</summary>
    public int TutorialStage
    {
        get => _tutorialStage;
        set => _tutorialStage = value;
    }

    /// <summary>The whirlwind is playing: taps are ignored.</summary>
    public bool InUltimateAnimation
    {
        get => _inUltimateAnimation;
        set => _inUltimateAnimation = value;
    }

    public bool WaitingForInput => _waitingForInput;

    public bool ComboWindowOpen => _comboWindowOpen;

    public int NextComboStep => _nextComboStep;

    /// <summary>The enemy the attack in progress will hit; none once that enemy has died and gone back to the pool.</summary>
    public Enemy? CurrentEnemy => _currentEnemy.Target;

    /// <summary>The measuring plane, left inactive in the scene once the reach is known.</summary>
    public GameObject? ReachPlane => _reachPlane;

    protected override void Awake()
    {
        Instance = this;
        _tuning = GameContent.Current.Samurai;
    }

    protected override void Start()
    {
        var save = YondoGameManager.SaveGame;
        _tutorialStage = save.TutorialStage;
        WeaponDrawn.SetActive(false);
        WeaponSheathed.SetActive(true);
        LoadRunValues(save);
    }

    protected override void Update()
    {
        // A target that died and went back to the pool before the blow landed leaves no spot to lunge to.
        if (_lungeTarget.Life.GameObject is not null && !_lungeTarget.IsCurrent)
        {
            _lungeTarget = default;
            Tween.Kill(Transform);
        }
        if (Input.GetKeyDown(Key.Right))
            PerformAction(ActionDirection.Right);
        if (Input.GetKeyDown(Key.Left))
            PerformAction(ActionDirection.Left);
    }

    /// <summary>The one entry for taps: decides between attack, combo, back-dash and forward move, or drops the tap.</summary>
    public void PerformAction(ActionDirection direction)
    {
        if (_tutorialStage == 0 || _isDead || !_waitingForInput || _inUltimateAnimation || !LevelManager.StageRunning || GamePaused)
            return;
        _lastTargetDirection = direction;

        var secondLesson = CurrentLevel.Instance?.IsSecondLevel == true;
        if (direction == ActionDirection.Right)
        {
            if ((_tutorialStage == 2 && secondLesson) || _tutorialStage == 3)
                return;
            if (_tutorialStage == 1)
            {
                _tutorialStage = 2;
                // The first right tap ends the attack lesson, with or without its bubble.
                TimeHolds.Release(TimeHold.Lesson);
                AttackLessonDone?.Invoke();
            }
            PerformSideAction(ActionDirection.Right);
        }
        else
        {
            if (_tutorialStage is 1 or 3 || (_tutorialStage == 2 && secondLesson))
                return;
            PerformSideAction(ActionDirection.Left);
        }
    }

    private void PerformSideAction(ActionDirection side)
    {
        var other = side == ActionDirection.Right ? ActionDirection.Left : ActionDirection.Right;
        var x = Transform.Position.X;
        var ahead = ClosestEnemy(x, side);
        if (ahead is not null && Math.Abs(x - ahead.Transform.Position.X) <= VisibleDistance)
        {
            Turn(side);
            var enemyX = ahead.Transform.Position.X;
            var position = side == ActionDirection.Right ? enemyX - AttackOffset : enemyX + AttackOffset;
            if (_comboWindowOpen)
                AttackCombo(position, ahead);
            else
                Attack(position, ahead);
            return;
        }

        var behind = ClosestEnemy(x, other);
        _comboWindowOpen = false;
        if (behind is not null && Math.Abs(x - behind.Transform.Position.X) <= VisibleDistance)
        {
            Turn(other);
            DashBack(side);
            return;
        }
        Turn(side);
        MoveForward(side);
    }

    /// <summary>While the pause holds the game, taps and keys start nothing that would play out after it.</summary>
    private static bool GamePaused => FightHud.Panel is { IsDestroyed: false, HoldsInput: true };

    private static Enemy? ClosestEnemy(float x, ActionDirection side) => LevelManager.Instance?.GetClosestEnemy(x, side);

    private void Turn(ActionDirection side)
    {
        if (side == ActionDirection.Right)
            TurnRight();
        else
            TurnLeft();
    }

    public void TurnLeft()
    {
        Transform.LocalEulerAngles = _leftDirection;
        if (HealthbarParent is not null)
            HealthbarParent.LocalEulerAngles = _rightDirection;
        _lookDirection = ActionDirection.Left;
    }

    public void TurnRight()
    {
        Transform.LocalEulerAngles = _rightDirection;
        if (HealthbarParent is not null)
            HealthbarParent.LocalEulerAngles = _leftDirection;
        _lookDirection = ActionDirection.Right;
    }

    public void Attack(float attackPosition, Enemy enemy)
    {
        if (!_waitingForInput)
            return;
        var m = _currentTweenSpeedModifier;
        _currentEnemy = new PooledRef<Enemy>(enemy);
        _waitingForInput = false;
        Tween.Kill(Transform);

        var heavy = _heavyAttack;
        _heavyAttack = !heavy;
        if (!heavy)
        {
            enemy.BlockMovement(0f);
            MoveTo(attackPosition, _tuning.LightSwing, m);
            SamuraiController.SetTrigger(Attack1);
        }
        else
        {
            enemy.BlockMovement(_tuning.HeavySwingHold * m);
            MoveTo(attackPosition, _tuning.HeavySwing, m);
            SamuraiController.SetTrigger(Attack2);
        }
    }

    public void AttackCombo(float attackPosition, Enemy enemy)
    {
        if (!_comboWindowOpen || !_waitingForInput)
            return;
        var m = _currentTweenSpeedModifier;
        _attackWasCombo = true;
        _currentEnemy = new PooledRef<Enemy>(enemy);
        enemy.BlockMovement(0f);
        _comboWindowOpen = false;
        _waitingForInput = false;
        Tween.Kill(Transform);
        MoveTo(attackPosition, _tuning.ComboStrike, m);

        var trigger = _nextComboStep switch
        {
            1 => Combo1A,
            2 => Combo1B,
            3 => Combo1C,
            _ => (int?)null,
        };
        if (trigger is { } id)
            SamuraiController.SetTrigger(id);
    }

    private void MoveTo(float x, MoveTiming timing, float m)
    {
        _lungeTarget = _currentEnemy;
        Tween.MoveX(Transform, x, timing.Duration * m).SetDelay(timing.Delay * m).OnComplete(MoveOver).SetRecyclable();
    }

    private Action MoveOver => _moveOver?.Target == this ? _moveOver : _moveOver = () => _currentEnemy.Target?.EnableMovement();

    public void DashBack(ActionDirection direction) => Dash(direction, BackRoll, Back);

    public void MoveForward(ActionDirection direction) => Dash(direction, ForwardRoll, Forward);

    private void Dash(ActionDirection direction, int roll, int dash)
    {
        if (!_waitingForInput)
            return;
        var m = _currentTweenSpeedModifier;
        _waitingForInput = false;
        Tween.Kill(Transform);
        _lungeTarget = default;
        var by = direction == ActionDirection.Left ? -_tuning.DashDistance : _tuning.DashDistance;
        Tween.MoveX(Transform, by, _tuning.Dash.Duration * m).SetRelative().SetDelay(_tuning.Dash.Delay * m).SetRecyclable();
        SamuraiController.SetTrigger(RandomValue.Range(1, 100) <= 50 ? roll : dash);
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Roll);
    }

    /// <summary>The damage of one plain hit now, before a critical multiplier: the base and bonus damage as the lasting perks shape it.</summary>
    public int CurrentDamageAmount
    {
        get
        {
            var damage = _baseDamagePerHit + _currentBonusDamagePerHit;
            foreach (var perk in _lastingPerks)
                damage = perk.ShapeDamage(this, damage);
            return damage;
        }
    }

    public void AllowInput() => _waitingForInput = true;

    public void OpenComboWindow(int nextComboStep)
    {
        _comboWindowOpen = true;
        _nextComboStep = nextComboStep;
    }

    public void CloseComboWindow()
    {
        _comboWindowOpen = false;
        _nextComboStep = 1;
    }

    /// <summary>The hit frame of every attack: the blow lands on the attack's target with its side effects.</summary>
    public void DealDamage()
    {
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Slash);
        GetComponent<SlashArc>()?.Slash();
        if (_attackWasCombo)
        {
            // A full meter stays full: the combo never goes past what the whirlwind needs (and what a save may hold).
            _currentComboValue = Math.Min(_currentComboValue + ComboPointsPerHit, UltimateComboPoints);
            FightHud.Panel?.SetComboProgress(_currentComboValue);
            if (_currentComboValue >= UltimateComboPoints && _tutorialStage >= 3)
                FightHud.Panel?.ShowUltimateButton();
            _attackWasCombo = false;
        }

        // Once the blow lands the lunge may run on, even if the blow kills.
        _lungeTarget = default;
        if (!_currentEnemy.TryGet(out var target))
            return;
        foreach (var perk in _lastingPerks)
        {
            if (perk.Executes(this))
            {
                target.Instakill();
                return;
            }
        }

        var a = CurrentDamageAmount;
        var crit = _critPseudoRandom.AttackIsCrit(_currentCritChance);
        var dealt = crit ? (int)(_currentCriticalDamageMultiplier * a) : a;
        target.TakeDamage(Hit.Strike(dealt, crit, IsPerkActive(PerkType.DoubleStrike)));

        var blow = new Blow(target, target.Transform.Position.X, a, _baseDamagePerHit, _lastTargetDirection);
        foreach (var perk in _lastingPerks)
            perk.AfterBlow(this, blow);
    }

    public void ShowDrawnWeapon()
    {
        WeaponDrawn.SetActive(true);
        WeaponSheathed.SetActive(false);
    }

    public void ShowGameUi()
    {
        LevelManager.Instance?.LoadFirstStage();
        FightHud.Board?.ShowHud();
    }

    public void StartFirstRound() => LevelManager.Instance?.PlayStage();

    public void KillCurrentMovement()
    {
        Tween.Kill(Transform);
        _lungeTarget = default;
    }

    /// <summary>Called once when the player taps to start: measures the reach, then keeps the ray origin.</summary>
    public void SetupPlayer(GameObject? raycastGun)
    {
        Tasks.Run(CalculateReachableDistance(), GameObject);
        RaycastGun = raycastGun;
    }

    public void DrawWeapon()
    {
        SamuraiController.SetTrigger(Draw);
        WeaponTrail?.SetActive(true);
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.DrawSword);
        if (TextBubbleImage is not null)
            Tween.Fade(TextBubbleImage, 0f, 0.2f).SetEase(Ease.Linear).OnComplete(() => TextBubbleCanvas?.SetActive(false));
        if (TextInBubble is not null)
            Tween.Fade(TextInBubble, 0f, 0.2f).SetEase(Ease.Linear);
    }

    /// <summary>After the last stage: the camera closes in and the samurai bows to the player.</summary>
    public void EndOfGameAnimation()
    {
        if (Camera.Main?.GetComponent<CameraRig>() is { } rig)
            Tween.Float(() => rig.TargetWidth, value => rig.TargetWidth = value, BowFramingWidth, 1f);
        HealthbarParent?.GameObject.SetActive(false);
        Transform.LocalEulerAngles = new Vector3(0f, -180f, 0f);
        SamuraiController.SetTrigger(Bow);
    }

    /// <summary>Measures how far the samurai can see to the left edge of the view: a ray against a plane laid on that edge.</summary>
    private IEnumerator<Wait> CalculateReachableDistance()
    {
        var camera = Camera.Main;
        if (camera is not null)
        {
            var left = camera.CalculateFrustumPlanes()[0];
            _reachPlane = new GameObject("Reach Plane") { Layer = ReachLayer };
            _reachPlane.AddComponent<PlaneCollider>().Size = PlaneCollider.StandardSize;
            // The plane's patch is laid where a ray from the samurai to the left meets the view's edge: the point of
            // the edge nearest the world's centre lies far from it in a very wide window (5:1 and wider).
            var from = RaycastSource.Position;
            var across = left.Normal.X;
            _reachPlane.Transform.Position = MathF.Abs(across) > 1e-4f
                ? from - Vector3.UnitX * ((Vector3.Dot(left.Normal, from) + left.D) / across)
                : -left.Normal * left.D;
            _reachPlane.Transform.Rotation = RotationFromUp(left.Normal);
            _reachPlane.Transform.LocalScale = new Vector3(1f, 1f, 5f);
        }

        yield return Wait.Frame;

        var origin = RaycastSource.Position;
        if (RaycastGun is not null)
            RaycastGun.Transform.Position = origin;
        var shots = 0;
        var found = false;
        while (shots < MostReachShots && !found)
        {
            shots++;
            origin = RaycastGun?.Transform.Position ?? RaycastSource.Position;
            if (Physics.Raycast(origin, -Vector3.UnitX, out _hit, float.PositiveInfinity, 1 << ReachLayer))
            {
                VisibleDistance = Vector3.Distance(origin, _hit.Point) + ReachBonus;
                found = true;
            }
            else
                yield return Wait.Frame;
        }
        if (!found)
            Log.Error("Could not find distance!");
        _reachPlane?.SetActive(false);
    }

    private static Quaternion RotationFromUp(Vector3 up)
    {
        var axis = Vector3.Cross(Vector3.UnitY, up);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, up), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f)
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}

using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Screens;
using Tenkoru.Services;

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

    public const float AttackOffset = 0.65f;
    public const float MoveDistance = 1.8f;
    public const int ComboPointsPerHit = 15;
    public const int UltimateComboPoints = 100;
    public const float ChainReach = 1.3f;
    public const float RearReach = 1.25f;
    public const int ReachLayer = 10;
    public const float ReachBonus = 0.5f;
    public const int MostReachShots = 20;
    public const float BowFramingWidth = 5.6f;

    private static readonly EngineSlot<Player?> InstanceSlot = new();

    /// <summary>The level scene's samurai; set when it wakes.</summary>
    public static Player Instance { get => InstanceSlot.Value!; private set => InstanceSlot.Value = value; }

    /// <summary>The samurai's own scene node.</summary>
    public static Transform PlayerTransform => Instance.Transform;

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
    private Enemy? _currentEnemy;
    private Tweener? _moveTweener;
    private RaycastHit _hit;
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

    /// <summary>The enemy the attack in progress will hit.</summary>
    public Enemy? CurrentEnemy => _currentEnemy;

    /// <summary>The measuring plane, left inactive in the scene once the reach is known.</summary>
    public GameObject? ReachPlane => _reachPlane;

    protected override void Awake() => Instance = this;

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
        if (Input.GetKeyDown(Key.Right))
            PerformAction(ActionDirection.Right);
        if (Input.GetKeyDown(Key.Left))
            PerformAction(ActionDirection.Left);
    }

    /// <summary>The one entry for taps: decides between attack, combo, back-dash and forward move, or drops the tap.</summary>
    public void PerformAction(ActionDirection direction)
    {
        if (_tutorialStage == 0 || _isDead || !_waitingForInput || _inUltimateAnimation || !LevelManager.StageRunning)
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
                Time.TimeScale = 1f;
                AttackLessonDone?.Invoke();
            }
            PerformRightAction();
        }
        else
        {
            if (_tutorialStage is 1 or 3 || (_tutorialStage == 2 && secondLesson))
                return;
            PerformLeftAction();
        }
    }

    public void PerformRightAction() => PerformSideAction(ActionDirection.Right);

    public void PerformLeftAction() => PerformSideAction(ActionDirection.Left);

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
        _currentEnemy = enemy;
        _waitingForInput = false;
        _moveTweener?.Kill();

        var heavy = _heavyAttack;
        _heavyAttack = !heavy;
        if (!heavy)
        {
            enemy.BlockMovement(0f);
            _moveTweener = MoveTo(attackPosition, 0.15f * m, 0.05f * m);
            SamuraiController.SetTrigger(Attack1);
        }
        else
        {
            enemy.BlockMovement(0.05f * m);
            _moveTweener = MoveTo(attackPosition, 0.10f * m, 0.35f * m);
            SamuraiController.SetTrigger(Attack2);
        }
    }

    public void AttackCombo(float attackPosition, Enemy enemy)
    {
        if (!_comboWindowOpen || !_waitingForInput)
            return;
        var m = _currentTweenSpeedModifier;
        _attackWasCombo = true;
        _currentEnemy = enemy;
        enemy.BlockMovement(0f);
        _comboWindowOpen = false;
        _waitingForInput = false;
        _moveTweener?.Kill();
        _moveTweener = MoveTo(attackPosition, 0.15f * m, 0.05f * m);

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

    private Tweener MoveTo(float x, float duration, float delay) =>
        Tween.MoveX(Transform, x, duration).SetDelay(delay).OnComplete(() => _currentEnemy?.EnableMovement());

    public void DashBack(ActionDirection direction) => Dash(direction, BackRoll, Back);

    public void MoveForward(ActionDirection direction) => Dash(direction, ForwardRoll, Forward);

    private void Dash(ActionDirection direction, int roll, int dash)
    {
        if (!_waitingForInput)
            return;
        var m = _currentTweenSpeedModifier;
        _waitingForInput = false;
        _moveTweener?.Kill();
        var by = direction == ActionDirection.Left ? -MoveDistance : MoveDistance;
        _moveTweener = Tween.MoveX(Transform, by, 0.24f * m).SetRelative().SetDelay(0.05f * m);
        SamuraiController.SetTrigger(RandomValue.Range(1, 100) <= 50 ? roll : dash);
        SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Roll);
    }

    /// <summary>The damage of one plain hit now, before a critical multiplier.</summary>
    public int CurrentDamageAmount
    {
        get
        {
            var d = _baseDamagePerHit + _currentBonusDamagePerHit;
            if (_rageActive)
                d += (int)(_baseDamagePerHit * RageFactor());
            return _doubleStrikeActive ? 2 * (int)(_doubleStrikeModifier * d) : d;
        }
    }

    private float RageFactor()
    {
        double h = _currentHealth;
        double H = _currentMaximumHealth;
        if (H * 0.1 > h)
            return _doubleRage ? 0.7f : 0.5f;
        if (H * 0.2 > h)
            return _doubleRage ? 0.6f : 0.4f;
        if (H * 0.4 > h)
            return _doubleRage ? 0.5f : 0.3f;
        if (H * 0.6 > h)
            return _doubleRage ? 0.4f : 0.2f;
        if (H * 0.8 > h)
            return _doubleRage ? 0.3f : 0.1f;
        return 0f;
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
            _currentComboValue += ComboPointsPerHit;
            UiManager.Instance?.SetComboProgress(_currentComboValue);
            if (_currentComboValue >= UltimateComboPoints && _tutorialStage >= 3)
                UiManager.Instance?.ShowUltimateButton();
            _attackWasCombo = false;
        }

        var target = _currentEnemy;
        if (target is null)
            return;
        if (_executionActive && _executionPseudoRandom.AttackIsCrit(_executionModifier))
        {
            target.Instakill();
            return;
        }

        var a = CurrentDamageAmount;
        var crit = _critPseudoRandom.AttackIsCrit(_currentCritChance);
        var dealt = crit ? (int)(_currentCriticalDamageMultiplier * a) : a;
        target.TakeDamage(dealt, crit, _doubleStrikeActive, true);

        var b = _baseDamagePerHit;
        var targetX = target.Transform.Position.X;
        if (_fireBladeActive)
        {
            target.StartBurning((int)(_fireDotModifier * b));
            target.TakeElementalDamage((int)(_elementalDamageModifier * b), PerkType.FireBlade);
        }
        if (_iceBladeActive)
        {
            target.FrostDebuff();
            target.TakeElementalDamage((int)(_elementalDamageModifier * b), PerkType.IceBlade);
        }
        if (_lightningBladeActive)
        {
            target.TakeElementalDamage((int)(_elementalDamageModifier * b), PerkType.LightningBlade);
            var next = ClosestEnemy(targetX, _lastTargetDirection);
            if (next is not null && Math.Abs((double)targetX - next.Transform.Position.X) < ChainReach)
            {
                target.FireChainLightning();
                next.TakeElementalDamage((int)(_chainLightningModifier * b), PerkType.LightningBlade);
            }
        }
        if (_piercingStrikeActive)
        {
            var next = ClosestEnemy(targetX, _lastTargetDirection);
            if (next is not null && Math.Abs((double)targetX - next.Transform.Position.X) < ChainReach)
                next.TakeDamage((int)(_piercingStrikeModifier * a), false, false, false);
        }
        if (_rearStrikeActive)
        {
            var x = Transform.Position.X;
            var opposite = _lastTargetDirection == ActionDirection.Right ? ActionDirection.Left : ActionDirection.Right;
            var rear = ClosestEnemy(x, opposite);
            if (rear is not null && Math.Abs(x - rear.Transform.Position.X) < RearReach)
                rear.TakeDamage((int)(_rearStrikeModifier * a), false, false, false);
        }
    }

    public void ShowDrawnWeapon()
    {
        WeaponDrawn.SetActive(true);
        WeaponSheathed.SetActive(false);
    }

    public void ShowGameUi()
    {
        LevelManager.Instance?.LoadFirstStage();
        UiManager.Instance?.ShowHud();
    }

    public void StartFirstRound() => LevelManager.Instance?.PlayStage();

    public void KillCurrentMovement() => _moveTweener?.Kill();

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
            _reachPlane.Transform.Position = -left.Normal * left.D;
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

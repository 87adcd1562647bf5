using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Samurai;

/// <summary>
/// The perks on the samurai: a one-time perk changes a run value at once; a lasting one joins the table of active
/// perks (<see cref="ActivePerk"/>) that the blow walks, and is remembered in the run for a resumed scene. Every
/// number comes from the perk's entry in content/perks.json.
/// </summary>
public sealed partial class Player
{
    /// <summary>Template of the arrow-rain object; a new copy carries each volley.</summary>
    public GameObject? ArrowRainPrefab;

    // The active lasting perks, one per type, in the order they act in a blow.
    private readonly List<ActivePerk> _lastingPerks = [];
    private float _elementalDamageModifier = PerkCatalog.Current.BladeShare;

    public float DoubleStrikeModifier => Lasting<DoubleStrikePerk>(PerkType.DoubleStrike)?.Strength ?? Numbers(PerkType.DoubleStrike).Float("Strength");
    public float PiercingStrikeModifier => Lasting<PiercingStrikePerk>(PerkType.PiercingStrike)?.Share ?? Numbers(PerkType.PiercingStrike).Float("Share");
    public float RearStrikeModifier => Lasting<RearStrikePerk>(PerkType.RearStrike)?.Share ?? Numbers(PerkType.RearStrike).Float("Share");
    public float FireDotModifier => Lasting<FireBladePerk>(PerkType.FireBlade)?.BurnShare ?? Numbers(PerkType.FireBlade).Float("BurnShare");
    public float ChainLightningModifier => Lasting<LightningBladePerk>(PerkType.LightningBlade)?.ChainShare ?? Numbers(PerkType.LightningBlade).Float("ChainShare");
    public int ExecutionModifier => Lasting<ExecutionPerk>(PerkType.Execution)?.Chance ?? Numbers(PerkType.Execution).Int("Chance");
    public float HealOverTimeModifier => Lasting<HealOverTimePerk>(PerkType.HealOverTime)?.Share ?? Numbers(PerkType.HealOverTime).Float("Share");
    public bool DoubleInvincibility => IsPerkDoubled(PerkType.Invincibility);
    public bool DoubleArrowRain => IsPerkDoubled(PerkType.ArrowRain);

    /// <summary>The share of the base damage the blades deal as elemental damage; shared by all three, so a doubled blade strengthens the others.</summary>
    public float ElementalDamageModifier
    {
        get => _elementalDamageModifier;
        internal set => _elementalDamageModifier = value;
    }

    /// <summary>Factor on every move tween's duration and delay: 2 minus the animation speed.</summary>
    public float TweenSpeedModifier => _currentTweenSpeedModifier;

    /// <summary>Whether a lasting perk of <paramref name="perk"/>'s type is switched on.</summary>
    public bool IsPerkActive(PerkType perk) => Lasting(perk) is not null;

    /// <summary>Whether a lasting perk was taken doubled at least once.</summary>
    public bool IsPerkDoubled(PerkType perk) => Lasting(perk)?.Doubled ?? false;

    /// <summary>
    /// A perk taken on the perk screen, doubled when the player watched the video for it. Called before the
    /// level-up; one-time perks change the run's values, lasting ones are remembered for a resumed run.
    /// </summary>
    public void ApplyPerk(PerkType unlockedPerk, bool doubleEffect)
    {
        var perk = PerkCatalog.Get(unlockedPerk);
        if (doubleEffect && unlockedPerk != PerkType.Greed)
            _doubledPerks.Add(unlockedPerk);
        if (TakeOnce(perk, doubleEffect))
            return;
        _activePerks.Add(unlockedPerk);
        SwitchOn(perk, doubleEffect);
    }

    /// <summary>A one-time perk's change to the run, or false for a lasting perk.</summary>
    private bool TakeOnce(Perk perk, bool doubled)
    {
        var numbers = perk.Numbers;
        var times = doubled && perk.PerkType is PerkType.HpBoost or PerkType.Heal ? numbers.Int("DoubledBy") : 1;
        switch (perk.PerkType)
        {
            case PerkType.AttackBoostMajor or PerkType.AttackBoostMinor:
                _currentBonusDamagePerHit += (int)(_baseDamagePerHit * numbers.Float(doubled ? "DoubledShare" : "Share"));
                return true;
            case PerkType.SpeedBoostMajor or PerkType.SpeedBoostMinor:
                // A boost never lowers the speed: a cap below what other boosts reached leaves the speed where it is.
                SetAnimationSpeed(Math.Max(_currentAnimationSpeed, Math.Min(_currentAnimationSpeed + numbers.Float(doubled ? "DoubledGain" : "Gain"), numbers.Float("Cap"))));
                return true;
            case PerkType.CritBoostMajor or PerkType.CritBoostMinor:
                _currentCritChance += numbers.Int(doubled ? "DoubledChance" : "Chance");
                _currentCriticalDamageMultiplier += numbers.Float(doubled ? "DoubledMultiplier" : "Multiplier");
                return true;
            case PerkType.HpBoost:
            {
                var gain = (int)(CharacterMaximumHealth * numbers.Float("Share")) * times;
                _currentHealth += gain;
                _currentMaximumHealth += gain;
                Healthbar?.SetupHealthBar(_currentHealth, _currentMaximumHealth);
                return true;
            }
            case PerkType.Heal:
                HealDamage((int)(CharacterMaximumHealth * numbers.Float("Share")) * times);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The character's own maximum health (base, gear and talents), which the health perks scale from.</summary>
    private static int CharacterMaximumHealth => YondoGameManager.SaveGame.PlayerCharacterState.CombinedMaximumHealth;

    /// <summary>
    /// Raises the speed up to the boost's own cap. The major boost caps lower than the minor one, so a samurai that
    /// minor boosts already took past 1.6 keeps his speed rather than being slowed by a boost.
    /// </summary>
    private void SetAnimationSpeed(float speed)
    {
        _currentAnimationSpeed = speed;
        SamuraiController.Speed = speed;
        // Moves get shorter by as much as the animations get faster.
        _currentTweenSpeedModifier = 2f - speed;
    }

    /// <summary>Turns on one lasting perk, adding it to the table the first time; shared by a fresh choice and by a resumed run's restore.</summary>
    private void SwitchOn(Perk perk, bool doubled)
    {
        var active = Lasting(perk.PerkType);
        if (active is null)
        {
            active = ActivePerk.For(perk);
            var at = _lastingPerks.FindLastIndex(other => other.Order <= active.Order) + 1;
            _lastingPerks.Insert(at, active);
        }
        active.SwitchOn(this, doubled);
    }

    /// <summary>The order in which a resumed run's lasting perks are switched back on.</summary>
    public static readonly PerkType[] RestoreOrder =
    [
        PerkType.HealOverTime, PerkType.Invincibility, PerkType.ArrowRain, PerkType.Execution, PerkType.Bloodlust,
        PerkType.Rage, PerkType.DoubleStrike, PerkType.PiercingStrike, PerkType.RearStrike, PerkType.Greed,
        PerkType.ExplodingEnemies, PerkType.FireBlade, PerkType.IceBlade, PerkType.LightningBlade,
    ];

    /// <summary>
    /// Switches the run record's lasting perks back on, doubled once where the run took them doubled. A routine
    /// perk the run took twice runs twice, as it did before the run was left.
    /// </summary>
    private void RestoreLastingPerks()
    {
        foreach (var type in RestoreOrder)
        {
            var count = _activePerks.Count(p => p == type);
            if (count == 0)
                continue;
            var doubled = _doubledPerks.Contains(type);
            var runs = type is PerkType.HealOverTime or PerkType.Invincibility or PerkType.ArrowRain ? count : 1;
            for (var i = 0; i < runs; i++)
                SwitchOn(PerkCatalog.Get(type), doubled && i == 0);
        }
    }

    private ActivePerk? Lasting(PerkType type)
    {
        foreach (var perk in _lastingPerks)
            if (perk.Type == type)
                return perk;
        return null;
    }

    private T? Lasting<T>(PerkType type) where T : ActivePerk => Lasting(type) as T;

    private static PerkNumbers Numbers(PerkType type) => PerkCatalog.Get(type).Numbers;

    /// <summary>The sword's glow of a blade perk.</summary>
    internal ParticleEmitter? BladeEmitter(PerkType blade) => blade switch
    {
        PerkType.FireBlade => FireBladeEmitter,
        PerkType.IceBlade => IceBladeEmitter,
        PerkType.LightningBlade => LightningBladeEmitter,
        _ => null,
    };

    /// <summary>One attempt of the execution roller at <paramref name="chance"/> percent.</summary>
    internal bool RollExecution(int chance) => _executionPseudoRandom.AttackIsCrit(chance);

    /// <summary>Runs a perk's routine for as long as the samurai's scene lives.</summary>
    internal void StartRoutine(IEnumerator<Wait> routine) => Tasks.Run(routine, GameObject);

    private static Wait AbilityPause(PerkNumbers numbers) =>
        Wait.Seconds(RandomValue.Range(numbers.Int("ShortestPause"), numbers.Int("LongestPause") + 1));

    /// <summary>Every few seconds the shield covers the samurai for a while; it keeps going between stages too.</summary>
    public IEnumerator<Wait> ManageInvincibility()
    {
        var numbers = Numbers(PerkType.Invincibility);
        while (true)
        {
            yield return AbilityPause(numbers);
            if (_isDead)
                continue;
            ShieldEmitter?.Play();
            _invincible = true;
            yield return Wait.Seconds(DoubleInvincibility ? numbers.Float("DoubledHold") : numbers.Float("Hold"));
            ShieldEmitter?.StopEmitting();
            yield return Wait.Seconds(numbers.Float("Fade"));
            _invincible = false;
        }
    }

    /// <summary>While a stage runs, every few seconds a volley falls on a random enemy within reach.</summary>
    public IEnumerator<Wait> ManageArrowRain()
    {
        var numbers = Numbers(PerkType.ArrowRain);
        while (true)
        {
            if (!LevelManager.StageRunning)
                yield return Wait.Until(() => LevelManager.StageRunning);
            yield return AbilityPause(numbers);
            if (_isDead || ArrowRainPrefab is null || LevelManager.Instance is not { } level)
                continue;
            var target = level.GetRandomEnemyInRange(Transform.Position.X, VisibleDistance);
            if (target is null)
                continue;
            var rain = GameObject.Instantiate(ArrowRainPrefab, Vector3.Zero, Quaternion.Identity).GetComponent<ArrowRain>();
            var share = numbers.Double(DoubleArrowRain ? "DoubledShare" : "Share");
            rain?.FireArrowRain(target.Transform.Position, (int)(_baseDamagePerHit * share));
        }
    }

    /// <summary>While a stage runs, a share of the run's maximum health comes back at every interval, the first at once.</summary>
    public IEnumerator<Wait> HealOverTime()
    {
        var interval = Numbers(PerkType.HealOverTime).Float("Interval");
        while (true)
        {
            // Asked first so that a running stage costs no extra frame: the heals keep their beat.
            if (!LevelManager.StageRunning)
                yield return Wait.Until(() => LevelManager.StageRunning);
            if (_isDead)
            {
                yield return Wait.Frame;
                continue;
            }
            HealDamage((int)(HealOverTimeModifier * _currentMaximumHealth));
            yield return Wait.Seconds(interval);
        }
    }
}

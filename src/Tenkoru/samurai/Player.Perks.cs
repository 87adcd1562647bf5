using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Samurai;

public sealed partial class Player
{
    public const float InvincibilityTime = 2.2f;
    public const float DoubledInvincibilityTime = 4f;
    public const float InvincibilityFadeTime = 1.2f;
    public const int ShortestAbilityPause = 6;
    public const int LongestAbilityPause = 14;
    public const float HealOverTimeInterval = 4f;
    public const double ArrowRainShare = 0.3;
    public const double DoubledArrowRainShare = 0.5;
    public const float MajorSpeedCap = 1.6f;
    public const float MinorSpeedCap = 1.7f;

    /// <summary>Template of the arrow-rain object; a new copy carries each volley.</summary>
    public GameObject? ArrowRainPrefab;

    public float DoubleStrikeModifier => _doubleStrikeModifier;
    public float PiercingStrikeModifier => _piercingStrikeModifier;
    public float RearStrikeModifier => _rearStrikeModifier;
    public float ElementalDamageModifier => _elementalDamageModifier;
    public float FireDotModifier => _fireDotModifier;
    public float ChainLightningModifier => _chainLightningModifier;
    public int ExecutionModifier => _executionModifier;

    /// <summary>Factor on every move tween's duration and delay: 2 minus the animation speed.</summary>
    public float TweenSpeedModifier => _currentTweenSpeedModifier;

    /// <summary>Which of the lasting switches are on, for the screens and the checks that read them.</summary>
    public bool IsPerkActive(PerkType perk) => perk switch
    {
        PerkType.DoubleStrike => _doubleStrikeActive,
        PerkType.PiercingStrike => _piercingStrikeActive,
        PerkType.RearStrike => _rearStrikeActive,
        PerkType.FireBlade => _fireBladeActive,
        PerkType.IceBlade => _iceBladeActive,
        PerkType.LightningBlade => _lightningBladeActive,
        PerkType.ExplodingEnemies => _explodingEnemiesActive,
        PerkType.Bloodlust => _bloodlustActive,
        PerkType.Rage => _rageActive,
        PerkType.Execution => _executionActive,
        PerkType.Greed => GreedActive,
        _ => false,
    };

    /// <summary>Whether the lasting switch of a perk is on in its doubled form.</summary>
    public bool IsPerkDoubled(PerkType perk) => perk switch
    {
        PerkType.Bloodlust => _doubleBloodlust,
        PerkType.Rage => _doubleRage,
        PerkType.Invincibility => _doubleInvincibility,
        PerkType.ArrowRain => _doubleArrowRain,
        PerkType.ExplodingEnemies => DoubledExplosionChance,
        _ => false,
    };

    /// <summary>
    /// A perk taken on the perk screen, doubled when the player watched the video for it. Called before the
    /// level-up; one-time perks change the run's values, lasting ones are remembered for a resumed run.
    /// </summary>
    public void ApplyPerk(PerkType unlockedPerk, bool doubleEffect)
    {
        if (doubleEffect && unlockedPerk != PerkType.Greed)
            _doubledPerks.Add(unlockedPerk);

        var b = _baseDamagePerHit;
        switch (unlockedPerk)
        {
            case PerkType.AttackBoostMajor:
                _currentBonusDamagePerHit += (int)(b * (doubleEffect ? 0.5f : 0.3f));
                return;
            case PerkType.AttackBoostMinor:
                _currentBonusDamagePerHit += (int)(b * (doubleEffect ? 0.28f : 0.15f));
                return;
            case PerkType.SpeedBoostMajor:
                BoostAnimationSpeed(doubleEffect ? 0.25f : 0.16f, MajorSpeedCap);
                return;
            case PerkType.SpeedBoostMinor:
                BoostAnimationSpeed(doubleEffect ? 0.18f : 0.1f, MinorSpeedCap);
                return;
            case PerkType.CritBoostMajor:
                _currentCritChance += doubleEffect ? 18 : 10;
                _currentCriticalDamageMultiplier += doubleEffect ? 0.9f : 0.5f;
                return;
            case PerkType.CritBoostMinor:
                _currentCritChance += doubleEffect ? 10 : 5;
                _currentCriticalDamageMultiplier += doubleEffect ? 0.5f : 0.25f;
                return;
            case PerkType.HpBoost:
            {
                var gain = (int)(CharacterMaximumHealth * 0.2f) * (doubleEffect ? 2 : 1);
                _currentHealth += gain;
                _currentMaximumHealth += gain;
                Healthbar?.SetupHealthBar(_currentHealth, _currentMaximumHealth);
                return;
            }
            case PerkType.Heal:
                HealDamage((int)(CharacterMaximumHealth * 0.4f) * (doubleEffect ? 2 : 1));
                return;
        }

        _activePerks.Add(unlockedPerk);
        SwitchOn(unlockedPerk, doubleEffect);
    }

    /// <summary>The character's own maximum health (base, gear and talents), which the health perks scale from.</summary>
    private static int CharacterMaximumHealth => YondoGameManager.SaveGame.PlayerCharacterState.CombinedMaximumHealth;

    /// <summary>
    /// Raises the speed up to the boost's own cap. The major boost caps lower than the minor one, so a samurai that
    /// minor boosts already took past 1.6 keeps his speed rather than being slowed by a boost.
    /// </summary>
    private void BoostAnimationSpeed(float boost, float cap) =>
        SetAnimationSpeed(Math.Max(_currentAnimationSpeed, Math.Min(_currentAnimationSpeed + boost, cap)));

    private void SetAnimationSpeed(float speed)
    {
        _currentAnimationSpeed = speed;
        SamuraiController.Speed = speed;
        // Moves get shorter by as much as the animations get faster.
        _currentTweenSpeedModifier = 2f - speed;
    }

    /// <summary>Turns on one lasting perk; shared by a fresh choice and by the resumed run's restore.</summary>
    private void SwitchOn(PerkType perk, bool doubled)
    {
        switch (perk)
        {
            case PerkType.DoubleStrike:
                _doubleStrikeActive = true;
                if (doubled)
                    _doubleStrikeModifier = 0.8f;
                break;
            case PerkType.PiercingStrike:
                _piercingStrikeActive = true;
                if (doubled)
                    _piercingStrikeModifier = 0.8f;
                break;
            case PerkType.RearStrike:
                _rearStrikeActive = true;
                if (doubled)
                    _rearStrikeModifier = 0.8f;
                break;
            case PerkType.FireBlade:
                _fireBladeActive = true;
                FireBladeEmitter?.Play();
                if (doubled)
                {
                    _elementalDamageModifier *= 2f;
                    _fireDotModifier *= 2f;
                }
                break;
            case PerkType.IceBlade:
                _iceBladeActive = true;
                IceBladeEmitter?.Play();
                if (doubled)
                    _elementalDamageModifier *= 2f;
                break;
            case PerkType.LightningBlade:
                _lightningBladeActive = true;
                LightningBladeEmitter?.Play();
                if (doubled)
                {
                    _elementalDamageModifier *= 2f;
                    _chainLightningModifier *= 2f;
                }
                break;
            case PerkType.ExplodingEnemies:
                _explodingEnemiesActive = true;
                if (doubled)
                    DoubledExplosionChance = true;
                break;
            case PerkType.Invincibility:
                if (doubled)
                    _doubleInvincibility = true;
                Tasks.Run(ManageInvincibility(), GameObject);
                break;
            case PerkType.Bloodlust:
                _bloodlustActive = true;
                if (doubled)
                    _doubleBloodlust = true;
                break;
            case PerkType.ArrowRain:
                if (doubled)
                    _doubleArrowRain = true;
                Tasks.Run(ManageArrowRain(), GameObject);
                break;
            case PerkType.Rage:
                _rageActive = true;
                if (doubled)
                    _doubleRage = true;
                break;
            case PerkType.Execution:
                _executionActive = true;
                if (doubled)
                    _executionModifier *= 2;
                break;
            case PerkType.HealOverTime:
                if (doubled)
                    _hotModifier *= 2f;
                Tasks.Run(HealOverTime(), GameObject);
                break;
            case PerkType.Greed:
                GreedActive = true;
                break;
        }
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
        foreach (var perk in RestoreOrder)
        {
            var count = _activePerks.Count(p => p == perk);
            if (count == 0)
                continue;
            var doubled = _doubledPerks.Contains(perk);
            var runs = perk is PerkType.HealOverTime or PerkType.Invincibility or PerkType.ArrowRain ? count : 1;
            for (var i = 0; i < runs; i++)
                SwitchOn(perk, doubled && i == 0);
        }
    }

    private static Wait AbilityPause() => Wait.Seconds(RandomValue.Range(ShortestAbilityPause, LongestAbilityPause + 1));

    /// <summary>Every 6 to 14 s the shield covers the samurai for a while; it keeps going between stages too.</summary>
    public IEnumerator<Wait> ManageInvincibility()
    {
        while (true)
        {
            yield return AbilityPause();
            if (_isDead)
                continue;
            ShieldEmitter?.Play();
            _invincible = true;
            yield return Wait.Seconds(_doubleInvincibility ? DoubledInvincibilityTime : InvincibilityTime);
            ShieldEmitter?.StopEmitting();
            yield return Wait.Seconds(InvincibilityFadeTime);
            _invincible = false;
        }
    }

    /// <summary>While a stage runs, every 6 to 14 s a volley falls on a random enemy within reach.</summary>
    public IEnumerator<Wait> ManageArrowRain()
    {
        while (true)
        {
            if (!LevelManager.StageRunning)
                yield return Wait.Until(() => LevelManager.StageRunning);
            yield return AbilityPause();
            if (_isDead || ArrowRainPrefab is null || LevelManager.Instance is not { } level)
                continue;
            var target = level.GetRandomEnemyInRange(Transform.Position.X, VisibleDistance);
            if (target is null)
                continue;
            var rain = GameObject.Instantiate(ArrowRainPrefab, Vector3.Zero, Quaternion.Identity).GetComponent<ArrowRain>();
            var share = _doubleArrowRain ? DoubledArrowRainShare : ArrowRainShare;
            rain?.FireArrowRain(target.Transform.Position, (int)(_baseDamagePerHit * share));
        }
    }

    /// <summary>While a stage runs, a share of the run's maximum health comes back every 4 s, the first at once.</summary>
    public IEnumerator<Wait> HealOverTime()
    {
        while (true)
        {
            // Asked first so that a running stage costs no extra frame: the heals keep their four-second beat.
            if (!LevelManager.StageRunning)
                yield return Wait.Until(() => LevelManager.StageRunning);
            if (_isDead)
            {
                yield return Wait.Frame;
                continue;
            }
            HealDamage((int)(_hotModifier * _currentMaximumHealth));
            yield return Wait.Seconds(HealOverTimeInterval);
        }
    }
}

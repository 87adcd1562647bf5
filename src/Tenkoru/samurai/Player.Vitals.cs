/*
 * Holds the samurai's run values (health, damage, critical hits, speed, level, experience and
 * perks) and the rules that change them. At scene start LoadRunValues copies them from the save,
 * fills the displays and ends with ActivateModifiers, which needs them loaded. During a fight,
 * TakeDamage lowers health and may start the beginner's shield or death, HealDamage raises it, and
 * Revive undoes death. The shield, the revive and the invincibility perk's routine all work
 * through the same _invincible flag and shield emitter.
 */
using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;
using Tenkoru.Tuning;

namespace Tenkoru.Samurai;

public sealed partial class Player
{
    /// <summary>Entry L − 1 is the experience needed to leave in-run level L; level 10 is the cap. From content/samurai.json.</summary>
    public static IReadOnlyList<int> LevelRequirements => GameContent.Current.Samurai.ExperiencePerLevel;

    public const int MaximumLevel = 10;
    public const float NumberHeight = 1.7f;
    public const float NoobShieldTime = 4f;
    public const float NoobShieldFadeTime = 1f;

    public IHealthBar? Healthbar;
    public ParticleEmitter? ShieldEmitter;
    public ParticleEmitter? FireBladeEmitter;
    public ParticleEmitter? IceBladeEmitter;
    public ParticleEmitter? LightningBladeEmitter;

    public bool DoubledExplosionChance;
    public bool GreedActive;

    private int _currentHealth;
    private int _currentMaximumHealth;
    private int _baseDefense;
    private int _baseDamagePerHit;
    /// <summary>
    /// Attack boosts add a share of _baseDamagePerHit here, so several boosts add up instead of
    /// compounding.
    /// </summary>
    private int _currentBonusDamagePerHit;
    private int _currentCritChance;
    private float _currentCriticalDamageMultiplier;
    private float _currentAnimationSpeed = 1f;
    private int _currentlevel = 1;
    private int _currentExperience;
    /// <summary>
    /// Holds lasting perks only, and a type appears once for each time it was taken;
    /// RestoreLastingPerks counts the entries to decide how many routines to start again.
    /// </summary>
    private List<PerkType> _activePerks = [];
    private List<PerkType> _doubledPerks = [];
    private bool _isDead;
    private bool _invincible;
    private bool _noobProtectionActive;
    private bool _noobShieldUsed;

    public int Health => _currentHealth;
    public int MaximumHealth => _currentMaximumHealth;
    public int BonusDamage => _currentBonusDamagePerHit;
    public int CriticalChance => _currentCritChance;
    public float CriticalMultiplier => _currentCriticalDamageMultiplier;
    public float AnimationSpeed => _currentAnimationSpeed;
    public int Level => _currentlevel;
    public int CurrentXp => _currentExperience;
    public int CurrentComboPoints => _currentComboValue;
    public List<PerkType> ActivePerks => _activePerks;
    public List<PerkType> DoubledPerks => _doubledPerks;
    public bool PlayerIsDead => _isDead;
    public bool BodiesCanExplode => Lasting(PerkType.ExplodingEnemies) is not null;
    public bool Invincible => _invincible;
    public int Defense => _baseDefense;
    public int BaseDamage => _baseDamagePerHit;

    /// <summary>
    /// The level test comes first because level 10 has no requirement to look up; at level 9 the
    /// last entry read is number 8.
    /// </summary>
    public bool ReadyForLevelUp => _currentlevel <= 9 && _currentExperience >= LevelRequirements[_currentlevel - 1];

    /// <summary>Takes the run's values from the save record as the scene starts.</summary>
    private void LoadRunValues(YondoSaveGame save)
    {
        UpdateNoobProtection();
        var character = save.PlayerCharacterState;
        _baseDamagePerHit = character.CombinedBaseDamage;
        _baseDefense = character.CombinedBaseDefense;

        var run = save.ActiveLevelState;
        _currentHealth = run.CurrentPlayerHealth;
        _currentMaximumHealth = run.CurrentMaximumPlayerHealth;
        _currentCritChance = run.CurrentCriticalChance;
        _currentCriticalDamageMultiplier = run.CurrentCriticalMultiplier;
        _currentlevel = run.CurrentPlayerLevel;
        _currentExperience = run.CurrentXpValue;
        _currentComboValue = run.CurrentComboValue;
        _activePerks = run.ActivePerks;
        _doubledPerks = run.DoubledPerks;
        _currentAnimationSpeed = run.CurrentAnimationSpeed;
        _currentBonusDamagePerHit = run.CurrentBonusDamagePerHit;

        if (FightHud.Panel is { } hud)
        {
            hud.SetLevelText(_currentlevel);
            // At the cap there is no next requirement, so the bar is simply shown full.
            if (_currentlevel > 9)
                hud.SetXpProgress(100, 100);
            else
                hud.SetXpProgress(_currentExperience, LevelRequirements[_currentlevel - 1]);
            hud.SetComboProgress(_currentComboValue);
            // Matches DealDamage: the button needs a full meter of 100 and lesson stage 3 or
            // later, since FireWhirlwind refuses earlier stages.
            if (_currentComboValue > 99 && _tutorialStage > 2)
                hud.ShowUltimateButton();
        }
        Healthbar?.SetupHealthBar(_currentHealth, run.CurrentMaximumPlayerHealth);
        ActivateModifiers();
    }

    /// <summary>An enemy's blow: defense first, then the new player's protection, then health, shield and death.</summary>
    public void TakeDamage(int amount)
    {
        // A blow stopped here leaves no trace: no feedback, no number and no health change.
        if (_invincible || _isDead || !LevelManager.StageRunning)
            return;
        // Defense is subtracted flat and floored at zero, so a weak blow cannot raise health.
        var d = Math.Max(amount - _baseDefense, 0);
        double h = _currentHealth;
        double H = _currentMaximumHealth;
        // The factor depends on health before the blow. With 60 of 100 health, a blow of 50
        // against 10 defense leaves 40, the factor is 0.25, and 10 is taken. The cast drops
        // fractions.
        if (_noobProtectionActive)
            d = (int)(d * NoobFactor(h, H));

        HitFeedback.SamuraiStruck(this);
        FightHud.Numbers?.SpawnTakenText(((float)d).ToString("F0"), Transform.Position + new Vector3(0f, NumberHeight, 0f), true);
        _currentHealth -= d;

        // Strictly below half: at 100 maximum, 50 health does not start the shield but 49 does.
        if (_noobProtectionActive && !_noobShieldUsed && _currentMaximumHealth * 0.5f > _currentHealth)
        {
            _noobShieldUsed = true;
            Tasks.Run(ActivateNoobShield(), GameObject);
        }

        // Overkill is raised to zero so that the equality test below catches it.
        if (_currentHealth < 0)
            _currentHealth = 0;
        if (_currentHealth == 0)
        {
            // Stops taps, further blows and the perk routines' effects until Revive clears it.
            _isDead = true;
            SamuraiController.SetTrigger(DeathA);
            FightHud.RunEnd?.ShowDeathView();
            SfxPlayer.PlaySound(SfxPlayer.SoundEffects.Death);
            Healthbar?.SetCurrentHealth(0);
        }
        else
            Healthbar?.SetCurrentHealth(_currentHealth);
    }

    /// <summary>
    /// Gives the share of a blow that gets through, smaller as health falls. The bands must be
    /// tested from the lowest up, because 10 of 100 health would satisfy every test; 20 of 100
    /// gives 0.08.
    /// </summary>
    private static float NoobFactor(double h, double H)
    {
        if (H * 0.15 > h)
            return 0.035f;
        if (H * 0.3 > h)
            return 0.08f;
        if (H * 0.5 > h)
            return 0.175f;
        if (H * 0.7 > h)
            return 0.25f;
        return 0.4f;
    }

    public IEnumerator<Wait> ActivateNoobShield()
    {
        _invincible = true;
        ShieldEmitter?.Play();
        yield return Wait.Seconds(NoobShieldTime);
        // Invincibility outlasts the effect by the fade second, five seconds in all.
        ShieldEmitter?.Stop();
        yield return Wait.Seconds(NoobShieldFadeTime);
        _invincible = false;
    }

    public void HealDamage(int amount)
    {
        // Shows the amount asked for, not the amount gained: healing 10 at 95 of 100 shows 10 but
        // adds 5.
        FightHud.Numbers?.SpawnPositiveText(((float)amount).ToString("F0"), Transform.Position + new Vector3(0f, NumberHeight, 0f), true);
        _currentHealth = Math.Min(_currentMaximumHealth, _currentHealth + amount);
        Healthbar?.SetCurrentHealth(_currentHealth);
    }

    /// <summary>
    /// Does nothing unless the Bloodlust perk is active; a doubled perk multiplies the amount by
    /// its DoubledBy number.
    /// </summary>
    public void BloodlustHeal(int amount)
    {
        if (Lasting(PerkType.Bloodlust) is { } bloodlust)
            HealDamage(bloodlust.Doubled ? amount * bloodlust.Perk.Numbers.Int("DoubledBy") : amount);
    }

    /// <summary>Revive granted by the game-over screen: full health at once, taps back after 2.75 s, blows back after 5.25 s.</summary>
    public IEnumerator<Wait> Revive()
    {
        SamuraiController.SetTrigger(ReviveAnim);
        _currentHealth = _currentMaximumHealth;
        Healthbar?.SetCurrentHealth(_currentHealth);
        yield return Wait.Seconds(2f);
        // Set while _isDead still blocks damage, so no blow can land in the moment between death
        // ending and protection starting.
        _invincible = true;
        ShieldEmitter?.Play();
        yield return Wait.Seconds(0.75f);
        _isDead = false;
        yield return Wait.Seconds(1.5f);
        ShieldEmitter?.Stop();
        yield return Wait.Seconds(1f);
        _invincible = false;
    }

    public void AddExperience(int amount)
    {
        // At the cap the experience is dropped entirely and does not count toward the round's
        // total either.
        if (_currentlevel >= MaximumLevel)
            return;
        // Reaching the requirement only makes ReadyForLevelUp true; the level itself changes in
        // PerformLevelUp.
        _currentExperience += amount;
        if (LevelManager.Instance is { } level)
            level.EarnedXpThisRound += amount;
        FightHud.Panel?.SetXpProgress(_currentExperience, LevelRequirements[_currentlevel - 1]);
    }

    /// <summary>
    /// Does not check the requirement, so the caller decides when. Surplus is not carried over: 130
    /// points against a requirement of 100 still restart at 0.
    /// </summary>
    public void PerformLevelUp()
    {
        if (_currentlevel > 9)
            _currentExperience = 0;
        else
        {
            _currentlevel++;
            _currentExperience = 0;
            if (_currentlevel != MaximumLevel)
                FightHud.Panel?.SetXpProgress(0, LevelRequirements[_currentlevel - 1]);
        }
        FightHud.Panel?.SetLevelText(_currentlevel);
    }

    /// <summary>
    /// Without a current level the comparison with true yields false, so protection is off.
    /// </summary>
    public void UpdateNoobProtection() => _noobProtectionActive = CurrentLevel.Instance?.IsNoobLevel == true;

    /// <summary>Switches the run's lasting perks back on as the scene starts, doubled where the run took them doubled.</summary>
    public void ActivateModifiers()
    {
        SamuraiController.Speed = _currentAnimationSpeed;
        // Keeps moves in step with the animations: at speed 1.6 the factor is 0.4, so a 0.5 s move
        // takes 0.2 s.
        _currentTweenSpeedModifier = 2f - _currentAnimationSpeed;

        // One-time perks are not applied again, because their gains are already in the loaded
        // health, damage, critical and speed values.
        RestoreLastingPerks();
    }

}
